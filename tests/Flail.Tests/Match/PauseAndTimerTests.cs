/*
 * Plays whole matches through MatchFixture to check how pausing, the match clock and the
 * extra-time popup act on each other. A test seeds the store, builds the match, calls StartPlaying
 * when it needs a running clock, then clicks or sets Hud.timer and steps frames before it looks at
 * the result. Much of the state is static (VuzIzede, Time.TimeScale, Store, CoinManager), so the
 * fixture has to be built before anything is read or changed.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;
using Xunit;

namespace Flail.Tests.Match;

public class PauseAndTimerTests
{
    /// <summary>
    /// Looked up by path with null-forgiving operators, so a renamed or moved object ends the test
    /// with a null reference and not with a failed assertion.
    /// </summary>
    static Text PauseTitle(MatchFixture m) => m.PauseScreen.FindChild("PanelSilver_Frame/TitlePause")!.GetComponent<Text>()!;
    static SceneObject PauseButton(MatchFixture m, string name) => m.PauseScreen.FindChild("PanelSilver_Frame/" + name)!;

    [Fact]
    public void Pause_freezes_and_resume_restores_play_and_the_boosters_button_opens_the_booster_form()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        // Taken before the pause, so the freeze and the later resume are both measured against the
        // same number.
        float timer = m.Hud.timer;

        m.Hud.clickPause();
        m.Frame();
        Assert.True(m.PauseScreen.ActiveSelf);
        Assert.Equal("GAME PAUSE", PauseTitle(m).Value);
        Assert.True(PauseButton(m, "btnRestart").ActiveSelf);
        Assert.True(PauseButton(m, "btnLevels").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(VuzIzede.pause);
        Assert.False(m.Hud.GUIPlay!.ActiveSelf);
        // Frames still run for two seconds at time scale 0. The comparison is exact, so not even
        // one frame's worth of time may leave the clock.
        m.RunSeconds(2);
        Assert.Equal(timer, m.Hud.timer);

        m.Controller.click_UnPause();
        Assert.False(m.PauseScreen.ActiveSelf);
        Assert.False(VuzIzede.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.Hud.GUIPlay.ActiveSelf);
        Assert.True(m.Hud.btnPause!.ActiveSelf);
        m.RunSeconds(1);
        // One second of play should take about 1 off the clock; asking for only 0.9 leaves room
        // for frame rounding.
        Assert.True(m.Hud.timer < timer - 0.9f);

        // The boosters button reuses the pause screen with another title and without the restart
        // and levels buttons.
        m.Hud.ClickBoosters();
        Assert.Equal("USE BOOSTERS", PauseTitle(m).Value);
        Assert.False(PauseButton(m, "btnRestart").ActiveSelf);
        Assert.False(PauseButton(m, "btnLevels").ActiveSelf);
        Assert.Equal("false", Store.GetString("FromBoostersBtn"));
        // Closing and pausing the normal way shows that the title and the hidden buttons are set
        // back, since both forms share one screen.
        m.Controller.click_UnPause();
        m.Hud.clickPause();
        Assert.Equal("GAME PAUSE", PauseTitle(m).Value);
        Assert.True(PauseButton(m, "btnRestart").ActiveSelf);
    }

    [Fact]
    public void The_timer_starts_at_80_and_runs_only_while_playing()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        Assert.Equal(80f, m.Hud.timer);
        // Three seconds pass before StartPlaying, and the clock must not have moved at all.
        m.RunSeconds(3);
        Assert.Equal(80f, m.Hud.timer);
        m.StartPlaying();
        m.RunSeconds(10);
        // 80 less 10 seconds of play is 70, with half a second allowed either way.
        Assert.InRange(m.Hud.timer, 69.5f, 70.5f);
        // The cast drops the fraction, so 69.98 is shown as "69" and not rounded up to "70".
        Assert.Equal(((int)m.Hud.timer).ToString(CultureInfo.InvariantCulture), m.Hud.txtTime!.Value);
    }

    [Fact]
    public void First_time_out_opens_the_popup_and_declining_loses_the_match()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        // 1.2 less 0.3 leaves about 0.9, so the popup must open while a fraction of a second is
        // still on the clock, not at zero.
        m.Hud.timer = 1.2f;
        m.RunSeconds(0.3f);
        Assert.True(m.TimePopupObject.ActiveSelf);
        Assert.True(VuzIzede.isTimerPopup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("true", Store.GetString("TimerPopup"));
        Assert.True(m.TimePopup.AdBtn!.ActiveSelf);
        Assert.True(Log.Contains("Time Popup"));

        m.Find("GUI_/ExtraTimePopup/Frame/btnNo").Click();
        Assert.False(m.TimePopupObject.ActiveSelf);
        Assert.False(VuzIzede.isTimerPopup);
        Assert.True(m.End.Object.ActiveSelf);
        Assert.Equal("DEFEATED", m.End.Heading!.Value);
    }

    [Fact]
    public void Time_bought_with_coins_runs_out_into_a_loss_without_a_second_popup()
    {
        // The seed replaces the plain NoTutorial one, so it has to call that itself before it adds
        // the coins.
        var m = new MatchFixture(seed: () => { MatchFixture.NoTutorial(); Store.SetInt("TotalCoins", 12); });
        m.StartPlaying();
        m.Hud.timer = 1.1f;
        m.RunSeconds(0.2f);
        m.TimePopup.BuywithCoins();
        // The price is 10: 12 coins become 2, both in memory and in the store.
        Assert.Equal(2, CoinManager.coin);
        Assert.Equal(2, Store.GetInt("TotalCoins"));
        Assert.Equal("true", Store.GetString("SecondTime"));
        Assert.False(m.TimePopupObject.ActiveSelf);
        Assert.False(VuzIzede.pause);
        // Just under 1 second was left, so the range fits 40 seconds added to the remainder, not a
        // clock set to 40.
        Assert.InRange(m.Hud.timer, 40.5f, 41.1f);

        // Runs the clock out again by the same step as before. With "SecondTime" stored, the match
        // must now end without the popup.
        m.Hud.timer = 1.1f;
        m.RunSeconds(0.3f);
        Assert.False(m.TimePopupObject.ActiveSelf);
        Assert.Equal("DEFEATED", m.End.Heading!.Value);
    }

    [Fact]
    public void Without_ten_coins_buying_only_logs_and_after_video_time_the_popup_offers_only_coins()
    {
        var m = new MatchFixture(seed: () => { MatchFixture.NoTutorial(); Store.SetInt("TotalCoins", 9); });
        m.StartPlaying();
        m.Hud.timer = 1.1f;
        m.RunSeconds(0.2f);
        // 9 coins are one short of the price, so the popup stays open and the coins stay unspent.
        m.TimePopup.BuywithCoins();
        Assert.True(Log.Contains("You don't have enough Coins."));
        Assert.True(m.TimePopupObject.ActiveSelf);
        Assert.Equal(9, CoinManager.coin);

        // What the rewarded video grants.
        m.TimePopup.RewardTime();
        Assert.False(m.TimePopupObject.ActiveSelf);
        // About 1 second left plus 15 granted gives roughly 16.
        Assert.InRange(m.Hud.timer, 15.5f, 16.2f);
        // Unlike time bought with coins, video time leads to a second popup when it runs out. The
        // ad button is gone from it and the match is not yet lost.
        m.Hud.timer = 1.1f;
        m.RunSeconds(0.2f);
        Assert.True(m.TimePopupObject.ActiveSelf);
        Assert.Equal("true", Store.GetString("OnlyCoinsBtn"));
        Assert.False(m.TimePopup.AdBtn!.ActiveSelf);
        Assert.False(m.End.Object.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_starts_the_match_pauses_and_resumes()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        // Escape is pressed while the mission panel is still up, where it must not open the pause
        // screen.
        m.Tap(Key.Escape);
        Assert.False(m.PauseScreen.ActiveSelf);
        m.Tap(Key.Enter);
        Assert.False(m.Controller.MissionPanel!.ActiveSelf);
        // Play has to be released by 4.2 seconds after the panel closes; only then is Escape tried
        // as the pause key.
        m.RunSeconds(4.2f);
        Assert.False(VuzIzede.pause);
        m.Tap(Key.Escape);
        Assert.True(m.PauseScreen.ActiveSelf);
        m.Tap(Key.Escape);
        Assert.False(m.PauseScreen.ActiveSelf);
        Assert.False(VuzIzede.pause);
    }
}
