using StbImageSharp;

namespace Flail.Engine;

/// <summary>RGBA pixels in memory. The host uploads them to the GPU the first time it draws them.</summary>
public sealed class Texture2D
{
    static int ids;

    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref ids);
    }

    /// <summary>16 megapixels (64 MB decoded) at most.</summary>
    public const long MaxPixels = 4096L * 4096L;

    public int Id { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }
    /// <summary>Changes each time the pixels change, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>How long a decode may take before it is given up (the structure check makes this a backstop).</summary>
    public static readonly TimeSpan DecodeDeadline = TimeSpan.FromSeconds(2);

    /// <summary>Why the last <see cref="LoadImage"/> refused its bytes; empty after a success.</summary>
    public string LastProblem { get; private set; } = "";

    /// <summary>
    /// Decodes PNG or JPEG bytes with a managed decoder, taking the image's size. Returns false (and keeps the old
    /// pixels) for anything that is not a well-formed, complete image (checked in managed code before the decoder
    /// sees it), is wider or taller than 8192 pixels, or would take more than <see cref="MaxPixels"/> pixels (a small
    /// compressed file must not be able to ask for gigabytes). The decoder runs off the calling thread with a
    /// deadline, so no input can hold the frame loop.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (data == null || data.Length < 8) { LastProblem = "too short to be a picture"; return false; }
        if (PictureCheck.Check(data, out var problem) == PictureCheck.Format.None) { LastProblem = problem; return false; }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, false));
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > 8192 || info.Value.Height > 8192) { LastProblem = "unreadable header"; return false; }
            if ((long)info.Value.Width * info.Value.Height > MaxPixels) { LastProblem = "too many pixels"; return false; }
            var decode = Task.Run(() => ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha));
            if (!decode.Wait(DecodeDeadline))
            {
                LastProblem = "the decoder did not finish in time";
                Faults.Report($"A picture of {data.Length} bytes passed the structure check but did not decode within {DecodeDeadline.TotalSeconds} s");
                return false;
            }
            var img = decode.Result;
            if (img == null || img.Data == null || img.Data.Length != img.Width * img.Height * 4) { LastProblem = "the decoder gave no pixels"; return false; }
            Width = img.Width;
            Height = img.Height;
            Pixels = img.Data;
            Version++;
            LastProblem = "";
            return true;
        }
        catch (Exception e)
        {
            LastProblem = "the decoder refused it: " + (e is AggregateException a ? a.GetBaseException().Message : e.Message);
            return false;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
        Pixels[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
        Pixels[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
        Pixels[i + 3] = (byte)(Math.Clamp(c.A, 0, 1) * 255);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Apply() => Version++;
}

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float x, float y, float width, float height, float pivotX, float pivotY, float pixelsPerUnit)
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        PivotX = pivotX; PivotY = pivotY;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100 : pixelsPerUnit;
    }

    public Texture2D Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float PivotX { get; }
    public float PivotY { get; }
    public float PixelsPerUnit { get; }
    public System.Numerics.Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public static Sprite Create(Texture2D texture, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f) =>
        new(texture, 0, 0, texture.Width, texture.Height, pivotX, pivotY, pixelsPerUnit);
}
