using System.Numerics;

namespace Flail.Engine;

/// <summary>
/// The window's shapes as quads, on raylib's own outlines (the same points, so the same pixels): rlgl starts a new GL
/// draw at every change of primitive, and the renderer makes a call per shape, so the shapes of a frame are gathered
/// here and sent as one run of quads. Corners come four to a quad in the window's order (counter-clockwise on screen,
/// y down), which the GPU keeps when it culls back faces; rlgl splits a quad into (0,1,2) and (0,2,3).
/// </summary>
internal sealed class ShapeQuads
{
    /// <summary>Steps around an oval, as raylib tessellates one (every 10°).</summary>
    public const int OvalSteps = 36;
    const float Deg = MathF.PI / 180f;

    Vector2[] corners = new Vector2[1024];

    /// <summary>Corners gathered since the last <see cref="Clear"/>, four per quad.</summary>
    public int Count { get; private set; }
    public ReadOnlySpan<Vector2> Corners => corners.AsSpan(0, Count);
    public void Clear() => Count = 0;

    void Add(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Count + 4 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[Count++] = a;
        corners[Count++] = b;
        corners[Count++] = c;
        corners[Count++] = d;
    }

    // Unit directions every quarter of a degree: the steps the shapes use (10°, 15°, 11.25°, 7.5° from whole
    // quarters) all fall on one, so a corner costs a look-up instead of a sine and a cosine.
    const int PerDegree = 4;
    static readonly Vector2[] Directions = MakeDirections();

    static Vector2[] MakeDirections()
    {
        var d = new Vector2[360 * PerDegree];
        for (int i = 0; i < d.Length; i++)
        {
            double a = i * Math.PI / (180.0 * PerDegree);
            d[i] = new Vector2((float)Math.Cos(a), (float)Math.Sin(a));
        }
        return d;
    }

    static Vector2 Direction(float degrees)
    {
        float k = degrees * PerDegree;
        int i = (int)MathF.Round(k);
        if (MathF.Abs(k - i) < 1e-3f) return Directions[((i % Directions.Length) + Directions.Length) % Directions.Length];
        return new Vector2(MathF.Cos(Deg * degrees), MathF.Sin(Deg * degrees));
    }

    static Vector2 At(Vector2 c, float degrees, float r) => c + Direction(degrees) * r;

    static Vector2 OnOval(Vector2 c, float rx, float ry, int step)
    {
        float a = Deg * (step * (360f / OvalSteps));
        return new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
    }

    /// <summary>A plain rectangle, corners as raylib gives them.</summary>
    public void Rectangle(float x, float y, float w, float h) =>
        Add(new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y));

    /// <summary>A filled oval: raylib's fan of triangles (centre, next step, this step), each a quad whose last corner
    /// repeats.</summary>
    public void Oval(Vector2 c, float rx, float ry)
    {
        for (int i = 0; i < OvalSteps; i++)
        {
            var at = OnOval(c, rx, ry, i);
            Add(c, OnOval(c, rx, ry, i + 1), at, at);
        }
    }

    /// <summary>An oval's rim as a band <paramref name="width"/> wide on the line raylib would draw.</summary>
    public void OvalRim(Vector2 c, float rx, float ry, float width)
    {
        for (int i = 0; i < OvalSteps; i++)
        {
            var from = OnOval(c, rx, ry, i);
            var to = OnOval(c, rx, ry, i + 1);
            var along = to - from;
            float len = along.Length();
            var side = len > 0 ? new Vector2(-along.Y, along.X) * (width / 2 / len) : Vector2.Zero;
            // from + side lies toward the centre: every step turns clockwise on screen.
            Add(from - side, from + side, to + side, to - side);
        }
    }

    /// <summary>A pie slice (a whole disc from 0 to 360), two steps to a quad, an odd last step alone.</summary>
    public void Sector(Vector2 c, float r, float from, float to, int segments)
    {
        if (r <= 0) r = 0.1f;
        if (to < from) (from, to) = (to, from);
        int least = (int)MathF.Ceiling((to - from) / 90);
        if (segments < least) segments = least;
        float step = (to - from) / segments, angle = from;
        for (int i = 0; i < segments / 2; i++)
        {
            Add(c, At(c, angle + step * 2, r), At(c, angle + step, r), At(c, angle, r));
            angle += step * 2;
        }
        if (segments % 2 == 1) Add(c, At(c, angle + step, r), At(c, angle, r), c);
    }

    /// <summary>A ring between two radii; a disc when the inner one is not above zero.</summary>
    public void Ring(Vector2 c, float inner, float outer, float from, float to, int segments)
    {
        if (from == to) return;
        if (outer < inner) (inner, outer) = (outer, inner);
        if (outer <= 0) outer = 0.1f;
        if (to < from) (from, to) = (to, from);
        int least = (int)MathF.Ceiling((to - from) / 90);
        if (segments < least) segments = least;
        if (inner <= 0)
        {
            Sector(c, outer, from, to, segments);
            return;
        }
        float step = (to - from) / segments, angle = from;
        for (int i = 0; i < segments; i++)
        {
            Add(At(c, angle, outer), At(c, angle, inner), At(c, angle + step, inner), At(c, angle + step, outer));
            angle += step;
        }
    }

    static readonly float[] CornerAngles = { 180, 270, 0, 90 };

    static float Radius(float w, float h, float roundness) => (w > h ? h : w) * MathF.Min(roundness, 1) / 2;

    /// <summary>A rectangle with rounded corners (<paramref name="roundness"/> 1: a capsule): four corner fans and
    /// five rectangles, as raylib fills one.</summary>
    public void Rounded(float x, float y, float w, float h, float roundness, int segments)
    {
        if (roundness <= 0 || w < 1 || h < 1)
        {
            Rectangle(x, y, w, h);
            return;
        }
        float r = Radius(w, h, roundness);
        if (r <= 0) return;
        float step = 90f / segments;
        Vector2 p0 = new(x + r, y), p1 = new(x + w - r, y), p2 = new(x + w, y + r), p3 = new(x + w, y + h - r);
        Vector2 p4 = new(x + w - r, y + h), p5 = new(x + r, y + h), p6 = new(x, y + h - r), p7 = new(x, y + r);
        Vector2 p8 = new(x + r, y + r), p9 = new(x + w - r, y + r), p10 = new(x + w - r, y + h - r), p11 = new(x + r, y + h - r);
        Span<Vector2> centres = stackalloc Vector2[] { p8, p9, p10, p11 };
        for (int k = 0; k < 4; k++)
        {
            float angle = CornerAngles[k];
            var c = centres[k];
            for (int i = 0; i < segments / 2; i++)
            {
                Add(c, At(c, angle + step * 2, r), At(c, angle + step, r), At(c, angle, r));
                angle += step * 2;
            }
            if (segments % 2 == 1) Add(c, At(c, angle + step, r), At(c, angle, r), c);
        }
        Add(p0, p8, p9, p1);
        Add(p2, p9, p10, p3);
        Add(p11, p5, p4, p10);
        Add(p7, p6, p11, p8);
        Add(p8, p11, p10, p9);
    }

    /// <summary>The outline raylib draws around a rounded rectangle, <paramref name="thick"/> outside its edge.
    /// False (nothing added) for an outline of a pixel or less: raylib draws that as lines.</summary>
    public bool RoundedRim(float x, float y, float w, float h, float roundness, int segments, float thick)
    {
        if (thick < 0) thick = 0;
        if (roundness <= 0)
        {
            // Four bands on the rectangle grown by the thickness: top, bottom, left, right.
            float X = x - thick, Y = y - thick, W = w + 2 * thick, H = h + 2 * thick;
            Rectangle(X, Y, W, thick);
            Rectangle(X, Y - thick + H, W, thick);
            Rectangle(X, Y + thick, thick, H - thick * 2);
            Rectangle(X - thick + W, Y + thick, thick, H - thick * 2);
            return true;
        }
        if (thick <= 1) return false;
        float r = Radius(w, h, roundness);
        if (r <= 0) return true;
        float step = 90f / segments, outer = r + thick;
        Span<Vector2> centres = stackalloc Vector2[] { new(x + r, y + r), new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r) };
        for (int k = 0; k < 4; k++)
        {
            float angle = CornerAngles[k];
            var c = centres[k];
            for (int i = 0; i < segments; i++)
            {
                Add(At(c, angle, r), At(c, angle + step, r), At(c, angle + step, outer), At(c, angle, outer));
                angle += step;
            }
        }
        // The straight sides: top, right, bottom, left.
        Add(new(x + r, y - thick), new(x + r, y), new(x + w - r, y), new(x + w - r, y - thick));
        Add(new(x + w + thick, y + r), new(x + w, y + r), new(x + w, y + h - r), new(x + w + thick, y + h - r));
        Add(new(x + w - r, y + h + thick), new(x + w - r, y + h), new(x + r, y + h), new(x + r, y + h + thick));
        Add(new(x - thick, y + h - r), new(x, y + h - r), new(x, y + r), new(x - thick, y + r));
        return true;
    }

    /// <summary>Twice the signed area of a triangle: negative for the window's front-facing order.</summary>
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
    /// <summary>Room left below each picture's used part (clear of the white block and the texture's bottom edge),
    /// for small pictures of the game's own.</summary>
    public readonly (int X, int Y, int W, int H)[] Free;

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
        var free = new List<(int, int, int, int)>();
        for (int i = 0; i < pictures.Length; i++)
        {
            float bottom = 0;
            foreach (var r in used[i]) bottom = MathF.Max(bottom, r.Y + r.H);
            int top = (int)MathF.Ceiling(bottom) + Margin, end = pictures[i].H - Margin;
            bool holdsWhite = White.X >= Lefts[i] && White.X < Lefts[i] + pictures[i].W && White.Y < pictures[i].H;
            if (holdsWhite) end = Math.Min(end, White.Y - Margin);
            if (end > top) free.Add((Lefts[i], top, pictures[i].W, end - top));
        }
        Free = free.ToArray();
    }

    static bool Clear(int x, int y, IReadOnlyList<(float X, float Y, float W, float H)> used)
    {
        foreach (var r in used)
            if (r.X < x + WhiteSide + Margin && r.X + r.W > x - Margin && r.Y < y + WhiteSide + Margin && r.Y + r.H > y - Margin)
                return false;
        return true;
    }
}

/// <summary>
/// Small pictures packed in rows into the atlas's free room, each inside a border that repeats its opposite edges:
/// filtering at a picture's edge then reads what it would in a texture of its own, which wraps round.
/// </summary>
internal sealed class AtlasShelf
{
    public const int Border = 1;
    readonly (int X, int Y, int W, int H)[] free;
    int region, x, y, rowHeight;

    public AtlasShelf((int X, int Y, int W, int H)[] free) => this.free = free;

    /// <summary>Where a <paramref name="w"/>×<paramref name="h"/> picture's first pixel goes (its border one pixel
    /// round it), or null when it does not fit in what is left.</summary>
    public (int X, int Y)? Place(int w, int h)
    {
        int bw = w + 2 * Border, bh = h + 2 * Border;
        while (region < free.Length)
        {
            var r = free[region];
            if (x + bw > r.W)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            if (bw <= r.W && y + bh <= r.H)
            {
                var at = (r.X + x + Border, r.Y + y + Border);
                x += bw;
                rowHeight = Math.Max(rowHeight, bh);
                return at;
            }
            region++;
            x = y = rowHeight = 0;
        }
        return null;
    }

    /// <summary>RGBA rows of the picture with its border.</summary>
    public static byte[] Bordered(byte[] rgba, int w, int h)
    {
        int bw = w + 2 * Border, bh = h + 2 * Border;
        var o = new byte[bw * bh * 4];
        for (int by = 0; by < bh; by++)
        {
            int sy = ((by - Border) % h + h) % h;
            for (int bx = 0; bx < bw; bx++)
            {
                int sx = ((bx - Border) % w + w) % w;
                Buffer.BlockCopy(rgba, (sy * w + sx) * 4, o, (by * bw + bx) * 4, 4);
            }
        }
        return o;
    }
}
