/*
 * Checks when a rewarded video pays the player. ShowRewardedAds stores the callback and tries the
 * networks; the callback runs when the video is watched to its end on the first network, or when
 * an approval event arrives from the second. Each test counts grants in a local variable and moves
 * time with the engine, and FinishAds plays out whatever is on screen.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Xunit;

namespace Flail.Tests.Ads;

public class RewardedAdTests
{
    [Fact]
    public void A_reward_arrives_only_when_the_video_is_watched_to_the_end()
    {
        using var f = new AdsFixture();
        int granted = 0;
        f.Policy.ShowRewardedAds(() => granted++);
        Assert.Equal("rewardedVideo", VantaAds.ShowingPlacement);
        Assert.Equal(1, Store.GetInt("RewardedAdsCounter"));
        // Part of the video has played: the sound is off and nothing is granted yet.
        f.Engine.RunSeconds(0.3f);
        Assert.Equal(0, granted);
        Assert.Equal(0f, f.Engine.Runtime.Audio.MasterVolume);
        f.FinishAds();
        Assert.Equal(1, granted);
        Assert.True(Log.Contains("-- Ad Finished. Rewarding player..."));
        Assert.Equal(1f, f.Engine.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void Closing_the_video_early_grants_nothing()
    {
        using var f = new AdsFixture();
        int granted = 0;
        f.Policy.ShowRewardedAds(() => granted++);
        // A few frames let the ad screen come up before its skip button is used.
        f.Engine.Frames(3);
        var screen = SceneObject.FindObjectOfType<SimulatedAdScreen>()!;
        screen.skip!.Click();
        f.FinishAds();
        Assert.Equal(0, granted);
        Assert.True(Log.Contains("-- Ad Skipped"));
        Assert.Equal(0, SimulatedAdScreen.OnScreen);
        Assert.Equal(1f, f.Engine.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void A_request_with_no_video_anywhere_is_never_answered()
    {
        using var f = new AdsFixture(vantaFill: false, appLovinFill: false);
        int granted = 0;
        f.Policy.ShowRewardedAds(() => granted++);
        Assert.Equal(0, SimulatedAdScreen.OnScreen);
        f.Engine.RunSeconds(3f);
        // Asking again after the failed load must not pay for either request.
        f.Policy.ShowRewardedAds(() => granted++);
        f.Engine.RunSeconds(3f);
        Assert.Equal(0, granted);
        Assert.True(Log.Contains("A rewarded video failed to load."));
        Assert.Equal(0, Store.GetInt("RewardedAdsCounter"));
    }

    [Fact]
    public void The_second_network_pays_once_for_a_doubled_approval()
    {
        using var f = new AdsFixture(vantaFill: false, appLovinFill: true);
        int granted = 0;
        // Nothing loaded yet: the first request starts a load and is never answered.
        f.Policy.ShowRewardedAds(() => granted++);
        f.Engine.RunSeconds(0.3f);
        Assert.True(Log.Contains("A rewarded video was successfully loaded."));
        f.Policy.ShowRewardedAds(() => granted++);
        Assert.True(AppLovin.IsShowing);
        Assert.Equal(0f, f.Engine.Runtime.Audio.MasterVolume);
        f.Engine.RunSeconds(0.2f);
        // An extra approval for the ad on screen; the network sends its own when the ad ends.
        AppLovin.Send("REWARDAPPROVEDINFO");
        // Send only queues the event. It reaches the policy in the next frame, so the grant is not
        // there yet.
        Assert.Equal(0, granted);
        f.Engine.Frame();
        Assert.Equal(1, granted);
        f.FinishAds();
        Assert.True(Log.Contains("give reward"));
        Assert.True(Log.Contains("AppLovin: 'rewarded' watched to the end"));
        // The network's own approval at the end of the ad makes two for one display, and only one
        // of them pays.
        Assert.Equal(1, granted);
        Assert.Equal(0, f.Policy.counter);
        Assert.Equal(1f, f.Engine.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void Approval_events_grant_once_per_shown_ad()
    {
        using var f = new AdsFixture();
        int granted = 0;
        f.Policy.RewardedAction = () => granted++;
        f.Policy.onAppLovinEventReceived("REWARDAPPROVEDINFO");
        f.Policy.onAppLovinEventReceived("REWARDAPPROVEDINFO");
        Assert.Equal(1, granted);
        // The hidden event closes the shown ad and allows the next approval to pay. Without it,
        // the third approval would be ignored like the second.
        f.Policy.onAppLovinEventReceived("HIDDENREWARDED");
        f.Policy.onAppLovinEventReceived("REWARDAPPROVEDINFO");
        Assert.Equal(2, granted);
    }

    [Theory]
    [InlineData("pauseStatic")]
    [InlineData("gameWinVideo")]
    [InlineData("popupStatic")]
    public void AFinishedInterstitialGrantsNothing(string placement)
    {
        // With no fill, the rewarded request stays unanswered and its callback stays stored while
        // the interstitial runs.
        using var f = new AdsFixture(vantaFill: false);
        int granted = 0;
        f.Policy.ShowRewardedAds(() => granted++);
        VantaAds.Fill = "all";
        VantaAds.Show(placement);
        f.FinishAds();
        // An interstitial writes the same log line as a rewarded video, so that line is no proof
        // of a grant.
        Assert.True(Log.Contains("-- Ad Finished. Rewarding player..."));
        Assert.Equal(0, granted);
    }

    [Fact]
    public void The_latest_requests_callback_wins()
    {
        using var f = new AdsFixture(vantaFill: false);
        int first = 0, second = 0;
        f.Policy.ShowRewardedAds(() => first++);
        f.Engine.RunSeconds(1f);
        // Only the rewarded placement gets an ad now, so the second request shows at once while
        // the first was never answered.
        VantaAds.Fill = "rewardedVideo";
        f.Policy.ShowRewardedAds(() => second++);
        Assert.Equal("rewardedVideo", VantaAds.ShowingPlacement);
        f.FinishAds();
        // The second request replaced the stored callback, so one finished video pays the second
        // caller and not both.
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void An_unsupported_video_network_is_logged_and_never_shows()
    {
        using var f = new AdsFixture();
        VantaAds.SetSupported(false);
        // Cleared after the switch, so the message checked below must come from the two calls that
        // follow.
        Log.ClearHistory();
        Assert.False(f.Policy.ShowVantaAds(2));
        Assert.False(f.Policy.ShowRewardedVantaAds());
        Assert.True(Log.Contains("Platform not supported : False"));
        Assert.Equal(0, SimulatedAdScreen.OnScreen);
    }
}
