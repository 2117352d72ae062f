using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>The coin store: 10 coins for each rewarded video watched to the end.</summary>
public sealed class CoinsStore : Component
{
    public const int CoinsPerVideo = 10;

    public Text? CoinsText;
    public SceneObject? Store;
    /// <summary>Shown when no video can be played.</summary>
    public SceneObject? NoVideoPopup;
    /// <summary>The banner that tells the coins arrived.</summary>
    public EventAnimBuyCompleted? eventbuy;

    int shown = int.MinValue;
    bool backToStore = true;

    public override void OnEnable()
    {
        backToStore = true;
        ShowBalance();
    }

    /// <summary>
    /// Opens the coin store over a popup that asked for coins (the refill, the booster shop): closing it goes back to
    /// that popup, still open beneath, instead of to the store chooser.
    /// </summary>
    public static void OpenOver(SceneObject? coinStore)
    {
        if (coinStore == null) return;
        coinStore.SetActive(true);
        if (coinStore.GetComponent<CoinsStore>() is { } store) store.backToStore = false;
    }

    public override void Update() => ShowBalance();

    /// <summary>The stored balance, not the one in memory: the store is what a purchase elsewhere wrote.</summary>
    void ShowBalance()
    {
        int stored = Engine.Store.GetInt(SharedPreferences.TotalCoins, 0);
        if (CoinsText == null || stored == shown) return;
        shown = stored;
        CoinsText.Value = stored.ToString(CultureInfo.InvariantCulture);
    }

    public void WatchVideo()
    {
        if (!RewardedVideo.Request(GetCoins)) NoVideoPopup?.SetActive(true);
    }

    public void GetCoins()
    {
        CoinManager.Earn(CoinsPerVideo);
        CoinManager.UpCoin();
        if (eventbuy != null && !eventbuy.IsDestroyed) eventbuy.setTextCoin("+" + CoinsPerVideo.ToString(CultureInfo.InvariantCulture) + " COINS");
    }

    public void CloseCoinStore()
    {
        Object.SetActive(false);
        if (backToStore) Store?.SetActive(true);
    }
}
