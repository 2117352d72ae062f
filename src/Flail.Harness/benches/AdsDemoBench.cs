/*
 * Plays a short script of steps once at start, then acts as the click target for the scene's
 * buttons and rewrites the status panel every frame. Scripted steps share methods such as Pause
 * and Rewarded with the buttons. The scene builder sets the script as the component is added but
 * the popups and status labels later, so Start must run after the build for steps such as rate or
 * accept to reach them. The status text combines this component's own counters with values read
 * live from the store and the ad, audio and sign-in services.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;

namespace Flail.Harness.Benches;

/// <summary>The bench scene's buttons and status panel.</summary>
public sealed class AdsDemoBench : Component
{
    public string script = "";
    public SceneObject? spinner;
    public Text[] status = Array.Empty<Text>();
    public SceneObject? ratePopup;
    public SceneObject? privacy;
    int pauses, coins, rewards;

    public override void Start()
    {
        // Steps run in order within one call, without waiting for each other: "switches pause
        // pause" stores the switches, then leaves pauses at 2. A word with no case is skipped, and
        // an empty script does nothing.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "switches": SwitchesOn(); break;
                case "pause": Pause(); break;
                case "rewarded": Rewarded(); break;
                case "privacy": ShowPrivacy(); break;
                case "privacy-if-needed": if (Store.GetInt(SharedPreferences.PrivacyPolicyShown, 0) != 1) ShowPrivacy(); break;
                // Clicks the notice's own button, found by its path, so the button's listeners do
                // the accepting; if the path does not match, the step does nothing.
                case "accept": privacy?.FindChild("Panel/ContinueButton")?.GetComponent<Button>()?.Click(); break;
                case "rate": ShowRate(); break;
                case "novideo": ShowNoVideo(); break;
                case "leaderboard":
                    Store.SetInt(SharedPreferences.TOTALSTAR, 42);
                    Store.SetInt(SharedPreferences.BESTKILL, 17);
                    GetComponentOfScene<LeaderboardGG>()?.LogIn();
                    ShowLeaderboards();
                    break;
            }
        }
    }

    /// <summary>
    /// Turns the four placement switches on, as a configuration host would. Without one (the shipped addresses
    /// point nowhere) the remote configuration's failure defaults switch every placement off.
    /// </summary>
    public static void SwitchesOn()
    {
        foreach (var key in new[] { SharedPreferences.StartupAds, SharedPreferences.PauseAds, SharedPreferences.GameWinAds, SharedPreferences.GameLoseAds }) Store.SetInt(key, 1);
    }

    static T? GetComponentOfScene<T>() where T : class => SceneObject.FindObjectOfType<T>();

    public void Pause()
    {
        pauses++;
        AdsMonetization.Instance?.ShowAdsAtPause();
    }

    /// <summary>
    /// The counters change only when the callback runs, so a request alone moves neither; two
    /// callbacks give 20 coins and 2 rewards.
    /// </summary>
    public void Rewarded() => AdsMonetization.Instance?.ShowRewardedAds(() => { coins += 10; rewards++; });

    public void ShowRate() => ratePopup?.SetActive(true);
    public void ShowPrivacy() => privacy?.SetActive(true);
    public void ShowNoVideo() => AdsMonetization.Instance?.noAdsAwailable?.SetActive(true);

    public void ShowLeaderboards()
    {
        // The leaderboard component of a real screen would sign in when it starts; here a button does both.
        if (!GameService.IsAuthenticated) GameService.Authenticate(_ => GameService.ShowLeaderboardUI());
        else GameService.ShowLeaderboardUI();
    }

    public override void Update()
    {
        if (spinner != null) spinner.Transform.Rotation += 90 * Time.DeltaTime;
        // Eight labels are indexed below, so the default empty array would throw without this
        // check.
        if (status.Length < 8) return;
        float master = Runtime.Current.Audio.MasterVolume;
        status[0].Value = $"Pauses: {pauses}  (an ad on every second one)";
        status[1].Value = $"Coins from videos: {coins}  ({rewards} rewards)";
        status[2].Value = $"Game sound: {(master <= 0 ? "muted" : "on")}  (master {master:0.00})";
        status[3].Value = $"Video ads with a fill: {VantaAds.Fill}";
        status[4].Value = $"Second network fill: {(AppLovin.Fill ? "yes" : "no")}";
        status[5].Value = $"Privacy accepted: {(Store.GetInt(SharedPreferences.PrivacyPolicyShown, 0) == 1 ? "yes" : "no")}";
        status[6].Value = $"Signed in: {(GameService.IsAuthenticated ? GameService.LocalPlayerName : "no")}";
        status[7].Value = $"Switches start/pause/win/lose: {Store.GetInt(SharedPreferences.StartupAds, 1)}/{Store.GetInt(SharedPreferences.PauseAds, 1)}/{Store.GetInt(SharedPreferences.GameWinAds, 1)}/{Store.GetInt(SharedPreferences.GameLoseAds, 0)}";
    }
}
