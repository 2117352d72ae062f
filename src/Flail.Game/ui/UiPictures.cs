using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Ui;

/// <summary>
/// The kit's drawn stars, white so an image tints them: a filled one with a darker rim (the rim keeps a shade
/// once tinted) and a hollow one, for a star not earned or not chosen.
/// </summary>
public static class UiPictures
{
    const int Size = 128;
    const float Outer = 60, Inner = 25, Rim = 9;

    static Sprite? star, starOutline;

    public static Sprite Star => star ??= Draw(filled: true);
    public static Sprite StarOutline => starOutline ??= Draw(filled: false);

    static Sprite Draw(bool filled)
    {
        var p = new PixelCanvas(Size);
        // The points stay inside the texture with the rim's half width to spare.
        var points = PixelCanvas.StarPoints(Size / 2f, Size / 2f + 4, Outer - Rim / 2, Inner - Rim / 4);
        if (filled) p.Fill(Color.White, points);
        var rim = filled ? new Color(0.7f, 0.7f, 0.7f, 1f) : Color.White;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            p.Line(a.X, a.Y, b.X, b.Y, Rim, rim);
        }
        return p.ToSprite();
    }
}
