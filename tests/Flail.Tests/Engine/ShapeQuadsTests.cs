using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>The window's shapes gathered as quads (so rlgl keeps a frame's shapes in one run and one draw), on
/// raylib's own outlines; and the atlas that puts both faces and the shapes on one texture.</summary>
public class ShapeQuadsTests
{
    static Vector2 OnOval(Vector2 c, float rx, float ry, int step)
    {
        double a = step * Math.PI * 2 / ShapeQuads.OvalSteps;
        return new Vector2(c.X + (float)Math.Cos(a) * rx, c.Y + (float)Math.Sin(a) * ry);
    }

    static double Deg(double d) => d * Math.PI / 180;

    /// <summary>Each shape with the area its outline encloses, worked out from the shape itself.</summary>
    public static TheoryData<string> Shapes => new() { "oval", "rim", "disc", "slice", "ring", "box", "capsule", "thin box", "box rim", "capsule rim", "square rim" };

    static (Action<ShapeQuads> Draw, double Area) Shape(string name)
    {
        var c = new Vector2(300, 200);
        double seg(int n, double deg) => n * 0.5 * Math.Sin(Deg(deg / n));
        // A rounded rectangle w×h with corner radius r, each corner a fan of n steps.
        double rounded(double w, double h, double r, int n) => w * h - 4 * r * r + 4 * r * r * seg(n, 90);
        return name switch
        {
            "oval" => (q => q.Oval(c, 40, 12), 40 * 12 * seg(36, 360)),
            "rim" => (q => q.OvalRim(c, 40, 12, 1), double.NaN),
            "disc" => (q => q.Sector(c, 20, 0, 360, 36), 400 * seg(36, 360)),
            "slice" => (q => q.Sector(c, 20, -90, 45, 7), 400 * seg(7, 135)),
            "ring" => (q => q.Ring(c, 15, 20, 0, 360, 24), (400 - 225) * seg(24, 360)),
            "box" => (q => q.Rounded(-30, -10, 60, 20, 0.35f, 6), rounded(60, 20, 3.5, 6)),
            "capsule" => (q => q.Rounded(-10, -40, 20, 80, 1, 8), rounded(20, 80, 10, 8)),
            "thin box" => (q => q.Rounded(-10, -0.4f, 20, 0.8f, 1, 8), 20 * 0.8),
            // Outlines lie outside the shape: the grown shape less the shape, corners as rings of n steps.
            "box rim" => (q => q.RoundedRim(-30, -10, 60, 20, 0.35f, 6, 3), 4 * (6.5 * 6.5 - 3.5 * 3.5) * seg(6, 90) + 2 * 3 * (60 - 7) + 2 * 3 * (20 - 7)),
            "capsule rim" => (q => q.RoundedRim(-10, -40, 20, 80, 1, 6, 2), 4 * (12 * 12 - 10 * 10) * seg(6, 90) + 2 * 2 * (80 - 20)),
            "square rim" => (q => q.RoundedRim(0, 0, 10, 6, 0, 6, 2), 14 * 10 - 10 * 6),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_quad_faces_the_viewer_and_the_quads_cover_the_shape_once(string name)
    {
        var (draw, area) = Shape(name);
        var q = new ShapeQuads();
        draw(q);
        var k = q.Corners;
        Assert.True(k.Length > 0 && k.Length % 4 == 0);
        double covered = 0;
        for (int i = 0; i < k.Length; i += 4)
        {
            // rlgl splits a quad into (0,1,2) and (0,2,3); a degenerate half has no area and draws nothing, one turned
            // the other way is culled.
            float first = ShapeQuads.Winding(k[i], k[i + 1], k[i + 2]), second = ShapeQuads.Winding(k[i], k[i + 2], k[i + 3]);
            Assert.True(first <= 1e-3f && second <= 1e-3f, $"{name}: quad {i / 4} turns the wrong way");
            covered -= (first + second) / 2.0;
        }
        // Nothing missing, nothing doubled.
        if (!double.IsNaN(area)) Assert.Equal(area, covered, area * 1e-4);
    }

    [Theory]
    [InlineData(0, 0, 10, 10)]
    [InlineData(300, 200, 40, 12)]
    [InlineData(-5, 7, 3, 30)]
    public void An_oval_is_raylibs_fan_of_triangles_exactly(float x, float y, float rx, float ry)
    {
        var c = new Vector2(x, y);
        var shapes = new ShapeQuads();
        shapes.Oval(c, rx, ry);
        var q = shapes.Corners;
        Assert.Equal(4 * ShapeQuads.OvalSteps, q.Length);
        for (int i = 0; i < ShapeQuads.OvalSteps; i++)
        {
            // raylib's triangle i: the centre, the next step, this step.
            Assert.Equal(c, q[4 * i]);
            Assert.True(Vector2.Distance(OnOval(c, rx, ry, i + 1), q[4 * i + 1]) < 1e-3f);
            Assert.True(Vector2.Distance(OnOval(c, rx, ry, i), q[4 * i + 2]) < 1e-3f);
            Assert.Equal(q[4 * i + 2], q[4 * i + 3]);
        }
    }

    [Fact]
    public void A_rim_is_a_band_of_the_given_width_on_the_line_raylib_draws()
    {
        var c = new Vector2(100, 50);
        var shapes = new ShapeQuads();
        shapes.OvalRim(c, 30, 20, 1);
        var q = shapes.Corners;
        for (int i = 0; i < ShapeQuads.OvalSteps; i++)
        {
            Assert.Equal(1f, Vector2.Distance(q[4 * i], q[4 * i + 1]), 1e-3f);
            Assert.Equal(1f, Vector2.Distance(q[4 * i + 2], q[4 * i + 3]), 1e-3f);
            Assert.True(Vector2.Distance(OnOval(c, 30, 20, i), (q[4 * i] + q[4 * i + 1]) / 2) < 1e-3f);
            Assert.True(Vector2.Distance(OnOval(c, 30, 20, i + 1), (q[4 * i + 2] + q[4 * i + 3]) / 2) < 1e-3f);
        }
    }

    [Fact]
    public void Shapes_gather_in_the_order_drawn_until_cleared_and_a_hairline_outline_is_left_to_raylib()
    {
        var q = new ShapeQuads();
        // Enough shapes to outgrow the first buffer.
        for (int i = 0; i < 40; i++) q.Rounded(i * 30, 0, 20, 80, 1, 8);
        q.Rectangle(-5, -5, 1, 1);
        Assert.Equal(40 * 21 * 4 + 4, q.Count);
        Assert.Equal(new Vector2(-5, -5), q.Corners[^4]);
        Assert.Equal(new Vector2(10, 10), q.Corners[0]); // the first capsule's first corner centre
        q.Clear();
        Assert.Equal(0, q.Count);
        // A rounded outline of a pixel is drawn by raylib as lines: nothing is gathered for it.
        Assert.False(q.RoundedRim(0, 0, 20, 20, 0.35f, 6, 1));
        Assert.Equal(0, q.Count);
    }

    static IReadOnlyList<(float X, float Y, float W, float H)> Glyphs(params (float, float, float, float)[] r) => r;

    public static TheoryData<string, int, int, int> Corners => new()
    {
        // name, expected width, height, white block's x
        { "both free", 4096, 1024, 2048 - AtlasLayout.WhiteSide - AtlasLayout.Margin },
        { "first full", 4096, 1024, 4096 - AtlasLayout.WhiteSide - AtlasLayout.Margin },
        { "both full", 4096, 1024 + AtlasLayout.WhiteSide + 2 * AtlasLayout.Margin, AtlasLayout.Margin },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_white_block_takes_a_free_corner_and_keeps_clear_of_every_glyph(string name, int width, int height, int whiteX)
    {
        var sparse = Glyphs((0, 0, 100, 100), (100, 0, 50, 90), (0, 990, 40, 30));
        // A glyph reaching to within two pixels of the bottom-right corner's block.
        var nearCorner = Glyphs((0, 0, 100, 100), (2048 - AtlasLayout.WhiteSide - AtlasLayout.Margin - 2, 1024 - 40, 1, 30));
        var used = name switch
        {
            "both free" => new[] { sparse, sparse },
            "first full" => new[] { nearCorner, sparse },
            _ => new[] { nearCorner, nearCorner },
        };
        var layout = new AtlasLayout([(2048, 1024), (2048, 1024)], used);

        Assert.Equal((width, height), (layout.Width, layout.Height));
        Assert.Equal(new[] { 0, 2048 }, layout.Lefts);
        var w = layout.White;
        Assert.Equal(whiteX, w.X);
        // Off the texture's edges too: filtering wraps round them.
        int m = AtlasLayout.Margin;
        Assert.True(w.X >= m && w.Y >= m && w.X + w.W <= layout.Width - m && w.Y + w.H <= layout.Height - m);
        for (int p = 0; p < used.Length; p++)
            foreach (var g in used[p])
            {
                float gx = g.X + layout.Lefts[p];
                bool apart = gx + g.W <= w.X - m || gx >= w.X + w.W + m || g.Y + g.H <= w.Y - m || g.Y >= w.Y + w.H + m;
                Assert.True(apart, $"{name}: the white block touches a glyph of face {p}");
            }
        // Shapes sample well inside the block: filtering and reused coordinates stay on white.
        var s = layout.ShapesRect;
        Assert.True(s.X - w.X >= 4 && w.X + w.W - (s.X + s.W) >= 4 && s.Y - w.Y >= 4 && w.Y + w.H - (s.Y + s.H) >= 4);
        // The room left for pictures touches neither a glyph nor the block, and stays off the texture's bottom edge.
        foreach (var f in layout.Free)
        {
            Assert.True(f.W > 0 && f.H > 0 && f.Y + f.H <= layout.Height - m);
            bool apartFromWhite = f.X + f.W <= w.X - m || f.X >= w.X + w.W + m || f.Y + f.H <= w.Y - m || f.Y >= w.Y + w.H + m;
            Assert.True(apartFromWhite, $"{name}: free room {f} touches the white block");
            for (int p = 0; p < used.Length; p++)
                foreach (var g in used[p])
                {
                    float gx = g.X + layout.Lefts[p];
                    Assert.True(gx + g.W <= f.X || gx >= f.X + f.W || g.Y + g.H + m <= f.Y || g.Y >= f.Y + f.H, $"{name}: free room {f} covers a glyph");
                }
        }
    }

    [Fact]
    public void Pictures_fill_the_free_room_in_rows_without_overlapping_and_stop_when_it_is_full()
    {
        var free = new[] { (10, 100, 100, 50), (200, 300, 60, 200) };
        var shelf = new AtlasShelf(free);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (40, 20), (40, 30), (40, 10), (58, 58), (58, 100), (30, 30), (100, 10) };
        foreach (var (pw, ph) in sizes)
        {
            var at = shelf.Place(pw, ph);
            if (at == null) continue;
            int b = AtlasShelf.Border;
            var box = (at.Value.X - b, at.Value.Y - b, pw + 2 * b, ph + 2 * b);
            Assert.Contains(free, f => box.Item1 >= f.Item1 && box.Item2 >= f.Item2 && box.Item1 + box.Item3 <= f.Item1 + f.Item3 && box.Item2 + box.Item4 <= f.Item2 + f.Item4);
            foreach (var o in placed)
                Assert.False(box.Item1 < o.X + o.W && o.X < box.Item1 + box.Item3 && box.Item2 < o.Y + o.H && o.Y < box.Item2 + box.Item4, $"{box} overlaps {o}");
            placed.Add(box);
        }
        // Two 40-wide pictures share the first row, the third starts the next; the 58s go to the second room, one
        // row each, and the 30 a row below them; the 100-wide one finds no room.
        Assert.Equal(6, placed.Count);
        Assert.Equal((11, 101), (placed[0].X + 1, placed[0].Y + 1));
        Assert.Equal((53, 101), (placed[1].X + 1, placed[1].Y + 1));
        Assert.Equal((11, 133), (placed[2].X + 1, placed[2].Y + 1));
        Assert.Equal((200, 300), (placed[3].X, placed[3].Y));
        Assert.Equal((200, 462), (placed[5].X, placed[5].Y));
        Assert.Null(shelf.Place(1, 1));
    }

    [Fact]
    public void A_pictures_border_repeats_its_opposite_edges_as_a_wrapping_texture_would()
    {
        // 3×2 pixels, each pixel's red channel its index.
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < 6; i++) rgba[i * 4] = (byte)(i + 1);
        var b = AtlasShelf.Bordered(rgba, 3, 2);
        int Red(int x, int y) => b[(y * 5 + x) * 4];
        Assert.Equal(5 * 4 * 4, b.Length);
        Assert.Equal(new[] { 6, 4, 5, 6, 4 }, Enumerable.Range(0, 5).Select(x => Red(x, 0)));
        Assert.Equal(new[] { 3, 1, 2, 3, 1 }, Enumerable.Range(0, 5).Select(x => Red(x, 1)));
        Assert.Equal(new[] { 6, 4, 5, 6, 4 }, Enumerable.Range(0, 5).Select(x => Red(x, 2)));
        Assert.Equal(new[] { 3, 1, 2, 3, 1 }, Enumerable.Range(0, 5).Select(x => Red(x, 3)));
    }
}
