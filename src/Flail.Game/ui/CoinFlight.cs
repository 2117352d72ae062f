using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Ui;

/// <summary>Coins that fly from where they were earned to the coin badge, which gives a little jump as they land.</summary>
public static class CoinFlight
{
    public const float Seconds = 0.6f;
    const float CoinSize = 44;

    /// <summary>Coins from one element to the badge, drawn on the canvas of the element they leave; none when either is gone.</summary>
    public static List<SceneObject> Launch(RectTransform? from, RectTransform? badge)
    {
        var canvas = from?.Canvas?.Object;
        if (from == null || badge == null || canvas == null || from.IsDestroyed || badge.IsDestroyed) return new List<SceneObject>();
        return Launch(canvas, from.ScreenRect, badge);
    }

    /// <summary>
    /// Sends <paramref name="count"/> coins from <paramref name="fromScreen"/> (screen pixels) to the badge, drawn on
    /// <paramref name="canvas"/>; returns the coins, which remove themselves when they land.
    /// </summary>
    public static List<SceneObject> Launch(SceneObject canvas, UIRect fromScreen, RectTransform badge, int count = 6)
    {
        var coins = new List<SceneObject>();
        var c = canvas.GetComponent<Canvas>();
        if (c == null) return coins;
        float k = c.ScaleFactor;
        var to = badge.ScreenRect.Center / k;
        var from = fromScreen.Center / k;
        for (int i = 0; i < count; i++)
        {
            // A small spread at the start, so they read as several coins and not one.
            float a = i * 2.4f;
            var start = from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (8 + 6 * i);
            var coin = UiBuilder.Node("FlyingCoin", canvas, Vector2.Zero, start, new Vector2(CoinSize, CoinSize));
            coin.AddComponent<Image>(im => { im.Sprite = EconomyPictures.Coin; im.PreserveAspect = true; im.RaycastTarget = false; });
            float seconds = Seconds + 0.05f * i;
            bool last = i == count - 1;
            // Gone as they land, on real time: a won match may have stopped the game's clock.
            Tween.Move(coin.GetComponent<RectTransform>()!, to, seconds).OnComplete(() =>
            {
                Component.Destroy(coin);
                if (last && !badge.IsDestroyed) Tween.PunchScale(badge.Transform, new Vector3(0.2f, 0.2f, 0), 0.3f);
            });
            coins.Add(coin);
        }
        return coins;
    }
}
