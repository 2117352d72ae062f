/*
 * Shows the coin and star totals by polling CoinManager's static values every frame and rewriting
 * a text only when its number differs from the last one seen. Build creates the bar with its two
 * badges and hands their texts to the component.
 */
using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>Coins and stars at the top of the title (the lives badge sits beside them); the texts change only when the numbers do.</summary>
public sealed class MenuStatusBar : Component
{
    public Text? txtCoins;
    public Text? txtStars;

    /// <summary>
    /// int.MinValue means no number has been seen yet, so a first total of 0 still counts as a
    /// change and gets written.
    /// </summary>
    int coins = int.MinValue, stars = int.MinValue;

    public override void Update()
    {
        int c = CoinManager.coin, s = CoinManager.totalStar;
        if (c != coins && txtCoins != null) txtCoins.Value = "COINS " + c.ToString(CultureInfo.InvariantCulture);
        if (s != stars && txtStars != null) txtStars.Value = "STARS " + s.ToString(CultureInfo.InvariantCulture);
        coins = c;
        stars = s;
    }

    public static MenuStatusBar Build(SceneObject canvas)
    {
        var bar = UiBuilder.Node("StatusBar", canvas, new Vector2(1, 0), new Vector2(-16, 20), new Vector2(368, 44));
        Text Badge(string name, float x, Color color)
        {
            var b = UiBuilder.Image(bar, name, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(176, 44), new Color(0.05f, 0.06f, 0.1f, 0.75f), 0.5f);
            b.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
            b.RaycastTarget = false;
            return UiBuilder.Caption(b.Object, "", 24, color);
        }
        var coins = Badge("Coins", 0, UiPalette.Gold);
        // The x of 192 is the 176 badge width plus a gap of 16, and 192 + 176 fills the bar's 368.
        var stars = Badge("Stars", 192, Color.White);
        return bar.AddComponent<MenuStatusBar>(m => { m.txtCoins = coins; m.txtStars = stars; });
    }
}
