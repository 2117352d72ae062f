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
    /// <summary>Why the store opened by itself (a purchase short of coins); hidden when the player opened it.</summary>
    public Text? txtWhy;

    /// <summary>Coins a watched video paid, for the screen to show them arriving.</summary>
    public event Action<int>? Earned;

    int shown = int.MinValue;
    bool backToStore = true;

    public override void OnEnable()
    {
        backToStore = true;
        txtWhy?.Object.SetActive(false);
        ShowBalance();
    }

    /// <summary>
    /// Opens the coin store over a popup that asked for coins (the refill, the booster shop): closing it goes back to
    /// that popup, still open beneath, instead of to the store chooser.
    /// </summary>
    public static void OpenOver(SceneObject? coinStore, string? why = null)
    {
        if (coinStore == null) return;
        coinStore.SetActive(true);
        if (coinStore.GetComponent<CoinsStore>() is not { } store) return;
        store.backToStore = false;
        // A click that opens another screen instead of buying must say why it did.
        if (why != null && store.txtWhy != null)
        {
            store.txtWhy.Value = why;
            store.txtWhy.Object.SetActive(true);
        }
    }

    /// <summary>The line the store shows when a purchase of <paramref name="price"/> found too few coins.</summary>
    public static string ShortOfCoins(string what, int price) =>
        what + " costs " + price.ToString(CultureInfo.InvariantCulture) + " coins; you have "
        + Counts.NonNegative(CoinManager.coin).ToString(CultureInfo.InvariantCulture) + ". Watch a video for more.";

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
        Earned?.Invoke(CoinsPerVideo);
    }

    public void CloseCoinStore()
    {
        Object.SetActive(false);
        if (backToStore) Store?.SetActive(true);
    }
}
