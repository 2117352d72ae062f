/*
 * Paints one of twelve stage backdrops as flat coloured shapes, each handed to an ISceneryCanvas
 * with the plane it belongs to. Paint makes a Painter for that one call, runs the scenery method
 * the name picks, then adds the weather. The Painter works out the arena's measures, the hour's
 * darkness and a seeded random source once, and the scenery methods share them through helpers
 * such as Sky, Light, Peaks and Spots. Random numbers come from that one source in call order, so
 * adding or removing a draw moves whatever is painted later. Paint does not fill in an empty hour;
 * HourOf does that beforehand.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Levels;

/// <summary>
/// The twelve sceneries of the modes, one each, drawn in planes (sky, far, middle, near, props, floor dressing).
/// A level picks its hour ("day", "dusk", "night", "dawn") and weather; the props move with the level number, so two
/// levels in a row never look the same. The same painting makes the mode screen's picture.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Has checks against this list, while the switch in Paint does the choosing. A new name needs
    /// an entry here and a case there, or it passes the check and is painted as the colosseum.
    /// </summary>
    public static readonly string[] Names =
        { "grove", "castle", "dojo", "ring", "city", "hills", "foundry", "station", "town", "fjord", "harbor", "colosseum" };
    /// <summary>
    /// The order is the turn order HourOf uses for levels without an hour of their own: level 1 is
    /// day, 2 dusk, 3 night, 4 dawn, and 5 is day again. The doubled remainder there keeps the
    /// index in range below 1 as well: level 0 gives -1, then 3, which is dawn.
    /// </summary>
    public static readonly string[] Hours = { "day", "dusk", "night", "dawn" };
    /// <summary>
    /// "none" is stopped in Paint and never reaches the canvas. "motes" has no arm of its own in
    /// the Painter's Weather and takes the default colour there.
    /// </summary>
    public static readonly string[] WeatherKinds = { "none", "rain", "snow", "leaves", "dust", "embers", "motes" };

    /// <summary>
    /// The match is exact, upper and lower case included. IndexOf gives -1 for a name that is not
    /// in the list.
    /// </summary>
    public static bool Has(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The level's hour: its file's, else one that turns with the level number.</summary>
    public static string HourOf(string given, int level) => given.Length > 0 ? given : Hours[((level - 1) % 4 + 4) % 4];

    /// <summary>
    /// An unknown name is not refused: it falls through to the colosseum. An hour outside the four,
    /// the empty string included, is painted like day, because the hour's switches end in the day's
    /// values.
    /// </summary>
    public static void Paint(ISceneryCanvas canvas, string name, float width, float floor, float ceil, int level, string hour, string weather)
    {
        // A fresh Painter starts its random source from the seed again, so painting twice with the
        // same arguments repeats the same layout.
        var p = new Painter(canvas, width, floor, ceil, level, hour);
        switch (name)
        {
            case "grove": p.Grove(); break;
            case "castle": p.Castle(); break;
            case "dojo": p.Dojo(); break;
            case "ring": p.Ring(); break;
            case "city": p.City(); break;
            case "hills": p.Hills(); break;
            case "foundry": p.Foundry(); break;
            case "station": p.Station(); break;
            case "town": p.Town(); break;
            case "fjord": p.Fjord(); break;
            case "harbor": p.Harbor(); break;
            default: p.Colosseum(); break;
        }
        // This comes after the scenery and draws no random numbers, so changing a level's weather
        // leaves its layout as it was.
        if (weather.Length > 0 && weather != "none") p.Weather(weather);
    }

    /// <summary>
    /// Coordinates are the arena's: x is 0 in the middle, with the walls at -w/2 and w/2, and y
    /// grows upwards from floor to ceil. Boxes and ovals are given by their centre and full size,
    /// so a box standing on the floor has half its height added to floor.
    /// </summary>
    sealed class Painter
    {
        readonly ISceneryCanvas c;
        /// <summary>
        /// Shared by all the helpers, and each draw advances it. Moving a call to R, Spots, Stars
        /// or Peaks within a scenery therefore reshuffles the pieces after it.
        /// </summary>
        readonly Random rng;
        /// <summary>
        /// w is the arena's full width and h its height from floor to ceil, while span is a
        /// half-width that reaches 8 past the wall. With w = 40, span is 28, so shapes laid from
        /// -span to span cover 56.
        /// </summary>
        readonly float w, floor, ceil, h, span;
        readonly int level;
        readonly string hour;
        /// <summary>How far the hour darkens the scenery's own colours.</summary>
        readonly float dark;
        bool Night => hour == "night";
        /// <summary>
        /// The near-black that S mixes into the scenery's colours as the hour gets darker.
        /// </summary>
        static readonly Color Ink = Color.Hex("#0A0E22");

        public Painter(ISceneryCanvas c, float width, float floor, float ceil, int level, string hour)
        {
            this.c = c;
            w = width;
            this.floor = floor;
            this.ceil = ceil;
            h = ceil - floor;
            // Beyond the walls too: the planes slide with the camera, and a view at the arena's edge must stay filled.
            span = width / 2 + 8;
            this.level = level;
            this.hour = hour;
            // The level and the width make the seed, so both change the layout: level 3 at width
            // 40 gives 23757 + 520 = 24277. The scenery's name and the hour are not in it, though
            // a night sky still shifts what follows by drawing numbers for its stars.
            rng = new Random(level * 7919 + (int)(width * 13));
            // These are shares of Ink mixed in by S, where 0 leaves a colour as written. Any other
            // hour counts as day.
            dark = hour switch { "night" => 0.62f, "dusk" => 0.32f, "dawn" => 0.22f, _ => 0f };
        }

        /// <summary>
        /// Takes exactly one number from the shared source. The result can equal min but comes from
        /// a factor below 1; if min is above max it does not fail but lands between the two all the
        /// same.
        /// </summary>
        float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);
        static Vector2 V(float x, float y) => new(x, y);
        /// <summary>
        /// The extra share adds to the hour's, and it works by day too, which sets far things back.
        /// At night an extra of 0.1 gives 0.72 of Ink, by day just 0.1. The cap at 0.9 keeps at
        /// least a tenth of the colour's own hue.
        /// </summary>
        Color S(string hex, float extra = 0) => Color.Lerp(Color.Hex(hex), Ink, Math.Clamp(dark + extra, 0, 0.9f));
        /// <summary>
        /// Skips the hour's darkening, for lamps, lit windows and flames that must stay bright at
        /// night.
        /// </summary>
        Color Lit(string hex) => Color.Hex(hex);

        // ---- shared pieces

        void Sky(string dayTop, string dayBottom)
        {
            // Each hour pulls the scenery's own two day colours towards fixed ones, so a trace of
            // the scenery's palette remains: at night the top keeps 15 per cent of its own colour
            // and the bottom 25.
            var (top, bottom) = hour switch
            {
                "night" => (Color.Lerp(Color.Hex(dayTop), Color.Hex("#03040E"), 0.85f), Color.Lerp(Color.Hex(dayBottom), Color.Hex("#141C3C"), 0.75f)),
                "dusk" => (Color.Lerp(Color.Hex(dayTop), Color.Hex("#2A1D4E"), 0.6f), Color.Lerp(Color.Hex(dayBottom), Color.Hex("#F08A4B"), 0.65f)),
                "dawn" => (Color.Lerp(Color.Hex(dayTop), Color.Hex("#6C7BB8"), 0.45f), Color.Lerp(Color.Hex(dayBottom), Color.Hex("#F7C6A3"), 0.6f)),
                _ => (Color.Hex(dayTop), Color.Hex(dayBottom)),
            };
            // The gradient is made of flat strips, so this number sets how fine its steps are.
            const int bands = 12;
            // The strips run from 8 below the floor to 8 above the ceiling, to fill a view that
            // looks past either. With h = 14 that is 30 in all, or 2.5 for each strip.
            float y0 = floor - 8, y1 = ceil + 8, bh = (y1 - y0) / bands;
            // Strip 0 is the topmost. Dividing by bands - 1 gives the first strip exactly the top
            // colour and the last exactly the bottom one; the cast matters, since whole-number
            // division would give 0 for all but the last. The extra 0.05 of height overlaps
            // neighbours so that no seam shows.
            for (int i = 0; i < bands; i++)
                c.Box(SceneryPlane.Sky, 0, y1 - bh * (i + 0.5f), span * 2 + 8, bh + 0.05f, Color.Lerp(top, bottom, i / (float)(bands - 1)));
        }

        /// <summary>Sun by day, low and red at dusk, pale at dawn; moon and stars at night.</summary>
        void Light(float x, string moon = "#F3EFD8")
        {
            // The moon's colour counts in this branch alone; by day, dusk and dawn the sun's
            // colour comes from the table below.
            if (Night)
            {
                // Sixty stars take four random numbers each, so 240 are gone before the scenery
                // draws its own. A level's mountains and trees therefore stand elsewhere at night
                // than by day.
                Stars(60);
                Glow(x, ceil - 3.2f, 2.2f, Color.Hex(moon));
                return;
            }
            // The low suns are set as a share of the arena's height, the day's as a distance from
            // the ceiling. With h = 15 the dusk sun stands 6.3 above the floor, low enough for
            // peaks and houses to cover part of it.
            var (y, r, col) = hour switch
            {
                "dusk" => (floor + h * 0.42f, 3.2f, "#FF7A3D"),
                "dawn" => (floor + h * 0.38f, 2.6f, "#FFD9B0"),
                _ => (ceil - 3f, 2.2f, "#FFF4C9"),
            };
            Glow(x, y, r, Color.Hex(col));
        }

        /// <summary>
        /// r is the radius of the solid disc; the two faint discs around it make the halo. A sun of
        /// 2.2 gives a disc 4.4 across inside halos of about 6.2 and 9.9.
        /// </summary>
        void Glow(float x, float y, float r, Color col)
        {
            // Goes from the widest and faintest to the solid disc, so that the halo does not lie
            // over the disc.
            c.Oval(SceneryPlane.Sky, x, y, r * 4.5f, r * 4.5f, col.WithAlpha(0.10f));
            c.Oval(SceneryPlane.Sky, x, y, r * 2.8f, r * 2.8f, col.WithAlpha(0.18f));
            c.Oval(SceneryPlane.Sky, x, y, r * 2, r * 2, col);
        }

        void Stars(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Kept in a variable because it serves as both width and height; two separate
                // draws would make stretched stars.
                float s = R(0.06f, 0.18f);
                // Stars start at 30 per cent of the arena's height, as the ground's planes fill
                // what lies lower, and go up to 4 above the ceiling.
                c.Oval(SceneryPlane.Sky, R(-span, span), R(floor + h * 0.3f, ceil + 4), s, s, Color.White.WithAlpha(R(0.35f, 0.95f)));
            }
        }

        /// <summary>A row of peaks standing on <paramref name="baseY"/>, with snow caps that sit on the peaks themselves.</summary>
        void Peaks(SceneryPlane plane, Color rock, Color? snow, float baseY, float minH, float maxH, int n)
        {
            // The width is cut into n equal slots with one peak in each, which spreads the peaks
            // without gathering them in one place.
            float step = span * 2 / n;
            for (int i = 0; i < n; i++)
            {
                // The peak starts from the middle of its slot and moves at most a quarter slot
                // either way, so neighbouring tops stay at least half a slot apart.
                float x = -span + (i + 0.5f) * step + R(-step * 0.25f, step * 0.25f);
                // half is the mountain's half-width at baseY, tied to its height so that slopes
                // look alike on small and large peaks. Height is a divisor further down, so minH
                // has to be above 0.
                float ph = R(minH, maxH), half = ph * R(0.8f, 1.15f);
                float top = baseY + ph, bottom = floor - 6;
                // The sides are carried on at the same slope from baseY down to 6 below the floor,
                // so no gap opens under the mountain. With ph = 6, half = 6 and baseY 2 above the
                // floor, top - bottom is 14 and the left foot lies 14 out. The right foot is drawn
                // separately, up to 15 per cent nearer or 10 per cent farther, so the mountain is
                // not a mirror image.
                c.Poly(plane, rock, V(x - half * (top - bottom) / ph, bottom), V(x, top), V(x + half * (top - bottom) / ph * R(0.85f, 1.1f), bottom));
                // Comes after the peak's draws, and the cap draws none, so a range with snow uses
                // up as many random numbers as one without.
                if (snow is not { } sc) continue;
                // The cap takes the top 30 per cent, and its half-width shrinks by the same share,
                // which puts its left corner on the left slope. For ph = 6 and half = 6 it starts
                // 1.8 below the top and reaches 1.8 to the side.
                float f = 0.3f, capY = top - ph * f, cx = half * f;
                // After the three corners the outline returns from right to left through points a
                // little above and below capY, which gives the snow a ragged lower edge.
                c.Poly(plane, sc, V(x - cx, capY), V(x, top), V(x + cx, capY), V(x + cx * 0.45f, capY + ph * 0.06f), V(x, capY - ph * 0.05f), V(x - cx * 0.5f, capY + ph * 0.05f));
            }
        }

        /// <summary>Rolling ground along the whole width, filled down below the floor.</summary>
        void Rolling(SceneryPlane plane, Color col, float baseY, float amp, float waves, float phase)
        {
            // 40 segments need 41 points on the curve, and two more corners close the shape below,
            // hence the array of n + 3.
            const int n = 40;
            var pts = new Vector2[n + 3];
            for (int i = 0; i <= n; i++)
            {
                float x = -span + i * span * 2 / n;
                // Across the full width the angle runs from -π·waves to π·waves, so waves is the
                // number of whole waves in view. Hills repeats this formula to stand its trees on
                // the ground.
                pts[i] = V(x, baseY + amp * MathF.Sin(x / span * MathF.PI * waves + phase));
            }
            // The bottom right corner must come before the bottom left one: the curve ends at the
            // right, and the other order would make the outline cross itself.
            pts[n + 1] = V(span, floor - 6);
            pts[n + 2] = V(-span, floor - 6);
            c.Poly(plane, col, pts);
        }

        /// <summary>
        /// x is the middle of the building, while bottom is the lower edge of the part that gets
        /// windows, not its centre.
        /// </summary>
        void Windows(SceneryPlane plane, float x, float bw, float bottom, float bh, Color lit, Color off, float chance)
        {
            // Rows start 0.8 above the lower edge and stop 0.6 short of the top, so windows stay
            // on the wall; a wall of 1.4 or less gets none. A building 5 wide has five columns,
            // from 1.9 left of its middle to 1.7 right. Each window takes one random number, so a
            // building's size also shifts what is drawn after it.
            for (float wy = bottom + 0.8f; wy < bottom + bh - 0.6f; wy += 1.1f)
                for (float wx = x - bw / 2 + 0.6f; wx < x + bw / 2 - 0.4f; wx += 0.9f)
                    c.Box(plane, wx, wy, 0.4f, 0.55f, rng.NextDouble() < chance ? lit : off);
        }

        /// <summary>Sprinkled positions across the arena, at least <paramref name="gap"/> apart, shifted per level.</summary>
        IEnumerable<float> Spots(int n, float gap)
        {
            // Leaves 2 free at each wall and cuts the rest into n slots.
            float room = w - 4, step = room / n;
            // Each spot moves inside its slot but keeps half the gap from the slot's ends, so two
            // neighbours are at least a gap apart. That holds while a slot is no narrower than the
            // gap, so w must be at least n * gap + 4: three spots 8 apart need 28. The values are
            // made lazily, one draw for each step of the caller's loop, so draws in the loop's
            // body fall between them, and a second call gives new positions.
            for (int i = 0; i < n; i++) yield return -room / 2 + (i + 0.5f) * step + R(-step / 2 + gap / 2, step / 2 - gap / 2);
        }

        public void Weather(string kind)
        {
            // Only the colour is chosen here. Leaves are orange on even levels and pink on odd
            // ones, and a kind without an arm gets the pale default.
            var col = kind switch
            {
                "rain" => Color.Hex("#A9C7E8").WithAlpha(0.45f),
                "snow" => Color.Hex("#FFFFFF").WithAlpha(0.85f),
                "leaves" => Color.Hex(level % 2 == 0 ? "#F2A65A" : "#F7B7C7").WithAlpha(0.9f),
                "dust" => Color.Hex("#E8C68E").WithAlpha(0.45f),
                "embers" => Color.Hex("#FF9B3D").WithAlpha(0.9f),
                _ => Color.Hex("#FFF6D8").WithAlpha(0.35f),
            };
            // The kind goes on unchecked, so how the weather moves is up to the canvas.
            c.Weather(kind, col);
        }

        // ---- the twelve

        public void Grove()
        {
            Sky("#F2B36B", "#F7E0A8");
            // The light steps 3 to the left for each of three levels, then starts over. Most
            // landmarks in the sceneries shift by such a remainder, some by 3 and some by 4, so
            // the combination repeats after 12 levels rather than 3 or 4.
            Light(w * 0.22f - level % 3 * 3);
            Peaks(SceneryPlane.Far, S("#9C5A6B", 0.1f), null, floor + 2, h * 0.35f, h * 0.6f, 5);
            // The level serves as the wave's phase, which slides the hills sideways from one level
            // to the next.
            Rolling(SceneryPlane.Far, S("#7A3F55", 0.15f), floor + 2.5f, 0.8f, 2, level);
            // The grove: stalks with their joints and a leaf or two.
            var stalk = S("#2F5A2A");
            var leaf = S("#4E8A3A");
            // The step is drawn anew after each stalk, which gives uneven spacing but never less
            // than 1.4 between middles.
            for (float x = -span; x < span; x += R(1.4f, 2.6f))
            {
                float sw = R(0.28f, 0.5f);
                // The stalk is 12 taller than the arena and centred on it, so its ends stay out of
                // view when the camera moves up or down.
                c.Box(SceneryPlane.Mid, x, floor + h / 2, sw, h + 12, stalk);
                // Joints are 0.16 wider than the stalk to stand out as rings, and their spacing is
                // drawn as well, so neighbouring stalks do not line up.
                for (float y = floor + R(0.5f, 2); y < ceil + 2; y += R(1.6f, 2.4f)) c.Box(SceneryPlane.Mid, x, y, sw + 0.16f, 0.12f, S("#1E3D1B"));
                // About six stalks in ten get a leaf. The other draws in this line happen only
                // then.
                if (rng.NextDouble() < 0.6) c.Pill(SceneryPlane.Mid, x + 0.55f, R(floor + h * 0.4f, ceil), 0.28f, 1.5f, leaf, R(40, 70));
            }
            // A torii gate, a stone lantern and a little arched bridge.
            float gate = -w / 2 + 5 + level % 4 * 3.5f;
            var red = S("#C23B2A");
            c.Box(SceneryPlane.Near, gate - 2.4f, floor + 3, 0.5f, 6, red);
            c.Box(SceneryPlane.Near, gate + 2.4f, floor + 3, 0.5f, 6, red);
            c.Box(SceneryPlane.Near, gate, floor + 5, 5.6f, 0.4f, red);
            c.Round(SceneryPlane.Near, gate, floor + 6.1f, 7f, 0.55f, S("#2A1712"));
            c.Box(SceneryPlane.Near, gate, floor + 5.6f, 0.4f, 0.9f, red);
            // Counts from the right wall, as the gate counts from the left one, so the two move
            // towards each other as their remainders grow.
            float lantern = w / 2 - 5 - level % 3 * 2.5f;
            var stone = S("#8E8A80");
            c.Box(SceneryPlane.Props, lantern, floor + 0.9f, 0.5f, 1.8f, stone);
            c.Box(SceneryPlane.Props, lantern, floor + 2, 1.2f, 0.9f, Night || hour == "dusk" ? Lit("#FFD27A") : S("#CFC8B6"));
            c.Poly(SceneryPlane.Props, stone, V(lantern - 0.9f, floor + 2.4f), V(lantern, floor + 3.1f), V(lantern + 0.9f, floor + 2.4f));
            // Halfway between gate and lantern, so the bridge follows when either of them moves.
            float bridge = (gate + lantern) / 2;
            // The outline follows the underside from left to right and comes back 0.3 higher,
            // which makes a bent plank and not a filled mound.
            c.Poly(SceneryPlane.Props, S("#7A4A2A"), V(bridge - 3.5f, floor), V(bridge - 1.5f, floor + 1.1f), V(bridge + 1.5f, floor + 1.1f), V(bridge + 3.5f, floor), V(bridge + 3.5f, floor + 0.3f), V(bridge + 1.5f, floor + 1.4f), V(bridge - 1.5f, floor + 1.4f), V(bridge - 3.5f, floor + 0.3f));
            // Seven posts, each step from the middle 0.22 lower, so that they follow the fall of
            // the arch: the outermost are 0.66 below the middle one.
            for (int k = -3; k <= 3; k++) c.Box(SceneryPlane.Props, bridge + k * 0.9f, floor + 1.6f - MathF.Abs(k) * 0.22f, 0.1f, 0.8f, S("#5A3320"));
            c.Box(SceneryPlane.Props, bridge, floor + 1.95f, 4.2f, 0.1f, S("#5A3320"));
        }

        public void Castle()
        {
            Sky("#2E3A78", "#7C6FB0");
            Light(-w * 0.25f + level % 3 * 4, "#F7E7B5");
            Peaks(SceneryPlane.Far, S("#2A2F63", 0.1f), S("#B8BCE0", 0.2f), floor + 1, h * 0.3f, h * 0.55f, 4);
            // The castle keep: tiers of white walls under dark curved roofs, lit windows.
            float kx = w * 0.18f - level % 4 * 2.5f;
            var wall = S("#E7E1D3", 0.1f);
            var roof = S("#233044", 0.05f);
            // By day the windows are a dull dark colour that S may shade; lit ones bypass S, or
            // they would fade along with the walls.
            var lit = Night || hour == "dusk" ? Lit("#FFC864") : S("#3A3A48");
            // y is the foot of the next tier and tw its width. The loop carries both upwards, so
            // the tiers have to be drawn from the bottom.
            float y = floor, tw = 9;
            for (int tier = 0; tier < 4; tier++)
            {
                // The ground tier is taller. With 0.7 of roof on each, the four tiers reach 3.4 +
                // 3 × 2.2 + 4 × 0.7 = 12.8 above the floor, and their widths go 9, 7, 5, 3.
                float th = tier == 0 ? 3.4f : 2.2f;
                c.Box(SceneryPlane.Mid, kx, y + th / 2, tw, th, wall);
                // The count follows from the tier's width: five windows on the lowest tier and one
                // on the top.
                for (float wx = kx - tw / 2 + 1; wx < kx + tw / 2 - 0.5f; wx += 1.6f) c.Box(SceneryPlane.Mid, wx, y + th * 0.55f, 0.5f, 0.7f, lit);
                y += th;
                // Uses y after the wall's height was added, so the roof sits on the wall's top
                // edge, with eaves that reach 1.4 to 1.6 past it on both sides.
                c.Poly(SceneryPlane.Mid, roof, V(kx - tw / 2 - 1.4f, y - 0.2f), V(kx - tw / 2 + 0.6f, y + 0.7f), V(kx + tw / 2 - 0.6f, y + 0.7f), V(kx + tw / 2 + 1.4f, y - 0.2f), V(kx + tw / 2 + 1.6f, y + 0.2f), V(kx - tw / 2 - 1.6f, y + 0.2f));
                y += 0.7f;
                tw -= 2f;
            }
            c.Box(SceneryPlane.Mid, kx, floor + 1, 14, 2, S("#5C5A60", 0.1f));
            // Red lanterns on a line, a wall of stone with pines, in front.
            float line = floor + h * 0.62f;
            c.Box(SceneryPlane.Near, 0, line + 0.3f, span * 2, 0.06f, S("#1A1414"));
            // Lanterns hang at fixed steps without random draws, so the line looks the same on all
            // levels of one width.
            for (float x = -span + 2; x < span; x += 3.2f)
            {
                c.Box(SceneryPlane.Near, x, line, 0.05f, 0.6f, S("#1A1414"));
                c.Oval(SceneryPlane.Near, x, line - 0.6f, 0.9f, 1.1f, Night ? Lit("#FF5A3C") : S("#D2402C"));
            }
            var pine = S("#142A26", 0.1f);
            foreach (float x in Spots(4, 3))
            {
                c.Box(SceneryPlane.Props, x, floor + 1, 0.4f, 2, S("#2A1A12"));
                c.Poly(SceneryPlane.Props, pine, V(x - 1.6f, floor + 1.5f), V(x, floor + 5.5f), V(x + 1.6f, floor + 1.5f));
            }
            c.Box(SceneryPlane.Props, 0, floor + 0.5f, span * 2, 1, S("#4A4650"));
        }

        public void Dojo()
        {
            // Decides nearly all colours of the room and whether the lanterns are drawn. There is
            // no sky or star call here, so the posts stand in the same places at all hours.
            bool lamps = Night || hour == "dusk";
            // Indoors: the back wall is the sky plane, lit through paper screens by day, by lanterns at night.
            var wallTop = lamps ? Color.Hex("#2A170C") : Color.Hex("#8A5A32");
            for (int i = 0; i < 10; i++) c.Box(SceneryPlane.Sky, 0, ceil + 8 - (h + 16) * (i + 0.5f) / 10, span * 2 + 8, (h + 16) / 10 + 0.05f, Color.Lerp(wallTop, Color.Hex(lamps ? "#4A2A14" : "#B07A46"), i / 9f));
            // cy puts the screens' lower edge 0.6 above the floor whatever their height, which
            // takes 55 per cent of the arena's.
            float panel = 3.2f, ph = h * 0.55f, cy = floor + ph / 2 + 0.6f;
            var paper = lamps ? Color.Hex("#9C7A4E") : Color.Hex("#F3E6C4");
            var frame = Color.Hex("#3A2010");
            for (float x = -span; x < span; x += panel)
            {
                c.Box(SceneryPlane.Far, x, cy, panel - 0.25f, ph, paper);
                // k runs from 1 to 3, for bars at a quarter, half and three quarters of the
                // screen; 0 and 4 would fall on its edges.
                for (int k = 1; k < 4; k++) c.Box(SceneryPlane.Far, x, floor + 0.6f + ph * k / 4, panel - 0.25f, 0.07f, frame);
                c.Box(SceneryPlane.Far, x, cy, 0.07f, ph, frame);
                c.Box(SceneryPlane.Far, x - panel / 2, cy, 0.25f, ph + 0.3f, frame);
            }
            if (!lamps)
                for (int k = 0; k < 3; k++) c.Box(SceneryPlane.Far, -w / 3 + k * w / 3 + level % 3, floor + h * 0.45f, 2.4f, h * 1.1f, Color.Hex("#FFF3D0").WithAlpha(0.10f), -18);
            c.Box(SceneryPlane.Far, 0, floor + ph + 1.2f, span * 2 + 4, 0.8f, frame);
            // A weapon rack, scrolls and the school's banner on the middle wall.
            float rack = -w / 2 + 6 + level % 3 * 4;
            c.Box(SceneryPlane.Mid, rack, floor + 2.2f, 4.2f, 0.25f, S("#5A3218"));
            c.Box(SceneryPlane.Mid, rack, floor + 0.9f, 4.2f, 0.25f, S("#5A3218"));
            // Even ones are upright and pale, odd ones grey and tilted by 6, so the rack does not
            // look like a fence.
            for (int k = 0; k < 5; k++) c.Box(SceneryPlane.Mid, rack - 1.6f + k * 0.8f, floor + 2, 0.12f, 3.8f, k % 2 == 0 ? S("#C9B48A") : S("#8A8F98"), k % 2 == 0 ? 0 : 6);
            for (int k = 0; k < 2; k++)
            {
                // The second scroll hangs 4 to the left of the first, and on odd levels both move
                // 2 towards the middle.
                float sx = w / 2 - 5 - k * 4 - level % 2 * 2;
                c.Box(SceneryPlane.Mid, sx, floor + h * 0.62f, 1.5f, 3.4f, S("#EDE2C6"));
                c.Box(SceneryPlane.Mid, sx, floor + h * 0.62f + 1.8f, 1.8f, 0.2f, S("#3A2010"));
                for (int l = 0; l < 4; l++) c.Box(SceneryPlane.Mid, sx, floor + h * 0.62f + 1 - l * 0.6f, 0.5f, 0.25f, S("#1A1A1A"));
            }
            c.Box(SceneryPlane.Mid, 0, ceil - 2.4f, 3.6f, 2.6f, lamps ? Lit("#B0302A") : S("#C23B2A"));
            c.Oval(SceneryPlane.Mid, 0, ceil - 2.4f, 1.5f, 1.5f, S("#F3E6C4"));
            // Thick posts and the beam, and lanterns at night.
            foreach (float x in Spots(3, 6))
            {
                c.Box(SceneryPlane.Props, x, floor + h / 2, 0.9f, h + 2, Color.Hex("#2A160A"));
                if (lamps)
                {
                    // The wide faint disc has the same centre as the lantern drawn after it, so it
                    // reads as its glow.
                    c.Oval(SceneryPlane.Props, x + 1.1f, floor + h * 0.6f, 2.4f, 2.4f, Color.Hex("#FFB347").WithAlpha(0.18f));
                    c.Round(SceneryPlane.Props, x + 1.1f, floor + h * 0.6f, 0.8f, 1.1f, Lit("#FFC46B"));
                }
            }
            c.Box(SceneryPlane.Props, 0, ceil - 0.4f, span * 2, 0.9f, Color.Hex("#2A160A"));
            // Straw mats on the floor.
            for (float x = -w / 2 + 1.5f; x < w / 2; x += 3) c.Box(SceneryPlane.Front, x, floor - 0.15f, 2.8f, 0.3f, Color.Hex(lamps ? "#6E5A30" : "#B8A066"));
        }

        public void Ring()
        {
            // The lights' colour turns with the level. The hour is not read anywhere in this
            // scenery, which looks alike day and night.
            var spot = (level % 3) switch { 0 => "#FFF1C9", 1 => "#C9E4FF", _ => "#FFD1E8" };
            for (int i = 0; i < 10; i++) c.Box(SceneryPlane.Sky, 0, ceil + 8 - (h + 16) * (i + 0.5f) / 10, span * 2 + 8, (h + 16) / 10 + 0.05f, Color.Lerp(Color.Hex("#06070E"), Color.Hex("#1A1E33"), i / 9f));
            // Tiers of the crowd, dim at the back, with the big screen and flags over them.
            c.Round(SceneryPlane.Far, 0, ceil - 1.5f, 8, 3.4f, Color.Hex("#15182A"));
            c.Round(SceneryPlane.Far, 0, ceil - 1.5f, 7.4f, 2.8f, Color.Hex(level % 2 == 0 ? "#2E5FB8" : "#B8322E").WithAlpha(0.8f));
            var shirts = new[] { "#B8322E", "#2E5FB8", "#D8B23A", "#3A9A5A", "#C8C8C8", "#7A4AB0" };
            for (int row = 0; row < 6; row++)
            {
                float y = floor + 3 + row * 1.25f;
                // The share of near-black grows from 0.35 in the lowest row to 0.80 in the sixth,
                // which makes the upper rows look farther away.
                float fade = 0.35f + row * 0.09f;
                c.Box(SceneryPlane.Far, 0, y - 0.45f, span * 2, 0.35f, Color.Hex("#0C0E18"));
                // Odd rows start half a unit to the right, so heads do not stand in columns even
                // before the uneven step.
                for (float x = -span + row % 2 * 0.5f; x < span; x += R(0.8f, 1.1f))
                {
                    // The pick of the shirt takes a number from the shared source too, so changing
                    // the crowd's spacing also changes its colours.
                    var shirt = Color.Lerp(Color.Hex(shirts[rng.Next(shirts.Length)]), Color.Hex("#06070E"), fade);
                    c.Round(SceneryPlane.Far, x, y, 0.8f, 0.8f, shirt);
                    c.Oval(SceneryPlane.Far, x, y + 0.65f, 0.5f, 0.55f, Color.Lerp(Color.Hex("#C89A78"), Color.Hex("#06070E"), fade));
                }
            }
            // The beams of the lights.
            foreach (float x in new[] { -w * 0.3f, w * 0.3f })
                c.Box(SceneryPlane.Mid, x, floor + h * 0.6f, 3.2f, h * 1.4f, Color.Hex(spot).WithAlpha(0.10f), x < 0 ? -18 : 18);
            // The front row close by, darker.
            for (float x = -span; x < span; x += R(0.9f, 1.2f))
            {
                c.Round(SceneryPlane.Mid, x, floor + 1.1f, 1f, 1.4f, Color.Hex("#0B0D16"));
                c.Oval(SceneryPlane.Mid, x, floor + 2.1f, 0.7f, 0.75f, Color.Hex("#0B0D16"));
            }
            // The ring: corner posts at the walls, three ropes between them, the apron under the canvas.
            float post = w / 2 - 0.35f;
            var ropes = new[] { "#E5484D", "#F4F1E8", "#2E8BFF" };
            // The ropes lie 1.3, 2.45 and 3.6 above the floor and are as long as the distance
            // between the posts' middles, so they end inside the posts.
            for (int k = 0; k < 3; k++) c.Box(SceneryPlane.Props, 0, floor + 1.3f + k * 1.15f, post * 2, 0.12f, Color.Hex(ropes[k]));
            foreach (float x in new[] { -post, post })
            {
                c.Box(SceneryPlane.Props, x, floor + 2.1f, 0.5f, 4.2f, Color.Hex("#C8CCD6"));
                c.Box(SceneryPlane.Props, x, floor + 4.3f, 0.7f, 0.3f, Color.Hex(x < 0 ? "#E5484D" : "#2E8BFF"));
            }
            // Centred 0.2 below the floor with a height of 0.4, so its top edge is exactly the
            // floor the fighters stand on. Raising it would cover their feet.
            c.Box(SceneryPlane.Front, 0, floor - 0.2f, w, 0.4f, Color.Hex(level % 2 == 0 ? "#2D5FB8" : "#3C6FD1"));
            c.Box(SceneryPlane.Front, 0, floor - 1.3f, w, 1.8f, Color.Hex("#1A2A55"));
            c.Box(SceneryPlane.Front, 0, floor - 0.45f, w, 0.08f, Color.Hex("#F4F1E8"));
        }

        public void City()
        {
            Sky("#3A5A8C", "#9CB8D8");
            Light(w * 0.3f - level % 4 * 3, "#E8ECF5");
            // The warm colour is used at dusk as well, but the share of lit windows further down
            // rises only at night.
            var lit = Lit(Night || hour == "dusk" ? "#FFE49A" : "#9FB4C8");
            var off = S("#2A3346", 0.1f);
            // The far skyline.
            for (float x = -span; x < span;)
            {
                float bw = R(2.5f, 4.5f), bh = R(h * 0.35f, h * 0.8f);
                // The height is lengthened by 4 and the centre lowered by 2, so the block tops out
                // at floor + bh while its foot reaches 4 below the floor.
                c.Box(SceneryPlane.Far, x + bw / 2, floor + bh / 2 - 2, bw, bh + 4, S("#3E4A66", 0.15f));
                // The loop has no step of its own: x must move on here, past the building and a
                // gap, or it would never end.
                x += bw + R(0.1f, 0.6f);
            }
            if (Night)
                foreach (float x in new[] { -w * 0.25f, w * 0.15f })
                    c.Box(SceneryPlane.Far, x, floor + h * 0.7f, 1.2f, h * 1.2f, Color.Hex("#DDE8FF").WithAlpha(0.08f), x < 0 ? 20 : -25);
            // Brick blocks with fire escapes and lit windows; the precinct with its blue lamp.
            float px = -w / 2 + 7 + level % 3 * 4;
            for (float x = -span; x < span;)
            {
                float bw = R(4.5f, 7), bh = R(h * 0.4f, h * 0.7f);
                // True for the block that px falls in. Blocks do not overlap, so there is at most
                // one precinct, and none when px lands in a gap between two.
                bool precinct = MathF.Abs(x + bw / 2 - px) < bw / 2;
                // Only an ordinary block draws a number for its brick, so the precinct's place has
                // a small effect on the blocks after it.
                var brick = precinct ? S("#5A6272") : S(rng.NextDouble() < 0.5 ? "#6A3A30" : "#4E3A48");
                c.Box(SceneryPlane.Mid, x + bw / 2, floor + bh / 2 - 1, bw, bh + 2, brick);
                // Windows begin 2.5 above the floor to leave room for the door and its sign; bh is
                // cut by the same amount so they still end below the roof.
                Windows(SceneryPlane.Mid, x + bw / 2, bw, floor + 2.5f, bh - 2.5f, lit, off, Night ? 0.5f : 0.2f);
                if (precinct)
                {
                    c.Box(SceneryPlane.Mid, x + bw / 2, floor + 1.2f, 1.6f, 2.4f, S("#1A2030"));
                    c.Box(SceneryPlane.Mid, x + bw / 2, floor + 2.9f, 3.2f, 0.6f, S("#DDE3EE"));
                    c.Oval(SceneryPlane.Mid, x + bw / 2 + 1.4f, floor + 3.5f, 0.5f, 0.5f, Lit("#4DA3FF"));
                    c.Oval(SceneryPlane.Mid, x + bw / 2 - 1.4f, floor + 3.5f, 0.5f, 0.5f, Lit("#4DA3FF"));
                }
                else
                    for (float fy = floor + 3; fy < floor + bh - 1; fy += 2.2f) c.Box(SceneryPlane.Mid, x + bw * 0.7f, fy, 1.8f, 0.1f, S("#15171C"));
                x += bw + R(0.6f, 1.6f);
            }
            // Street lamps, a barricade and a patrol car.
            foreach (float x in Spots(3, 8))
            {
                c.Box(SceneryPlane.Props, x, floor + 2.4f, 0.16f, 4.8f, S("#1C2028"));
                c.Box(SceneryPlane.Props, x + 0.5f, floor + 4.8f, 1.1f, 0.14f, S("#1C2028"));
                // The post stands at all hours; the cone and the bulb are for night and dusk.
                if (!Night && hour != "dusk") continue;
                c.Oval(SceneryPlane.Props, x + 0.9f, floor + 3.6f, 2.8f, 3.4f, Color.Hex("#FFE49A").WithAlpha(0.10f));
                c.Oval(SceneryPlane.Props, x + 0.9f, floor + 4.65f, 0.5f, 0.3f, Lit("#FFE9B0"));
            }
            // The car has two places, 10 apart, by odd or even level.
            float car = w / 2 - 6 - level % 2 * 10;
            c.Round(SceneryPlane.Props, car, floor + 0.9f, 4.4f, 1.2f, S("#E9ECF2"));
            c.Round(SceneryPlane.Props, car - 0.2f, floor + 1.8f, 2.4f, 0.9f, S("#1C2A44"));
            c.Box(SceneryPlane.Props, car - 0.2f, floor + 2.35f, 0.6f, 0.25f, Lit("#E5484D"));
            c.Box(SceneryPlane.Props, car + 0.4f, floor + 2.35f, 0.6f, 0.25f, Lit("#4DA3FF"));
            c.Oval(SceneryPlane.Props, car - 1.3f, floor + 0.35f, 0.8f, 0.8f, S("#111111"));
            c.Oval(SceneryPlane.Props, car + 1.3f, floor + 0.35f, 0.8f, 0.8f, S("#111111"));
            // Puts the barricade across the middle from the car, nearer the centre. At width 40 a
            // car at 14 gives a barricade at -8.4, and one at 4 gives -2.4.
            float bar = -car * 0.6f;
            for (int k = 0; k < 4; k++) c.Box(SceneryPlane.Props, bar - 0.9f + k * 0.6f, floor + 0.9f, 0.5f, 0.45f, k % 2 == 0 ? S("#F0C020") : S("#1A1A1A"));
            c.Box(SceneryPlane.Props, bar - 1, floor + 0.4f, 0.15f, 0.9f, S("#555555"));
            c.Box(SceneryPlane.Props, bar + 1, floor + 0.4f, 0.15f, 0.9f, S("#555555"));
        }

        public void Hills()
        {
            Sky("#6FB0E8", "#D8EEF8");
            Light(-w * 0.2f + level % 3 * 5);
            Peaks(SceneryPlane.Far, S("#7F9CC0", 0.1f), S("#E8F0F8", 0.1f), floor + 2, h * 0.3f, h * 0.5f, 5);
            Rolling(SceneryPlane.Mid, S("#5C9A48"), floor + 3.2f, 1.1f, 1.5f, level * 0.7f);
            // Trees on the hills and a farm: a barn or a windmill, by level.
            foreach (float x in Spots(5, 2))
            {
                // The same base, height, wave count and phase as the Rolling call above, which
                // gives the ground's height at x. Change both together, or the trees float or
                // sink.
                float ty = floor + 3.2f + 1.1f * MathF.Sin(x / span * MathF.PI * 1.5f + level * 0.7f);
                c.Box(SceneryPlane.Mid, x, ty + 0.5f, 0.3f, 1.4f, S("#5A3A22"));
                c.Oval(SceneryPlane.Mid, x, ty + 1.8f, 2f, 2.2f, S("#2F6B2C"));
            }
            // Even levels have the farm on the left, odd ones on the right.
            float farm = (level % 2 == 0 ? -1 : 1) * (w / 2 - 7);
            if (level % 3 == 0)
            {
                c.Box(SceneryPlane.Near, farm, floor + 2.5f, 1.6f, 5, S("#D8D0C0"));
                c.Poly(SceneryPlane.Near, S("#7A3A2A"), V(farm - 1.1f, floor + 5), V(farm, floor + 6.2f), V(farm + 1.1f, floor + 5));
                // Four bars, each crossing the hub and 45 degrees from the last, make eight arms.
                // The level's share turns the whole wheel by 10 degrees a level.
                for (int k = 0; k < 4; k++) c.Box(SceneryPlane.Near, farm, floor + 5.2f, 0.35f, 6, S("#EDE6D8"), 45 + 90 * k / 2f + level * 10);
            }
            else
            {
                c.Box(SceneryPlane.Near, farm, floor + 1.8f, 5, 3.6f, S("#A8322A"));
                c.Poly(SceneryPlane.Near, S("#5A2A22"), V(farm - 3, floor + 3.6f), V(farm, floor + 5.4f), V(farm + 3, floor + 3.6f));
                c.Box(SceneryPlane.Near, farm, floor + 1.2f, 1.8f, 2.4f, S("#F3EFE6"));
                // Smaller than the pale box under it on the same centre, so a rim of that box is
                // left as the door frame.
                c.Box(SceneryPlane.Near, farm, floor + 1.2f, 1.5f, 2.1f, S("#6A2420"));
            }
            // A fence along the field and hay bales.
            var wood = S("#8A6A44");
            c.Box(SceneryPlane.Props, 0, floor + 1, span * 2, 0.14f, wood);
            c.Box(SceneryPlane.Props, 0, floor + 0.5f, span * 2, 0.14f, wood);
            for (float x = -span; x < span; x += 2.2f) c.Box(SceneryPlane.Props, x, floor + 0.7f, 0.2f, 1.4f, wood);
            foreach (float x in Spots(2, 6)) c.Round(SceneryPlane.Props, x, floor + 0.6f, 1.6f, 1.2f, S("#D8B45A"));
            c.Box(SceneryPlane.Front, 0, floor - 0.15f, w, 0.3f, S("#4E8A3C"));
        }

        public void Foundry()
        {
            // Odd levels have the furnace at full heat, which changes the backdrop, the mouth and
            // its glow. The hour plays no part in this scenery.
            bool hot = level % 2 == 1;
            for (int i = 0; i < 10; i++) c.Box(SceneryPlane.Sky, 0, ceil + 8 - (h + 16) * (i + 0.5f) / 10, span * 2 + 8, (h + 16) / 10 + 0.05f, Color.Lerp(Color.Hex("#120C10"), Color.Hex(hot ? "#5A2416" : "#2A2630"), i / 9f));
            // Roof trusses far back and the furnace mouth glowing.
            var steel = Color.Hex("#231C22");
            for (float x = -span; x < span; x += 6)
            {
                c.Box(SceneryPlane.Far, x, floor + h / 2, 0.5f, h + 10, steel);
                // Two bars on one centre with opposite tilts make the cross brace between two
                // columns, which stand 6 apart.
                c.Box(SceneryPlane.Far, x + 3, ceil - 2, 0.3f, 7, steel, 60);
                c.Box(SceneryPlane.Far, x + 3, ceil - 2, 0.3f, 7, steel, -60);
            }
            c.Box(SceneryPlane.Far, 0, ceil - 0.5f, span * 2, 0.5f, steel);
            float fx = -w * 0.2f + level % 4 * 3;
            c.Round(SceneryPlane.Mid, fx, floor + 3, 6, 6, Color.Hex("#3A2A26"));
            c.Oval(SceneryPlane.Mid, fx, floor + 2.4f, 5, 4, Color.Hex(hot ? "#FF7A1A" : "#B8441A").WithAlpha(0.25f));
            c.Round(SceneryPlane.Mid, fx, floor + 2.2f, 3, 2.4f, Color.Hex(hot ? "#FFB23D" : "#C8561E"));
            c.Box(SceneryPlane.Mid, fx, floor + 8, 2, 6, Color.Hex("#2E2226"));
            // Hanging chains and hooks, a ladle on its rail.
            foreach (float x in Spots(5, 2))
            {
                // Drawn inside the loop over Spots, so a chain's length comes between its own
                // position and the next chain's.
                float len = R(2, 5);
                // Centred half its length below the ceiling, so the chain hangs from it at any
                // length; the hook follows the lower end.
                c.Box(SceneryPlane.Mid, x, ceil - len / 2, 0.12f, len, Color.Hex("#5A5058"));
                c.Pill(SceneryPlane.Mid, x + 0.15f, ceil - len - 0.2f, 0.25f, 0.7f, Color.Hex("#7A6E76"), 30);
            }
            // Pipes, gauges and the yellow-and-black edge in front.
            var pipe = Color.Hex("#4A4248");
            c.Box(SceneryPlane.Props, 0, floor + 3.4f, span * 2, 0.5f, pipe);
            foreach (float x in Spots(3, 6))
            {
                c.Box(SceneryPlane.Props, x, floor + 1.7f, 0.5f, 3.4f, pipe);
                c.Oval(SceneryPlane.Props, x + 0.7f, floor + 2.4f, 0.8f, 0.8f, Color.Hex("#D8D0C0"));
                c.Box(SceneryPlane.Props, x + 0.7f, floor + 2.5f, 0.05f, 0.35f, Color.Hex("#B8322E"), 30);
            }
            for (float x = -w / 2; x < w / 2; x += 1.2f) c.Box(SceneryPlane.Front, x, floor - 0.2f, 0.55f, 0.5f, Color.Hex("#E7C23A"), 35);
        }

        public void Station()
        {
            // Sky and planet use the same remainder, so their colours go together in three fixed
            // pairs. The hour is not read: space looks the same by day and by night.
            var (top, bottom) = (level % 3) switch { 0 => ("#05030E", "#2A1458"), 1 => ("#020612", "#0E3048"), _ => ("#080208", "#3A0E2A") };
            for (int i = 0; i < 10; i++) c.Box(SceneryPlane.Sky, 0, ceil + 8 - (h + 16) * (i + 0.5f) / 10, span * 2 + 8, (h + 16) / 10 + 0.05f, Color.Lerp(Color.Hex(top), Color.Hex(bottom), i / 9f));
            // Called directly instead of through Light, because the stars belong here at all hours
            // and there is no sun or moon.
            Stars(90);
            // A ringed planet and a small moon, through the station's great window.
            float px = -w * 0.28f + level % 4 * 4;
            var planet = Color.Hex((level % 3) switch { 0 => "#E58AC8", 1 => "#6AC8E8", _ => "#E8A05A" });
            c.Oval(SceneryPlane.Far, px, ceil - 4, 6, 6, planet);
            c.Oval(SceneryPlane.Far, px + 0.8f, ceil - 3.4f, 4.2f, 4.2f, Color.Lerp(planet, Color.White, 0.25f).WithAlpha(0.5f));
            // The planet's ring is a thin pill, longer than the planet is wide and turned by 75,
            // so that it sticks out on both sides.
            c.Pill(SceneryPlane.Far, px, ceil - 4, 0.5f, 10, Color.Lerp(planet, Color.White, 0.4f).WithAlpha(0.6f), 75);
            c.Oval(SceneryPlane.Far, w * 0.3f, floor + h * 0.35f, 1.8f, 1.8f, Color.Hex("#B8C0D8"));
            // Drifting rocks.
            for (int i = 0; i < 7; i++) c.Oval(SceneryPlane.Mid, R(-span, span), R(floor + 1, ceil - 1), R(0.4f, 1.4f), R(0.3f, 1f), Color.Hex("#4A4458"));
            // The window frame: struts and ribs of the station, top and bottom.
            var hull = Color.Hex("#2A3040");
            var lamp = Color.Hex("#7FF6FF");
            for (float x = -span; x < span; x += 7)
            {
                c.Box(SceneryPlane.Near, x, 0, 0.6f, h + 12, hull);
                c.Box(SceneryPlane.Near, x + 0.45f, 0, 0.08f, h + 12, lamp.WithAlpha(0.5f));
            }
            c.Box(SceneryPlane.Props, 0, ceil - 0.3f, span * 2, 1.4f, Color.Hex("#1C2230"));
            c.Box(SceneryPlane.Props, 0, floor + 0.3f, span * 2, 1.4f, Color.Hex("#1C2230"));
            for (float x = -w / 2 + 2; x < w / 2; x += 4)
            {
                c.Box(SceneryPlane.Props, x, ceil - 0.9f, 1.2f, 0.12f, lamp);
                c.Box(SceneryPlane.Props, x, floor + 0.9f, 1.2f, 0.12f, lamp);
            }
        }

        public void Town()
        {
            Sky("#5EA8E0", "#F6DDA0");
            Light(w * 0.25f - level % 3 * 4, "#FFF1D0");
            // Mesas far off, then the town's false fronts: a saloon, a store, the bank; a water tower over them.
            for (int i = 0; i < 4; i++)
            {
                // Four slots, each half a span wide, with one mesa in each. It moves up to 2 from
                // the middle of its slot, and wide ones may overlap into a ridge.
                float mx = -span + (i + 0.5f) * span / 2 + R(-2, 2), mw = R(6, 10), mh = R(2.5f, h * 0.4f);
                c.Poly(SceneryPlane.Far, S("#B8643A", 0.05f), V(mx - mw / 2 - 1.2f, floor - 4), V(mx - mw / 2, floor + mh), V(mx + mw / 2, floor + mh), V(mx + mw / 2 + 1.4f, floor - 4));
            }
            var lit = Night || hour == "dusk" ? Lit("#FFC864") : S("#3A2A1E");
            string[] fronts = { "#A8643A", "#8A4E2A", "#C89A5A", "#7A5A3A" };
            float x0 = -span + R(0, 3);
            // i counts houses for the colours only; x0 is what ends the loop, and it is moved on
            // in the last line of the body.
            for (int i = 0; x0 < span; i++)
            {
                float bw = R(4.5f, 6.5f), bh = R(4.5f, 6.5f);
                // Neighbours get different fronts, and the level shifts where the row starts. The
                // level must not be negative here, since a negative remainder would be an index
                // below 0.
                var wood = S(fronts[(i + level) % fronts.Length]);
                c.Box(SceneryPlane.Mid, x0 + bw / 2, floor + bh / 2, bw, bh, wood);
                c.Box(SceneryPlane.Mid, x0 + bw / 2, floor + bh + 0.6f, bw * 0.7f, 1.2f, wood);
                c.Box(SceneryPlane.Mid, x0 + bw / 2, floor + bh - 0.8f, bw * 0.6f, 0.8f, S("#E9DCC0"));
                c.Box(SceneryPlane.Mid, x0 + bw / 2, floor + 2.4f, bw + 0.4f, 0.2f, S("#3A2414"));
                c.Box(SceneryPlane.Mid, x0 + bw * 0.25f, floor + 3.6f, 0.9f, 1.1f, lit);
                c.Box(SceneryPlane.Mid, x0 + bw * 0.75f, floor + 3.6f, 0.9f, 1.1f, lit);
                // Swinging doors under the porch roof.
                c.Box(SceneryPlane.Mid, x0 + bw / 2 - 0.35f, floor + 1.2f, 0.6f, 1f, S("#5A3418"));
                c.Box(SceneryPlane.Mid, x0 + bw / 2 + 0.35f, floor + 1.2f, 0.6f, 1f, S("#5A3418"));
                x0 += bw + R(1.5f, 4);
            }
            // Four places, 5 apart, counted from the left wall.
            float tower = -w / 2 + 6 + level % 4 * 5;
            c.Box(SceneryPlane.Near, tower - 1.2f, floor + 3, 0.25f, 6, S("#4A2E1A"), 4);
            c.Box(SceneryPlane.Near, tower + 1.2f, floor + 3, 0.25f, 6, S("#4A2E1A"), -4);
            c.Box(SceneryPlane.Near, tower, floor + 3, 2.6f, 0.18f, S("#4A2E1A"), 30);
            c.Round(SceneryPlane.Near, tower, floor + 7.2f, 3.8f, 2.8f, S("#7A4E2A"));
            c.Poly(SceneryPlane.Near, S("#4A2E1A"), V(tower - 2.1f, floor + 8.5f), V(tower, floor + 9.6f), V(tower + 2.1f, floor + 8.5f));
            // Cacti, barrels and a wagon wheel.
            var cactus = S("#3F7A3A");
            foreach (float x in Spots(3, 6))
            {
                c.Pill(SceneryPlane.Props, x, floor + 1.5f, 0.7f, 3, cactus);
                c.Pill(SceneryPlane.Props, x + 0.7f, floor + 2, 0.45f, 1.3f, cactus);
                c.Box(SceneryPlane.Props, x + 0.45f, floor + 1.5f, 0.6f, 0.35f, cactus);
                c.Pill(SceneryPlane.Props, x - 0.7f, floor + 1.8f, 0.45f, 1.1f, cactus);
                c.Box(SceneryPlane.Props, x - 0.45f, floor + 1.35f, 0.6f, 0.35f, cactus);
            }
            // A second call to Spots, so the barrels get places of their own and do not follow the
            // cacti.
            foreach (float x in Spots(2, 8))
            {
                c.Round(SceneryPlane.Props, x + 1.6f, floor + 0.6f, 1, 1.2f, S("#7A4A22"));
                c.Box(SceneryPlane.Props, x + 1.6f, floor + 0.8f, 1.05f, 0.1f, S("#3A3A3A"));
            }
            c.Box(SceneryPlane.Front, 0, floor - 0.15f, w, 0.3f, S("#B8884E"));
        }

        public void Fjord()
        {
            Sky("#7FA8D8", "#DDE8F2");
            Light(-w * 0.3f + level % 3 * 5);
            Peaks(SceneryPlane.Far, S("#5A7090", 0.05f), S("#F4F8FB"), floor + 1.5f, h * 0.4f, h * 0.7f, 5);
            // The fjord's water with a longship on it.
            // Outlines lie under the plane's shapes: the water is one too, so the hull sits on it.
            c.Poly(SceneryPlane.Mid, S("#3A6A8A"), V(-span, floor - 1), V(span, floor - 1), V(span, floor + 2.2f), V(-span, floor + 2.2f));
            // The streaks lie between 0.4 and 1.8 above the floor, inside the water, whose surface
            // is at 2.2.
            for (int k = 0; k < 6; k++) c.Box(SceneryPlane.Mid, R(-span, span), floor + R(0.4f, 1.8f), R(2, 4), 0.06f, S("#9CC4DC"));
            float ship = w * 0.15f - level % 4 * 4;
            c.Poly(SceneryPlane.Mid, S("#5A3A1E"), V(ship - 4.5f, floor + 2.8f), V(ship - 3.5f, floor + 1.5f), V(ship + 3.5f, floor + 1.5f), V(ship + 4.5f, floor + 2.8f), V(ship + 4.9f, floor + 3.6f), V(ship + 4.2f, floor + 3.0f), V(ship - 4.2f, floor + 3.0f), V(ship - 4.9f, floor + 3.6f));
            c.Box(SceneryPlane.Mid, ship, floor + 5, 0.2f, 4.5f, S("#3A2410"));
            c.Box(SceneryPlane.Mid, ship, floor + 5.4f, 3.2f, 2.8f, S("#E9E2D0"));
            // The stripes have exactly the sail's width, so they must change along with it.
            for (int k = 0; k < 3; k++) c.Box(SceneryPlane.Mid, ship, floor + 4.4f + k * 0.9f, 3.2f, 0.4f, S("#B8322E"));
            // k % 2 is 0 for even k on both sides of 0, so gold and blue shields alternate along
            // the whole hull.
            for (int k = -3; k <= 3; k++) c.Oval(SceneryPlane.Mid, ship + k * 1.1f, floor + 2.7f, 0.75f, 0.75f, S(k % 2 == 0 ? "#D8B23A" : "#2E5FB8"));
            // The mead hall on the shore: long, low walls under a steep roof with carved gables, smoke from it.
            float hall = -w / 2 + 7 + level % 3 * 3;
            c.Box(SceneryPlane.Near, hall, floor + 1.5f, 9, 3, S("#6A4424"));
            for (float x = hall - 4; x <= hall + 4; x += 1) c.Box(SceneryPlane.Near, x, floor + 1.5f, 0.08f, 3, S("#3A2410"));
            c.Poly(SceneryPlane.Near, S("#3A2A1A"), V(hall - 5.4f, floor + 2.8f), V(hall - 2.5f, floor + 5.8f), V(hall + 2.5f, floor + 5.8f), V(hall + 5.4f, floor + 2.8f));
            c.Box(SceneryPlane.Near, hall - 2.5f, floor + 6.2f, 0.25f, 1, S("#3A2410"), -25);
            c.Box(SceneryPlane.Near, hall + 2.5f, floor + 6.2f, 0.25f, 1, S("#3A2410"), 25);
            c.Box(SceneryPlane.Near, hall, floor + 1.1f, 1.4f, 2.2f, Night || hour == "dusk" ? Lit("#FFB347") : S("#2A1A10"));
            // Pines on the shore.
            foreach (float x in Spots(4, 3))
            {
                // Leaves out a pine that would stand in front of the hall, whose roof reaches 5.4
                // to each side. Its number has already been drawn, so the other pines stay where
                // they are.
                if (MathF.Abs(x - hall) < 6) continue;
                c.Poly(SceneryPlane.Props, S("#1E3A2A"), V(x - 1.4f, floor + 0.6f), V(x, floor + 4.8f), V(x + 1.4f, floor + 0.6f));
                c.Box(SceneryPlane.Props, x, floor + 0.3f, 0.35f, 0.8f, S("#3A2410"));
            }
            c.Box(SceneryPlane.Front, 0, floor - 0.15f, w, 0.3f, S("#6A7A60"));
        }

        public void Harbor()
        {
            Sky("#1C2A5A", "#5A6A9A");
            // Dusk has a red moon in place of the setting sun. It goes straight to Glow because
            // Light would paint the sun, and it brings no stars.
            bool blood = hour == "dusk";
            if (blood) Glow(w * 0.2f, ceil - 3.5f, 2.4f, Color.Hex("#C8282A"));
            else Light(w * 0.2f - level % 3 * 5, "#E8F0FF");
            // Northern lights over ice peaks.
            if (Night || blood)
                for (int k = 0; k < 4; k++) c.Box(SceneryPlane.Sky, -w * 0.2f + k * 4 + level % 3 * 2, ceil - 2 - k * 0.4f, 2.2f, 6, Color.Hex(k % 2 == 0 ? "#5AE8A8" : "#A87AE8").WithAlpha(0.16f), -12 + k * 8);
            Peaks(SceneryPlane.Far, S("#A8BCD8", 0.1f), S("#FFFFFF", 0.1f), floor + 1, h * 0.35f, h * 0.6f, 6);
            // The frozen sea and the longships drawn up on it, dragon heads high.
            c.Poly(SceneryPlane.Mid, S("#C8D8E8", 0.1f), V(-span, floor - 1), V(span, floor - 1), V(span, floor + 2), V(-span, floor + 2));
            foreach (float sx in Spots(2, 12))
            {
                c.Poly(SceneryPlane.Mid, S("#3A2A1E"), V(sx - 3.8f, floor + 2.6f), V(sx - 3, floor + 1.4f), V(sx + 3, floor + 1.4f), V(sx + 3.8f, floor + 2.6f), V(sx + 4.1f, floor + 4.1f), V(sx + 3.5f, floor + 2.9f), V(sx - 3.5f, floor + 2.9f), V(sx - 4.1f, floor + 4.1f));
                c.Box(SceneryPlane.Mid, sx, floor + 4.3f, 0.18f, 3.2f, S("#2A1A10"));
                for (int k = -2; k <= 2; k++) c.Oval(SceneryPlane.Mid, sx + k * 1.2f, floor + 2.5f, 0.7f, 0.7f, S(k % 2 == 0 ? "#C8322E" : "#E8E0C8"));
            }
            // Runestones, braziers and a rack of shields in front; ravens overhead.
            var stone = S("#6A7080");
            foreach (float x in Spots(2, 10))
            {
                c.Round(SceneryPlane.Props, x, floor + 1.5f, 1.3f, 3, stone);
                // Lit keeps the runes from being darkened: they shine pale blue at night and are a
                // dark grey at other hours. Each mark turns 25 further than the one below it.
                for (int k = 0; k < 3; k++) c.Box(SceneryPlane.Props, x, floor + 0.9f + k * 0.7f, 0.6f, 0.08f, Lit(Night ? "#7FD8FF" : "#3A4050"), k * 25);
            }
            foreach (float x in Spots(3, 6))
            {
                c.Box(SceneryPlane.Props, x + 1.5f, floor + 0.8f, 0.3f, 1.6f, S("#2A2A2A"));
                c.Round(SceneryPlane.Props, x + 1.5f, floor + 1.7f, 1, 0.4f, S("#3A3A3A"));
                c.Oval(SceneryPlane.Props, x + 1.5f, floor + 2.3f, 2.4f, 2.4f, Color.Hex("#FF8A2A").WithAlpha(0.15f));
                c.Oval(SceneryPlane.Props, x + 1.5f, floor + 2.2f, 0.7f, 1, Lit("#FFB23D"));
            }
            for (int k = 0; k < 3; k++)
            {
                // Birds keep to the middle two thirds of the width and stay 2 to 5 below the
                // ceiling.
                float rx = R(-w / 3, w / 3), ry = R(ceil - 5, ceil - 2);
                c.Poly(SceneryPlane.Near, Color.Hex("#0A0A12"), V(rx - 0.6f, ry + 0.25f), V(rx, ry), V(rx + 0.6f, ry + 0.25f), V(rx, ry + 0.08f));
            }
            c.Box(SceneryPlane.Front, 0, floor - 0.15f, w, 0.3f, S("#E8F0F8", 0.1f));
        }

        public void Colosseum()
        {
            Sky("#D89A5A", "#F3D7A8");
            Light(-w * 0.25f + level % 3 * 5);
            // The arena's wall in tiers of arches.
            var stoneFar = S("#B08A64", 0.1f);
            var shadow = S("#5A4030", 0.2f);
            for (int tier = 0; tier < 3; tier++)
            {
                // The step between tiers equals their height of 3.2, so they stack without a gap.
                float ty = floor + 2 + tier * 3.2f;
                c.Box(SceneryPlane.Far, 0, ty, span * 2, 3.2f, stoneFar);
                // Each tier starts 0.8 farther right, a third of the distance between arches, so
                // no two of the three tiers have their arches in line.
                for (float x = -span + tier * 0.8f; x < span; x += 2.4f)
                {
                    c.Box(SceneryPlane.Far, x, ty - 0.3f, 1.3f, 1.8f, shadow);
                    // Its centre lies on the upper edge of the box before it, so the two make one
                    // opening with a round top.
                    c.Oval(SceneryPlane.Far, x, ty + 0.6f, 1.3f, 1.2f, shadow);
                }
            }
            // Great pillars with the banners of the houses, and statues between.
            string[] banners = { "#8A1E2A", "#1E3A8A", "#2A6A2A", "#8A6A1E" };
            // Counts the pillars, as the loop over Spots gives positions but no index.
            int i0 = 0;
            foreach (float x in Spots(4, 5))
            {
                c.Box(SceneryPlane.Mid, x, floor + h / 2, 1.6f, h + 8, S("#C8A880"));
                c.Box(SceneryPlane.Mid, x, ceil - 0.5f, 2.4f, 0.7f, S("#A88860"));
                c.Box(SceneryPlane.Mid, x, ceil - 3.2f, 1.3f, 4.5f, S(banners[(i0 + level) % banners.Length]));
                // The banner's pointed tail starts where the cloth ends, 5.45 below the ceiling.
                // The counter moves on here, after the cloth has read it, so that both parts get
                // the same colour.
                c.Poly(SceneryPlane.Mid, S(banners[(i0++ + level) % banners.Length]), V(x - 0.65f, ceil - 5.45f), V(x, ceil - 6.2f), V(x + 0.65f, ceil - 5.45f));
            }
            // Torches and racks of blades by the sand.
            foreach (float x in Spots(3, 6))
            {
                c.Box(SceneryPlane.Props, x + 1.8f, floor + 1.3f, 0.2f, 2.6f, S("#3A2A1A"));
                c.Oval(SceneryPlane.Props, x + 1.8f, floor + 2.9f, 2.2f, 2.2f, Color.Hex("#FFA040").WithAlpha(0.16f));
                c.Oval(SceneryPlane.Props, x + 1.8f, floor + 2.8f, 0.5f, 0.8f, Lit("#FFB23D"));
            }
            float rack = w / 2 - 5 - level % 3 * 4;
            c.Box(SceneryPlane.Props, rack, floor + 0.3f, 3.2f, 0.2f, S("#5A3A22"));
            c.Box(SceneryPlane.Props, rack, floor + 2.2f, 3.2f, 0.2f, S("#5A3A22"));
            for (int k = 0; k < 4; k++) c.Box(SceneryPlane.Props, rack - 1.2f + k * 0.8f, floor + 1.3f, 0.12f, 2.6f, S("#D8DCE4"));
            c.Box(SceneryPlane.Front, 0, floor - 0.15f, w, 0.3f, S("#D8B88A"));
        }
    }
}
