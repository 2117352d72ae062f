/*
 * Covers how the promotion list and its pictures are stored on disk, and what happens when a
 * stored file is missing, damaged or of the wrong kind. Sample supplies a good list for the round
 * trip and for building damaged files, while ForeignPayload writes a stream by hand that is well
 * formed but describes some other class. Each test works in a RemoteFixture's data folder without
 * a server, and reads the outcome from return values and from the log.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Ads;

/// <summary>The promotion list's cache file "CustomAdData.cad" and the picture files.</summary>
public class CustomAdCacheTests
{
    /// <summary>
    /// The second entry holds awkward values: a negative version, an empty store link and a picture
    /// link with non-ASCII letters, so a lossy number or text encoding would show.
    /// </summary>
    static AdInfo Sample()
    {
        var a = new AdInfo { allowCustomAds = true };
        a.allAdsDic[0] = new CustomAdInfo { adVersion = 1.25f, isFramed = true, adStoreLink = "https://store.example/one", adSsLink = "https://img.example/one.jpg" };
        a.allAdsDic[1] = new CustomAdInfo { adVersion = -3f, isFramed = false, adStoreLink = "", adSsLink = "https://img.example/ünï.jpg" };
        return a;
    }

    [Fact]
    public void The_list_survives_a_write_and_read_in_the_binary_format()
    {
        using var fx = new RemoteFixture(withServer: false);
        CustomAdDataHandler.SaveCustomAdsData(Sample());

        // The raw bytes are also decoded apart from the game's own reader, because a writer and
        // reader that agreed on a wrong format would pass the round trip alone.
        var bytes = File.ReadAllBytes(Path.Combine(fx.DataDir, "CustomAdData.cad"));
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));
        Assert.Equal("Flail.Game.AdInfo", root.TypeName.FullName);
        Assert.Equal(new[] { "allowCustomAds", "allAdsDic" }, root.MemberNames);

        var back = CustomAdDataHandler.LoadCustomAdsData()!;
        Assert.True(back.allowCustomAds);
        Assert.Equal(2, back.allAdsDic.Count);
        // Sample builds a fresh list here, so the values read back are compared with objects the
        // save never touched.
        foreach (var (k, want) in Sample().allAdsDic)
        {
            var got = back.allAdsDic[k];
            Assert.Equal((want.adVersion, want.isFramed, want.adStoreLink, want.adSsLink), (got.adVersion, got.isFramed, got.adStoreLink, got.adSsLink));
        }
        Assert.True(Log.Contains("Saved the info list"));
        Assert.True(Log.Contains("Loaded data from saved file"));

        // An empty list is a list too.
        CustomAdDataHandler.SaveCustomAdsData(new AdInfo());
        var empty = CustomAdDataHandler.LoadCustomAdsData()!;
        Assert.False(empty.allowCustomAds);
        Assert.Empty(empty.allAdsDic);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        using var fx = new RemoteFixture(withServer: false);
        Assert.Null(CustomAdDataHandler.LoadCustomAdsData());
        Assert.True(Log.Contains("File not found Here: " + Path.Combine(fx.DataDir, "CustomAdData.cad"), LogLevel.Error));
    }

    /// <summary>An NRBF stream whose root is a class of the given name with one string member.</summary>
    static byte[] ForeignPayload(string typeName)
    {
        // The records follow in stream order: header, library, class with its one member, the
        // member's string, end. Object 1 is named as the root by the header and defined by the
        // class record, which points back to library 2, so these ids must stay in step. The casts
        // matter too: a record tag is one byte while ids and counts are four, and BinaryWriter
        // puts the length prefix before each string that the format expects.
        var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write("PresentationFramework, Version=4.0.0.0, Culture=neutral, PublicKeyToken=31bf3856ad364e35");
        w.Write((byte)5); w.Write(1); w.Write(typeName); w.Write(1); w.Write("MethodName"); w.Write((byte)1); w.Write(2);
        w.Write((byte)6); w.Write(3); w.Write("Start");
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Each row is a label and the file's bytes. The truncated one keeps its header but loses its
    /// second half; the gapped list is written by the real writer, yet its two entries sit at 0 and
    /// 7 rather than 0 and 1.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = AdInfoNrbf.Write(Sample());
        var gaps = new AdInfo();
        gaps.allAdsDic[0] = new CustomAdInfo();
        gaps.allAdsDic[7] = new CustomAdInfo();
        return new TheoryData<string, byte[]>
        {
            { "empty", System.Array.Empty<byte>() },
            { "text", Encoding.UTF8.GetBytes("<plist>not binary</plist>") },
            { "truncated", good[..(good.Length / 2)] },
            { "foreign class", ForeignPayload("System.Windows.Data.ObjectDataProvider") },
            { "indices with gaps", AdInfoNrbf.Write(gaps) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ACorruptOrForeignFileIsIgnoredWithAnErrorLine(string what, byte[] bytes)
    {
        using var fx = new RemoteFixture(withServer: false);
        File.WriteAllBytes(Path.Combine(fx.DataDir, "CustomAdData.cad"), bytes);
        Assert.Null(CustomAdDataHandler.LoadCustomAdsData());
        Assert.True(Log.Contains("Ignored the saved promotion list", LogLevel.Error), what);
        // On the same bytes the reader throws, whereas the handler above returns null and logs an
        // error.
        Assert.Throws<SerializationException>(() => AdInfoNrbf.Read(bytes));
    }

    [Fact]
    public void A_corrupt_cache_on_an_offline_start_means_no_promotion_and_no_crash()
    {
        using var fx = new RemoteFixture(withServer: false);
        // The payload bears the expected class name but a member the list does not have, so a
        // matching name alone must not get it accepted.
        File.WriteAllBytes(Path.Combine(fx.DataDir, "CustomAdData.cad"), ForeignPayload("Flail.Game.AdInfo"));
        fx.Install();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        // Waiting for this line matters: the checks for no promotion below could also hold before
        // the file had been read.
        Assert.True(fx.PumpUntil(() => Log.Contains("Ignored the saved promotion list")));
        fx.Settle();
        Assert.False(CustomeAdDownloader.haveCustomeAdData);
        Assert.False(CustomeAdDownloader.IsCustomAdReady());
        Assert.False(Log.Contains("Exception in"));
    }

    [Fact]
    public void Pictures_are_saved_as_received_and_loaded_through_the_decoder()
    {
        using var fx = new RemoteFixture(withServer: false);
        var png = TestPng.Card(20, 10);
        Assert.True(CustomAdDataHandler.SaveImage("CustomAds/Ad3.jpg", png));
        // The name ends in .jpg but the bytes are a PNG, and they must reach the disk without
        // re-encoding.
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(fx.DataDir, "CustomAds", "Ad3.jpg")));
        // The line is expected at Error level although the save succeeded, with backslashes in the
        // path on any platform.
        Assert.True(Log.Contains("Saved Data to: " + Path.Combine(fx.DataDir, "CustomAds", "Ad3.jpg").Replace('/', '\\'), LogLevel.Error));

        var sprite = CustomAdDataHandler.LoadImage("CustomAds/Ad3.jpg")!;
        Assert.Equal((20f, 10f, 0.5f, 0.5f, 100f), (sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, sprite.PixelsPerUnit));
        Assert.True(Log.Contains("An image is loaded"));

        // Ad4 is missing from a folder that exists since the save above, while Elsewhere is
        // missing as a folder; both give null but log different lines.
        Assert.Null(CustomAdDataHandler.LoadImage("CustomAds/Ad4.jpg"));
        Assert.True(Log.Contains("File does not exist"));
        Assert.Null(CustomAdDataHandler.LoadImage("Elsewhere/Ad0.jpg"));
        Assert.True(Log.Contains("Directory does not exist", LogLevel.Warning));

        // A path that would leave the data folder is refused like any failed write.
        Assert.False(CustomAdDataHandler.SaveImage("../outside.jpg", png));
        Assert.True(Log.Contains("Failed To Save Data to: ", LogLevel.Error));
    }
}
