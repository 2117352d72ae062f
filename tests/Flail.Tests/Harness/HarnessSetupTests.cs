using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Game.Match;
using Flail.Harness;
using Flail.Harness.Drivers;
using Flail.Harness.Sim;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>The harness attaches its driver and reports to the game's scenes from outside, by how the run is driven.</summary>
public class HarnessSetupTests
{
    static (ManualClock Clock, Runtime Runtime) Game(Drive drive, string scene, PilotMode pilot = PilotMode.Default, Action? seed = null)
    {
        Log.ToStderr = false;
        SimReport.Clear();
        var clock = new ManualClock();
        var rt = new Runtime(clock, new RuntimeOptions { Seed = 1 });
        seed?.Invoke();
        bool remote = RemoteServices.AutoInstall, ads = AdServices.AutoInstall;
        RemoteServices.AutoInstall = AdServices.AutoInstall = false;
        try { HarnessSetup.Register(rt, drive, pilot); }
        finally { RemoteServices.AutoInstall = remote; AdServices.AutoInstall = ads; }
        rt.Scenes.LoadNow(scene);
        return (clock, rt);
    }

    [Theory]
    [InlineData(Drive.None, "TrainingWaves", false)]
    [InlineData(Drive.None, "TrainingWavesAuto", true)]
    [InlineData(Drive.Autoplay, "TrainingWaves", true)]
    [InlineData(Drive.Sim, "TrainingWaves", true)]
    [InlineData(Drive.Sim, "Training", false)]
    public void The_match_driver_joins_a_match_where_the_computer_plays(Drive drive, string scene, bool driven)
    {
        Game(drive, scene);
        Assert.Equal(driven, SceneObject.FindObjectOfType<SimMatchDriver>() != null);
    }

    [Fact]
    public void Under_sim_a_training_fight_reports_its_figures_and_ends_after_the_first_death()
    {
        var (clock, rt) = Game(Drive.Sim, "Training");
        int frames = 0;
        while (!SimReport.Finished && frames < 120 * 60)
        {
            clock.Advance(1.0 / 60);
            rt.Frame();
            frames++;
        }
        Assert.True(SimReport.Finished, "the fight never ended");
        var report = SimReport.Snapshot().ToDictionary(p => p.Key, p => p.Value);
        Assert.Contains(report["winner"], new object?[] { "player", "enemy" });
        var decided = Assert.IsType<double>(report["decided_at_seconds"]);
        // The run ends two seconds after the death, before the referee's new round at four.
        Assert.InRange(frames / 60.0 - decided, 1.9, 2.2);
        Assert.Equal("Training", rt.Scenes.ActiveScene.Name);
        Assert.Equal(0, report["nan_frames"]);
    }

    // The idle pilot stands for a player who touches nothing, so it does not buy time either: its matches end at
    // the timer, not in a bought extra minute.
    [Theory]
    [InlineData(PilotMode.Default, true)]
    [InlineData(PilotMode.Idle, false)]
    public void At_the_time_out_the_driver_buys_time_only_for_a_player_who_plays(PilotMode pilot, bool buys)
    {
        var (clock, rt) = Game(Drive.Sim, "Classic_1", pilot, () => { MatchFixture.NoTutorial(); Store.SetInt("TotalCoins", 12); });
        void Run(double seconds)
        {
            for (int i = 0; i < seconds * 60; i++) { clock.Advance(1.0 / 60); rt.Frame(); }
        }
        // The timer runs only in play: once it has moved, the countdown is over.
        for (int i = 0; i < 30 * 60 && !(GUIScreenSpace.Instance?.timer < GUIScreenSpace.MatchSeconds); i++) Run(1.0 / 60);
        Assert.True(GUIScreenSpace.Instance?.timer < GUIScreenSpace.MatchSeconds, "the match never started");
        GUIScreenSpace.Instance!.timer = 1.1f;
        Run(4);
        Assert.False(VuzIzede.isTimerPopup);
        Assert.Equal(buys ? 2 : 12, CoinManager.coin);
        Assert.Equal(buys ? "unfinished" : "lost", SimReport.Snapshot().First(p => p.Key == "outcome").Value);
    }
}
