using Flail.Engine;

namespace Flail.Game;

/// <summary>Holds the ad networks' and services' identifiers (settings of the build) and starts the networks.</summary>
public sealed class PluginsIdSetter : Component
{
    public static PluginsIdSetter? Instance;

    public string vantaAdID = "";
    public string kVantaAdID = "";
    public string admobAppID = "";
    public string admobInterstitialID = "";
    public string admobRewardedID = "";
    public string admobBannerID = "";
    public string kAppLovinID = "";
    public string applovinSDKKey = "";
    public string chartboostAppID = "";
    public string chartboostAppSignature = "";
    public string leaderboardID = "";
    public string packageURL = "";
    public string facebookPageURL = "";
    public string privacyLink = "";
}
