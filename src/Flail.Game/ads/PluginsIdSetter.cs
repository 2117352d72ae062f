/*
 * Awake claims the single instance, copies the identifiers from the build settings into fields,
 * starts AppLovin and stores the store page address. Start then asks AdsMonetization to begin
 * caching. Other code reads the identifiers through Instance, so they are meaningful only once
 * Awake has run.
 */
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>
/// Holds the ad networks' and services' identifiers, all settings of the build (content/settings.json), and
/// starts the networks. Lives across scene loads; a second one is destroyed at once.
/// </summary>
public sealed class PluginsIdSetter : Component
{
    public const string ObjectName = "PluginsIdSetter";

    public static PluginsIdSetter? Instance { get => Held<PluginsIdSetter>.Value; set => Held<PluginsIdSetter>.Value = value; }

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

    public override void Awake()
    {
        if (Instance != null)
        {
            // Switched off before it is destroyed, and Awake returns here, so the duplicate
            // neither reads settings nor starts AppLovin again.
            Object.SetActive(false);
            Destroy(Object);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(Object);
        Runtime.Current.Screen.KeepAwake = true;
        FillIdentifiers();
        // Has to follow FillIdentifiers, which fills kAppLovinID; earlier, the SDK would be given
        // an empty key.
        applovinSDKKey = kAppLovinID;
        AppLovin.SetSdkKey(applovinSDKKey);
        AppLovin.InitializeSdk();
        // RatePopup opens this stored address when no instance of this component is there to ask.
        Store.SetString(SharedPreferences.packageURL, packageURL);
    }

    /// <summary>
    /// Waits for Start so that the identifiers from Awake are in place; without an AdsMonetization
    /// instance it does nothing.
    /// </summary>
    public override void Start() => AdsMonetization.Instance?.InitCaching();

    /// <summary>
    /// A setting that is absent leaves an empty string, not null, so readers should test for empty.
    /// </summary>
    void FillIdentifiers()
    {
        vantaAdID = BuildSettings.Get("vantaAdsGameId", "");
        kVantaAdID = BuildSettings.Get("vantaAdsGameIdFallback", "");
        admobAppID = BuildSettings.Get("admobAppId", "");
        admobInterstitialID = BuildSettings.Get("admobInterstitialId", "");
        admobRewardedID = BuildSettings.Get("admobRewardedId", "");
        admobBannerID = BuildSettings.Get("admobBannerId", "");
        kAppLovinID = BuildSettings.Get("appLovinSdkKey", "");
        chartboostAppID = BuildSettings.Get("chartboostAppId", "");
        chartboostAppSignature = BuildSettings.Get("chartboostAppSignature", "");
        leaderboardID = BuildSettings.Get("leaderboardId", "");
        packageURL = BuildSettings.Get("storePageUrl", "");
        facebookPageURL = BuildSettings.Get("socialPageUrl", "");
        privacyLink = BuildSettings.Get("privacyPolicyUrl", "");
    }
}
