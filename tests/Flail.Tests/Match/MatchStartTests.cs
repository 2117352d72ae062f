/*
 * Checks how a level opens: which screen comes first, what the start writes to the store, and when
 * the countdown hands over to play. MatchFixture seeds the store, loads the level and runs its
 * first two frames, so assertions right after the constructor see a level that has just started.
 * From there the tests move the manual clock with Frame and RunSeconds. Game state is read through
 * static flags and Instance properties, so it describes the level loaded last.
 */
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Match;
using Xunit;

namespace Flail.Tests.Match;

public class MatchStartTests
{
    public enum Start { FreshStore, TutorialOff, Restart }

    [Theory]
    [InlineData(Start.FreshStore)]
    [InlineData(Start.TutorialOff)]
    [InlineData(Start.Restart)]
    public void A_level_opens_frozen_behind_a_fade_and_shows_the_right_first_screen(Start how)
    {
        // The seed runs before the scene loads, so the level start already finds the tutorial
        // setting and the replay flag when it picks the first screen.
        var m = new MatchFixture(seed: () =>
        {
            if (how != Start.FreshStore) MatchFixture.NoTutorial();
            if (how == Start.Restart) RAMMode.replayLevel = true;
        });
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(VuzIzede.pause);
        var fade = m.Controller.fadeScript!;
        Assert.True(fade.blockClick!.ActiveSelf);
        Assert.False(m.End.Object.ActiveSelf);
        Assert.False(m.PauseScreen.ActiveSelf);

        switch (how)
        {
            case Start.FreshStore:
                Assert.NotNull(m.Tutorial);
                Assert.False(m.Controller.MissionPanel!.ActiveSelf);
                break;
            case Start.TutorialOff:
                Assert.Null(m.Tutorial);
                Assert.True(m.Controller.MissionPanel!.ActiveSelf);
                break;
            case Start.Restart:
                Assert.Null(m.Tutorial);
                Assert.False(m.Controller.MissionPanel!.ActiveSelf);
                // The start has to use the flag up, or a later load could be taken for a restart
                // too.
                Assert.False(RAMMode.replayLevel);
                break;
        }

        // The fade starts after 0.25 s and clears within 0.5 s of real time while the game stays frozen.
        m.RunSeconds(0.8f);
        Assert.False(fade.blockClick.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Only the restart starts the countdown by itself (0.5 s after the start).
        Assert.Equal(how == Start.Restart, m.CountdownShown);
        // By now 5.8 s have passed, enough for the restart's countdown to finish; the other two
        // starts stay paused because nothing closed the tutorial or pressed start.
        m.RunSeconds(5f);
        Assert.Equal(how != Start.Restart, VuzIzede.pause);
    }

    [Fact]
    public void Level_start_stores_the_continue_keys_and_knows_the_last_level()
    {
        var last = new MatchFixture(MatchFixture.Level(2, maxLevel: 2), MatchFixture.NoTutorial, nextLevel: false);
        Assert.Equal("Test", Store.GetString("MODE_CONTINUE"));
        Assert.Equal(2, Store.GetInt("LEVEL_CONTINUE"));
        Assert.True(last.Controller.endMode);

        // Controller reads the static GUIManager.Instance, so the checks on the last level must
        // come before this second fixture is built.
        var first = new MatchFixture(MatchFixture.Level(1, maxLevel: 2), MatchFixture.NoTutorial);
        Assert.False(first.Controller.endMode);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_endless_and_two_player_scenes_leave_the_level_to_continue_alone(bool endless, bool twoPlayers)
    {
        var d = MatchFixture.Level(1);
        d.EndlessMode = endless;
        d.TwoPlayerSolo = twoPlayers;
        _ = new MatchFixture(d, () =>
        {
            // This level's own values are "Test" and 1, so an overwrite would show in both keys.
            Store.SetString("MODE_CONTINUE", "PathOfNinja");
            Store.SetInt("LEVEL_CONTINUE", 2);
        }, nextLevel: false);
        Assert.Equal(("PathOfNinja", 2), (Store.GetString("MODE_CONTINUE"), Store.GetInt("LEVEL_CONTINUE")));
    }

    [Fact]
    public void The_countdown_runs_on_real_time_and_its_end_starts_play()
    {
        var m = new MatchFixture(seed: MatchFixture.NoTutorial);
        m.Controller.MissionPanel!.GetComponentInChildren<PanelMission>()!.clickStart();
        Assert.False(m.Controller.MissionPanel.ActiveSelf);
        m.Frame();
        Assert.True(m.CountdownShown);
        Assert.Equal("3", m.Countdown);
        // The extra 0.02 s carries the clock just past the first second, and the whole-second
        // steps after it keep that margin.
        m.RunSeconds(1.02f);
        Assert.Equal("2", m.Countdown);
        m.RunSeconds(1f);
        Assert.Equal("1", m.Countdown);
        m.RunSeconds(1f);
        Assert.Equal("GO!", m.Countdown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(m.Hud.btnPause!.ActiveSelf);

        m.RunSeconds(1f);
        Assert.False(VuzIzede.pause);
        Assert.Equal(SlowMotionScript.Instance!.timeScale, Time.TimeScale);
        Assert.False(SlowMotionScript.Instance.camstart);
        Assert.True(m.Hud.btnPause.ActiveSelf);
        Assert.True(m.Hud.HealthBar!.ActiveSelf);
        Assert.True(m.Hud.HealthBarEnemy!.ActiveSelf);
        Assert.True(m.Hud.btnBoosters!.ActiveSelf);
        Assert.False(m.Hud.countdownready!.Object.ActiveSelf);
    }
}
