using System.Runtime.CompilerServices;
using Flail.Engine;

namespace Flail.Game.Ads;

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

    /// <summary>One kind of ad: it is loading, or it has come back and waits to be shown.</summary>
    sealed class Slot
    {
        public bool loading, ready;
    }

    sealed class State
    {
        public string sdkKey = "";
        public bool initialised;
        public readonly Slot inter = new(), reward = new();
        public bool showing;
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

    public static bool HasPreloadedInterstitial() => S.initialised && S.inter.ready && !S.showing;

    public static void PreloadInterstitial() => Load(S, S.inter, "LOADEDINTER", "LOADINTERFAILED");

    public static void ShowInterstitial()
    {
        var s = S;
        if (!Begin(s, s.inter, HasPreloadedInterstitial(), "DISPLAYFAILEDINTER", "DISPLAYEDINTER")) return;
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

    public static bool IsRewardedReady() => S.initialised && S.reward.ready && !S.showing;

    public static void LoadRewarded() => Load(S, S.reward, "LOADEDREWARDED", "LOADREWARDEDFAILED");

    public static void ShowRewarded()
    {
        var s = S;
        if (!Begin(s, s.reward, IsRewardedReady(), "DISPLAYFAILEDREWARDED", "DISPLAYEDREWARDED")) return;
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

    /// <summary>Starts one load unless the ad is loading or loaded; whether it comes back follows <see cref="Fill"/>.</summary>
    static void Load(State s, Slot slot, string loaded, string failed)
    {
        if (!s.initialised || slot.ready || slot.loading) return;
        slot.loading = true;
        AdNetworkHost.Get().After(LoadSeconds, () =>
        {
            slot.loading = false;
            slot.ready = Fill;
            Send(slot.ready ? loaded : failed);
        });
    }

    /// <summary>Takes a loaded ad for showing and says so; says the show failed when none can be shown.</summary>
    static bool Begin(State s, Slot slot, bool canShow, string failed, string displayed)
    {
        if (!canShow)
        {
            Send(failed);
            return false;
        }
        slot.ready = false;
        s.showing = true;
        Send(displayed);
        return true;
    }

    /// <summary>Queues one event text for the listener object; it arrives on the next frame.</summary>
    internal static void Send(string text) => AdNetworkHost.Get().SendMessage(S.listener, EventMethod, text);
}
