using System.Runtime.CompilerServices;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>What the video-ad network says of a placement.</summary>
public enum PlacementState { Ready, NotAvailable, Disabled, Waiting, NoFill }

/// <summary>How a shown video ad ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>The callbacks of the video-ad network.</summary>
public interface IVantaAdsListener
{
    void OnVantaAdsReady(string placementId);
    void OnVantaAdsDidError(string message);
    void OnVantaAdsDidStart(string placementId);
    void OnVantaAdsDidFinish(string placementId, ShowResult result);
}

/// <summary>
/// Desktop stand-in of the video-ad network. A shown placement plays a simulated ad over the game for a few
/// seconds (see <see cref="SimulatedAdScreen"/>). Which placements have an ad follows the build setting
/// "vantaAdsReady": "all", "none" or a comma-separated list of placement names.
/// </summary>
public static class VantaAds
{
    /// <summary>The interstitials that show a skip button (after <see cref="SkipAfterSeconds"/>).</summary>
    public static readonly string[] SkippablePlacements = { "popupStatic", "pauseStatic", "gameLoseStatic", "gameWinStatic" };
    public static readonly string[] KnownPlacements = { "popupStatic", "rewardedVideo", "pauseStatic", "gameLoseStatic", "gameWinStatic", "gameWinVideo" };

    sealed class State
    {
        public bool supported = true;
        public bool initialised;
        public bool testMode;
        public string gameId = "";
        public string? fill;
        public float seconds = -1, skipAfter = -1;
        public string? showing;
        public readonly List<IVantaAdsListener> listeners = new();
    }

    static readonly ConditionalWeakTable<Runtime, State> states = new();
    static State S => states.GetValue(Runtime.Current, _ => new State { supported = SettingBool("vantaAdsSupported", true) });

    public static bool isSupported => S.supported;
    public static bool isInitialized => S.initialised;
    public static bool testMode => S.testMode;
    public static string gameId => S.gameId;
    public static string? ShowingPlacement => S.showing;

    /// <summary>Which placements have an ad: "all", "none" or names separated by commas. Starts from the build setting.</summary>
    public static string Fill
    {
        get => S.fill ??= BuildSettings.Get("vantaAdsReady", "all");
        set => S.fill = value ?? "none";
    }

    /// <summary>Length of a simulated ad, in real seconds.</summary>
    public static float AdSeconds
    {
        get => S.seconds >= 0 ? S.seconds : S.seconds = SettingFloat("simulatedAdSeconds", 5f);
        set => S.seconds = Math.Max(0.1f, value);
    }

    public static float SkipAfterSeconds
    {
        get => S.skipAfter >= 0 ? S.skipAfter : S.skipAfter = SettingFloat("simulatedAdSkipAfter", 2f);
        set => S.skipAfter = Math.Max(0, value);
    }

    /// <summary>Whether the platform is supported (a build setting; tests may change it).</summary>
    public static void SetSupported(bool value) => S.supported = value;

    public static void Initialize(string gameId, bool testMode)
    {
        var s = S;
        if (!s.supported) return;
        if (s.initialised) return;
        if (string.IsNullOrEmpty(gameId))
        {
            Each(l => l.OnVantaAdsDidError("Initialize failed: empty game id"));
            return;
        }
        s.initialised = true;
        s.gameId = gameId;
        s.testMode = testMode;
        Log.Info($"Vanta ads initialised (game id {gameId}, test mode {testMode})");
        foreach (var p in KnownPlacements)
            if (IsReady(p)) Each(l => l.OnVantaAdsReady(p));
    }

    public static void AddListener(IVantaAdsListener listener)
    {
        if (listener != null && !S.listeners.Contains(listener)) S.listeners.Add(listener);
    }

    public static void RemoveListener(IVantaAdsListener listener) => S.listeners.Remove(listener);

    public static PlacementState GetPlacementState(string placementId)
    {
        var s = S;
        if (!s.supported || !s.initialised) return PlacementState.NotAvailable;
        if (Array.IndexOf(KnownPlacements, placementId) < 0) return PlacementState.NotAvailable;
        if (s.showing != null) return PlacementState.Waiting;
        return HasFill(placementId) ? PlacementState.Ready : PlacementState.NoFill;
    }

    public static bool IsReady(string placementId) => GetPlacementState(placementId) == PlacementState.Ready;

    /// <summary>Plays the placement's ad; the listeners hear how it ended. A placement that is not ready fails at once.</summary>
    public static void Show(string placementId)
    {
        var s = S;
        var host = AdNetworkHost.Get();
        if (!IsReady(placementId))
        {
            host.After(0, () => Each(l => l.OnVantaAdsDidFinish(placementId, ShowResult.Failed)));
            return;
        }
        s.showing = placementId;
        bool rewarded = placementId == "rewardedVideo";
        Each(l => l.OnVantaAdsDidStart(placementId));
        SimulatedAdScreen.Play(new SimulatedAdScreen.Options
        {
            Network = "Vanta Ads",
            Placement = placementId,
            Seconds = AdSeconds,
            SkipAfter = Array.IndexOf(SkippablePlacements, placementId) >= 0 ? SkipAfterSeconds : -1,
            Rewarded = rewarded,
        }, watchedToEnd =>
        {
            if (states.TryGetValue(Runtime.Current, out var st)) st.showing = null;
            var result = watchedToEnd ? ShowResult.Finished : ShowResult.Skipped;
            Each(l => l.OnVantaAdsDidFinish(placementId, result));
        });
    }

    static bool HasFill(string placementId)
    {
        var f = Fill.Trim();
        if (f.Equals("all", StringComparison.OrdinalIgnoreCase)) return true;
        if (f.Equals("none", StringComparison.OrdinalIgnoreCase) || f.Length == 0) return false;
        foreach (var part in f.Split(','))
            if (part.Trim() == placementId) return true;
        return false;
    }

    static void Each(Action<IVantaAdsListener> call)
    {
        foreach (var l in S.listeners.ToArray())
        {
            if (l is Component c && c.IsDestroyed) { S.listeners.Remove(l); continue; }
            call(l);
        }
    }

    internal static bool SettingBool(string key, bool fallback) => BuildSettings.Get(key, fallback);

    internal static float SettingFloat(string key, float fallback)
    {
        float v = BuildSettings.Get(key, fallback);
        return float.IsFinite(v) && v >= 0 ? v : fallback;
    }
}
