/*
 * Checks that the camera rig keeps its view inside the arena and the fighters clear of the HUD
 * strip, across window shapes and arena widths. Build stages the fighters, roster, camera and
 * optional arena, and the tests then advance frames so the rig can move. Playable converts the
 * camera's position and size into world edges, which are compared with the arena's floor, ceiling
 * and drawn bounds.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Presentation;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Combat;

public class CameraFramingTests
{
    sealed record Rigged(EngineFixture Fixture, CameraScript Rig, Camera Camera, SceneObject Player, SceneObject Enemy, ArenaBounds? Arena);

    /// <summary>
    /// The objects are created in the staging callback and carried out through captured locals, so
    /// the null-forgiving return relies on that callback having run before Engine returns. The
    /// screen size is set first and the roster comes before the rig that refers to it.
    /// </summary>
    static Rigged Build(int width, int height, float arenaWidth, Vector3 player, Vector3 enemy, float size = 12, bool arena = true, bool band = true)
    {
        CameraScript? rig = null;
        Camera? cam = null;
        SceneObject? p = null, e = null;
        ArenaBounds? bounds = null;
        var f = StagingFixture.Engine(_ =>
        {
            Runtime.Current.Screen.Width = width;
            Runtime.Current.Screen.Height = height;
            if (arena)
                bounds = new SceneObject("Arena").AddComponent<ArenaBounds>(b => { b.width = arenaWidth; b.floorY = -7.5f; b.ceilingY = 7.5f; });
            if (band) new SceneObject("HudBand").AddComponent<HudBand>();
            p = StagingFixture.Player(player);
            e = StagingFixture.Enemy("Enemy", enemy);
            var roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>(r => r.enemies = new[] { e });
            cam = StagingFixture.MainCamera(Vector3.Zero, size);
            rig = cam.Object.AddComponent<CameraScript>(c => c.enemiesManager = roster);
        });
        return new Rigged(f, rig!, cam!, p!, e!, bounds);
    }

    /// <summary>The playable view (the window under the HUD strip) in world units.</summary>
    static (float Left, float Right, float Bottom, float Top) Playable(Camera c, float band)
    {
        var at = c.Transform.Position;
        float h = c.OrthographicSize, w = h * c.Aspect;
        // OrthographicSize is half the view's height, so a strip taking the share band of the
        // window covers 2 * band * h units. With h 10 and band 0.1 the view is 20 units high and
        // its top drops by 2, to at.Y + 8.
        return (at.X - w, at.X + w, at.Y - h, at.Y + h - 2 * band * h);
    }

    public static TheoryData<int, int, float, float, float> Shapes()
    {
        var data = new TheoryData<int, int, float, float, float>();
        (int W, int H)[] windows = { (1280, 720), (1920, 1080), (1800, 800), (800, 800), (700, 700), (2560, 1080) };
        float[] arenas = { 22, 34, 40 };
        // Fighters in a corner, high up and spread wide.
        (float X, float Y)[] spots = { (-30, -6), (30, 6.5f), (0, -6), (0, 7) };
        // Six windows, three arena widths and four spots give 72 cases.
        foreach (var (w, h) in windows)
            foreach (float a in arenas)
                foreach (var (x, y) in spots)
                    data.Add(w, h, a, x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_view_never_leaves_the_arena(int width, int height, float arenaWidth, float x, float y)
    {
        // Keeps the player one unit inside the walls: a width of 22 gives 10, so a spot at -30
        // becomes -10 and the enemy stands at -5.
        float half = arenaWidth / 2 - 1;
        var px = Math.Clamp(x, -half, half);
        var r = Build(width, height, arenaWidth, new Vector3(px, y, 0), new Vector3(px * 0.5f, y, 0), size: 16);
        float band = HudBand.Share(width, height);
        var drawn = r.Arena!.Drawn;
        for (int i = 0; i < 90; i++)
        {
            // The director's zooms ask for more than the arena holds (as the pause and end screens do); the rig must
            // narrow them, and a shake must not carry the view past an edge.
            if (i == 30) r.Camera.OrthographicSize = 14;
            // The shake is renewed before each frame, so all 90 checks are made with one in
            // progress.
            r.Rig.Shake(4);
            r.Fixture.Frame();
            var v = Playable(r.Camera, band);
            Assert.True(v.Left >= drawn.Left - 1e-3f && v.Right <= drawn.Right + 1e-3f, $"x {v.Left:F2}..{v.Right:F2} outside {drawn.Left:F2}..{drawn.Right:F2}");
            Assert.True(v.Bottom >= drawn.Bottom - 1e-3f && v.Top <= drawn.Top + 1e-3f, $"y {v.Bottom:F2}..{v.Top:F2} outside {drawn.Bottom:F2}..{drawn.Top:F2}");
        }
        var c = r.Camera.Transform.Position;
        // Cross-checks the edges with the game's own measure: the share of the view showing
        // nothing must round to 0.
        Assert.Equal(0f, CameraScript.VoidShare(drawn, r.Camera.Aspect, band, new Vector2(c.X, c.Y), r.Camera.OrthographicSize), 3);
    }

    [Theory]
    // Narrow arenas in wide windows: the view is shorter than the arena and must choose.
    [InlineData(1280, 720)]
    [InlineData(1800, 800)]
    public void Fighters_high_in_the_arena_are_followed_up_and_kept_below_the_hud(int width, int height)
    {
        var r = Build(width, height, 22, new Vector3(2, 6.5f, 0), new Vector3(4, 6f, 0));
        // The rig glides, so it gets 200 frames to settle before the single check.
        for (int i = 0; i < 200; i++) r.Fixture.Frame();
        var v = Playable(r.Camera, HudBand.Share(width, height));
        Assert.InRange(6.5f, v.Bottom, v.Top);
        // Up by the ceiling, the ceiling itself shows and the floor is out of the picture.
        Assert.True(v.Top >= 7.5f, $"top {v.Top:F2}");
        Assert.True(v.Bottom > -7.5f, $"bottom {v.Bottom:F2}");
    }

    [Fact]
    public void Fighters_on_the_floor_see_the_floor_at_the_bottom()
    {
        var r = Build(1280, 720, 34, new Vector3(-2, -6f, 0), new Vector3(3, -6f, 0));
        for (int i = 0; i < 200; i++) r.Fixture.Frame();
        var v = Playable(r.Camera, HudBand.Share(1280, 720));
        // The view rests FloorRim below the floor at -7.5, which leaves the floor's edge visible.
        // Two decimals allow for the last of the glide.
        Assert.Equal(-7.5f - ArenaBounds.FloorRim, v.Bottom, 2);
    }

    [Fact]
    public void Without_an_arena_the_camera_aims_at_the_fighters()
    {
        var r = Build(1280, 720, 34, new Vector3(0, -5.5f, 0), new Vector3(0, -5.5f, 0), 10, arena: false, band: false);
        r.Fixture.Frame();
        // Both fighters share one spot, so their midpoint is -5.5. One frame is enough because the
        // target is checked, not the camera's position.
        Assert.Equal(-5.5f, r.Rig.target.Y, 3);
    }
}
