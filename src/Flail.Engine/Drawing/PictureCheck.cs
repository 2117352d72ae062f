namespace Flail.Engine;

/// <summary>
/// Walks the structure of a PNG or JPEG file in managed code before any decoder sees it: every chunk or marker
/// segment must lie inside the data, the header must come first with a sane size, and the file must be complete
/// (IEND, EOI). A decoder fed a segment that claims more bytes than there are can spin for ever; a file cut short
/// by a dropped connection decodes into noise. Both are refused here.
/// </summary>
public static class PictureCheck
{
    public enum Format { None, Png, Jpeg }

    static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The format of a well-formed, complete picture, or <see cref="Format.None"/> with the reason.</summary>
    public static Format Check(ReadOnlySpan<byte> data, out string problem, int maxSide = 8192)
    {
        if (data.StartsWith(PngSignature)) return CheckPng(data, maxSide, out problem) ? Format.Png : Format.None;
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return CheckJpeg(data, maxSide, out problem) ? Format.Jpeg : Format.None;
        problem = "neither a PNG nor a JPEG file";
        return Format.None;
    }

    static int BE32(ReadOnlySpan<byte> d, int at) => (d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3];

    static bool CheckPng(ReadOnlySpan<byte> d, int maxSide, out string problem)
    {
        int at = 8;
        bool first = true, sawData = false;
        while (true)
        {
            if (at + 12 > d.Length) { problem = "the PNG ends before its IEND chunk"; return false; }
            long len = (uint)BE32(d, at);
            var type = d.Slice(at + 4, 4);
            foreach (byte c in type)
                if (!((c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z'))) { problem = "a PNG chunk has a bad type"; return false; }
            if (len > int.MaxValue || at + 12 + len > d.Length) { problem = "a PNG chunk claims more bytes than the file has"; return false; }
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || len != 13) { problem = "the PNG does not start with its header"; return false; }
                int w = BE32(d, at + 8), h = BE32(d, at + 12);
                if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) { problem = $"the PNG's size {w}×{h} is out of range"; return false; }
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) sawData = true;
            else if (type.SequenceEqual("IEND"u8))
            {
                if (!sawData) { problem = "the PNG has no picture data"; return false; }
                problem = "";
                return true;
            }
            at += 12 + (int)len;
        }
    }

    static bool CheckJpeg(ReadOnlySpan<byte> d, int maxSide, out string problem)
    {
        int at = 2;
        bool sawFrame = false, sawScan = false;
        while (true)
        {
            // Markers may be padded with any number of 0xFF fill bytes.
            if (at >= d.Length || d[at] != 0xFF) { problem = sawScan ? "the JPEG ends before its end marker" : "the JPEG has a broken marker"; return false; }
            while (at < d.Length && d[at] == 0xFF) at++;
            if (at >= d.Length) { problem = "the JPEG ends before its end marker"; return false; }
            byte marker = d[at++];
            if (marker == 0xD9)
            {
                if (!sawScan) { problem = "the JPEG has no picture data"; return false; }
                problem = "";
                return true;
            }
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue;
            if (marker == 0x00 || marker == 0xD8) { problem = "the JPEG has a misplaced marker"; return false; }
            if (at + 2 > d.Length) { problem = "the JPEG ends inside a segment"; return false; }
            int len = (d[at] << 8) | d[at + 1];
            if (len < 2 || at + len > d.Length) { problem = "a JPEG segment claims more bytes than the file has"; return false; }
            bool isFrame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (isFrame)
            {
                if (len < 8) { problem = "the JPEG frame header is too short"; return false; }
                int h = (d[at + 3] << 8) | d[at + 4], w = (d[at + 5] << 8) | d[at + 6];
                int components = d[at + 7];
                if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) { problem = $"the JPEG's size {w}×{h} is out of range"; return false; }
                if (components is not (1 or 3 or 4) || len != 8 + 3 * components) { problem = "the JPEG frame header is malformed"; return false; }
                sawFrame = true;
            }
            at += len;
            if (marker != 0xDA) continue;
            if (!sawFrame) { problem = "the JPEG's picture data comes before its frame header"; return false; }
            sawScan = true;
            // The entropy-coded data runs to the next marker that is neither a stuffed 0xFF00 nor a restart.
            while (true)
            {
                int ff = d[at..].IndexOf((byte)0xFF);
                if (ff < 0 || at + ff + 1 >= d.Length) { problem = "the JPEG ends inside its picture data"; return false; }
                at += ff;
                byte next = d[at + 1];
                if (next == 0x00 || next == 0xFF || (next >= 0xD0 && next <= 0xD7))
                {
                    at += next == 0xFF ? 1 : 2;
                    continue;
                }
                break;
            }
        }
    }
}
