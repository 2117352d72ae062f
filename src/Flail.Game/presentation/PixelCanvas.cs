using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>A texture drawn once in code from discs, thick lines and filled shapes: the game's small pictures.</summary>
public sealed class PixelCanvas
{
    readonly Texture2D tex;

    public PixelCanvas(int size) : this(size, size) { }

    public PixelCanvas(int width, int height) { tex = new Texture2D(width, height); }

    public int Size => tex.Width;
    public int Width => tex.Width;
    public int Height => tex.Height;

    /// <summary>One pixel; a see-through colour is laid over what is already painted there.</summary>
    public void Dot(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height) return;
        var under = c.A >= 0.999f ? default : tex.GetPixel(x, y);
        if (under.A <= 0) tex.SetPixel(x, y, c);
        else tex.SetPixel(x, y, Color.Lerp(under, c.WithAlpha(1), c.A).WithAlpha(Math.Max(under.A, c.A)));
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

    /// <summary>A box from corner (x0, y0) to corner (x1, y1).</summary>
    public void Box(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)y0; y < y1; y++)
            for (int x = (int)x0; x < x1; x++) Dot(x, y, c);
    }

    /// <summary>A box from its top-left corner and size.</summary>
    public void Rect(float x, float y, float w, float h, Color c) => Box(x, y, x + w, y + h, c);

    /// <summary>Whole rows from one colour at the top to the other at the bottom.</summary>
    public void Gradient(float y0, float y1, Color top, Color bottom)
    {
        for (int y = (int)y0; y < (int)y1; y++)
        {
            var c = Color.Lerp(top, bottom, (y - y0) / Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < tex.Width; x++) Dot(x, y, c);
        }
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

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Fill(color, a, b, c);

    /// <summary>A five-pointed star centred on (cx, cy).</summary>
    public void Star(float cx, float cy, float outer, float inner, Color c) => Fill(c, StarPoints(cx, cy, outer, inner));

    /// <summary>The ten corners of a five-pointed star centred on (cx, cy), the first point straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>A stickman standing at (x, feetY), h tall; the hands are given relative to the shoulder, in heights.</summary>
    public void Stickman(float x, float feetY, float h, Color c, Vector2 leftHand, Vector2 rightHand, float stride = 0.25f)
    {
        float head = h * 0.13f, hip = feetY - h * 0.45f, shoulder = feetY - h * 0.78f;
        float w = MathF.Max(2, h * 0.07f);
        Disc(x, feetY - h + head, head, c);
        Line(x, shoulder - head * 0.4f, x, hip, w, c);
        Line(x, hip, x - h * stride, feetY, w, c);
        Line(x, hip, x + h * stride, feetY, w, c);
        Line(x, shoulder, x + leftHand.X * h, shoulder + leftHand.Y * h, w * 0.9f, c);
        Line(x, shoulder, x + rightHand.X * h, shoulder + rightHand.Y * h, w * 0.9f, c);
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
