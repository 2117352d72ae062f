using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>A small software painter over a texture: the pictures the game draws for itself (mode cards, stars, locks).</summary>
public sealed class PixelCanvas
{
    readonly Texture2D tex;

    public PixelCanvas(int width, int height) { tex = new Texture2D(width, height); }

    public int Width => tex.Width;
    public int Height => tex.Height;

    public void Dot(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height) return;
        if (c.A >= 0.999f) tex.SetPixel(x, y, c);
        else tex.SetPixel(x, y, Color.Lerp(tex.GetPixel(x, y), c.WithAlpha(1), c.A).WithAlpha(Math.Max(tex.GetPixel(x, y).A, c.A)));
    }

    public void Rect(float x, float y, float w, float h, Color c)
    {
        for (int py = (int)y; py < (int)(y + h); py++)
            for (int px = (int)x; px < (int)(x + w); px++) Dot(px, py, c);
    }

    /// <summary>Top to bottom from one colour to the other over the given rows.</summary>
    public void Gradient(float y0, float y1, Color top, Color bottom)
    {
        for (int y = (int)y0; y < (int)y1; y++)
        {
            var c = Color.Lerp(top, bottom, (y - y0) / Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < tex.Width; x++) Dot(x, y, c);
        }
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

    /// <summary>A filled triangle.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        int minX = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), maxX = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int minY = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), maxY = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        static float Edge(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 0.01f) return;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 >= 0 && w1 >= 0 && w2 >= 0) Dot(x, y, color);
            }
    }

    /// <summary>A five-pointed star centred on (cx, cy).</summary>
    public void Star(float cx, float cy, float outer, float inner, Color c)
    {
        var centre = new Vector2(cx, cy);
        for (int i = 0; i < 10; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Triangle(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, c);
        }
    }

    /// <summary>A stickman standing at (x, feetY), its height h; the arms are given as end points relative to the shoulder.</summary>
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

    public Sprite ToSprite()
    {
        tex.Apply();
        return Sprite.Create(tex, 100);
    }
}
