/*
 * Shows the coin balance in a shop panel and switches its not-enough-coins message. Enabling it
 * refreshes the balance and hides the message; after that Update compares the balance with the
 * number last written, so the text is set only on a change.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>The booster shop panel: the coin balance, the purchase banner and the not-enough-coins message.</summary>
public sealed class Booster_Item : Component
{
    public Text? txtCoin;
    public EventAnimBuyCompleted? eventbuy;
    public SceneObject? NoCoinsMsg;
    public SceneObject? CoinStore;

    /// <summary>
    /// Starts at a number no ordinary balance has, so the first ShowCoins writes the label.
    /// </summary>
    int shown = int.MinValue;

    public override void OnEnable()
    {
        CoinManager.GetCoin();
        ShowCoins();
        NoCoinsMsg?.SetActive(false);
    }

    public override void Update() => ShowCoins();

    public void ShowCoins()
    {
        if (txtCoin == null || CoinManager.coin == shown) return;
        shown = CoinManager.coin;
        txtCoin.Value = shown.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseNoCoinsMsg() => NoCoinsMsg?.SetActive(false);

    public void OpenCoinStore()
    {
        NoCoinsMsg?.SetActive(false);
        CoinsStore.OpenOver(CoinStore);
    }
}
