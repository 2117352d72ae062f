using CsCheck;
using Flail.Engine;
using Flail.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Flail.Tests.Engine;

/// <summary>Pictures from outside are checked in managed code before the decoder sees them.</summary>
public sealed class PictureCheckTests
{
    readonly ITestOutputHelper output;

    public PictureCheckTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToStderr = false;
    }

    static readonly byte[] Jpeg = TestJpeg.Card();
    static readonly byte[] Png = TestPng.Card(24, 12);

    [Fact]
    public void Whole_pictures_pass_and_decode()
    {
        Assert.Equal(PictureCheck.Format.Jpeg, PictureCheck.Check(Jpeg, out _));
        Assert.Equal(PictureCheck.Format.Png, PictureCheck.Check(Png, out _));
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(Jpeg));
        Assert.Equal((32, 24), (t.Width, t.Height));
    }

    public static TheoryData<string, byte[], string> Refused => new()
    {
        // Six bytes were enough to make the decoder spin for ever on the main loop.
        { "segment longer than the file", [0xFF, 0xD8, 0xFF, 0xE0, 0xFF, 0xFF], "more bytes than the file has" },
        { "jpeg cut in half", Jpeg[..(Jpeg.Length / 2)], "" },
        // A real picture cut short by a dropped connection decoded into noise and was cached.
        { "jpeg cut inside its picture data", Jpeg[..^20], "ends inside its picture data" },
        { "jpeg without its end marker", Jpeg[..^2], "ends" },
        { "png cut in half", Png[..(Png.Length / 2)], "" },
        { "png without IEND", Png[..^12], "IEND" },
        { "gif", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray(), "neither" },
        { "bmp", [(byte)'B', (byte)'M', 0, 0, 0, 0, 0, 0, 0, 0], "neither" },
        { "jpeg frame too wide", WithJpegSize(Jpeg, 9000, 24), "out of range" },
        { "scan before frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0x12, 0x34, 0xFF, 0xD9], "before its frame" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Broken_or_foreign_pictures_are_refused_before_decoding(string name, byte[] bytes, string why)
    {
        Assert.Equal(PictureCheck.Format.None, PictureCheck.Check(bytes, out var problem));
        Assert.Contains(why, problem);
        var t = new Texture2D(1, 1);
        Assert.True(HostileFiles.EndsWithin(TimeSpan.FromSeconds(1), () => Assert.False(t.LoadImage(bytes))), name);
        Assert.Equal(1, t.Width);
    }

    static byte[] WithJpegSize(byte[] jpeg, int w, int h)
    {
        var b = (byte[])jpeg.Clone();
        for (int i = 2; i + 9 < b.Length; i++)
            if (b[i] == 0xFF && b[i + 1] == 0xC0)
            {
                b[i + 5] = (byte)(h >> 8); b[i + 6] = (byte)h;
                b[i + 7] = (byte)(w >> 8); b[i + 8] = (byte)w;
                return b;
            }
        throw new InvalidOperationException("no frame header");
    }

    /// <summary>
    /// Mutated pictures: every one is decoded or refused within the time bound, and none reaches the decoder's
    /// deadline (that would be a fault: the structure check let a hang through).
    /// </summary>
    [Theory]
    [InlineData("jpeg")]
    [InlineData("png")]
    public void Mutated_pictures_end_decoded_or_refused_within_the_bound(string format)
    {
        var original = format == "jpeg" ? Jpeg : Png;
        Faults.Clear();
        int trials = 0, decoded = 0;
        Mutator.Edits.Sample(edits =>
        {
            var bytes = Mutator.Bytes(original, edits);
            var t = new Texture2D(1, 1);
            bool ok = false;
            Assert.True(HostileFiles.EndsWithin(TimeSpan.FromSeconds(1), () => ok = t.LoadImage(bytes)), "hung on " + Mutator.Describe(edits));
            if (ok) { decoded++; Assert.Equal(t.Width * t.Height * 4, t.Pixels.Length); }
            trials++;
        }, iter: FuzzTrials.Pictures, threads: 1, seed: FuzzTrials.Seed);
        Assert.Equal(0, Faults.Count);
        output.WriteLine($"picture fuzz ({format}): {trials} trials, {trials} held, 0 failed ({decoded} decoded, {trials - decoded} refused)");
    }
}
