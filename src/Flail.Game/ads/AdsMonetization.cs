/*
 * Each placement method reads an on/off switch and a rotation value from Store, tries the ad
 * sources in the order that value selects, and stores the value for the next call. The source
 * methods answer true when they asked for an ad to be shown, so a placement can fall through to
 * the next one; a miss on Vanta or AppLovin also starts a load for later. Rewards come back
 * separately: ShowRewardedAds keeps the callback in RewardedAction, and the network event handlers
 * at the end invoke it. Those handlers also restore the master volume that the AppLovin methods
 * set to zero. Awake has to claim Instance before any of this is used.
 */
using System.Collections;
using System.Net.NetworkInformation;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Game.Presentation;

namespace Flail.Game.Ads;

/// <summary>
/// The ad placement policy: which source fills each interstitial point and the rewarded video, rotating by
/// persistent states and switched by the remote configuration. Lives on the long-lived object "PluginManager",
/// because the second network delivers its events to the object of that name.
/// </summary>
public sealed class AdsMonetization : Component, IVantaAdsListener
{
    public const string ObjectName = "PluginManager";
    /// <summary>
    /// Used both to request the video and to recognise it in OnVantaAdsDidFinish, so the two must
    /// stay the same text.
    /// </summary>
    const string RewardedPlacement = "rewardedVideo";

    /// <summary>The one live policy (none when its object is gone or belongs to an engine run that ended).</summary>
    public static AdsMonetization? Instance { get => Held<AdsMonetization>.Value; set => Held<AdsMonetization>.Value = value; }

    /// <summary>
    /// This class sets it only in Awake, so InitCaching acts on the state at start-up, not the
    /// current one.
    /// </summary>
    public bool internetAwailable;
    /// <summary>
    /// The order is a contract with the callers, which pass positions: 0 start-up, 1 rewarded, 2
    /// pause, 3 loss, 4 and 5 win. Reordering would silently send a moment to another placement.
    /// </summary>
    public string[] pStrings = { "popupStatic", RewardedPlacement, "pauseStatic", "gameLoseStatic", "gameWinStatic", "gameWinVideo" };
    public Action? RewardedAction;
    /// <summary>
    /// Filled by AdServices.Install after this component is created, so it is null until then;
    /// ClosePopup destroys the object it points to.
    /// </summary>
    public SceneObject? noAdsAwailable;
    /// <summary>
    /// 0 while the current AppLovin rewarded ad may still pay out, 1 once it has; the
    /// HIDDENREWARDED event sets it back to 0.
    /// </summary>
    public int counter;

    /// <summary>Network reachability as the platform reports it; tests replace it.</summary>
    public static Func<bool> Reachability { get => reachability.Value ?? PlatformReachability; set => reachability.Value = value; }

    // Per flow of work, as the current runtime is: a replacement holds for the runtime that set it.
    static readonly AsyncLocal<Func<bool>?> reachability = new();

    static bool PlatformReachability()
    {
        // A failed query counts as offline, so Awake never fails because of it.
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    public override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(Object);
        }
        else
        {
            // A second policy removes its whole object and leaves Instance alone.
            // AdServices.Install checks IsDestroyed right after adding the component for this
            // case.
            Destroy(Object);
            return;
        }
        internetAwailable = Reachability();
    }

    // ---- placements

    public void ShowStartupAds()
    {
        // No ad on the very first call after installation.
        if (Store.GetString(SharedPreferences.ThisisFirstGame) != "true")
        {
            Store.SetString(SharedPreferences.ThisisFirstGame, "true");
            return;
        }
        int s = Store.GetInt(SharedPreferences.AdsPrefAtStart, 0);
        if (Store.GetInt(SharedPreferences.StartupAds, 1) != 1)
        {
            // With start-up ads switched off the state still counts up. Two such calls from 0
            // leave 2, so the first call after switching on takes the non-zero branch below and
            // resets it to 0.
            Store.SetInt(SharedPreferences.AdsPrefAtStart, s + 1);
            return;
        }
        if (s != 0)
        {
            ShowAdMobInterstitial();
            ShowVantaAds(0);
            s = 0;
        }
        else
        {
            // State 0 gives the cross-promotion the first chance and the networks only its
            // leftovers; the non-zero state above skips it entirely.
            if (!ShowCustomAd())
            {
                ShowAdMobInterstitial();
                ShowVantaAds(0);
            }
            s = 1;
        }
        Store.SetInt(SharedPreferences.AdsPrefAtStart, s);
    }

    public void ShowAdsAtPause()
    {
        if (Store.GetInt(SharedPreferences.PauseAds, 1) != 1) return;
        int c = Store.GetInt(SharedPreferences.PauseAdsCounter, 0);
        // Only odd counts show an ad: counts 0 and 2 pass quietly, 1 tries the promotion first, 3
        // tries Vanta first. While the switch is off the method returns earlier and the count
        // stands still.
        if (c % 2 != 0)
        {
            if (Store.GetInt(SharedPreferences.AdsPrefAtPause, 0) == 0)
            {
                if (!ShowCustomAd())
                {
                    ShowAdMobInterstitial();
                    ShowVantaAds(2);
                }
                Store.SetInt(SharedPreferences.AdsPrefAtPause, 1);
            }
            else
            {
                ShowAdMobInterstitial();
                if (!ShowVantaAds(2)) ShowCustomAd();
                Store.SetInt(SharedPreferences.AdsPrefAtPause, 0);
            }
        }
        // At int.MaxValue the count wraps to int.MinValue, odd to even, and negative odd numbers
        // still give a non-zero remainder, so the alternation survives.
        Store.SetInt(SharedPreferences.PauseAdsCounter, unchecked(c + 1));
    }

    public void ShowAdsAtGameWin()
    {
        if (Store.GetInt(SharedPreferences.GameWinAds, 1) != 1) return;
        int a = Store.GetInt(SharedPreferences.AdsPrefAtEnd, 1);
        if (a == 2)
        {
            ShowAdMobInterstitial();
            // The || chain stops at the first source that answers true, so at most one of these
            // three is shown; the result itself is not needed.
            _ = ShowVantaAds(5) || ShowCustomAd() || ShowApplovinAds();
            a = 1;
        }
        else if (a == 1)
        {
            if (!ShowVantaAds(4) && !ShowCustomAd())
            {
                ShowAdMobInterstitial();
                ShowApplovinAds();
            }
            a = 2;
        }
        Store.SetInt(SharedPreferences.AdsPrefAtEnd, a);
    }

    public void ShowAdsAtGameOver()
    {
        // The default here is 0, unlike the other placements, so loss ads stay off until the
        // stored setting becomes 1.
        if (Store.GetInt(SharedPreferences.GameLoseAds, 0) != 1) return;
        // The first enabled loss finds 0 and tries the promotion before Vanta; the next finds 1
        // and tries Vanta first, then the two swap again.
        if (Store.GetInt(SharedPreferences.GameLoosAdsCounter, 0) != 0)
        {
            bool shown = ShowVantaAds(3);
            if (!shown)
            {
                ShowAdMobInterstitial();
                shown = ShowCustomAd() || ShowApplovinAds();
            }
            if (!shown) Log.Error("noads");
            Store.SetInt(SharedPreferences.GameLoosAdsCounter, 0);
        }
        else
        {
            ShowAdMobInterstitial();
            _ = ShowCustomAd() || ShowVantaAds(3) || ShowApplovinAds();
            Store.SetInt(SharedPreferences.GameLoosAdsCounter, 1);
        }
    }

    /// <summary>
    /// Plays a rewarded video; <paramref name="callback"/> runs once when the player has earned the reward and
    /// never otherwise (no video available: no call at all). Only the latest request's callback is kept.
    /// </summary>
    public void ShowRewardedAds(Action callback)
    {
        RewardedAction = callback;
        Log.Error("^^^ CALLING Show rewarded video method. ^^^");
        // Registers this object as listener and initialises Vanta before its readiness is asked
        // below.
        CacheVantaAds();
        int r = Store.GetInt(SharedPreferences.RewardedAdsCounter, 0);
        // In both states Vanta is asked first and AppLovin only if Vanta has nothing; the state
        // just moves the AdMob call before or after Vanta.
        if (r == 0)
        {
            ShowRewardAdmobAds();
            if (ShowRewardedVantaAds()) Log.Error("- Advertisement.isReady is True ");
            else if (ShowApplovinRewardedAds()) Log.Error("- applovin is displaying is True ");
            r = 1;
        }
        else
        {
            if (ShowRewardedVantaAds()) Log.Error("- Advertisement.isReady is True ");
            else
            {
                ShowRewardAdmobAds();
                if (ShowApplovinRewardedAds()) Log.Error("- applovin is displaying is True ");
            }
            r = 0;
        }
        Store.SetInt(SharedPreferences.RewardedAdsCounter, r);
    }

    // ---- set-up

    public void InitCaching()
    {
        if (internetAwailable) CacheVantaAds();
    }

    public void CacheVantaAds()
    {
        if (VantaAds.isSupported)
        {
            VantaAds.AddListener(this);
            var ids = PluginsIdSetter.Instance;
            // vantaAdID wins when it is filled in, otherwise kVantaAdID is used. This runs again
            // after every Vanta show or miss, so the choice follows later changes to the holder.
            string gameId = ids == null ? "" : string.IsNullOrEmpty(ids.vantaAdID) ? ids.kVantaAdID : ids.vantaAdID;
            VantaAds.Initialize(gameId, false);
        }
        else
        {
            Log.Info("Platform not supported : " + (VantaAds.isSupported ? "True" : "False") + " " + (VantaAds.isInitialized ? "True" : "False"));
        }
    }

    public void CacheApplovinAds() => AppLovin.PreloadInterstitial();

    public void CacheApplovinRewardedAds()
    {
        if (AppLovin.IsRewardedReady()) return;
        // The name must be set before loading, because the load's result is sent to whichever
        // object is named when it arrives.
        AppLovin.SetListenerObjectName(ObjectName);
        AppLovin.LoadRewarded();
    }

    public void CacheAdMobInterstitial() { }
    public void CacheAdMobRewarded() { }

    // ---- sources (each answers whether an ad was shown)

    public bool ShowVantaAds(int index) => ShowVanta(index, "vanta Ads Interstitial showing");

    public bool ShowRewardedVantaAds() => ShowVanta(1, "vanta Rewarded Video Ready");

    /// <summary>
    /// True means the show was requested, not watched; the outcome arrives in OnVantaAdsDidFinish.
    /// The index must lie within pStrings.
    /// </summary>
    bool ShowVanta(int index, string shownLine)
    {
        Log.Info("->Call In VantaAds<-");
        string name = pStrings[index];
        Log.Error("Placement:= " + name + " is " + VantaAds.GetPlacementState(name));
        if (!VantaAds.IsReady(name))
        {
            Log.Info("------ Vanta ads not available, Now catching Vanta ad ------");
            CacheVantaAds();
            return false;
        }
        Log.Info(shownLine);
        VantaAds.Show(name);
        CacheVantaAds();
        return true;
    }

    public bool ShowApplovinAds()
    {
        Log.Info("--!!--CALL IN APPLOVin--!!--");
        if (!AppLovin.HasPreloadedInterstitial())
        {
            CacheApplovinAds();
            return false;
        }
        // Silenced until an event containing HIDDEN arrives in onAppLovinEventReceived, which sets
        // the volume back to 1.
        Runtime.Current.Audio.MasterVolume = 0;
        Log.Info("--!!-- APPLOVin AVAILABLE --!!--");
        AppLovin.ShowInterstitial();
        StartCoroutine(CacheApplovinLater());
        return true;
    }

    IEnumerator CacheApplovinLater()
    {
        // Showing uses up the loaded ad, so another is requested 20 seconds later. If one is
        // already loading or loaded by then, AppLovin ignores the request.
        yield return new WaitForSeconds(20);
        CacheApplovinAds();
    }

    /// <summary>
    /// Needs no delayed reload like the interstitial's, since the HIDDENREWARDED event loads the
    /// next ad.
    /// </summary>
    public bool ShowApplovinRewardedAds()
    {
        if (!AppLovin.IsRewardedReady())
        {
            CacheApplovinRewardedAds();
            return false;
        }
        Log.Info("--!!-- APPLOVin AVAILABLE --!!--");
        Runtime.Current.Audio.MasterVolume = 0;
        AppLovin.ShowRewarded();
        return true;
    }

    public bool ShowCustomAd()
    {
        if (!CustomeAdDownloader.IsCustomAdReady())
        {
            Log.Error("cust Ad not ready");
            return false;
        }
        CustomeAdDownloader.ShowCustomAd();
        StartCoroutine(CustomeAdDownloader.StartRequest());
        return true;
    }

    public bool ShowAdMobInterstitial()
    {
        // blockAds only decides whether the line is logged; the answer is false either way, so
        // callers go on to their other sources.
        if (!PlistKQTControler.blockAds) Log.Error("->Call In AdMob<-");
        return false;
    }

    public bool ShowRewardAdmobAds() => false;

    // ---- rewards

    public void RewardPlayer() => RewardedAction?.Invoke();

    public void OnVantaAdsReady(string placementId) { }
    public void OnVantaAdsDidError(string message) { }
    public void OnVantaAdsDidStart(string placementId) { }

    public void OnVantaAdsDidFinish(string placementId, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info("-- Ad failed");
                break;
            case ShowResult.Skipped:
                Log.Info("-- Ad Skipped");
                break;
            case ShowResult.Finished:
                Log.Info("-- Ad Finished. Rewarding player...");
                // Interstitial placements finish through here too, and only the rewarded one may
                // pay out.
                if (placementId == RewardedPlacement)
                {
                    RewardedAction?.Invoke();
                    CacheVantaAds();
                }
                break;
        }
    }

    /// <summary>The second network's event texts, delivered to this object by name.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        ev ??= "";
        // Texts are matched by substring, so the order of tests matters: HIDDENREWARDED must come
        // before plain HIDDEN, or its reload and counter reset would be skipped. A fully watched
        // ad sends REWARDAPPROVEDINFO, which pays, then HIDDENREWARDED; one closed early sends
        // USERCLOSEDEARLY, which matches nothing here, then HIDDENREWARDED.
        if (ev.Contains("REWARDAPPROVED") && counter == 0)
        {
            // One grant per ad, however many approvals arrive for it.
            counter = 1;
            RewardedAction?.Invoke();
            Log.Info("give reward");
        }
        else if (ev.Contains("LOADEDREWARDED")) Log.Info("A rewarded video was successfully loaded.");
        else if (ev.Contains("LOADREWARDEDFAILED")) Log.Info("A rewarded video failed to load.");
        else if (ev.Contains("HIDDENREWARDED"))
        {
            Runtime.Current.Audio.MasterVolume = 1;
            AppLovin.LoadRewarded();
            counter = 0;
        }
        else if (ev.Contains("HIDDEN")) Runtime.Current.Audio.MasterVolume = 1;
    }

    // ---- the no-video popup

    public void CloseNoVideoPopup() => StartCoroutine(ClosePopup());

    IEnumerator ClosePopup()
    {
        // Held locally so that the object destroyed after the wait is the one that was animated,
        // even if the field changes meanwhile.
        var popup = noAdsAwailable;
        if (popup == null || popup.IsDestroyed) yield break;
        // The popup's closing animation: shrink away.
        var panel = popup.FindChild("Panel") ?? popup;
        Tween.Scale(panel.Transform, new System.Numerics.Vector3(0.01f, 0.01f, 1), 0.3f);
        // The shrink takes 0.3 seconds, so waiting 0.8 lets it finish before the popup is
        // destroyed.
        yield return CoroutineUtil.WaitForRealSeconds(0.8f);
        Destroy(popup);
    }
}
