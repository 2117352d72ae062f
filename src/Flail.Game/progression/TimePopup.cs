using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Fighter;

namespace Flail.Game.Progression;

/// <summary>The extra-time popup of a timed match: 40 s for 10 coins, or 15 s for a rewarded ad.</summary>
public sealed class TimePopup : Component
{
    public const int CoinPrice = 10;
    public const float CoinSeconds = 40f;
    public const float AdSeconds = 15f;

    public SceneObject? AdBtn;

    public override void Awake() => VuzIzede.isTimerPopup = true;

    public override void OnEnable()
    {
        // Opened again in the same match: the flag is raised each time it shows, so the timer stays stopped.
        VuzIzede.isTimerPopup = true;
        if (Store.GetString(SharedPreferences.OnlyCoinsBtn) == "true") AdBtn?.SetActive(false);
    }

    public override void OnDisable() => VuzIzede.isTimerPopup = false;

    public void BuywithCoins()
    {
        if (CoinManager.coin < CoinPrice)
        {
            Log.Info("You don't have enough Coins.");
            return;
        }
        CoinManager.coin -= CoinPrice;
        CoinManager.UpCoin();
        var hud = MatchLinks.Hud();
        if (hud != null) hud.timer += CoinSeconds;
        MatchLinks.Controller()?.click_UnPause();
        Object.SetActive(false);
        VuzIzede.isTimerPopup = false;
        Store.SetString(SharedPreferences.SecondTime, "true");
    }

    public void WatchAd()
    {
        var ads = AdsMonetization.Instance;
        if (ads == null)
        {
            Log.Warning("No rewarded video available");
            return;
        }
        ads.ShowRewardedAds(RewardTime);
    }

    /// <summary>The reward of the video: 15 s more and back to the fight.</summary>
    public void RewardTime()
    {
        Log.Info("-- Ad Finished. Rewarding player...");
        var hud = MatchLinks.Hud();
        if (hud != null) hud.timer += AdSeconds;
        MatchLinks.Controller()?.click_UnPause();
        Object.SetActive(false);
        VuzIzede.isTimerPopup = false;
    }

    public void CloseTimePopup()
    {
        Object.SetActive(false);
        VuzIzede.isTimerPopup = false;
        MatchLinks.Controller()?.click_UnPause();
        MatchLinks.Controller()?.OnLose();
    }
}
