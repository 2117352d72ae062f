/*
 * Checks which ad source each placement asks first and how that order changes from call to call.
 * AdsFixture.Run makes one placement call and reports the sources tried, in order, and the ad
 * shown, if any. The turn is kept in Store keys, one group per placement, so the tests also set
 * and read those keys directly. The cross-promotion source has no ad in these tests, so "custom"
 * appears among the attempts but is never what is shown.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Xunit;

namespace Flail.Tests.Ads;

public class PlacementRotationTests
{
    [Fact]
    public void Startup_shows_nothing_first_then_tries_cross_promotion_then_the_network()
    {
        using var f = new AdsFixture();
        // The first start only records that it happened. It asks no source and leaves the rotation
        // key unwritten, so the second start is the first real turn.
        var first = f.Run(f.Policy.ShowStartupAds);
        Assert.Empty(first.Tried);
        Assert.Null(first.Shown);
        Assert.Equal("true", Store.GetString("ThisisFirstGame"));
        Assert.False(Store.HasKey("AdsPrefAtStart"));

        var second = f.Run(f.Policy.ShowStartupAds);
        Assert.Equal(new[] { "custom", "vanta:popupStatic" }, second.Tried);
        Assert.Equal("popupStatic", second.Shown);
        // The turn goes from 0 to 1 here, so the next start goes straight to the network and puts
        // it back to 0.
        Assert.Equal(1, Store.GetInt("AdsPrefAtStart"));

        var third = f.Run(f.Policy.ShowStartupAds);
        Assert.Equal(new[] { "vanta:popupStatic" }, third.Tried);
        Assert.Equal("popupStatic", third.Shown);
        Assert.Equal(0, Store.GetInt("AdsPrefAtStart"));
    }

    [Fact]
    public void Startup_switched_off_counts_up_and_the_network_goes_first_when_it_returns()
    {
        using var f = new AdsFixture();
        // Marks the first game as done, so the calls below are not swallowed by the first-start
        // rule.
        Store.SetString("ThisisFirstGame", "true");
        Store.SetInt("StartupAds", 0);
        for (int i = 1; i <= 3; i++)
        {
            var r = f.Run(f.Policy.ShowStartupAds);
            Assert.Empty(r.Tried);
            // While the switch is off, each start adds one without limit: 1, 2, 3.
            Assert.Equal(i, Store.GetInt("AdsPrefAtStart"));
        }
        Store.SetInt("StartupAds", 1);
        var back = f.Run(f.Policy.ShowStartupAds);
        // The count stands at 3, and this start goes to the network first, as a turn of 1 would.
        // The ad then resets it to 0.
        Assert.Equal(new[] { "vanta:popupStatic" }, back.Tried);
        Assert.Equal("popupStatic", back.Shown);
        Assert.Equal(0, Store.GetInt("AdsPrefAtStart"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseConsidersOnlyEverySecondPauseAndAlternatesItsFirstSource(bool vantaFill)
    {
        using var f = new AdsFixture(vantaFill: vantaFill);
        // ToList plays the four pauses once and in order. Left lazy, each look at the results
        // would play them again and advance the counters.
        var pauses = Enumerable.Range(0, 4).Select(_ => f.Run(f.Policy.ShowAdsAtPause)).ToList();

        Assert.Empty(pauses[0].Tried);
        Assert.Empty(pauses[2].Tried);
        Assert.Equal(new[] { "custom", "vanta:pauseStatic" }, pauses[1].Tried);
        // Pause 4 starts with the network and falls back to the cross-promotion ad only when it had nothing.
        Assert.Equal(vantaFill ? new[] { "vanta:pauseStatic" } : new[] { "vanta:pauseStatic", "custom" }, pauses[3].Tried);
        Assert.Equal(vantaFill ? "pauseStatic" : null, pauses[1].Shown);
        Assert.Equal(vantaFill ? "pauseStatic" : null, pauses[3].Shown);
        Assert.Null(pauses[0].Shown);
        Assert.Equal(4, Store.GetInt("PauseAdsCounter"));
        // Only pauses 2 and 4 took a turn, so the source order is back where it began, while the
        // pause counter reached 4.
        Assert.Equal(0, Store.GetInt("AdsPrefAtPause"));
    }

    [Fact]
    public void Pause_switched_off_neither_shows_nor_counts()
    {
        using var f = new AdsFixture();
        Store.SetInt("PauseAds", 0);
        for (int i = 0; i < 3; i++) Assert.Empty(f.Run(f.Policy.ShowAdsAtPause).Tried);
        Assert.False(Store.HasKey("PauseAdsCounter"));

        // Switched back on, the count goes on from where it was: the first counted pause is even, no ad.
        Store.SetInt("PauseAds", 1);
        Assert.Empty(f.Run(f.Policy.ShowAdsAtPause).Tried);
        // This is the second pause counted since the switch came back, so it is the one that shows
        // an ad.
        Assert.Equal("pauseStatic", f.Run(f.Policy.ShowAdsAtPause).Shown);
    }

    [Fact]
    public void Game_win_alternates_static_and_video_from_a_fresh_store()
    {
        using var f = new AdsFixture();
        // The switch is absent here and wins still show ads, so a missing GameWinAds counts as on.
        Assert.False(Store.HasKey("GameWinAds"));
        var shown = Enumerable.Range(0, 4).Select(_ => f.Run(f.Policy.ShowAdsAtGameWin).Shown).ToArray();
        Assert.Equal(new[] { "gameWinStatic", "gameWinVideo", "gameWinStatic", "gameWinVideo" }, shown);
        // Two full rounds of static and video leave the state at 1.
        Assert.Equal(1, Store.GetInt("AdsPrefAtEnd"));
    }

    /// <summary>
    /// The first case turns the placement off; the other two store states that are outside the
    /// rotation, and these must stay as they are and not be reset.
    /// </summary>
    [Theory]
    [InlineData("GameWinAds", 0, 1)]
    [InlineData("AdsPrefAtEnd", 7, 7)]
    [InlineData("AdsPrefAtEnd", 0, 0)]
    public void GameWinShowsNothingWhenSwitchedOffOrInAnUnknownState(string key, int value, int stateAfter)
    {
        using var f = new AdsFixture();
        Store.SetInt(key, value);
        var r = f.Run(f.Policy.ShowAdsAtGameWin);
        Assert.Empty(r.Tried);
        Assert.Null(r.Shown);
        // The default of 1 covers the first case, in which nothing in the test writes this key.
        Assert.Equal(stateAfter, Store.GetInt("AdsPrefAtEnd", 1));
    }

    [Fact]
    public void Game_win_falls_through_to_the_second_network_and_its_hidden_event_gives_the_sound_back()
    {
        using var f = new AdsFixture(vantaFill: false, appLovinFill: true);
        // The first win only asks the second network to preload.
        var first = f.Run(f.Policy.ShowAdsAtGameWin);
        Assert.Equal(new[] { "vanta:gameWinStatic", "custom", "applovin" }, first.Tried);
        Assert.Null(first.Shown);
        // Gives the preload time to finish, so the next win finds an ad.
        f.Engine.RunSeconds(0.3f);
        Assert.True(AppLovin.HasPreloadedInterstitial());

        // Keeps the attempts of the first win out of the list read below. The policy is called
        // directly so that the ad is still on screen when the sound is checked.
        Log.ClearHistory();
        f.Policy.ShowAdsAtGameWin();
        // The video's turn has come although the first win showed nothing, so the state advances
        // on the attempt, not on a display.
        Assert.Equal(new[] { "vanta:gameWinVideo", "custom", "applovin" }, AdsFixture.Attempts());
        Assert.True(AppLovin.IsShowing);
        Assert.Equal(0f, f.Engine.Runtime.Audio.MasterVolume);
        f.FinishAds();
        Assert.Equal(1f, f.Engine.Runtime.Audio.MasterVolume);
        Assert.False(AppLovin.IsShowing);
    }

    [Fact]
    public void Game_over_is_off_while_its_switch_is_absent()
    {
        using var f = new AdsFixture();
        // A missing GameLoseAds counts as off, the opposite of the switch for wins.
        Assert.Empty(f.Run(f.Policy.ShowAdsAtGameOver).Tried);
        Assert.False(Store.HasKey("GameLoosAdsCounter"));
    }

    [Fact]
    public void Game_over_alternates_its_first_source_and_logs_when_nothing_shows()
    {
        using var f = new AdsFixture();
        Store.SetInt("GameLoseAds", 1);
        var first = f.Run(f.Policy.ShowAdsAtGameOver);
        Assert.Equal(new[] { "custom", "vanta:gameLoseStatic" }, first.Tried);
        Assert.Equal(1, Store.GetInt("GameLoosAdsCounter"));
        var second = f.Run(f.Policy.ShowAdsAtGameOver);
        Assert.Equal(new[] { "vanta:gameLoseStatic" }, second.Tried);
        Assert.Equal("gameLoseStatic", second.Shown);
        Assert.Equal(0, Store.GetInt("GameLoosAdsCounter"));

        VantaAds.Fill = "none";
        // With the turn at 1 the network goes first, and since no source has an ad, the whole
        // chain is walked.
        Store.SetInt("GameLoosAdsCounter", 1);
        var empty = f.Run(f.Policy.ShowAdsAtGameOver);
        Assert.Equal(new[] { "vanta:gameLoseStatic", "custom", "applovin" }, empty.Tried);
        Assert.Null(empty.Shown);
        Assert.True(Log.Contains("noads", LogLevel.Error));
        // The turn moves on even when nothing was shown.
        Assert.Equal(0, Store.GetInt("GameLoosAdsCounter"));
    }

    [Fact]
    public void Rotation_states_survive_a_restart()
    {
        // Both fixtures use this one folder, and its unique name keeps other runs from sharing it.
        var dir = Path.Combine(Path.GetTempPath(), "flail-ads-" + Guid.NewGuid().ToString("N"));
        using (var f = new AdsFixture(dir))
        {
            f.Run(f.Policy.ShowAdsAtGameWin);
            f.Run(f.Policy.ShowAdsAtPause);
            f.Engine.Runtime.SetApplicationPaused(true);
        }
        try
        {
            using var g = new AdsFixture(dir);
            // A fresh store would give the static ad here and no ad at the first pause, so both
            // results depend on the saved state.
            Assert.Equal("gameWinVideo", g.Run(g.Policy.ShowAdsAtGameWin).Shown);
            Assert.Equal("pauseStatic", g.Run(g.Policy.ShowAdsAtPause).Shown);
        }
        finally { Directory.Delete(dir, true); }
    }
}
