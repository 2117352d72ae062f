/*
 * Drives the rating popup, privacy notice, store button, identifier holder, leaderboards and
 * simulated ads through a running engine. Each test opens its own AdsFixture first, which supplies
 * the runtime, the ad policy and the list of opened addresses, and then builds its UI or
 * components and clicks or advances frames. Results are read back from static types such as Store,
 * VantaAds, GameService and Log, so a test sets their values after the fixture exists. Time moves
 * only when a test runs frames, which makes the order of action, frame and assertion part of what
 * is tested.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Ui;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Ads;

public class RatingAndPrivacyTests
{
    [Fact]
    public void Rating_writes_the_key_before_the_modes_are_unlocked_and_opens_the_store_page()
    {
        using var f = new AdsFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        var popupObj = RatePopup.Build(canvas);
        popupObj.SetActive(true);
        string? keyWhenUnlocking = null;
        // The key is captured inside the callback because a check made after the click would pass
        // whichever of the two steps came first. The callback also closes the popup, so the
        // inactive state asserted below does not show that the button hides it by itself.
        RatePopup.Unlock2Modes = () => { keyWhenUnlocking = Store.GetString("rateUs"); RatePopup.Instance!.CloseRatePopup(); };

        popupObj.FindChild("Panel/RateButton")!.GetComponent<Button>()!.Click();

        Assert.Equal("true", keyWhenUnlocking);
        Assert.Equal("true", Store.GetString("rateUs"));
        Assert.Equal(new[] { PluginsIdSetter.Instance!.packageURL }, f.Opened);
        Assert.False(popupObj.ActiveSelf);
        RatePopup.Unlock2Modes = null;
    }

    /// <summary>Which of the popup's five stars are drawn filled (the rest are hollow).</summary>
    static string Filled(SceneObject popup) =>
        string.Concat(Enumerable.Range(1, 5).Select(i =>
            popup.FindChild("Panel/Stars/Star" + i)!.GetComponent<Image>()!.Sprite == UiPictures.Star ? '*' : '-'));

    /// <summary>
    /// Gives the middle of a star's on-screen rectangle, so the pointer hits the star wherever the
    /// layout puts it: a rectangle at X 100 with width 40 yields 120.
    /// </summary>
    static Vector2 Centre(SceneObject popup, int star)
    {
        var r = popup.FindChild("Panel/Stars/Star" + star)!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void The_stars_fill_up_to_the_one_clicked_preview_under_the_pointer_and_start_hollow_at_each_opening()
    {
        using var f = new AdsFixture();
        var popupObj = RatePopup.Build(UiBuilder.Canvas("Canvas"));
        var input = f.Engine.Runtime.InputState;
        // The pointer is parked in a corner before the popup opens; resting on a star, it would
        // fill the row as a preview and spoil the hollow check.
        input.SetPointer(new Vector2(5, 5), false);
        popupObj.SetActive(true);
        f.Engine.Frame();
        Assert.Equal("-----", Filled(popupObj));
        // Filled only asks whether a sprite equals Star, so its strings mean something only while
        // the outline is a different object.
        Assert.NotSame(UiPictures.Star, UiPictures.StarOutline);

        // A real click on the fourth star chooses four.
        input.SetPointer(Centre(popupObj, 4), true);
        // Press and release each get a frame of their own, so the button sees the pointer down in
        // one and up in the next.
        f.Engine.Frame();
        input.SetPointer(Centre(popupObj, 4), false);
        f.Engine.Frame();
        Assert.Equal("****-", Filled(popupObj));

        // Over the second star the row shows two; moving away shows the choice again.
        input.SetPointer(Centre(popupObj, 2), false);
        f.Engine.Frames(2);
        Assert.Equal("**---", Filled(popupObj));
        input.SetPointer(new Vector2(5, 5), false);
        f.Engine.Frames(2);
        Assert.Equal("****-", Filled(popupObj));
        // The chosen rating is still 4 after hovering over star two, so the preview changes the
        // drawing and not the value.
        Assert.Equal(4, popupObj.GetComponentInChildren<RateStars>()!.rating);

        // A later opening asks afresh.
        popupObj.SetActive(false);
        // The same object is switched off and on again, so activation itself has to clear the 4
        // chosen above. The pointer still rests in the corner and previews nothing.
        popupObj.SetActive(true);
        f.Engine.Frame();
        Assert.Equal("-----", Filled(popupObj));
    }

    [Fact]
    public void Later_runs_the_game_win_placement_and_hides_the_popup()
    {
        using var f = new AdsFixture();
        var popupObj = RatePopup.Build(UiBuilder.Canvas("Canvas"));
        popupObj.SetActive(true);
        popupObj.FindChild("Panel/LaterButton")!.GetComponent<Button>()!.Click();
        // No frame runs between the click and this check, so the placement has to start within the
        // click handler.
        Assert.Equal("gameWinStatic", VantaAds.ShowingPlacement);
        Assert.Equal(2, Store.GetInt("AdsPrefAtEnd"));
        Assert.False(popupObj.ActiveSelf);
    }

    [Fact]
    public void Accepted_privacy_notice_stays_accepted_after_a_restart()
    {
        // Two fixtures in turn use this one directory, which is how the second sees what the first
        // saved. The GUID keeps parallel runs from sharing it.
        var dir = Path.Combine(Path.GetTempPath(), "flail-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new AdsFixture(dir))
            {
                var notice = privacPolicyScript.Build(UiBuilder.Canvas("Canvas"));
                notice.SetActive(true);
                notice.FindChild("Panel/PolicyButton")!.GetComponent<Button>()!.Click();
                Assert.Equal(new[] { PluginsIdSetter.Instance!.privacyLink }, f.Opened);
                // Reading the policy must not count as accepting it; the 1 may appear only after
                // the Continue button.
                Assert.NotEqual(1, Store.GetInt("PrivacyPolicyShown"));
                notice.FindChild("Panel/ContinueButton")!.GetComponent<Button>()!.Click();
                Assert.False(notice.ActiveSelf);
            }
            // A later start of the game, without a clean shutdown in between.
            using var g = new AdsFixture(dir);
            // The 1 has to come from disk, since this fixture never touched the notice. The
            // fixture lives inside the try block, so it is disposed before finally deletes its
            // directory.
            Assert.Equal(1, Store.GetInt("PrivacyPolicyShown"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Store_button_opens_the_stored_address_and_nothing_when_there_is_none()
    {
        using var f = new AdsFixture();
        var handler = new SceneObject("StoreButton").AddComponent<AppstoreHandler>();
        // The address is already stored before the button is used, copied from the build settings.
        Assert.Equal(BuildSettings.Get("storePageUrl", ""), Store.GetString("packageURL"));
        handler.OpenAppInStore();
        Assert.Equal(new[] { Store.GetString("packageURL") }, f.Opened);

        Store.DeleteKey("packageURL");
        handler.OpenAppInStore();
        // Still the single entry from the first call: with the key deleted, the second call opened
        // nothing.
        Assert.Single(f.Opened);
        handler.appstoreClosed();
        Assert.True(Log.Contains("AppstoreHandler:: Appstore closed."));
    }

    [Fact]
    public void The_identifier_holder_is_single_and_filled_from_the_build_settings()
    {
        using var f = new AdsFixture();
        var ids = PluginsIdSetter.Instance!;
        // A missing setting makes the expected value "?", so a holder left empty cannot pass by
        // matching an empty default.
        Assert.Equal(BuildSettings.Get("vantaAdsGameId", "?"), ids.vantaAdID);
        Assert.Equal(BuildSettings.Get("appLovinSdkKey", "?"), ids.applovinSDKKey);
        Assert.True(AppLovin.IsInitialized);
        Assert.Equal(ids.vantaAdID, VantaAds.gameId);
        Assert.False(VantaAds.testMode);

        var second = new SceneObject("PluginsIdSetter");
        second.AddComponent<PluginsIdSetter>();
        // Both ways of ending up with a duplicate are tried together: a second holder component
        // and a second Install. After one frame the newcomer must be destroyed, the first holder
        // still be Instance, and the persistent scene hold one ads root.
        AdServices.Install(f.Engine.Runtime);
        f.Engine.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(ids, PluginsIdSetter.Instance);
        Assert.Single(f.Engine.Runtime.Scenes.Persistent.Roots, r => r.Name == AdsMonetization.ObjectName);
    }

    [Fact]
    public void The_no_video_popup_shrinks_away_and_is_destroyed()
    {
        using var f = new AdsFixture();
        var popup = f.Policy.noAdsAwailable!;
        popup.SetActive(true);
        popup.FindChild("Panel/OkButton")!.GetComponent<Button>()!.Click();
        // The two runs bracket the animation: the popup still exists after 0.5 seconds and is gone
        // after 0.9 in total.
        f.Engine.RunSeconds(0.5f);
        Assert.False(popup.IsDestroyed);
        f.Engine.RunSeconds(0.4f);
        Assert.True(popup.IsDestroyed);
        // Closing once more after the popup is destroyed must do no harm; the test passes if
        // neither this call nor the next frame throws.
        f.Policy.CloseNoVideoPopup();
        f.Engine.Frame();
    }
}

/// <summary>
/// Two routes lead to GameService here: LeaderboardGG signs in directly, while
/// LeaderboardController probes the network first. The absence of the GameService file is the proof
/// that no score was written.
/// </summary>
public class LeaderboardTests
{
    /// <summary>
    /// Writes a settings file holding the probe address into the fixture's own files, then reloads
    /// so that later Get calls see it. Call it before adding the controller, which probes without
    /// being asked. The address goes into the JSON unescaped, so it must contain no quotes or
    /// backslashes.
    /// </summary>
    static void UseProbe(AdsFixture f, string url)
    {
        f.Engine.Runtime.Files.WriteAllBytes(BuildSettings.FileName, System.Text.Encoding.UTF8.GetBytes("{ \"connectivityProbeUrl\": \"" + url + "\" }"));
        BuildSettings.Reload();
    }

    /// <summary>An address on 127.0.0.1 where nothing listens.</summary>
    static string ClosedPortUrl()
    {
        // Port 0 lets the system pick a free port, whose number is known only after Start.
        // Stopping the listener releases it, so a connection there finds no one.
        using var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/generate_204";
    }

    /// <summary>
    /// Runs frames until the condition holds or five seconds have passed. A timeout does not throw,
    /// so callers must assert the outcome themselves. The three closing frames let work that
    /// follows the condition finish.
    /// </summary>
    static void FramesUntil(AdsFixture f, Func<bool> done)
    {
        // The probe is real network I/O on the loopback; give it wall-clock time while frames run.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!done() && DateTime.UtcNow < until)
        {
            f.Engine.Frame();
            Thread.Sleep(2);
        }
        f.Engine.Frames(3);
    }

    [Fact]
    public void Signed_out_submissions_are_skipped_and_signed_in_ones_are_kept()
    {
        using var f = new AdsFixture();
        var gg = new SceneObject("LB").AddComponent<LeaderboardGG>();
        gg.OnAddStar(12);
        gg.OnAdd_Kller(3);
        f.Engine.Frames(2);
        Assert.False(f.Engine.Runtime.Files.Exists(GameService.FileName));
        Assert.False(Log.Contains("Update Score"));

        // These values differ from the 12 and 3 submitted while signed out, so the 42 and 17 found
        // below can only be the stored totals sent by the sign-in. Single also shows that the
        // skipped submissions were not queued and sent later.
        Store.SetInt("TOTALSTAR", 42);
        Store.SetInt("BESTKILL", 17);
        gg.LogIn();
        f.Engine.Frames(3);
        Assert.True(Log.Contains("Login Sucess"));
        Assert.True(Log.Contains("Update Score Success"));
        Assert.Equal(42, GameService.Scores(BuildSettings.Get("leaderboardStarsId", "")).Single().score);
        Assert.Equal(17, GameService.Scores(BuildSettings.Get("leaderboardKillsId", "")).Single().score);
    }

    [Fact]
    public void A_failed_sign_in_submits_nothing()
    {
        using var f = new AdsFixture();
        GameService.AllowSignIn = false;
        new SceneObject("LB").AddComponent<LeaderboardGG>().LogIn();
        f.Engine.Frames(3);
        Assert.True(Log.Contains("Login failed"));
        Assert.False(f.Engine.Runtime.Files.Exists(GameService.FileName));
    }

    [Fact]
    public void Offline_the_controller_neither_signs_in_nor_submits()
    {
        using var f = new AdsFixture();
        UseProbe(f, ClosedPortUrl());
        Store.SetInt("TOTALSTAR", 5);
        var done = false;
        var c = new SceneObject("LBC").AddComponent<LeaderboardController>();
        // The flag is set only when the check reports false, so asserting it below separates a
        // real offline answer from FramesUntil running out of time.
        c.StartCoroutine(c.checkInternetConnection(ok => done = !ok));
        FramesUntil(f, () => done);
        Assert.True(done);
        Assert.False(GameService.IsAuthenticated);
        Assert.False(f.Engine.Runtime.Files.Exists(GameService.FileName));
    }

    [Fact]
    public void Online_the_controller_signs_in_and_submits_both_scores()
    {
        // Declared before the fixture, the server is disposed after it, so it can still answer
        // while the engine shuts down.
        using var server = new LocalTestServer().Serve("/generate_204", "", 204, "text/plain");
        using var f = new AdsFixture();
        UseProbe(f, server.Url("/generate_204"));
        Store.SetInt("BESTKILL", 9);
        new SceneObject("LBC").AddComponent<LeaderboardController>();
        var stars = BuildSettings.Get("leaderboardStarsId", "");
        var high = BuildSettings.Get("leaderboardHighScoreId", "");
        FramesUntil(f, () => GameService.Scores(high).Count > 0);
        Assert.Equal(1, server.CountOf("/generate_204"));
        Assert.True(GameService.IsAuthenticated);
        // TOTALSTAR was never set, yet a score of 0 is submitted rather than left out.
        Assert.Equal(0, GameService.Scores(stars).Single().score);
        // The controller sends BESTKILL to the high score board, whereas LeaderboardGG sends it to
        // the kills board.
        Assert.Equal(9, GameService.Scores(high).Single().score);
    }

    [Fact]
    public void Boards_keep_the_best_scores_first_and_survive_an_unreadable_file()
    {
        using var f = new AdsFixture();
        f.Engine.Runtime.Files.WriteAllBytes(GameService.FileName, "{ not json"u8.ToArray());
        GameService.Authenticate(_ => { });
        f.Engine.Frame();
        // The repeated 30 is kept as two entries, so 5, 30, 12, 30 reads back as 30, 30, 12, 5.
        foreach (var s in new[] { 5, 30, 12, 30 }) GameService.ReportScore(s, "board", _ => { });
        Assert.True(Log.Contains("Leaderboard file unreadable"));
        Assert.Equal(new long[] { 30, 30, 12, 5 }, GameService.Scores("board").Select(e => e.score));
        // The unreadable file was kept as a copy before the first report wrote over it.
        var copy = Path.Combine(f.Engine.Runtime.Files.Root, GameService.FileName + ".unreadable");
        Assert.Equal("{ not json", File.ReadAllText(copy));

        GameService.ShowLeaderboardUI();
        f.Engine.Frame();
        Assert.NotNull(LeaderboardScreen.Showing);
        LeaderboardScreen.Showing!.Close();
        f.Engine.Frame();
        Assert.Null(LeaderboardScreen.Showing);
    }
}

public class SimulatedAdTests
{
    [Fact]
    public void Interstitials_can_be_skipped_only_after_a_while_and_the_video_pair_not_at_all()
    {
        using var f = new AdsFixture();
        VantaAds.AdSeconds = 3f;
        VantaAds.SkipAfterSeconds = 1f;
        VantaAds.Show("pauseStatic");
        var screen = SceneObject.FindObjectOfType<SimulatedAdScreen>()!;
        f.Engine.RunSeconds(0.5f);
        // At 0.5 seconds the one-second wait is not over, so the call is ignored; at 1.1 seconds
        // the button works.
        screen.Skip();
        Assert.Equal("pauseStatic", VantaAds.ShowingPlacement);
        f.Engine.RunSeconds(0.6f);
        screen.skip!.Click();
        f.Engine.Frame();
        Assert.Null(VantaAds.ShowingPlacement);
        Assert.True(Log.Contains("-- Ad Skipped"));

        VantaAds.Show("gameWinVideo");
        var video = SceneObject.FindObjectOfType<SimulatedAdScreen>()!;
        Assert.Null(video.skip);
        f.Engine.RunSeconds(2.5f);
        // At 2.5 seconds the usual wait is long over but the three-second ad is not. The missing
        // button alone would not prove the rule, so Skip is also called directly.
        video.Skip();
        Assert.Equal("gameWinVideo", VantaAds.ShowingPlacement);
        f.FinishAds();
        Assert.Null(VantaAds.ShowingPlacement);
    }

    [Fact]
    public void Overlapping_ads_give_the_sound_back_only_when_the_last_one_ends()
    {
        using var f = new AdsFixture(appLovinFill: true);
        f.Engine.Runtime.Audio.MasterVolume = 0.8f;
        VantaAds.AdSeconds = 1f;
        VantaAds.Show("pauseStatic");
        f.Engine.RunSeconds(0.5f);
        // The first ad runs from 0 to 1 second and this one from 0.5 to 1.5. At 1.2 only the
        // second is playing and the volume must still be 0. Afterwards it must return to 0.8, the
        // level before the first ad, and not to the 0 in force when the second began.
        SimulatedAdScreen.Play(new SimulatedAdScreen.Options { Network = "test", Placement = "x", Seconds = 1f }, _ => { });
        f.Engine.RunSeconds(0.7f);
        Assert.Null(VantaAds.ShowingPlacement);
        Assert.Equal(0f, f.Engine.Runtime.Audio.MasterVolume);
        f.FinishAds();
        Assert.Equal(0.8f, f.Engine.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void The_placement_is_busy_while_its_ad_plays()
    {
        using var f = new AdsFixture();
        // Only the listed placements have an ad. A known placement left off the list reports
        // NoFill, while an unknown name reports NotAvailable.
        VantaAds.Fill = "pauseStatic, rewardedVideo";
        Assert.Equal(PlacementState.NoFill, VantaAds.GetPlacementState("popupStatic"));
        Assert.Equal(PlacementState.NotAvailable, VantaAds.GetPlacementState("nosuchplacement"));
        Assert.True(f.Policy.ShowVantaAds(2));
        Assert.Equal(PlacementState.Waiting, VantaAds.GetPlacementState("rewardedVideo"));
        // A second request for the same placement is refused while its ad plays, and the placement
        // is ready again once the ad has finished.
        Assert.False(f.Policy.ShowRewardedVantaAds());
        f.FinishAds();
        Assert.True(VantaAds.IsReady("rewardedVideo"));
    }
}
