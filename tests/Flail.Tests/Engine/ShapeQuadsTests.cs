using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>Ovals and rims sent as quads (so rlgl keeps them in the frame's one draw), and the atlas that puts both
/// faces and the shapes on one texture.</summary>
public class ShapeQuadsTests
{
    static Vector2[] Quads(bool rim, Vector2 c, float rx, float ry)
    {
        var corners = new Vector2[4 * ShapeQuads.OvalSteps];
        if (rim) ShapeQuads.OvalRim(c, rx, ry, 1, corners);
        else ShapeQuads.Oval(c, rx, ry, corners);
        return corners;
    }

    static Vector2 OnOval(Vector2 c, float rx, float ry, int step)
    {
        double a = step * Math.PI * 2 / ShapeQuads.OvalSteps;
        return new Vector2(c.X + (float)Math.Cos(a) * rx, c.Y + (float)Math.Sin(a) * ry);
    }

    static float Area(Vector2 a, Vector2 b, Vector2 c) => -ShapeQuads.Winding(a, b, c) / 2;

    [Theory]
    [InlineData(false, 0, 0, 10, 10)]
    [InlineData(false, 300, 200, 40, 12)]
    [InlineData(false, -5, 7, 3, 30)]
    [InlineData(true, 0, 0, 10, 10)]
    [InlineData(true, 300, 200, 40, 12)]
    public void Every_quad_faces_the_viewer_so_none_is_culled(bool rim, float x, float y, float rx, float ry)
    {
        var q = Quads(rim, new Vector2(x, y), rx, ry);
        for (int i = 0; i < q.Length; i += 4)
        {
            // rlgl splits a quad into (0,1,2) and (0,2,3); a degenerate half has no area and draws nothing.
            Assert.True(ShapeQuads.Winding(q[i], q[i + 1], q[i + 2]) < 0, $"quad {i / 4} first half turns the wrong way");
            Assert.True(ShapeQuads.Winding(q[i], q[i + 2], q[i + 3]) <= 1e-3f, $"quad {i / 4} second half turns the wrong way");
        }
    }

    [Theory]
    [InlineData(0, 0, 10, 10)]
    [InlineData(300, 200, 40, 12)]
    [InlineData(-5, 7, 3, 30)]
    public void An_oval_is_raylibs_fan_of_triangles_exactly(float x, float y, float rx, float ry)
    {
        var c = new Vector2(x, y);
        var q = Quads(false, c, rx, ry);
        float area = 0;
        for (int i = 0; i < ShapeQuads.OvalSteps; i++)
        {
            // raylib's triangle i: the centre, the next step, this step.
            Assert.Equal(c, q[4 * i]);
            Assert.True(Vector2.Distance(OnOval(c, rx, ry, i + 1), q[4 * i + 1]) < 1e-3f);
            Assert.True(Vector2.Distance(OnOval(c, rx, ry, i), q[4 * i + 2]) < 1e-3f);
            Assert.Equal(q[4 * i + 2], q[4 * i + 3]);
            area += Area(q[4 * i], q[4 * i + 1], q[4 * i + 2]);
        }
        // The 36-gon's area, with no step missing or doubled.
        double polygon = ShapeQuads.OvalSteps / 2.0 * rx * ry * Math.Sin(2 * Math.PI / ShapeQuads.OvalSteps);
        Assert.Equal(polygon, area, polygon * 1e-4);
    }

    [Fact]
    public void A_rim_is_a_band_of_the_given_width_on_the_line_raylib_draws()
    {
        var c = new Vector2(100, 50);
        var q = Quads(true, c, 30, 20);
        for (int i = 0; i < ShapeQuads.OvalSteps; i++)
        {
            var from = OnOval(c, 30, 20, i);
            var to = OnOval(c, 30, 20, i + 1);
            Assert.Equal(1f, Vector2.Distance(q[4 * i], q[4 * i + 1]), 1e-3f);
            Assert.Equal(1f, Vector2.Distance(q[4 * i + 2], q[4 * i + 3]), 1e-3f);
            Assert.True(Vector2.Distance(from, (q[4 * i] + q[4 * i + 1]) / 2) < 1e-3f);
            Assert.True(Vector2.Distance(to, (q[4 * i + 2] + q[4 * i + 3]) / 2) < 1e-3f);
            // The inner edge lies toward the centre.
            Assert.True(Vector2.Distance(c, q[4 * i + 1]) < Vector2.Distance(c, q[4 * i]));
        }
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
        // A glyph reaching to within one pixel of the bottom-right corner's block.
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
                bool apart = gx + g.W <= w.X - AtlasLayout.Margin || gx >= w.X + w.W + AtlasLayout.Margin
                    || g.Y + g.H <= w.Y - AtlasLayout.Margin || g.Y >= w.Y + w.H + AtlasLayout.Margin;
                Assert.True(apart, $"{name}: the white block touches a glyph of face {p}");
            }
        // Shapes sample well inside the block: filtering and reused coordinates stay on white.
        var s = layout.ShapesRect;
        Assert.True(s.X - w.X >= 4 && w.X + w.W - (s.X + s.W) >= 4 && s.Y - w.Y >= 4 && w.Y + w.H - (s.Y + s.H) >= 4);
    }
}
