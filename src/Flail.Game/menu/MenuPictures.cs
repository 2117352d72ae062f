using Flail.Engine;
using Flail.Game.Presentation;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The menu's small drawn pictures: the star of a level button and the padlock of a locked level or mode.</summary>
public static class MenuPictures
{
    static Sprite? padlock;

    /// <summary>The kit's star, so the level list, the mode cards and the popups show one and the same.</summary>
    public static Sprite Star => UiPictures.Star;
    public static Sprite Padlock => padlock ??= DrawPadlock();

    static Sprite DrawPadlock()
    {
        var p = new PixelCanvas(64, 64);
        var metal = Color.Hex("#E6E9F2");
        for (float a = MathF.PI; a <= 2 * MathF.PI; a += 0.05f)
            p.Disc(32 + MathF.Cos(a) * 14, 28 + MathF.Sin(a) * 14, 3.5f, metal);
        p.Rect(15, 28, 4, 6, metal);
        p.Rect(45, 28, 4, 6, metal);
        p.Rect(10, 30, 44, 30, Color.Hex("#F5B83D"));
        p.Disc(32, 42, 5, Color.Hex("#5A3D0A"));
        p.Rect(30, 44, 4, 10, Color.Hex("#5A3D0A"));
        return p.ToSprite();
    }
}
