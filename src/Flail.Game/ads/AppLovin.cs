using System.Runtime.CompilerServices;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// Desktop stand-in of the second ad network. It loads an interstitial and a rewarded ad after a short real-time
/// delay (whether one comes back follows the build setting "appLovinFill"), plays them as simulated ads, and
/// reports what happens as event texts sent to the listener object on the main loop: "LOADEDINTER",
/// "LOADINTERFAILED", "DISPLAYEDINTER", "HIDDENINTER", "LOADEDREWARDED", "LOADREWARDEDFAILED",
/// "DISPLAYEDREWARDED", "REWARDAPPROVEDINFO" (watched to the end), "USERCLOSEDEARLY", "HIDDENREWARDED".
/// </summary>
public static class AppLovin
{
    /// <summary>Where events go until a listener object is named.</summary>
    public const string DefaultListenerObject = "PluginManager";
    public const string EventMethod = "onAppLovinEventReceived";

    sealed class State
    {
        public string sdkKey = "";
        public bool initialised;
        public bool interLoading, interReady, rewardLoading, rewardReady, showing;
        public string listener = DefaultListenerObject;
        public bool? fill;
        public float loadSeconds = -1;
    }

    static readonly ConditionalWeakTable<Runtime, State> states = new();
    static State S => states.GetValue(Runtime.Current, _ => new State());

    public static bool IsInitialized => S.initialised;
    public static string SdkKey => S.sdkKey;
    public static string ListenerObjectName => S.listener;
    public static bool IsShowing => S.showing;

    /// <summary>Whether a load brings an ad back. Starts from the build setting "appLovinFill".</summary>
    public static bool Fill
    {
        get => S.fill ??= VantaAds.SettingBool("appLovinFill", true);
        set => S.fill = value;
    }

    public static float LoadSeconds
    {
        get => S.loadSeconds >= 0 ? S.loadSeconds : S.loadSeconds = VantaAds.SettingFloat("appLovinLoadSeconds", 1f);
        set => S.loadSeconds = Math.Max(0, value);
    }

    public static void SetSdkKey(string key) => S.sdkKey = key ?? "";

    public static void InitializeSdk()
    {
        var s = S;
        if (s.initialised) return;
        if (s.sdkKey.Length == 0)
        {
            Log.Warning("AppLovin: no SDK key set; not initialised");
            return;
        }
        s.initialised = true;
    }

    public static void SetListenerObjectName(string objectName) => S.listener = string.IsNullOrEmpty(objectName) ? DefaultListenerObject : objectName;

    public static bool HasPreloadedInterstitial() => S.initialised && S.interReady && !S.showing;

    public static void PreloadInterstitial()
    {
        var s = S;
        if (!s.initialised || s.interReady || s.interLoading) return;
        s.interLoading = true;
        AdNetworkHost.Get().After(LoadSeconds, () =>
        {
            s.interLoading = false;
            s.interReady = Fill;
            Send(s.interReady ? "LOADEDINTER" : "LOADINTERFAILED");
        });
    }

    public static void ShowInterstitial()
    {
        var s = S;
        if (!HasPreloadedInterstitial())
        {
            Send("DISPLAYFAILEDINTER");
            return;
        }
        s.interReady = false;
        s.showing = true;
        Send("DISPLAYEDINTER");
        SimulatedAdScreen.Play(new SimulatedAdScreen.Options
        {
            Network = "AppLovin",
            Placement = "interstitial",
            Seconds = VantaAds.AdSeconds,
            SkipAfter = VantaAds.SkipAfterSeconds,
        }, _ =>
        {
            s.showing = false;
            Send("HIDDENINTER");
        });
    }

    public static bool IsRewardedReady() => S.initialised && S.rewardReady && !S.showing;

    public static void LoadRewarded()
    {
        var s = S;
        if (!s.initialised || s.rewardReady || s.rewardLoading) return;
        s.rewardLoading = true;
        AdNetworkHost.Get().After(LoadSeconds, () =>
        {
            s.rewardLoading = false;
            s.rewardReady = Fill;
            Send(s.rewardReady ? "LOADEDREWARDED" : "LOADREWARDEDFAILED");
        });
    }

    public static void ShowRewarded()
    {
        var s = S;
        if (!IsRewardedReady())
        {
            Send("DISPLAYFAILEDREWARDED");
            return;
        }
        s.rewardReady = false;
        s.showing = true;
        Send("DISPLAYEDREWARDED");
        SimulatedAdScreen.Play(new SimulatedAdScreen.Options
        {
            Network = "AppLovin",
            Placement = "rewarded",
            Seconds = VantaAds.AdSeconds,
            SkipAfter = -1,
            Rewarded = true,
        }, watchedToEnd =>
        {
            s.showing = false;
            Send(watchedToEnd ? "REWARDAPPROVEDINFO" : "USERCLOSEDEARLY");
            Send("HIDDENREWARDED");
        });
    }

    /// <summary>Queues one event text for the listener object; it arrives on the next frame.</summary>
    internal static void Send(string text) => AdNetworkHost.Get().SendMessage(S.listener, EventMethod, text);
}
