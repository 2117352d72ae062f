using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>A square texture drawn once in code from discs, thick lines and filled shapes: the game's small pictures.</summary>
public sealed class PixelCanvas
{
    readonly Texture2D tex;

    public PixelCanvas(int size) { tex = new Texture2D(size, size); }

    public int Size => tex.Width;

    public void Dot(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height) return;
        tex.SetPixel(x, y, c);
    }

    public void Disc(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r); y <= cy + r; y++)
            for (int x = (int)(cx - r); x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Dot(x, y, c);
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float len = MathF.Max(1, MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)));
        for (float t = 0; t <= len; t += 0.5f)
            Disc(x0 + (x1 - x0) * t / len, y0 + (y1 - y0) * t / len, width / 2, c);
    }

    public void Box(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)y0; y < y1; y++)
            for (int x = (int)x0; x < x1; x++) Dot(x, y, c);
    }

    /// <summary>Fills a closed outline (even-odd rule).</summary>
    public void Fill(Color c, params Vector2[] outline)
    {
        float minY = outline.Min(p => p.Y), maxY = outline.Max(p => p.Y);
        float minX = outline.Min(p => p.X), maxX = outline.Max(p => p.X);
        for (int y = (int)minY; y <= maxY; y++)
            for (int x = (int)minX; x <= maxX; x++)
                if (Inside(outline, x + 0.5f, y + 0.5f)) Dot(x, y, c);
    }

    static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public Sprite ToSprite()
    {
        tex.Apply();
        return Sprite.Create(tex, 100);
    }
}
