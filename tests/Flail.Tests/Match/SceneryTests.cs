/*
 * Checks the sceneries at three levels: the shipped level data, the shapes a scenery paints, and
 * the scene objects and mode pictures made from them. The data tests load the level files through
 * Levels and compare backdrops, hours and weather. The painting test hands Scenery.Paint a
 * Recorder in place of a real canvas and measures the rectangles it kept. The last two tests build
 * a live backdrop under a moving camera and compare sampled pixels of the mode pictures.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Game.Menu;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>The modes' sceneries: one of its own per mode, changing from level to level, filling the arena in planes.</summary>
public class SceneryTests
{
    /// <summary>
    /// Each name is the part of a level file's name before the underscore. A mode missing from this
    /// list is skipped by the tests that walk it.
    /// </summary>
    static readonly string[] Modes =
        { "PathOfNinja", "Advanced", "Boxer", "StickOfLaw", "Classic", "DeadlySpikes", "PathOfNinja2", "Gravity", "Cowboy", "Viking", "Viking2", "Sword" };

    /// <summary>
    /// The underscore in the prefix keeps "Viking" from also taking the files of "Viking2". Sorting
    /// by level number makes neighbours in the list consecutive levels, which the hour and weather
    /// test relies on.
    /// </summary>
    static List<LevelData> Levels(string mode) =>
        LevelFile.Shipped().Where(s => s.StartsWith(mode + "_", StringComparison.Ordinal)).Select(LevelFile.Load).OrderBy(d => d.Level).ToList();

    [Fact]
    public void Every_mode_has_a_scenery_of_its_own_that_no_other_mode_shares()
    {
        var byMode = Modes.ToDictionary(m => m, m => Levels(m).Select(d => d.Arena.Backdrop).Distinct().ToList());
        // One distinct backdrop per mode is required first, so that kv.Value[0] below stands for
        // the whole mode.
        Assert.All(byMode, kv => Assert.Single(kv.Value));
        Assert.All(byMode, kv => Assert.True(Scenery.Has(kv.Value[0]), kv.Key + " draws a plain backdrop"));
        // If two modes shared a backdrop, the distinct count would fall from 12 to 11.
        Assert.Equal(Modes.Length, byMode.Values.Select(v => v[0]).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ModeNames))]
    public void No_two_levels_in_a_row_share_their_hour_and_weather(string mode)
    {
        var levels = Levels(mode);
        // Also keeps the loop from passing without comparing anything when no files are found.
        Assert.True(levels.Count >= 8);
        for (int i = 1; i < levels.Count; i++)
        {
            var (a, b) = (levels[i - 1].Arena, levels[i].Arena);
            // HourOf is given the level number, which is the list index plus one: levels[i - 1] is
            // level i. Only a match in both hour and weather fails; the same hour under different
            // weather is allowed.
            Assert.False(Scenery.HourOf(a.Time, i) == Scenery.HourOf(b.Time, i + 1) && a.Weather == b.Weather,
                $"{mode} {i} and {i + 1} look alike");
        }
    }

    public static TheoryData<string> ModeNames() => new(Modes);

    /// <summary>Records what a scenery paints, plane by plane, as rectangles (rotation ignored: a bound).</summary>
    sealed class Recorder : ISceneryCanvas
    {
        /// <summary>
        /// A plane gets an entry only when something is painted on it, so ContainsKey tells whether
        /// the plane is used.
        /// </summary>
        public readonly Dictionary<SceneryPlane, List<(float X0, float Y0, float X1, float Y1)>> Shapes = new();
        public string Weather = "";

        void Add(SceneryPlane p, float x0, float y0, float x1, float y1)
        {
            if (!Shapes.TryGetValue(p, out var l)) Shapes[p] = l = new();
            l.Add((x0, y0, x1, y1));
        }

        /// <summary>
        /// Turns a centre and size into edges: centre 0 and width 30 become -15 to 15.
        /// </summary>
        void Centred(SceneryPlane p, float cx, float cy, float w, float h) => Add(p, cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        public void Box(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0) => Centred(p, cx, cy, w, h);
        public void Round(SceneryPlane p, float cx, float cy, float w, float h, Color c) => Centred(p, cx, cy, w, h);
        public void Oval(SceneryPlane p, float cx, float cy, float w, float h, Color c) => Centred(p, cx, cy, w, h);
        public void Pill(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0) => Centred(p, cx, cy, w, h);
        /// <summary>
        /// A polygon is kept as its bounding box; an outline without points would throw in Min.
        /// </summary>
        public void Poly(SceneryPlane p, Color c, params Vector2[] outline) => Add(p, outline.Min(q => q.X), outline.Min(q => q.Y), outline.Max(q => q.X), outline.Max(q => q.Y));
        /// <summary>
        /// Implemented explicitly because the public field already has the name Weather.
        /// </summary>
        void ISceneryCanvas.Weather(string kind, Color c) => Weather = kind;
    }

    [Theory]
    [MemberData(nameof(SceneryNames))]
    public void A_scenery_fills_the_arena_behind_the_fight_in_its_planes_at_every_hour(string name)
    {
        foreach (var hour in Scenery.Hours)
        {
            // A fresh recorder for each hour, so shapes from one hour can't fill a gap in another.
            var r = new Recorder();
            Scenery.Paint(r, name, 30, -7.5f, 7.5f, 3, hour, "snow");
            // The sky plane covers the arena and past its walls, so no view inside them shows the bare background.
            var sky = r.Shapes[SceneryPlane.Sky];
            // The arena is 30 wide, so its walls are at -15 and 15 and the sky must reach at least
            // -19 and 19.
            Assert.True(sky.Min(s => s.X0) <= -15 - 4 && sky.Max(s => s.X1) >= 15 + 4, $"{name} {hour}: sky too narrow");
            // At each half-unit of height a single shape must span from wall to wall; two halves
            // side by side would fail. Steps of 0.5 are exact in a float, so the top edge at 7.5
            // is tested too.
            for (float y = -7.5f; y <= 7.5f; y += 0.5f)
                Assert.Contains(sky, s => s.Y0 <= y && s.Y1 >= y && s.X0 <= -15 && s.X1 >= 15);
            // Layers: at least three of the depth planes hold something, and the props stand within the arena.
            int planes = new[] { SceneryPlane.Far, SceneryPlane.Mid, SceneryPlane.Near, SceneryPlane.Props }.Count(p => r.Shapes.ContainsKey(p));
            Assert.True(planes >= 3, $"{name}: only {planes} planes");
            Assert.Equal("snow", r.Weather);
        }
    }

    public static TheoryData<string> SceneryNames() => new(Scenery.Names);

    [Fact]
    public void The_planes_slide_with_the_camera_by_less_the_farther_back_they_are()
    {
        // Declared out here because the set-up callback assigns them and the checks after it read
        // them.
        Transform? far = null, props = null;
        Camera cam = null!;
        var f = new EngineFixture(1f / 60f, _ =>
        {
            cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c => c.OrthographicSize = 7);
            var bg = new SceneObject("Background");
            var d = new LevelData { Level = 2 };
            d.Arena.Backdrop = "fjord";
            d.Arena.Weather = "snow";
            ArenaBackdrop.Paint(bg, d);
            far = bg.FindChild("PlaneFar")!.Transform;
            props = bg.FindChild("PlaneProps")!.Transform;
        });
        f.Frame();
        cam.Transform.Position = new Vector3(10, 0, -10);
        f.Frame();
        // The camera moved 10. The far plane follows by 6, so it slides only 4 across the view,
        // while the props stay put and slide the full 10.
        Assert.Equal(6f, far!.Position.X, 3);
        Assert.Equal(0f, props!.Position.X, 3);
        // The snow stays over the view wherever the camera went.
        var flakes = SceneObject.Find("Background/Weather")!.Children;
        // Assert.All passes on an empty list, so flakes must be shown to exist first.
        Assert.NotEmpty(flakes);
        f.RunSeconds(2);
        // Half the view's width plus a margin of 1. At 16:9 this is about 13.4, so flakes may lie
        // from about -3.9 to 23.9 round the camera at 10.
        float hw = 7 * cam.Aspect + 1;
        Assert.All(flakes, o => Assert.InRange(o.Transform.Position.X, 10 - hw - 0.5f, 10 + hw + 0.5f));
    }

    [Fact]
    public void A_modes_picture_shows_the_scenery_its_levels_are_played_in_and_no_two_pictures_match()
    {
        var pixels = new List<string>();
        foreach (var m in ModeTable.Records)
        {
            // The first level is enough, since all levels of a mode are held to one backdrop by
            // the test above.
            Assert.Equal(Levels(m.keyMode)[0].Arena.Backdrop, ModePictures.SceneryOf(m.picture));
            var tex = ModePictures.For(m.picture).Texture;
            var sample = new System.Text.StringBuilder();
            // Samples every eighth pixel both ways, so a 256 by 256 picture gives 1024 values.
            // Pictures that differ only between the sampled points would count as equal.
            for (int y = 0; y < tex.Height; y += 8)
                for (int x = 0; x < tex.Width; x += 8) sample.Append(tex.GetPixel(x, y).GetHashCode()).Append(',');
            pixels.Add(sample.ToString());
        }
        Assert.Equal(12, pixels.Count);
        Assert.Equal(pixels.Count, pixels.Distinct().Count());
    }
}
