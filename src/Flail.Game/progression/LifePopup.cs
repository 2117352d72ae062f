using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>The refill popup: all lives for 250 coins, or one life for a rewarded video.</summary>
public sealed class LifePopup : Component
{
    public const int RefillPrice = 250;

    public SceneObject? CoinStore;
    public Text? CoinsTxt;
    /// <summary>Shown when no video can be played (it hides this popup and brings it back).</summary>
    public SceneObject? NoVideoPopup;

    int shownCoins = int.MinValue;

    public override void Update()
    {
        if (CoinsTxt == null || CoinManager.coin == shownCoins) return;
        shownCoins = CoinManager.coin;
        CoinsTxt.Value = shownCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void RefillLivesWithCoins()
    {
        if (CoinManager.coin < RefillPrice)
        {
            CoinsStore.OpenOver(CoinStore, CoinsStore.ShortOfCoins("REFILL ALL", RefillPrice));
            return;
        }
        CoinManager.coin -= RefillPrice;
        CoinManager.UpCoin();
        LifeControl.Instance?.AddLife(5);
        Object.SetActive(false);
    }

    public void WatchAd()
    {
        if (!RewardedVideo.Request(RewardLife)) NoVideoPopup?.SetActive(true);
    }

    /// <summary>The reward of the video: one life.</summary>
    public void RewardLife()
    {
        LifeControl.Instance?.AddLife(1);
        if (!Object.IsDestroyed) Object.SetActive(false);
    }

    public void CloseLifePopup() => Object.SetActive(false);
}
