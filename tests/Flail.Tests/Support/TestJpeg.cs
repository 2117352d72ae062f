using StbImageWriteSharp;

namespace Flail.Tests.Support;

/// <summary>Writes small baseline JPEG files for tests (the engine only decodes).</summary>
public static class TestJpeg
{
    /// <summary>A colour card: a gradient with a diagonal, so a picture decoded from damaged data looks different.</summary>
    public static byte[] Card(int width = 32, int height = 24, int quality = 80)
    {
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                rgb[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                rgb[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                rgb[i + 2] = (byte)(x == y ? 255 : 40);
            }
        var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }
}
