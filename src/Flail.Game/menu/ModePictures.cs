using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Menu;

/// <summary>
/// The picture on each mode's card, drawn by the game: a small scene of the mode's theme (the mode table names the
/// theme). Drawn once per theme and kept.
/// </summary>
public static class ModePictures
{
    public const int Width = 240, Height = 136;

    static readonly Dictionary<string, Sprite> drawn = new(StringComparer.Ordinal);

    static readonly Color Ink = Color.Hex("#0B0D14");
    static readonly Color Light = Color.Hex("#F4F1E8");

    public static Sprite For(string theme)
    {
        if (drawn.TryGetValue(theme, out var s)) return s;
        var px = new PixelCanvas(Width, Height);
        Draw(px, theme);
        s = px.ToSprite();
        drawn[theme] = s;
        return s;
    }

    /// <summary>The themes drawn; any other name gets the plain arena.</summary>
    public static readonly string[] Themes =
        { "ninja", "dojo", "boxing", "law", "classic", "spikes", "ninjanight", "gravity", "desert", "viking", "vikingsnow", "swords" };

    static void Draw(PixelCanvas p, string theme)
    {
        switch (theme)
        {
            case "ninja": Ninja(p, night: false); break;
            case "ninjanight": Ninja(p, night: true); break;
            case "dojo": Dojo(p); break;
            case "boxing": Boxing(p); break;
            case "law": Law(p); break;
            case "spikes": Spikes(p); break;
            case "gravity": Gravity(p); break;
            case "desert": Desert(p); break;
            case "viking": Viking(p, snow: false); break;
            case "vikingsnow": Viking(p, snow: true); break;
            case "swords": Swords(p); break;
            default: Classic(p); break;
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    static void Duel(PixelCanvas p, float feet, Color a, Color b, float h = 62)
    {
        p.Stickman(88, feet, h, a, V(0.45f, -0.25f), V(0.3f, 0.2f), 0.28f);
        p.Stickman(158, feet, h, b, V(-0.45f, -0.2f), V(-0.25f, 0.25f), 0.22f);
    }

    static void Ninja(PixelCanvas p, bool night)
    {
        p.Gradient(0, 100, night ? Color.Hex("#0E1330") : Color.Hex("#F28C38"), night ? Color.Hex("#2B2F63") : Color.Hex("#F6D36B"));
        if (night)
        {
            p.Disc(190, 28, 16, Color.Hex("#F3EFD8"));
            p.Disc(184, 24, 14, Color.Hex("#141A40"));
            for (int i = 0; i < 18; i++) p.Dot((i * 53) % Width, (i * 29) % 60 + 4, Light);
        }
        else p.Disc(168, 44, 22, Color.Hex("#D93A2B"));
        // Mountains, then the roof line the ninja stands on.
        p.Triangle(V(-20, 100), V(50, 40), V(120, 100), night ? Color.Hex("#1B2050") : Color.Hex("#B9583A"));
        p.Triangle(V(80, 100), V(150, 52), V(260, 100), night ? Color.Hex("#232A5E") : Color.Hex("#C86B40"));
        p.Rect(0, 100, Width, 36, Ink);
        p.Triangle(V(0, 100), V(Width, 100), V(Width / 2f, 92), Ink);
        if (!night)
            for (int i = 0; i < 5; i++)
            {
                float x = 12 + i * 9;
                p.Line(x, 100, x + 2, 18 + i * 7, 3, Color.Hex("#2F6B3A"));
            }
        p.Stickman(120, 100, 60, Ink, V(0.5f, -0.35f), V(-0.35f, 0.15f), 0.3f);
        // The sword held high.
        p.Line(150, 61, 178, 30, 2.5f, Light);
        p.Line(147, 64, 153, 58, 3, Color.Hex("#D93A2B"));
        p.Line(112, 71, 104, 74, 2, Color.Hex("#D93A2B"));
    }

    static void Dojo(PixelCanvas p)
    {
        p.Rect(0, 0, Width, 100, Color.Hex("#E9DDBF"));
        for (int x = 0; x < Width; x += 40) p.Rect(x, 0, 4, 100, Color.Hex("#6B4226"));
        for (int y = 20; y < 100; y += 26) p.Rect(0, y, Width, 2, Color.Hex("#BFA77A"));
        p.Rect(0, 100, Width, 36, Color.Hex("#A86B3C"));
        for (int x = 0; x < Width; x += 30) p.Rect(x, 100, 2, 36, Color.Hex("#7E4E2A"));
        p.Disc(120, 30, 14, Color.Hex("#C2362B"));
        Duel(p, 104, Ink, Color.Hex("#2C2C2C"));
        p.Rect(74, 75, 28, 4, Color.Hex("#1B1B1B"));
    }

    static void Boxing(PixelCanvas p)
    {
        p.Gradient(0, 136, Color.Hex("#141828"), Color.Hex("#2C334F"));
        p.Disc(60, 0, 50, Color.Hex("#FFF4C2").WithAlpha(0.18f));
        p.Disc(180, 0, 50, Color.Hex("#FFF4C2").WithAlpha(0.18f));
        p.Rect(0, 104, Width, 32, Color.Hex("#3C6FD1"));
        p.Rect(10, 40, 6, 70, Color.Hex("#D8D8D8"));
        p.Rect(224, 40, 6, 70, Color.Hex("#D8D8D8"));
        var ropes = new[] { Color.Hex("#E5484D"), Light, Color.Hex("#2E8BFF") };
        for (int i = 0; i < 3; i++) p.Rect(10, 48 + i * 16, 220, 3, ropes[i]);
        Duel(p, 106, Light, Color.Hex("#FFD54A"));
        p.Disc(88 + 0.45f * 62, 106 - 0.78f * 62 - 0.25f * 62, 6, Color.Hex("#E5484D"));
        p.Disc(88 + 0.3f * 62, 106 - 0.78f * 62 + 0.2f * 62, 6, Color.Hex("#E5484D"));
        p.Disc(158 - 0.45f * 62, 106 - 0.78f * 62 - 0.2f * 62, 6, Color.Hex("#2E8BFF"));
        p.Disc(158 - 0.25f * 62, 106 - 0.78f * 62 + 0.25f * 62, 6, Color.Hex("#2E8BFF"));
    }

    static void Law(PixelCanvas p)
    {
        p.Gradient(0, 110, Color.Hex("#0A1024"), Color.Hex("#243B6B"));
        var rng = new Random(7);
        for (int x = 0; x < Width; x += 30)
        {
            int h = 40 + rng.Next(50);
            p.Rect(x, 110 - h, 26, h, Color.Hex("#161D33"));
            for (int wy = 110 - h + 6; wy < 104; wy += 10)
                for (int wx = x + 4; wx < x + 22; wx += 8)
                    if (rng.Next(3) > 0) p.Rect(wx, wy, 4, 5, Color.Hex("#F7D774"));
        }
        p.Rect(0, 110, Width, 26, Color.Hex("#2A2D36"));
        p.Rect(0, 121, Width, 2, Color.Hex("#E8E2C8"));
        p.Disc(206, 18, 9, Color.Hex("#E5484D"));
        p.Disc(224, 18, 9, Color.Hex("#2E8BFF"));
        p.Stickman(96, 112, 62, Color.Hex("#5FA8FF"), V(0.45f, -0.3f), V(0.25f, 0.2f));
        p.Rect(78, 54, 36, 5, Color.Hex("#1D3F8A"));
        p.Line(124, 47, 146, 24, 4, Color.Hex("#C9A66B"));
        p.Stickman(170, 112, 56, Color.Hex("#E5484D"), V(-0.35f, -0.4f), V(0.3f, -0.35f), 0.2f);
    }

    static void Classic(PixelCanvas p)
    {
        p.Gradient(0, 104, Color.Hex("#5DA9E9"), Color.Hex("#BFE3FF"));
        p.Disc(46, 26, 12, Light);
        p.Disc(60, 22, 15, Light);
        p.Disc(74, 28, 11, Light);
        p.Disc(176, 36, 10, Light);
        p.Disc(190, 32, 13, Light);
        p.Rect(0, 104, Width, 32, Color.Hex("#4C9A3F"));
        p.Rect(0, 104, Width, 4, Color.Hex("#3B7A31"));
        Duel(p, 106, Ink, Color.Hex("#C2362B"));
    }

    static void Spikes(PixelCanvas p)
    {
        p.Gradient(0, 136, Color.Hex("#1E1424"), Color.Hex("#4A2734"));
        p.Rect(0, 112, Width, 24, Color.Hex("#2A1E22"));
        for (int x = 0; x < Width; x += 16)
            p.Triangle(V(x, 113), V(x + 16, 113), V(x + 8, 92), Color.Hex("#C9CED8"));
        for (int x = 0; x < Width; x += 20)
            p.Triangle(V(x, 0), V(x + 20, 0), V(x + 10, 16), Color.Hex("#8E94A3"));
        p.Rect(40, 70, 56, 6, Color.Hex("#6B4E3D"));
        p.Rect(150, 62, 60, 6, Color.Hex("#6B4E3D"));
        p.Stickman(66, 70, 44, Color.Hex("#F4F1E8"), V(0.4f, -0.3f), V(-0.3f, -0.35f), 0.3f);
        p.Stickman(180, 62, 44, Color.Hex("#E5484D"), V(-0.4f, -0.2f), V(0.25f, 0.2f));
    }

    static void Gravity(PixelCanvas p)
    {
        p.Gradient(0, 136, Color.Hex("#1A0E3A"), Color.Hex("#3B1F6E"));
        for (int i = 0; i < 30; i++) p.Dot((i * 71) % Width, (i * 37) % Height, Light);
        p.Disc(200, 68, 20, Color.Hex("#E9A23B"));
        p.Line(176, 74, 224, 62, 3, Color.Hex("#F6D36B"));
        p.Rect(0, 0, Width, 12, Color.Hex("#6D5BD0"));
        p.Rect(0, 124, Width, 12, Color.Hex("#6D5BD0"));
        // One fighter on the floor, one on the ceiling, and the arrows that swap them.
        p.Stickman(70, 124, 50, Light, V(0.4f, -0.2f), V(0.3f, 0.2f));
        var up = Color.Hex("#3CCB7F");
        p.Line(120, 96, 120, 44, 4, up);
        p.Triangle(V(110, 48), V(130, 48), V(120, 34), up);
        p.Line(140, 40, 140, 92, 4, up);
        p.Triangle(V(130, 88), V(150, 88), V(140, 102), up);
        // Drawn upside down: feet on the ceiling.
        p.Disc(170, 12 + 50 - 6.5f, 6.5f, Color.Hex("#FFD54A"));
        p.Line(170, 12 + 50 * 0.22f, 170, 12 + 50 * 0.45f + 10, 3.5f, Color.Hex("#FFD54A"));
        p.Line(170, 12 + 22, 158, 12, 3.5f, Color.Hex("#FFD54A"));
        p.Line(170, 12 + 22, 182, 12, 3.5f, Color.Hex("#FFD54A"));
        p.Line(170, 12 + 39, 152, 12 + 32, 3, Color.Hex("#FFD54A"));
        p.Line(170, 12 + 39, 186, 12 + 46, 3, Color.Hex("#FFD54A"));
    }

    static void Desert(PixelCanvas p)
    {
        p.Gradient(0, 100, Color.Hex("#F4A259"), Color.Hex("#F9DC9C"));
        p.Disc(190, 40, 18, Color.Hex("#FFF1B8"));
        p.Triangle(V(120, 100), V(170, 60), V(230, 100), Color.Hex("#C7763E"));
        p.Rect(150, 70, 60, 30, Color.Hex("#C7763E"));
        p.Rect(0, 100, Width, 36, Color.Hex("#E2B05E"));
        // A cactus.
        var green = Color.Hex("#3E7D4A");
        p.Line(34, 104, 34, 56, 10, green);
        p.Line(22, 84, 22, 68, 7, green);
        p.Line(22, 84, 34, 84, 7, green);
        p.Line(46, 78, 46, 64, 7, green);
        p.Line(46, 78, 34, 78, 7, green);
        p.Stickman(110, 104, 60, Color.Hex("#3B2314"), V(0.45f, -0.05f), V(-0.2f, 0.25f));
        // Hat and pistol.
        p.Rect(98, 46, 24, 3, Color.Hex("#6B3E1F"));
        p.Rect(103, 38, 14, 9, Color.Hex("#6B3E1F"));
        p.Rect(136, 53, 12, 4, Ink);
        p.Rect(136, 53, 4, 8, Ink);
    }

    static void Viking(PixelCanvas p, bool snow)
    {
        if (snow)
        {
            p.Gradient(0, 104, Color.Hex("#9FB8D6"), Color.Hex("#E6EEF7"));
            p.Triangle(V(-10, 104), V(60, 30), V(130, 104), Color.Hex("#7C8FA8"));
            p.Triangle(V(40, 50), V(60, 30), V(80, 50), Light);
            p.Triangle(V(100, 104), V(180, 40), V(260, 104), Color.Hex("#6C7F99"));
            p.Triangle(V(160, 56), V(180, 40), V(200, 56), Light);
            p.Rect(0, 104, Width, 32, Light);
            for (int i = 0; i < 40; i++) p.Disc((i * 61) % Width, (i * 23) % 100, 1.2f, Color.White);
        }
        else
        {
            p.Gradient(0, 92, Color.Hex("#5E7FA6"), Color.Hex("#B9CCE0"));
            p.Rect(0, 92, Width, 44, Color.Hex("#2D5A7B"));
            for (int x = 0; x < Width; x += 18) p.Rect(x, 100 + (x / 18 % 3) * 8, 10, 2, Color.Hex("#5F8FB3"));
            // The longship behind.
            p.Triangle(V(150, 92), V(230, 92), V(214, 102), Color.Hex("#6B4226"));
            p.Rect(160, 86, 56, 8, Color.Hex("#6B4226"));
            p.Line(188, 86, 188, 40, 3, Color.Hex("#4A2D18"));
            for (int i = 0; i < 4; i++) p.Rect(172, 44 + i * 10, 32, 10, i % 2 == 0 ? Color.Hex("#C2362B") : Light);
        }
        float feet = snow ? 108 : 118;
        var body = snow ? Color.Hex("#2B2F3A") : Ink;
        p.Stickman(86, feet, 60, body, V(0.45f, -0.3f), V(0.2f, 0.25f));
        // Horned helmet and axe.
        float headY = feet - 60 + 60 * 0.13f;
        p.Disc(86, headY - 2, 8.5f, Color.Hex("#8C8F99"));
        p.Line(78, headY - 4, 70, headY - 14, 3, Color.Hex("#EDE3C8"));
        p.Line(94, headY - 4, 102, headY - 14, 3, Color.Hex("#EDE3C8"));
        float sx = 86 + 0.45f * 60, sy = feet - 0.78f * 60 - 0.3f * 60;
        p.Line(sx, sy, sx + 10, sy - 26, 3, Color.Hex("#6B4226"));
        p.Triangle(V(sx + 6, sy - 26), V(sx + 22, sy - 30), V(sx + 14, sy - 14), Color.Hex("#C9CED8"));
    }

    static void Swords(PixelCanvas p)
    {
        p.Gradient(0, 104, Color.Hex("#2B1B12"), Color.Hex("#6E3B1F"));
        p.Disc(120, 52, 40, Color.Hex("#8A4B24"));
        // Two crossed swords behind the duel.
        p.Line(86, 90, 154, 14, 5, Color.Hex("#D5DAE3"));
        p.Line(154, 90, 86, 14, 5, Color.Hex("#D5DAE3"));
        p.Line(92, 76, 104, 88, 4, Color.Hex("#D6A436"));
        p.Line(148, 76, 136, 88, 4, Color.Hex("#D6A436"));
        p.Rect(0, 104, Width, 32, Color.Hex("#3A2416"));
        p.Stickman(60, 106, 56, Light, V(0.5f, -0.3f), V(-0.2f, 0.2f));
        p.Line(88, 73, 112, 52, 2.5f, Color.Hex("#D5DAE3"));
        p.Stickman(184, 106, 56, Color.Hex("#F5B83D"), V(-0.5f, -0.25f), V(0.2f, 0.2f));
        p.Line(156, 76, 130, 58, 2.5f, Color.Hex("#D5DAE3"));
    }
}
