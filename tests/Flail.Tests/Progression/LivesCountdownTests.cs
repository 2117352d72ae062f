/*
 * Covers the countdown to the next life: how LIFESAddCounter ticks it on screen, and how time
 * without a label is credited from the DateOfExit stamp. LivesFixture seeds lives, timer and
 * stamp, then loads a "Menu" with a control and labels; its "Away" scene has neither. Lives, timer
 * and stamp are static state that outlives a scene, so a test can leave, let time pass and return.
 * Expected values come from one sum: the timer minus the seconds passed, with a life and a new
 * period each time it runs out.
 */
using Flail.Engine;
using Flail.Game.Progression;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Progression;

public class LivesCountdownTests
{
    /// <summary>
    /// Seconds in one whole period, 16 minutes, with the control's untouched settings.
    /// </summary>
    const float P = 960f;

    [Fact]
    public void A_first_start_has_full_lives_and_the_label_says_Full()
    {
        // No seed, so the store has no "Lauched" mark and the control fills the lives itself.
        var l = new LivesFixture();
        l.Frames(2);
        Assert.Equal(5, LifeControl.Lifes);
        Assert.Equal(1, Store.GetInt("Lauched"));
        Assert.Equal("Full", l.Clock.Value);
        Assert.Equal("5", l.Count.Value);
    }

    [Fact]
    public void Time_away_is_credited_and_the_clock_counts_down_to_a_life_then_shows_the_whole_period()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(4, 300, ExitStamp.Format(ManualClock.DefaultStart.AddSeconds(-200))));
        l.Frame();
        // 300 s left when the game closed, 200 s ago: about 01:40.
        Assert.StartsWith("01:3", l.Clock.Value);
        Assert.Equal(4, LifeControl.Lifes);
        l.F.RunSeconds(98f);
        Assert.Equal(4, LifeControl.Lifes);
        Assert.Equal("00:01", l.Clock.Value.Length == 5 ? l.Clock.Value[..5] : l.Clock.Value);
        // In all 99.1 of the 100 s have run. The life arrives with less than a second left, and
        // the timer is back at the whole period although the label says "Full".
        l.F.RunSeconds(1.1f);
        Assert.Equal(5, LifeControl.Lifes);
        Assert.Equal("Full", l.Clock.Value);
        Assert.Equal(P, LifeControl.RestLifeTimer);
    }

    [Fact]
    public void A_life_mid_countdown_restarts_the_clock_at_the_full_period()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(2, 3f, ExitStamp.Format(ManualClock.DefaultStart)));
        l.Frame();
        // About 0.9 s of the 3 remain, which is already enough for the life. Still below the cap,
        // the label shows the new period instead of "Full".
        l.F.RunSeconds(2.1f);
        Assert.Equal(3, LifeControl.Lifes);
        Assert.Equal("16:00", l.Clock.Value);
        Assert.Equal("3", l.Count.Value);
    }

    [Theory]
    // lives, timer left at exit, seconds away → lives, timer after
    [InlineData(2, 0f, 3000.0, 5, 0f)]        // more than every missing life: all restored
    [InlineData(2, 0f, 2000.0, 4, 880f)]      // two whole periods and 80 s carried into the third
    [InlineData(2, 300f, 1300.0, 4, 920f)]    // the first life after the 300 s left, the second after 960 more, 40 s carried
    [InlineData(4, 300f, 200.0, 4, 100f)]
    [InlineData(1, 500f, 0.0, 1, 500f)]
    public void A_long_absence_grants_every_life_it_earned_and_carries_the_rest(int lives, float timer, double away, int livesAfter, float timerAfter)
    {
        // A timer of 0 means a whole period is still to run, not that a life is due. With 2 lives
        // three are missing, 3 x 960 = 2880 s, so 3000 s away restores them all, while 2000 s give
        // two lives and leave 960 - 80 = 880.
        var start = ManualClock.DefaultStart;
        var l = new LivesFixture(() => LivesFixture.Stored(lives, timer, ExitStamp.Format(start.AddSeconds(-away))));
        // The result says whether lives are still missing, so it is false for the row that ends
        // full. No frame runs before this call, which keeps ticks out of the expected timer.
        Assert.Equal(livesAfter < 5, l.Counter.CheckPassedTime());
        Assert.Equal(livesAfter, LifeControl.Lifes);
        Assert.Equal(timerAfter, LifeControl.RestLifeTimer, 1);
        Assert.Equal(livesAfter, Store.GetInt("Lifes"));
    }

    [Fact]
    public void The_period_of_the_control_is_used_and_an_hours_part_switches_to_three_fields()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(3, 0, ""), tune: c =>
        {
            // 1 h 2 min 3 s is 3600 + 120 + 3 = 3723 s. The values are set while the control is
            // being added, before the label that reads them exists.
            c.TotalTimeForRestLifeHours = 1;
            c.TotalTimeForRestLifeMin = 2;
            c.TotalTimeForRestLifeSec = 3;
        });
        l.Frames(2);
        Assert.Equal(3723f, l.Counter.TotalTimeForRestLife);
        Assert.Equal("01:02:02", l.Clock.Value);
    }

    [Fact]
    public void A_stamp_in_the_future_counts_as_no_time_and_an_unreadable_one_as_now()
    {
        // A stamp five hours ahead would give a negative absence and lengthen the wait. It counts
        // as zero, so the 400 s stay as they are.
        var l = new LivesFixture(() => LivesFixture.Stored(3, 400, ExitStamp.Format(ManualClock.DefaultStart.AddHours(5))));
        Assert.True(l.Counter.CheckPassedTime());
        Assert.Equal(400f, LifeControl.RestLifeTimer, 2);
        Assert.Equal(3, LifeControl.Lifes);

        LifeControl.DateOfExit = "not a date";
        Assert.True(l.Counter.CheckPassedTime());
        Assert.Equal(400f, LifeControl.RestLifeTimer, 2);
        // The unreadable text has been replaced by the present moment, so the next check has a
        // valid stamp to start from. The clock has not moved, as no frame was run.
        Assert.Equal(ManualClock.DefaultStart, ExitStamp.Parse(LifeControl.DateOfExit));
    }

    [Fact]
    public void The_countdown_runs_on_real_time_through_slow_motion_and_a_frozen_match()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(4, 100, ExitStamp.Format(ManualClock.DefaultStart)));
        l.Frame();
        float before = LifeControl.RestLifeTimer;
        Time.TimeScale = 0;
        l.F.RunSeconds(10);
        Time.TimeScale = 0.2f;
        l.F.RunSeconds(10);
        // Both stretches count in full: 10 + 10 = 20 s. On scaled time they would give 0 + 2.
        Assert.Equal(before - 20, LifeControl.RestLifeTimer, 0);
    }

    [Fact]
    public void Two_labels_on_screen_count_the_time_once()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(4, 100, ExitStamp.Format(ManualClock.DefaultStart)));
        var second = UiBuilder.Label(SceneObject.Find("Canvas")!, "Second", "", default, default, new(100, 40));
        second.Object.AddComponent<LIFESAddCounter>();
        l.Frame();
        float before = LifeControl.RestLifeTimer;
        l.F.RunSeconds(10);
        // With each label counting for itself the timer would have lost 20 s here instead of 10.
        Assert.Equal(before - 10, LifeControl.RestLifeTimer, 0);
        // Hidden and shown again while the other counted: nothing more to catch up.
        second.Object.SetActive(false);
        l.F.RunSeconds(5);
        second.Object.SetActive(true);
        l.F.RunSeconds(5);
        // The 5 s with one label hidden and the 5 s with both shown add up to 10 more, so 20 in
        // total.
        Assert.Equal(before - 20, LifeControl.RestLifeTimer, 0);
        Assert.Equal(l.Clock.Value, second.Value);
    }

    [Fact]
    public void Time_spent_where_no_label_counts_is_credited_on_return()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(3, 500, ExitStamp.Format(ManualClock.DefaultStart)));
        l.Frames(3);
        float before = LifeControl.RestLifeTimer;
        // A level without labels: its own lives control saves on leaving, which must not swallow the time spent there.
        l.F.Runtime.Scenes.LoadNow("Away");
        new SceneObject("LevelLives").AddComponent<LifeControl>();
        // Runs frames as well as the clock, so the level's control is alive for the whole two
        // minutes before the scene is left.
        l.F.RunSeconds(120);
        l.F.Runtime.Scenes.LoadNow("Menu");
        l.Frame();
        Assert.Equal(before - 120, LifeControl.RestLifeTimer, 0);
    }

    [Fact]
    public void Full_lives_do_not_bank_time_for_the_next_loss()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(5, 0, ExitStamp.Format(ManualClock.DefaultStart.AddDays(-3))));
        l.Frames(2);
        // Stays in "Away", so the 600 s pass with full lives and must earn nothing.
        l.Away(600, reload: false);
        var level = new SceneObject("LevelLives").AddComponent<LifeControl>();
        // The new period begins here. Only the following 30 s count, leaving 930; neither the
        // three-day-old stamp nor the 600 s may shorten it.
        level.SpendLife(1);
        l.F.RunSeconds(30);
        l.F.Runtime.Scenes.LoadNow("Menu");
        l.Frame();
        Assert.Equal(4, LifeControl.Lifes);
        Assert.Equal(P - 30, LifeControl.RestLifeTimer, 0);
    }

    [Fact]
    public void Closing_the_game_saves_and_the_countdown_goes_on_while_it_is_closed()
    {
        // A folder of its own lets the second fixture open the first one's store, which is what a
        // restart means here. The finally block removes it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "flail-lives-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new LivesFixture(() => LivesFixture.Stored(3, 700, ""), dir);
            first.Frames(2);
            first.F.RunSeconds(100);
            // Taken before the pause, as the moment the saved stamp has to match.
            var closedAt = first.F.Clock.UtcNow;
            first.F.Runtime.SetApplicationPaused(true);
            first.F.Runtime.Shutdown();
            var stamp = ExitStamp.Parse(Store.GetString("DateOfExit"));
            Assert.Equal(closedAt, stamp!.Value, TimeSpan.FromMilliseconds(50));
            Assert.Equal(600f, Store.GetFloat("RestLifeTimer"), 0);

            // Opened again 1000 s later: 600 s finish one life, 400 s run into the next.
            var again = new LivesFixture(null, dir, closedAt.AddSeconds(1000));
            again.Frame();
            Assert.Equal(4, LifeControl.Lifes);
            Assert.Equal(P - 400, LifeControl.RestLifeTimer, 0);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Losing_focus_records_the_moment_and_logs_the_time_for_all_lives()
    {
        var l = new LivesFixture(() => LivesFixture.Stored(3, 700, ""));
        l.Frames(2);
        // Emptied so that the line found below can only come from this pause.
        Log.ClearHistory();
        l.F.RunSeconds(10);
        l.F.Runtime.SetApplicationPaused(true);
        // Two of five lives are missing: 2 x 960 = 1920. The logged time counts whole periods and
        // leaves out the 10 s already run.
        Assert.True(Log.Contains("Time for Lives: 1920"));
        Assert.Equal(l.F.Clock.UtcNow, ExitStamp.Parse(Store.GetString("DateOfExit"))!.Value, TimeSpan.FromMilliseconds(50));
        Assert.Equal(690f, Store.GetFloat("RestLifeTimer"), 0);
        // The window keeps running while unfocused: coming back credits nothing twice.
        l.F.RunSeconds(10);
        l.F.Runtime.SetApplicationPaused(false);
        l.F.RunSeconds(10);
        // Three stretches of 10 s, before, during and after the pause, give 700 - 30 = 670.
        // Crediting the unfocused stretch again from the stamp would give 660.
        Assert.Equal(670f, LifeControl.RestLifeTimer, 0);
    }
}
