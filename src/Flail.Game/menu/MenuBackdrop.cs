/*
 * Paints a night scene into a 640 by 320 pixel canvas and shows it on a sprite far back in the
 * sorting order. Build makes a new scene object on each call, but Draw runs only while the static
 * picture is null, so later builds reuse the sprite. Draw paints back to front: sky, stars, moon,
 * hills, roofs with lit windows, ground, then the two fighters.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Menu;

/// <summary>The world behind the menu, drawn once by the game: a night over rooftops and two stickmen squaring up.</summary>
public static class MenuBackdrop
{
    const int W = 640, H = 320;
    // The scene sits this far down the picture; above it is sky for tall windows.
    const int Y = 80;
    static Sprite? picture;

    public static SceneObject Build()
    {
        var o = new SceneObject("Backdrop");
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Shape = SpriteShape.Texture;
            r.Sprite = picture ??= Draw();
            // Wide enough for the slide and the widest window.
            r.Size = new Vector2(80, 40);
            r.SortingOrder = -100;
        });
        o.Transform.Position = new Vector3(0, 4, 0);
        return o;
    }

    static Sprite Draw()
    {
        var p = new PixelCanvas(W, H);
        p.Gradient(0, Y + 170, Color.Hex("#0B1028"), Color.Hex("#3A2C5E"));
        // The fixed seed gives the same picture whenever it is drawn. Stars, roof heights and
        // windows share this one sequence, so changing the number of stars also changes the
        // skyline.
        var rng = new Random(11);
        for (int i = 0; i < 90; i++) p.Dot(rng.Next(W), rng.Next(Y + 130), new Color(1, 1, 1, 0.5f + (float)rng.NextDouble() * 0.5f));
        p.Disc(470, Y + 52, 26, Color.Hex("#F3EFD8"));
        p.Disc(478, Y + 46, 6, Color.Hex("#DCD6B8"));
        for (int i = 0; i < 6; i++)
        {
            float x = i * 130 - 30;
            p.Triangle(new Vector2(x - 90, Y + 170), new Vector2(x + 20, Y + 80 + (i % 3) * 14), new Vector2(x + 130, Y + 170), Color.Hex("#231C44"));
        }
        var roof = Color.Hex("#12102A");
        for (int x = 0; x < W; x += 46)
        {
            int h = 30 + rng.Next(40);
            // Roofs are 30 to 69 pixels high and end at Y + 190, four pixels below the top of the
            // ground, which is painted later and covers their feet.
            p.Rect(x, Y + 190 - h, 40, h, roof);
            for (int wy = Y + 196 - h; wy < Y + 184; wy += 12)
                for (int wx = x + 6; wx < x + 34; wx += 10)
                    if (rng.Next(4) == 0) p.Rect(wx, wy, 4, 6, Color.Hex("#F5B83D"));
        }
        p.Rect(0, Y + 186, W, H - Y - 186, Color.Hex("#0A0918"));
        p.Rect(0, Y + 186, W, 2, Color.Hex("#F5B83D").WithAlpha(0.6f));
        p.Stickman(270, Y + 186, 64, Color.Hex("#F4F1E8"), new Vector2(0.45f, -0.3f), new Vector2(0.3f, 0.15f), 0.3f);
        p.Line(298, Y + 146, 318, Y + 118, 3, Color.Hex("#C9CED8"));
        p.Stickman(370, Y + 186, 64, Color.Hex("#E5484D"), new Vector2(-0.45f, -0.2f), new Vector2(-0.2f, 0.25f), 0.25f);
        return p.ToSprite();
    }
}
