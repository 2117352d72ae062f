/*
 * Feeds damaged property lists, cache files and pictures to the code that reads them and checks
 * that each gives a usable result or fails in its one permitted way: FormatException,
 * SerializationException or a null sprite. The inputs are a good sample cut short at growing
 * lengths, then copies with random edits; the seeds are fixed, so a failing case comes back on the
 * next run. The three loops also demand a minimum of successes and of refusals, so a reader that
 * accepts or refuses everything fails too. The last test sends garbage through the local server
 * and the running frame loop.
 */
using System.Runtime.Serialization;
using System.Text;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Tests.Support;
using Xunit;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

/// <summary>Truncated and garbled remote documents, cache files and pictures: reported, never a crash.</summary>
public class RemoteInputFuzzTests
{
    /// <summary>
    /// Pieces that upset the structure wherever they land: tags without a partner, an undefined
    /// entity, a doctype in mid-document, an unclosed CDATA section and a NUL, which XML forbids.
    /// </summary>
    static readonly string[] Fragments = { "<dict>", "</dict>", "<key>", "</key>", "<string>", "</string>", "<integer>", "</integer>", "<array>", "</array>", "<true/>", "<real>", "&amp;", "&bogus;", "<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>", "<![CDATA[", "\0", "]]>", "<date>" };

    /// <summary>
    /// Yields about 60 prefixes first, then count edited copies. A document of 600 characters is
    /// cut at 0, 10, 20 and so on up to 590, so the first text is empty and the whole document is
    /// not among the prefixes. The Max keeps the step at 1 or more for a short document, where 0
    /// would loop for ever.
    /// </summary>
    static IEnumerable<string> Mangled(string doc, int count, int seed)
    {
        var rng = new Random(seed);
        for (int len = 0; len < doc.Length; len += Math.Max(1, doc.Length / 60)) yield return doc[..len];
        for (int i = 0; i < count; i++)
        {
            var sb = new StringBuilder(doc);
            // The upper bound is exclusive, so this is 1 to 5 edits. A removal takes at most 19
            // characters, so a document longer than 95 cannot run empty and leave no valid
            // position for the next edit.
            int edits = rng.Next(1, 6);
            for (int e = 0; e < edits; e++)
            {
                int at = rng.Next(sb.Length);
                switch (rng.Next(4))
                {
                    // The Min keeps the removal inside the text: 3 characters from the end, a draw
                    // of 10 removes just 3.
                    case 0: sb.Remove(at, Math.Min(rng.Next(1, 20), sb.Length - at)); break;
                    case 1: sb.Insert(at, Fragments[rng.Next(Fragments.Length)]); break;
                    case 2: sb[at] = (char)rng.Next(0, 0x250); break;
                    // Start and length both stay below half the document, so the copied piece
                    // cannot run past its end: with 100 characters, 49 + 49 = 98 at most.
                    default: sb.Insert(at, doc.Substring(rng.Next(doc.Length / 2), rng.Next(1, doc.Length / 2))); break;
                }
            }
            yield return sb.ToString();
        }
    }

    /// <summary>
    /// Entry "a" is complete, "b" lacks the frame flag and the store link, and "c" has no
    /// advertisement keys at all but nests a dictionary in an array.
    /// </summary>
    static string PromotionList() => Doc(
        ("AllowCustomAd", True),
        ("a", Dict(("AdVersion", R(1.5f)), ("IsFramed", False), ("AdSSLink", S("https://i/x.jpg")), ("AdAppLink", S("https://s/x")))),
        ("b", Dict(("AdVersion", R(2f)), ("AdSSLink", S("https://i/y.jpg")))),
        ("c", Dict(("L", Array(I(1), S("z"), Dict(("k", False)))))));

    static string ConfigList() => Doc(("38", S("http://h/info.plist")), ("73", S("http://h/73")), ("Show_Popup_Ads", I(1)), ("BlockedCountries", S("IN+PK")), ("t", True), ("CanRate_", S("")));

    [Fact]
    public void Property_lists_never_throw_anything_but_a_format_error()
    {
        using var fx = new RemoteFixture(withServer: false);
        var d = new SceneObject("D").AddComponent<CustomeAdDownloader>();
        int read = 0, refused = 0;
        foreach (var text in Mangled(PromotionList(), 1500, 11).Concat(Mangled(ConfigList(), 1500, 12)))
        {
            // The flat reader never throws.
            var flat = PlistDataBinary.ManipulateXMLString(text);
            Assert.NotNull(flat);
            try
            {
                // If the constructor throws, the assignment does not happen, so the downloader
                // keeps its previous list and AssignCustomAdData is skipped.
                d.adsInfoList = new PlistReader(text);
                d.AssignCustomAdData();
                read++;
            }
            catch (FormatException) { refused++; }
            // The keys must run 0, 1, 2 without a gap: keys 0 and 2 would fail at index 1. This is
            // checked after a refusal too, because the dictionary is static and outlives each
            // text.
            Assert.All(CustomeAdDownloader.myCustomAdInfo.allAdsDic.Keys.Order().Select((k, i) => (k, i)), p => Assert.Equal(p.i, p.k));
        }
        Assert.True(read > 50 && refused > 50, $"read {read}, refused {refused}");
    }

    [Fact]
    public void Cache_files_never_throw_anything_but_a_serialization_error()
    {
        using var fx = new RemoteFixture(withServer: false);
        var info = new AdInfo { allowCustomAds = true };
        for (int i = 0; i < 3; i++) info.allAdsDic[i] = new CustomAdInfo { adVersion = i, isFramed = i % 2 == 0, adStoreLink = "https://s/" + i, adSsLink = "https://i/" + i };
        var good = AdInfoNrbf.Write(info);
        var rng = new Random(5);
        var cases = new List<byte[]>();
        // These go in first, one for each length from 0, so cases[n] is the prefix of n bytes. The
        // file written at the end of the test relies on this.
        for (int len = 0; len < good.Length; len++) cases.Add(good[..len]);
        for (int i = 0; i < 1500; i++)
        {
            var b = (byte[])good.Clone();
            // One to three bytes are overwritten. A random byte can equal the old one or hit
            // harmless data, so some of these still read well and count as ok.
            for (int e = rng.Next(1, 4); e > 0; e--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
            cases.Add(b);
        }
        int ok = 0;
        foreach (var bytes in cases)
        {
            try
            {
                var back = AdInfoNrbf.Read(bytes);
                Assert.True(back.allAdsDic.Count <= AdInfoNrbf.MaxEntries);
                ok++;
            }
            catch (SerializationException) { }
        }
        // At least one case must read and at least 100 must be refused.
        Assert.InRange(ok, 1, cases.Count - 100);

        // Through the file store as the game reads it: a bad file is an error line and no list.
        File.WriteAllBytes(Path.Combine(fx.DataDir, CustomAdDataHandler.DataFileName), cases[good.Length / 3]);
        Assert.Null(CustomAdDataHandler.LoadCustomAdsData());
    }

    [Fact]
    public void Pictures_that_do_not_decode_become_no_sprite()
    {
        using var fx = new RemoteFixture(withServer: false);
        var good = TestPng.Card(24, 12);
        var rng = new Random(9);
        var cases = new List<byte[]>();
        for (int len = 0; len < good.Length; len += 3) cases.Add(good[..len]);
        for (int i = 0; i < 600; i++)
        {
            var b = (byte[])good.Clone();
            for (int e = rng.Next(1, 5); e > 0; e--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
            cases.Add(b);
        }
        // A header that claims an enormous picture.
        var huge = (byte[])good.Clone();
        // In a PNG, byte 16 is the top byte of the width, after 8 bytes of signature and 8 of
        // chunk length and type. 0x7F there claims a width of over two billion pixels.
        huge[16] = 0x7F;
        cases.Add(huge);
        var junk = new byte[4096];
        rng.NextBytes(junk);
        cases.Add(junk);

        int decoded = 0;
        foreach (var bytes in cases)
        {
            var s = CustomAdDataHandler.TextureToSprite(bytes);
            if (s == null) continue;
            decoded++;
            Assert.InRange(s.Width, 1, 8192);
            // Four bytes for each pixel: a 24 x 12 picture needs 1152.
            Assert.Equal(s.Width * s.Height * 4, s.Texture.Pixels.Length);
        }
        Assert.InRange(decoded, 1, cases.Count - 100);
        Assert.Null(CustomAdDataHandler.TextureToSprite(huge));
    }

    [Fact]
    public void A_server_answering_garbage_everywhere_leaves_the_game_running()
    {
        using var fx = new RemoteFixture();
        fx.PointAtServer();
        var s = fx.Server!;
        s.ServeGarbage("/config/list.plist", 3000, 1);
        s.Serve("/ads/directory.plist", Doc(("30", S(fx.Url("/ads/list.plist")))));
        // The sample's picture links are swapped for local ones, so that the downloader really
        // asks this server and receives the garbage.
        s.Serve("/ads/list.plist", PromotionList().Replace("https://i/x.jpg", fx.Url("/ads/x.jpg")).Replace("https://i/y.jpg", fx.Url("/ads/y.jpg")));
        s.ServeGarbage("/ads/x.jpg", 5000, 3);
        s.ServeGarbage("/ads/y.jpg", 5000, 4);

        fx.Install();
        // Let the list's reply land before the clock jumps past its time-out.
        Assert.True(fx.PumpUntil(() => s.CountOf("/config/list.plist") == 1));
        fx.Settle();
        fx.Advance(CustomeAdDownloader.DirectoryDelay + 0.05);
        // A sum of 1 accepts either picture, since the test does not fix which one is chosen, but
        // not both.
        Assert.True(fx.PumpUntil(() => s.CountOf("/ads/y.jpg") + s.CountOf("/ads/x.jpg") == 1));
        fx.Settle();

        // Shows that the garbage list was handled as a reply; a time-out would have applied the
        // failure defaults and stored StartupAds.
        Assert.False(Log.Contains("Request timeout"));
        Assert.False(CustomeAdDownloader.IsCustomAdReady());
        // A garbage list has no entry for this game: nothing is stored, nothing is looked up.
        Assert.False(Store.HasKey("StartupAds"));
        Assert.Equal(0, s.CountOf("/json"));
        Assert.False(PlistKQTControler.blockAds);
        Assert.False(Log.Contains("Exception in"));
        Assert.False(Directory.Exists(Path.Combine(fx.DataDir, "CustomAds")));
    }
}
