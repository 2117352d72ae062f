/*
 * Builds a level's background out of sprite objects under a given parent, by one of two routes.
 * When Scenery knows the backdrop name, it paints into a WorldCanvas, which collects polygons per
 * plane and turns them into textures in Finish, so Finish has to come after the painting. Other
 * names go to a Painter, which places simple shapes at once from a seeded random generator. Both
 * routes take their extents from the arena's width, floor and ceiling, and both can add the mirror
 * line at the end.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Levels;

/// <summary>
/// Paints the scenery of a level behind the fight. A mode's scenery (<see cref="Scenery"/>) is laid out in planes
/// that slide with the camera by less the farther back they are, with its weather over the view; the special
/// scenes keep the plain backdrops below (city towers, bamboo, paper screens, a crowd, pillars, girders, stars,
/// mesas, mountains). Sprites only, no colliders: nothing here touches the fight.
/// </summary>
public static class ArenaBackdrop
{
    /// <summary>
    /// Sorting orders for Painter's shapes; a higher one draws in front. The scenes use Far - 1 up
    /// to Far + 3 for their layers, which leaves all of those behind Near.
    /// </summary>
    const int Far = -90, Near = -80;

    public static void Paint(SceneObject parent, LevelData d)
    {
        var a = d.Arena;
        if (Scenery.Has(a.Backdrop))
        {
            // Scenery only hands its shapes to the canvas. The baked planes and the weather appear
            // when Finish runs, so it must stay after Paint.
            var canvas = new WorldCanvas(parent, a);
            Scenery.Paint(canvas, a.Backdrop, a.Width, a.FloorY, a.CeilingY, d.Level, Scenery.HourOf(a.Time, d.Level), a.Weather);
            canvas.Finish();
            // MirrorLine draws no random numbers, so this painter's seed has no effect on the
            // picture.
            if (a.MirrorLine) new Painter(parent, a, new Random(d.Level)).MirrorLine();
            return;
        }
        // The seed depends only on the level and the length of the mode's name, so a level looks
        // the same each time it is painted. Level 3 with a five-letter mode gives 3 * 7919 + 5 =
        // 23762.
        var p = new Painter(parent, a, new Random(d.Level * 7919 + d.Mode.Length));
        switch (a.Backdrop)
        {
            case "bamboo": p.Bamboo(); break;
            case "screens": p.Screens(); break;
            case "crowd": p.Crowd(); break;
            case "pillars": p.Pillars(); break;
            case "girders": p.Girders(); break;
            case "stars": p.Stars(); break;
            case "mesas": p.Mesas(); break;
            case "mountains": p.Mountains(); break;
            // A name that neither Scenery nor the cases above know ends up here, so an unknown
            // backdrop still gets a picture.
            default: p.Towers(); break;
        }
        if (a.MirrorLine) p.MirrorLine();
    }

    sealed class Painter
    {
        readonly SceneObject parent;
        readonly Random rng;
        readonly float w, floor, ceil, height;
        readonly Color top, bottom, shade;
        int count;

        public Painter(SceneObject parent, ArenaData a, Random rng)
        {
            this.parent = parent;
            this.rng = rng;
            w = a.Width;
            floor = a.FloorY;
            ceil = a.CeilingY;
            height = ceil - floor;
            top = Color.Hex(a.BackgroundTop);
            bottom = Color.Hex(a.BackgroundBottom);
            // Made from the bottom colour and partly transparent, so silhouettes keep the tint of
            // the arena's background.
            shade = Color.Lerp(bottom, Color.Black, 0.35f).WithAlpha(0.55f);
        }

        /// <summary>
        /// Takes one number from the shared generator per call. Adding, removing or reordering
        /// calls therefore changes everything placed after them. If max is below min the result
        /// still lies between the two.
        /// </summary>
        float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);

        /// <summary>
        /// x and y are the centre and sw and sh the full size, so a shape standing on the floor
        /// needs y = floor + sh / 2. Rotation is in degrees. The counter keeps the object names
        /// distinct within one painter.
        /// </summary>
        void Shape(SpriteShape shape, float x, float y, float sw, float sh, Color c, int order = Far, float rotation = 0)
        {
            var o = new SceneObject("Backdrop" + count++, parent);
            o.Transform.Position = new Vector3(x, y, 0);
            o.Transform.Rotation = rotation;
            o.AddComponent<SpriteRenderer>(r => { r.Shape = shape; r.Size = new Vector2(sw, sh); r.Color = c; r.SortingOrder = order; });
        }

        public void Towers()
        {
            for (int i = 0; i < 9; i++)
            {
                float bw = R(2.5f, 6.5f), bh = R(3f, 3f + height * 0.55f);
                // The width is split into nine slots and each tower stands near the middle of its
                // own, up to 1 unit off. With w = 36 a slot is 4 wide, so the first tower lands
                // between -17 and -15.
                float x = -w / 2 + (i + 0.5f) * w / 9 + R(-1, 1);
                Shape(SpriteShape.RoundedBox, x, floor + bh / 2, bw, bh, shade);
                // A few lit windows.
                var lit = Color.Lerp(top, Color.Hex("#FFE9A8"), 0.7f).WithAlpha(0.35f);
                // The ranges keep window centres on the tower: within a third of its width from
                // the middle, from 1 above the floor to 0.8 below the roof. Near puts them in
                // front of neighbouring towers that overlap.
                for (int k = 0; k < 3; k++)
                    Shape(SpriteShape.Rectangle, x + R(-bw / 3, bw / 3), floor + R(1, bh - 0.8f), 0.35f, 0.45f, lit, Near);
            }
        }

        public void Bamboo()
        {
            var stalk = Color.Lerp(bottom, Color.Hex("#0E2A12"), 0.65f).WithAlpha(0.8f);
            var leaf = Color.Lerp(bottom, Color.Hex("#1F4D22"), 0.6f).WithAlpha(0.7f);
            // A low sun behind the grove.
            Shape(SpriteShape.Circle, w * 0.22f, floor + height * 0.55f, 7, 7, Color.Lerp(bottom, Color.White, 0.35f).WithAlpha(0.5f));
            int n = (int)(w / 2.2f);
            for (int i = 0; i < n; i++)
            {
                float x = -w / 2 + (i + 0.5f) * w / n + R(-0.6f, 0.6f), lean = R(-4, 4), sw = R(0.3f, 0.5f);
                Shape(SpriteShape.Rectangle, x, floor + height / 2, sw, height + 4, stalk, Far, lean);
                // Puts the joints along the leaning stalk, which turns about its middle, so a
                // joint above the middle shifts against the sign of the lean. At 4 degrees and 5
                // units above the middle the shift is 5 * sin(4°), about 0.35 to the left. The
                // random step is at least 1.8, so the loop ends.
                for (float y = floor + R(1, 2.5f); y < ceil; y += R(1.8f, 2.6f))
                    Shape(SpriteShape.Rectangle, x - (y - floor - height / 2) * MathF.Sin(lean * MathF.PI / 180), y, sw + 0.18f, 0.12f, stalk, Far + 1, lean);
                if (i % 2 == 0)
                    Shape(SpriteShape.Capsule, x + 0.6f, floor + R(height * 0.4f, height * 0.9f), 0.3f, 1.6f, leaf, Far + 1, R(40, 70));
            }
        }

        public void Screens()
        {
            var paper = Color.Lerp(bottom, Color.Hex("#F4E8C8"), 0.55f).WithAlpha(0.5f);
            var frame = Color.Lerp(bottom, Color.Black, 0.55f).WithAlpha(0.85f);
            float panel = 4f, ph = height * 0.62f, cy = floor + ph / 2 + 0.3f;
            // The extra panel covers the remainder of the division. With w = 30 there are 7 + 1 =
            // 8 panels, centred from -13 to 15, and the last reaches past the right edge at 15.
            int n = (int)(w / panel) + 1;
            for (int i = 0; i < n; i++)
            {
                float x = -w / 2 + (i + 0.5f) * panel;
                Shape(SpriteShape.Rectangle, x, cy, panel - 0.3f, ph, paper);
                Shape(SpriteShape.Rectangle, x - panel / 2, cy, 0.3f, ph + 0.3f, frame, Far + 1);
                for (int k = 1; k < 4; k++)
                    Shape(SpriteShape.Rectangle, x, floor + 0.3f + ph * k / 4, panel - 0.3f, 0.08f, frame, Far + 1);
                Shape(SpriteShape.Rectangle, x, cy, 0.08f, ph, frame, Far + 1);
            }
            // The beam over the screens and a hanging scroll.
            Shape(SpriteShape.Rectangle, 0, floor + ph + 0.6f, w + 4, 0.7f, frame, Far + 2);
            Shape(SpriteShape.RoundedBox, 0, floor + ph + 2.6f, 2.2f, 3.2f, Color.Lerp(top, Color.Hex("#E9DDBF"), 0.6f).WithAlpha(0.6f), Far + 2);
        }

        public void Crowd()
        {
            var dark = Color.Lerp(bottom, Color.Black, 0.6f).WithAlpha(0.8f);
            // Spotlights on the ring.
            var light = Color.Hex("#FFF3D6").WithAlpha(0.10f);
            Shape(SpriteShape.Circle, -w / 4, floor + height * 0.45f, 10, 10, light);
            Shape(SpriteShape.Circle, w / 4, floor + height * 0.45f, 10, 10, light);
            for (int row = 0; row < 3; row++)
            {
                float y = floor + 1.1f + row * 1.3f;
                var c = Color.Lerp(dark, Color.Black, row * 0.1f);
                // Starts and ends a unit outside the arena so that no gap shows at the sides. The
                // step is drawn anew for each figure, so the head count varies: 25 to 36 in the
                // first row at w = 30.
                for (float x = -w / 2 - 1 + row * 0.5f; x < w / 2 + 1; x += R(0.9f, 1.3f))
                {
                    Shape(SpriteShape.Circle, x, y + 0.55f, 0.55f, 0.55f, c, Far + row);
                    Shape(SpriteShape.RoundedBox, x, y, 0.9f, 0.8f, c, Far + row);
                }
            }
            // The ring's ropes, in front of the crowd and behind the fighters.
            var rope = Color.Hex("#E8E8E8").WithAlpha(0.7f);
            var red = Color.Hex("#D6333A").WithAlpha(0.8f);
            for (int k = 0; k < 3; k++)
                Shape(SpriteShape.Rectangle, 0, floor + 1.2f + k * 1.1f, w - 1, 0.09f, k == 1 ? red : rope, Near);
        }

        public void Pillars()
        {
            var stone = Color.Lerp(bottom, Color.Black, 0.3f).WithAlpha(0.6f);
            // At least three pillars, even in a narrow arena. With w = 30 there are five, 6 apart,
            // from -12 to 12.
            int n = Math.Max(3, (int)(w / 6));
            for (int i = 0; i < n; i++)
            {
                float x = -w / 2 + (i + 0.5f) * w / n;
                Shape(SpriteShape.Rectangle, x, floor + height / 2, 1.4f, height, stone);
                Shape(SpriteShape.Rectangle, x, floor + 0.4f, 2.2f, 0.8f, stone, Far + 1);
                Shape(SpriteShape.Rectangle, x, ceil - 0.4f, 2.2f, 0.8f, stone, Far + 1);
            }
            // A lintel and a sun disc over the middle.
            Shape(SpriteShape.Circle, 0, floor + height * 0.6f, 5, 5, Color.Lerp(bottom, Color.White, 0.4f).WithAlpha(0.35f), Far - 1);
        }

        public void Girders()
        {
            var steel = Color.Lerp(bottom, Color.Black, 0.45f).WithAlpha(0.7f);
            float span = 7f;
            int n = (int)(w / span) + 1;
            for (int i = 0; i < n; i++)
            {
                float x = -w / 2 + (i + 0.5f) * span;
                Shape(SpriteShape.Rectangle, x - span / 2, floor + height / 2, 0.5f, height, steel);
                // The length is the diagonal of a bay, about 12.2 at height 10, while the tilt
                // stays at 25 degrees and changes sign from bay to bay. That tilt equals the bay's
                // own diagonal at a height of about 15.
                Shape(SpriteShape.Rectangle, x, floor + height / 2, 0.35f, MathF.Sqrt(span * span + height * height), steel, Far, i % 2 == 0 ? 25 : -25);
            }
            Shape(SpriteShape.Rectangle, 0, floor + height * 0.3f, w + 4, 0.4f, steel, Far + 1);
            Shape(SpriteShape.Rectangle, 0, floor + height * 0.75f, w + 4, 0.4f, steel, Far + 1);
            // Hazard stripes along the base.
            var warn = Color.Hex("#E7C23A").WithAlpha(0.35f);
            for (float x = -w / 2; x < w / 2; x += 1.4f)
                Shape(SpriteShape.Rectangle, x, floor + 0.35f, 0.6f, 0.7f, warn, Near, 30);
        }

        public void Stars()
        {
            for (int i = 0; i < 70; i++)
            {
                float s = R(0.06f, 0.2f);
                // Arguments are evaluated from left to right, so the generator supplies x, then y,
                // then the alpha. Swapping them would give a different sky for the same seed.
                Shape(SpriteShape.Circle, R(-w / 2 - 4, w / 2 + 4), R(floor, ceil), s, s, Color.White.WithAlpha(R(0.3f, 0.9f)));
            }
            var planet = Color.Lerp(top, Color.Hex("#FF9DE2"), 0.5f).WithAlpha(0.55f);
            Shape(SpriteShape.Circle, -w * 0.28f, ceil - 3.5f, 5, 5, planet, Far + 1);
            // Shares the planet's centre and lies one order above it, so the flat tilted box reads
            // as a ring across the disc.
            Shape(SpriteShape.RoundedBox, -w * 0.28f, ceil - 3.5f, 8.5f, 0.5f, planet.WithAlpha(0.35f), Far + 2, -15);
            Shape(SpriteShape.Circle, w * 0.3f, floor + 3, 2.2f, 2.2f, Color.Lerp(bottom, Color.Hex("#7FD6FF"), 0.5f).WithAlpha(0.5f), Far + 1);
        }

        public void Mesas()
        {
            var rock = Color.Lerp(bottom, Color.Hex("#8A3B12"), 0.55f).WithAlpha(0.75f);
            Shape(SpriteShape.Circle, w * 0.25f, ceil - 3, 4.5f, 4.5f, Color.Hex("#FFF1C1").WithAlpha(0.8f), Far - 1);
            for (int i = 0; i < 5; i++)
            {
                float mw = R(5, 9), mh = R(2.5f, height * 0.4f);
                Shape(SpriteShape.RoundedBox, -w / 2 + (i + 0.5f) * w / 5 + R(-1.5f, 1.5f), floor + mh / 2, mw, mh, rock);
            }
            var cactus = Color.Hex("#3F6B3A").WithAlpha(0.85f);
            for (int i = 0; i < 3; i++)
            {
                // The margin of 2 keeps the whole plant inside the arena, since its arms reach
                // only 0.75 from the stem.
                float x = R(-w / 2 + 2, w / 2 - 2);
                Shape(SpriteShape.Capsule, x, floor + 1.4f, 0.6f, 2.8f, cactus, Near);
                Shape(SpriteShape.Capsule, x + 0.55f, floor + 1.9f, 0.4f, 1.2f, cactus, Near);
                Shape(SpriteShape.Capsule, x - 0.55f, floor + 1.6f, 0.4f, 1.0f, cactus, Near);
            }
        }

        public void Mountains()
        {
            var far = Color.Lerp(bottom, top, 0.45f).WithAlpha(0.8f);
            var near = Color.Lerp(bottom, Color.Black, 0.4f).WithAlpha(0.7f);
            var snow = Color.Hex("#F4F8FB").WithAlpha(0.85f);
            for (int layer = 0; layer < 2; layer++)
            {
                int n = layer == 0 ? 4 : 6;
                for (int i = 0; i < n; i++)
                {
                    float size = layer == 0 ? R(9, 13) : R(5, 8);
                    float x = -w / 2 + (i + 0.5f) * w / n + R(-1.5f, 1.5f);
                    float peak = floor + size * 0.7f;
                    // A square turned by 45 degrees and centred on the floor line, so only its
                    // upper half rises as a mountain. Half its diagonal is about 0.7 of its side:
                    // size 10 peaks 7 above the floor. The second layer starts two orders higher
                    // and so covers the snow of the first.
                    Shape(SpriteShape.Rectangle, x, floor, size, size, layer == 0 ? far : near, Far + layer * 2, 45);
                    float cap = size * 0.28f;
                    // The cap is a smaller square turned the same way. Lowering it by 0.7 of its
                    // own side brings its tip to the peak and its upper edges onto the slopes.
                    Shape(SpriteShape.Rectangle, x, peak - cap * 0.7f, cap, cap, snow, Far + layer * 2 + 1, 45);
                }
            }
        }

        public void MirrorLine()
        {
            var line = Color.Hex("#9FF6FF");
            // The line lies at y = 0 whatever the floor and ceiling are. Orders -50 and -51 put it
            // in front of Painter's scenes, with the wide faint band under the thin bright one.
            Shape(SpriteShape.Rectangle, 0, 0, w, 0.06f, line.WithAlpha(0.55f), -50);
            Shape(SpriteShape.Rectangle, 0, 0, w, 0.5f, line.WithAlpha(0.08f), -51);
            // Arrows: down below the line, up above it.
            for (float x = -w / 2 + 3; x < w / 2 - 2; x += 6)
            {
                Shape(SpriteShape.Rectangle, x, -0.9f, 0.35f, 0.35f, line.WithAlpha(0.3f), -50, 45);
                Shape(SpriteShape.Rectangle, x, 0.9f, 0.35f, 0.35f, line.WithAlpha(0.3f), -50, 45);
            }
        }
    }

    /// <summary>The level's side of a scenery: one object per plane, sliding with the camera. The sky, far and middle
    /// planes are painted whole into one texture each; nearer planes keep their shapes as sprites, their outlines in a
    /// texture under them.</summary>
    sealed class WorldCanvas : ISceneryCanvas
    {
        /// <summary>
        /// Sets the sharpness of the baked pictures. Doubling it makes each texture four times as
        /// large.
        /// </summary>
        const float PixelsPerUnit = 16;
        /// <summary>
        /// Indexed by the number of the SceneryPlane, like Follow, planes, outlines and polys.
        /// These all have six entries, and a further plane would need one in each.
        /// </summary>
        static readonly int[] Orders = { -99, -95, -75, -55, -35, -4 };
        /// <summary>How much of the camera's motion each plane follows: the sky nearly all of it, the props none.</summary>
        static readonly float[] Follow = { 0.9f, 0.6f, 0.35f, 0.15f, 0, 0 };

        readonly SceneObject parent;
        readonly ArenaData arena;
        readonly SceneObject?[] planes = new SceneObject?[6];
        readonly SpriteRenderer?[] outlines = new SpriteRenderer?[6];
        readonly List<(Color Color, Vector2[] Points)>[] polys = Enumerable.Range(0, 6).Select(_ => new List<(Color, Vector2[])>()).ToArray();
        readonly float x0, x1, y0, y1;
        (string Kind, Color Color)? weather;
        int count;

        public WorldCanvas(SceneObject parent, ArenaData a)
        {
            this.parent = parent;
            arena = a;
            // The painted area goes 10 units past each side and 8 past floor and ceiling, so a
            // plane that slides with the camera has picture to spare at its edges.
            x0 = -a.Width / 2 - 10;
            x1 = a.Width / 2 + 10;
            y0 = a.FloorY - 8;
            y1 = a.CeilingY + 8;
        }

        SceneObject PlaneRoot(SceneryPlane p)
        {
            int i = (int)p;
            // A plane is built on first use and then reused, so planes that nothing is painted on
            // create no objects.
            if (planes[i] is { } made) return made;
            var root = new SceneObject("Plane" + p, parent);
            root.Transform.Position = Vector3.Zero;
            if (Follow[i] > 0)
                root.AddComponent<Parallax>(x => { x.follow = Follow[i]; x.middleY = (arena.FloorY + arena.CeilingY) / 2; });
            // Made first, so it draws under the plane's other shapes; its picture comes once the plane is painted.
            var holder = new SceneObject("Outlines", root);
            // Centred on the painted area, because Finish gives the sprite the size of that whole
            // area and the picture would otherwise be displaced. It stays disabled until then, and
            // for good if the plane gets no polygons.
            holder.Transform.Position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
            outlines[i] = holder.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Texture; r.SortingOrder = Orders[i]; r.Enabled = false; });
            planes[i] = root;
            return root;
        }

        void Shape(SceneryPlane p, SpriteShape shape, float cx, float cy, float w, float h, Color c, float rotation)
        {
            // PlaneRoot runs before the new object is made, so the outline holder already exists.
            // Both share one sorting order, and it is this creation order that keeps the outlines
            // underneath.
            var o = new SceneObject("Scenery" + count++, PlaneRoot(p));
            o.Transform.Position = new Vector3(cx, cy, 0);
            o.Transform.Rotation = rotation;
            o.AddComponent<SpriteRenderer>(r => { r.Shape = shape; r.Size = new Vector2(w, h); r.Color = c; r.SortingOrder = Orders[(int)p]; });
        }

        // The planes behind the middle are painted whole into their picture: one draw for hundreds of shapes (a crowd).
        static bool Baked(SceneryPlane p) => p <= SceneryPlane.Mid;

        public void Box(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0)
        {
            if (Baked(p)) Poly(p, c, SceneryShapes.Box(cx, cy, w, h, rotation));
            else Shape(p, SpriteShape.Rectangle, cx, cy, w, h, c, rotation);
        }

        public void Round(SceneryPlane p, float cx, float cy, float w, float h, Color c)
        {
            // Corners are rounded by a quarter of the shorter side, so 1 for a box of 8 by 4. Pill
            // passes half of it, here 2, which makes the ends fully round.
            if (Baked(p)) Poly(p, c, SceneryShapes.Box(cx, cy, w, h, 0, MathF.Min(w, h) * 0.25f));
            else Shape(p, SpriteShape.RoundedBox, cx, cy, w, h, c, 0);
        }

        public void Oval(SceneryPlane p, float cx, float cy, float w, float h, Color c)
        {
            if (Baked(p)) Poly(p, c, SceneryShapes.Ellipse(cx, cy, w, h));
            else Shape(p, SpriteShape.Circle, cx, cy, w, h, c, 0);
        }

        public void Pill(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0)
        {
            if (Baked(p)) Poly(p, c, SceneryShapes.Box(cx, cy, w, h, rotation, MathF.Min(w, h) / 2));
            else Shape(p, SpriteShape.Capsule, cx, cy, w, h, c, rotation);
        }

        public void Poly(SceneryPlane p, Color c, params Vector2[] outline)
        {
            // Called for its side effect: it creates the outline sprite, and Finish skips a plane
            // that has none.
            PlaneRoot(p);
            // Nothing is drawn yet. The array is kept as passed and read in Finish, so a caller
            // must not change it in between. On the nearer planes a polygon lands under the
            // sprites even if it is added after them.
            polys[(int)p].Add((c, outline));
        }

        /// <summary>
        /// Only remembers the request, so a later call replaces an earlier one; Finish creates the
        /// particles.
        /// </summary>
        public void Weather(string kind, Color c) => weather = (kind, c);

        /// <summary>
        /// Call it once, after all painting: polygons added later would not show, and a second call
        /// would add a second weather object.
        /// </summary>
        public void Finish()
        {
            // Rounded up so that a fraction of a pixel is not cut off. A width of 30 gives 50
            // units with the margins, so 800 pixels.
            int pw = (int)MathF.Ceiling((x1 - x0) * PixelsPerUnit), ph = (int)MathF.Ceiling((y1 - y0) * PixelsPerUnit);
            for (int i = 0; i < polys.Length; i++)
            {
                if (polys[i].Count == 0 || outlines[i] is not { } r) continue;
                var px = new PixelCanvas(pw, ph);
                // Shifts world points to the picture's corner and flips y, as pixel rows count
                // downwards from y1. With x0 = -25 and y1 = 13 the world origin becomes pixel
                // (400, 208). Polygons are filled in the order they were added, so later ones
                // cover earlier ones.
                foreach (var (color, points) in polys[i])
                    px.Fill(color, points.Select(q => new Vector2((q.X - x0) * PixelsPerUnit, (y1 - q.Y) * PixelsPerUnit)).ToArray());
                r.Sprite = px.ToSprite();
                r.Size = new Vector2(x1 - x0, y1 - y0);
                r.Enabled = true;
            }
            if (weather is { } wx)
                new SceneObject("Weather", parent).AddComponent<WeatherParticles>(x =>
                {
                    x.kind = wx.Kind;
                    x.color = wx.Color;
                    // Left, floor, right and ceiling of the arena itself, without the margins of
                    // the painted area.
                    x.bounds = new Vector4(-arena.Width / 2, arena.FloorY, arena.Width / 2, arena.CeilingY);
                });
        }
    }
}
