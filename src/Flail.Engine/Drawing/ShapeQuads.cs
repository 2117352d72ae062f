using System.Numerics;

namespace Flail.Engine;

/// <summary>
/// Shapes the window would otherwise draw as triangles or lines, as quads instead: rlgl starts a new GL draw at every
/// change of primitive, so everything sent as quads on one texture stays in one draw. Corners come four to a quad in
/// the window's order (counter-clockwise on screen, y down), which the GPU keeps when it culls back faces.
/// </summary>
internal static class ShapeQuads
{
    /// <summary>Steps around an oval, as raylib tessellates one (every 10°).</summary>
    public const int OvalSteps = 36;

    static Vector2 OnOval(Vector2 c, float rx, float ry, int step)
    {
        float a = step * (MathF.PI * 2 / OvalSteps);
        return new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
    }

    /// <summary>A filled oval: raylib's fan of triangles (centre, next step, this step), each a quad whose last corner
    /// repeats, so the same pixels are covered. Writes <see cref="OvalSteps"/> quads.</summary>
    public static void Oval(Vector2 c, float rx, float ry, Span<Vector2> corners)
    {
        for (int i = 0; i < OvalSteps; i++)
        {
            var at = OnOval(c, rx, ry, i);
            corners[4 * i] = c;
            corners[4 * i + 1] = OnOval(c, rx, ry, i + 1);
            corners[4 * i + 2] = at;
            corners[4 * i + 3] = at;
        }
    }

    /// <summary>An oval's rim as a band <paramref name="width"/> wide on the line raylib would draw, one quad per
    /// step. Writes <see cref="OvalSteps"/> quads.</summary>
    public static void OvalRim(Vector2 c, float rx, float ry, float width, Span<Vector2> corners)
    {
        for (int i = 0; i < OvalSteps; i++)
        {
            var from = OnOval(c, rx, ry, i);
            var to = OnOval(c, rx, ry, i + 1);
            var along = to - from;
            float len = along.Length();
            var side = len > 0 ? new Vector2(-along.Y, along.X) * (width / 2 / len) : Vector2.Zero;
            // from + side lies toward the centre for a step that turns clockwise on screen, as every step here does.
            corners[4 * i] = from - side;
            corners[4 * i + 1] = from + side;
            corners[4 * i + 2] = to + side;
            corners[4 * i + 3] = to - side;
        }
    }

    /// <summary>Twice the signed area of a quad's first triangle: negative for the window's front-facing order.</summary>
    public static float Winding(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}

/// <summary>
/// Pictures side by side in one texture (no gap: a texture as wide as two power-of-two pictures is itself one, so the
/// pictures' texels keep exact texture coordinates), with a white block to draw plain shapes from. The block goes in a
/// free corner of a picture if one is clear of everything the picture uses, else in a strip below; either way a few
/// pixels in from the picture's edges, so a glyph on the next picture's edge, or one that filtering wraps round the
/// texture, does not pick up white.
/// </summary>
internal readonly struct AtlasLayout
{
    /// <summary>Free pixels kept between the white block and anything a picture uses, and the picture's edges.</summary>
    public const int Margin = 2;
    /// <summary>Shapes sample a 2×2 patch in the middle of the block: bilinear filtering at its edges, and rlgl's
    /// shapes that reuse the last texture coordinate, still read only white.</summary>
    public const int WhiteSide = 16;

    public readonly int Width, Height;
    /// <summary>Where each picture's left column lands.</summary>
    public readonly int[] Lefts;
    /// <summary>The white block (whole pixels).</summary>
    public readonly (int X, int Y, int W, int H) White;
    public readonly (float X, float Y, float W, float H) ShapesRect;

    /// <param name="pictures">Sizes, left to right.</param>
    /// <param name="used">For each picture, the rectangles it uses (in its own pixels).</param>
    public AtlasLayout(ReadOnlySpan<(int W, int H)> pictures, IReadOnlyList<(float X, float Y, float W, float H)>[] used)
    {
        Lefts = new int[pictures.Length];
        int x = 0, h = 0;
        for (int i = 0; i < pictures.Length; i++)
        {
            Lefts[i] = x;
            x += pictures[i].W;
            h = Math.Max(h, pictures[i].H);
        }
        Width = Math.Max(x, WhiteSide);
        Height = h;
        White = (Margin, h + Margin, WhiteSide, WhiteSide);
        bool found = false;
        for (int i = 0; i < pictures.Length && !found; i++)
        {
            var corner = (X: pictures[i].W - WhiteSide - Margin, Y: pictures[i].H - WhiteSide - Margin);
            if (corner.X < Margin || corner.Y < Margin || !Clear(corner.X, corner.Y, used[i])) continue;
            White = (Lefts[i] + corner.X, corner.Y, WhiteSide, WhiteSide);
            found = true;
        }
        if (!found) Height = h + WhiteSide + 2 * Margin;
        const int inset = WhiteSide / 2 - 1;
        ShapesRect = (White.X + inset, White.Y + inset, 2, 2);
    }

    static bool Clear(int x, int y, IReadOnlyList<(float X, float Y, float W, float H)> used)
    {
        foreach (var r in used)
            if (r.X < x + WhiteSide + Margin && r.X + r.W > x - Margin && r.Y < y + WhiteSide + Margin && r.Y + r.H > y - Margin)
                return false;
        return true;
    }
}
