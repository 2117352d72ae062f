using Flail.Engine;
using Flail.Game.Ads;

namespace Flail.Game.Progression;

/// <summary>
/// Asks the ad policy for a rewarded video and tells whether one went on screen, so a popup can say that none is
/// available instead of doing nothing. The reward still comes only through the policy's callback.
/// </summary>
public static class RewardedVideo
{
    public static bool Request(Action reward)
    {
        var ads = AdsMonetization.Instance;
        if (ads == null)
        {
            Log.Warning("No rewarded video available");
            return false;
        }
        int before = SimulatedAdScreen.OnScreen;
        ads.ShowRewardedAds(reward);
        return SimulatedAdScreen.OnScreen > before || AppLovin.IsShowing;
    }
}
