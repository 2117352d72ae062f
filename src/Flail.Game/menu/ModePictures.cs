using System.Numerics;
using Flail.Engine;
using Flail.Game.Levels;
using Flail.Game.Presentation;

namespace Flail.Game.Menu;

/// <summary>
/// The picture on each mode's card: the mode's own scenery, painted by the same code as its levels (at its first
/// level's look) into a small picture, with two stickmen squaring up on its floor. Drawn once per theme and kept.
/// </summary>
public static class ModePictures
{
    /// <summary>
    /// The scenes mix these with fixed pixel positions, so a new size would crop the pictures or
    /// leave gaps rather than scale them.
    /// </summary>
    public const int Width = 240, Height = 136;

    /// <summary>
    /// Keys are case sensitive and entries are not removed; a name without its own scene is cached
    /// too, with its own copy of the Classic picture.
    /// </summary>
    static readonly Dictionary<string, Sprite> drawn = new(StringComparer.Ordinal);

    /// <summary>The themes the mode table names, and the scenery each shows; any other name gets the hills.</summary>
    public static readonly string[] Themes =
        { "ninja", "dojo", "boxing", "law", "classic", "spikes", "ninjanight", "gravity", "desert", "viking", "vikingsnow", "swords" };
    static readonly string[] Sceneries =
        { "grove", "dojo", "ring", "city", "hills", "foundry", "castle", "station", "town", "fjord", "harbor", "colosseum" };
    /// <summary>The hour each picture is painted at: what the mode's first level shows.</summary>
    static readonly string[] PictureHours =
        { "day", "day", "night", "night", "day", "night", "night", "night", "day", "day", "dusk", "day" };

    /// <summary>The scenery a theme's picture shows.</summary>
    public static string SceneryOf(string theme)
    {
        int i = Array.IndexOf(Themes, theme);
        return i < 0 ? "hills" : Sceneries[i];
    }

    public static Sprite For(string theme)
    {
        // Drawn once per process; runtimes on other threads may ask at the same time.
        lock (drawn)
        {
            if (drawn.TryGetValue(theme, out var kept)) return kept;
        }
        Sprite s;
        var px = new PixelCanvas(Width, Height);
        int i = Array.IndexOf(Themes, theme);
        var canvas = new PictureCanvas(px);
        Scenery.Paint(canvas, SceneryOf(theme), 30, PictureCanvas.Floor, PictureCanvas.Floor + 15, 1, i < 0 ? "day" : PictureHours[i], "none");
        canvas.Draw();
        float feet = canvas.ToPixel(new Vector2(0, PictureCanvas.Floor)).Y;
        px.Stickman(92, feet, 56, Color.Hex("#5FA8FF"), new Vector2(0.45f, -0.3f), new Vector2(0.25f, 0.2f));
        px.Stickman(150, feet, 56, Color.Hex("#E5484D"), new Vector2(-0.45f, -0.25f), new Vector2(-0.25f, 0.25f), 0.22f);
        s = px.ToSprite();
        lock (drawn) return drawn.TryAdd(theme, s) ? s : drawn[theme];
    }

    /// <summary>
    /// A scenery painted flat into the card's picture: the view of a level's middle, planes drawn back to front, each
    /// plane's outlines under its shapes as in a level.
    /// </summary>
    sealed class PictureCanvas : ISceneryCanvas
    {
        public const float Floor = -7.5f;
        const float ViewWidth = 24, Left = -ViewWidth / 2, Bottom = Floor - 1.2f;
        const float Scale = Width / ViewWidth;

        readonly PixelCanvas px;
        readonly List<(SceneryPlane Plane, bool Outline, Color Color, Vector2[] Points)> items = new();

        public PictureCanvas(PixelCanvas px) { this.px = px; }

        public Vector2 ToPixel(Vector2 world) => new((world.X - Left) * Scale, Height - (world.Y - Bottom) * Scale);

        void Add(SceneryPlane p, bool outline, Color c, Vector2[] pts) => items.Add((p, outline, c, pts));

        public void Box(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0) => Add(p, false, c, SceneryShapes.Box(cx, cy, w, h, rotation));
        public void Round(SceneryPlane p, float cx, float cy, float w, float h, Color c) => Add(p, false, c, SceneryShapes.Box(cx, cy, w, h, 0, MathF.Min(w, h) * 0.25f));
        public void Oval(SceneryPlane p, float cx, float cy, float w, float h, Color c) => Add(p, false, c, SceneryShapes.Ellipse(cx, cy, w, h));
        public void Pill(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0) => Add(p, false, c, SceneryShapes.Box(cx, cy, w, h, rotation, MathF.Min(w, h) / 2));
        public void Poly(SceneryPlane p, Color c, params Vector2[] outline) => Add(p, true, c, outline);
        public void Weather(string kind, Color c) { }

        public void Draw()
        {
            foreach (var (_, _, color, points) in items.OrderBy(i => i.Plane).ThenBy(i => i.Outline ? 0 : 1))
            {
                var pts = points.Select(ToPixel).ToArray();
                // Off the picture or too small to show.
                if (pts.Max(q => q.X) < 0 || pts.Min(q => q.X) > Width || pts.Max(q => q.Y) < 0 || pts.Min(q => q.Y) > Height) continue;
                px.Fill(color, pts);
            }
        }
    }
}
