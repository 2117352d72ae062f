/*
 * Simulates the application losing and regaining focus at different points of a match.
 * SetApplicationPaused changes the state and the next frame lets the match react, so a frame or
 * more runs before each check. In play the loss pauses at once, before play it may be held until
 * "GO!", and after a win it does nothing.
 */
using Flail.Engine;
using Flail.Game.Core;
using Xunit;

namespace Flail.Tests.Match;

public class FocusPauseTests
{
    [Fact]
    public void Losing_focus_in_play_opens_the_pause_screen_and_only_the_player_resumes()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        m.RunSeconds(1);
        // Compared for exact equality later, so even the frame that handles the loss of focus may
        // take nothing off the clock.
        float timer = m.Hud.timer;

        m.Runtime.SetApplicationPaused(true);
        m.Frame();
        Assert.True(m.PauseScreen.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        m.RunSeconds(10);
        // Focus comes back: still paused, the clock where it was.
        m.Runtime.SetApplicationPaused(false);
        m.RunSeconds(2);
        Assert.True(m.PauseScreen.ActiveSelf);
        Assert.True(VuzIzede.pause);
        Assert.Equal(timer, m.Hud.timer);

        m.Controller.click_UnPause();
        m.RunSeconds(1);
        Assert.False(m.PauseScreen.ActiveSelf);
        // The timer counts down, so one second of play takes off about 1; the 0.9 leaves a little
        // slack.
        Assert.True(m.Hud.timer < timer - 0.9f);
    }

    [Theory]
    // Focus lost during the countdown: the match opens on the pause screen at "GO!".
    [InlineData(true, true)]
    // Lost on the mission panel, then the player came back and pressed start: that is the player's choice.
    [InlineData(false, false)]
    public void Losing_focus_before_play_holds_the_match_unless_the_player_then_starts_it(bool duringCountdown, bool pausedAtGo)
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.Frame();
        var panel = m.Controller.MissionPanel!.GetComponentInChildren<Flail.Game.Match.PanelMission>()!;
        if (duringCountdown) { panel.clickStart(); m.RunSeconds(1); }
        m.Runtime.SetApplicationPaused(true);
        m.Frame();
        // Before play the pause screen stays shut in both cases; only the wait below shows whether
        // the loss was remembered.
        Assert.False(m.PauseScreen.ActiveSelf);
        m.Runtime.SetApplicationPaused(false);
        if (!duringCountdown) panel.clickStart();
        // Long enough for a countdown started just now to finish, so both cases are read after
        // "GO!".
        m.RunSeconds(4.5f);
        Assert.Equal(pausedAtGo, m.PauseScreen.ActiveSelf);
        Assert.Equal(pausedAtGo ? 0f : 1f, Time.TimeScale);
        Assert.Equal(pausedAtGo, VuzIzede.pause);
    }

    [Fact]
    public void Losing_focus_after_the_match_is_won_changes_nothing()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.StartPlaying();
        VuzIzede.win = true;
        m.Controller.OnCompleted();
        m.Frame();
        m.Runtime.SetApplicationPaused(true);
        m.Frame();
        Assert.False(m.PauseScreen.ActiveSelf);
        Assert.True(m.End.Object.ActiveSelf);
    }
}
