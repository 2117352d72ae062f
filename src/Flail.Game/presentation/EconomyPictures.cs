/*
 * Paints small icons in code on a 96 by 96 PixelCanvas and hands them out as sprites. Each
 * property, and Booster, draws its picture on first request and keeps it in a static field, so
 * later callers share one sprite. Within a drawing the order of calls is the layering: later
 * shapes cover earlier ones, and y grows downwards.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>The pictures of lives, coins and boosters, drawn once into small textures.</summary>
public static class EconomyPictures
{
    const int Size = 96;
    static Sprite? heart, coin, tick, padlock;
    /// <summary>
    /// Indexed by kind, so a kind outside 0 to 2 throws here before the switch in Booster can reach
    /// its last arm.
    /// </summary>
    static readonly Sprite?[] boosters = new Sprite?[3];

    public static readonly Color HeartRed = Color.Hex("#FF4D5E");
    public static readonly Color CoinGold = Color.Hex("#FFC93C");

    public static Sprite Heart => heart ??= DrawHeart(HeartRed, Color.Hex("#B3122A"));
    public static Sprite Coin => coin ??= DrawCoin();
    public static Sprite Tick => tick ??= DrawTick();
    public static Sprite Padlock => padlock ??= DrawPadlock();

    /// <summary>The booster of a kind: 0 health, 1 strength, 2 kill all.</summary>
    public static Sprite Booster(int kind) => boosters[kind] ??= kind switch
    {
        0 => DrawHealth(),
        1 => DrawStrength(),
        _ => DrawKill(),
    };

    /// <summary>
    /// Two discs form the lobes and a triangle the point. At scale 1 the lobes reach 39 pixels
    /// either side of cx, so 1.06 around x = 48 spans about 7 to 89 and stays on the canvas.
    /// </summary>
    static void HeartShape(PixelCanvas px, float scale, float cx, float cy, Color c)
    {
        float r = 20 * scale;
        px.Disc(cx - 19 * scale, cy - 10 * scale, r, c);
        px.Disc(cx + 19 * scale, cy - 10 * scale, r, c);
        px.Fill(c, new Vector2(cx - 38 * scale, cy - 4 * scale), new Vector2(cx + 38 * scale, cy - 4 * scale), new Vector2(cx, cy + 38 * scale));
    }

    /// <summary>
    /// The larger heart goes first, so the smaller one leaves a rim of it showing, about 5 pixels
    /// wide at the sides.
    /// </summary>
    static Sprite DrawHeart(Color face, Color edge)
    {
        var px = new PixelCanvas(Size);
        HeartShape(px, 1.06f, 48, 44, edge);
        HeartShape(px, 0.92f, 48, 44, face);
        px.Disc(34, 32, 6, Color.White.WithAlpha(0.7f));
        return px.ToSprite();
    }

    static Sprite DrawCoin()
    {
        var px = new PixelCanvas(Size);
        px.Disc(48, 48, 44, Color.Hex("#B8860B"));
        px.Disc(48, 48, 38, CoinGold);
        px.Disc(48, 48, 28, Color.Hex("#FFE08A"));
        px.Box(43, 28, 53, 68, Color.Hex("#D9A21B"));
        px.Disc(36, 34, 6, Color.White.WithAlpha(0.75f));
        return px.ToSprite();
    }

    static Sprite DrawTick()
    {
        var px = new PixelCanvas(Size);
        px.Disc(48, 48, 44, Color.Hex("#1E8E52"));
        px.Disc(48, 48, 38, Color.Hex("#3CCB7F"));
        px.Line(26, 50, 42, 66, 11, Color.White);
        px.Line(42, 66, 72, 32, 11, Color.White);
        return px.ToSprite();
    }

    /// <summary>
    /// Angles from pi to 2 pi have a negative sine, which is the upper half here: the arc runs from
    /// (28, 46) over (48, 24) to (68, 46). A step of 0.02 moves at most 0.44 pixels, so the discs
    /// merge into a solid bar.
    /// </summary>
    static Sprite DrawPadlock()
    {
        var px = new PixelCanvas(Size);
        var steel = Color.Hex("#9AA6C4");
        for (float a = MathF.PI; a <= 2 * MathF.PI; a += 0.02f)
            px.Disc(48 + 20 * MathF.Cos(a), 46 + 22 * MathF.Sin(a), 5, steel);
        px.Box(28, 44, 32, 50, steel);
        px.Box(64, 44, 68, 50, steel);
        // Painted after the shackle to cover its lower ends.
        px.Box(20, 46, 76, 88, Color.Hex("#5A6280"));
        px.Box(24, 50, 72, 84, steel);
        px.Disc(48, 62, 6, Color.Hex("#363C55"));
        px.Box(45, 64, 51, 76, Color.Hex("#363C55"));
        return px.ToSprite();
    }

    static Sprite DrawHealth()
    {
        var px = new PixelCanvas(Size);
        HeartShape(px, 1.06f, 48, 44, Color.Hex("#1E8E52"));
        HeartShape(px, 0.92f, 48, 44, Color.Hex("#3CCB7F"));
        px.Box(42, 22, 54, 62, Color.White);
        px.Box(28, 36, 68, 48, Color.White);
        return px.ToSprite();
    }

    static Sprite DrawStrength()
    {
        var px = new PixelCanvas(Size);
        var edge = Color.Hex("#B35C00");
        var face = Color.Hex("#FFB02E");
        Vector2[] bolt = { new(58, 4), new(18, 54), new(44, 54), new(34, 92), new(78, 36), new(52, 36), new(66, 4) };
        // The same outline moved 2 pixels right and down, painted first so that it shows as a
        // darker edge on those sides.
        px.Fill(edge, bolt.Select(p => p + new Vector2(2, 2)).ToArray());
        px.Fill(face, bolt);
        px.Line(54, 12, 30, 48, 3, Color.White.WithAlpha(0.8f));
        return px.ToSprite();
    }

    static Sprite DrawKill()
    {
        var px = new PixelCanvas(Size);
        var bone = Color.Hex("#F2F4FA");
        var dark = Color.Hex("#2A1A22");
        // The crossed bars come before the skull, which hides their crossing at (48, 46).
        px.Line(14, 78, 82, 14, 9, Color.Hex("#E5484D"));
        px.Line(14, 14, 82, 78, 9, Color.Hex("#E5484D"));
        px.Disc(48, 40, 26, bone);
        px.Box(34, 56, 62, 74, bone);
        px.Disc(38, 40, 8, dark);
        px.Disc(58, 40, 8, dark);
        px.Fill(dark, new Vector2(48, 50), new Vector2(43, 58), new Vector2(53, 58));
        for (int i = 0; i < 3; i++) px.Box(39 + i * 8, 66, 42 + i * 8, 74, dark);
        return px.ToSprite();
    }
}
