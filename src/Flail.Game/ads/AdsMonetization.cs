using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The ad placement policy: which source fills each interstitial point and the rewarded video, rotating by
/// persistent states and switched by the remote configuration. Lives on the long-lived object "PluginManager".
/// </summary>
public sealed class AdsMonetization : Component
{
    public const string ObjectName = "PluginManager";

    public static AdsMonetization? Instance;

    public bool internetAwailable;
    public string[] pStrings = { "popupStatic", "rewardedVideo", "pauseStatic", "gameLoseStatic", "gameWinStatic", "gameWinVideo" };
    public Action? RewardedAction;
    public SceneObject? noAdsAwailable;
    public int counter;

    public void ShowStartupAds() { }
    public void ShowAdsAtPause() { }
    public void ShowAdsAtGameWin() { }
    public void ShowAdsAtGameOver() { }
    public void ShowRewardedAds(Action callback) { }
    public void InitCaching() { }
    public void CloseNoVideoPopup() { }
    public void RewardPlayer() { }
}
