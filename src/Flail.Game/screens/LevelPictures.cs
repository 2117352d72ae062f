/*
 * Paints the pictures pixel by pixel on a square PixelCanvas and keeps each finished sprite in a
 * static field. Character and Crown pick the win or loss version; the first request draws it and
 * later requests return the same sprite, so callers share it.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Screens;

/// <summary>The end screen's pictures, drawn once into small textures: a cheering or slumped stickman and a crown.</summary>
public static class LevelPictures
{
    static Sprite? winChar, loseChar, winCrown, loseCrown;

    public static Sprite Character(bool win) => win ? winChar ??= DrawCharacter(true) : loseChar ??= DrawCharacter(false);
    public static Sprite Crown(bool win) => win ? winCrown ??= DrawCrown(true) : loseCrown ??= DrawCrown(false);

    const int Size = 128;

    static Sprite DrawCharacter(bool win)
    {
        var px = new PixelCanvas(Size);
        var ink = win ? Color.Hex("#FFE08A") : Color.Hex("#9AA6C4");
        if (win)
        {
            px.Disc(64, 26, 15, ink);
            px.Line(64, 40, 64, 84, 7, ink);
            px.Line(64, 50, 34, 18, 6, ink);
            px.Line(64, 50, 94, 18, 6, ink);
            px.Line(64, 84, 42, 120, 7, ink);
            px.Line(64, 84, 86, 120, 7, ink);
        }
        else
        {
            px.Disc(40, 62, 15, ink);
            px.Line(50, 74, 78, 100, 7, ink);
            px.Line(56, 80, 40, 112, 6, ink);
            px.Line(64, 88, 96, 96, 6, ink);
            px.Line(78, 100, 70, 124, 7, ink);
            px.Line(78, 100, 110, 120, 7, ink);
        }
        return px.ToSprite();
    }

    static Sprite DrawCrown(bool win)
    {
        var px = new PixelCanvas(Size);
        var gold = win ? Color.Hex("#FFD54A") : Color.Hex("#5A6280");
        var edge = win ? Color.Hex("#B8860B") : Color.Hex("#363C55");
        // Base band and three points; the loser's crown lies tipped over.
        Vector2 Rot(float x, float y)
        {
            // The winner's points pass through unchanged; the loser's turn by 0.5 radians, about
            // 29 degrees, around (64, 80). The middle tip (64, 18) lands near (93.7, 25.6), so the
            // crown leans right.
            if (win) return new Vector2(x, y);
            var c = new Vector2(64, 80);
            var d = new Vector2(x, y) - c;
            float a = 0.5f;
            return c + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        // The band fills rows 70 to 99; rows 70 to 73 and 95 to 99 take the edge colour.
        for (int y = 70; y < 100; y++)
            for (int x = 22; x < 106; x++) { var p = Rot(x, y); px.Dot((int)p.X, (int)p.Y, y > 94 || y < 74 ? edge : gold); }
        (float X, float Y)[] tips = { (28, 30), (64, 18), (100, 30) };
        foreach (var (tx, ty) in tips)
        {
            for (int y = (int)ty; y < 72; y++)
            {
                // k grows from 0 at the tip to almost 1 at the band, so the half width goes from 2
                // to 17. Rows 70 and 71 overlap the band, leaving no gap.
                float k = (y - ty) / (72 - ty);
                int half = (int)(16 * k) + 2;
                for (int x = (int)tx - half; x <= tx + half; x++) { var p = Rot(x, y); px.Dot((int)p.X, (int)p.Y, gold); }
            }
            var tip = Rot(tx, ty);
            // Only the centre needs turning, since a disc looks the same at any angle.
            px.Disc(tip.X, tip.Y, 7, win ? Color.Hex("#E5484D") : edge);
        }
        return px.ToSprite();
    }
}
