using Flail.Engine;
using Flail.Game;
using Flail.Game.Match;
using Flail.Harness.Benches;
using Flail.Harness.Drivers;
using Flail.Harness.Sim;

namespace Flail.Harness;

/// <summary>How the computer takes part in a run.</summary>
public enum Drive
{
    /// <summary>A person plays; only the scenes made to play themselves do.</summary>
    None,
    /// <summary>The computer plays the player's side in the window and moves on from match to match (--autoplay).</summary>
    Autoplay,
    /// <summary>Headless under the sim command: the computer plays and every scene reports its figures.</summary>
    Sim,
}

/// <summary>Who holds the player's stick when the computer plays.</summary>
public enum PilotMode
{
    /// <summary>The computer steers at the enemies, as the enemy steering does.</summary>
    Default,
    /// <summary>Nobody touches the stick: a fight must not be won by standing still.</summary>
    Idle,
}

/// <summary>
/// Registers the game, then the bench scenes beside it, and attaches the computer's pilot, match driver and reports
/// to the scenes as they are built. The game itself never learns whether it is being driven.
/// </summary>
public static class HarnessSetup
{
    public static void Register(Runtime runtime, Drive drive = Drive.None, PilotMode pilotMode = PilotMode.Default)
    {
        GameSetup.Register(runtime);
        DemoScene.Register(runtime);
        StagingBenchScene.Register(runtime);
        AdsDemoScene.Register(runtime);
        CustomAdPreviewScene.Register(runtime);
        TrainingWavesAutoScene.Register(runtime);
        BenchArenaScene.Register(runtime);
        EndlessMarathonScene.Register(runtime);

        var pilot = new SimPilot(runtime.InputState, runtime.Scenes) { Mode = pilotMode };
        runtime.BeforeUpdate += pilot.Steer;
        runtime.Scenes.Built += scene => Attach(scene, drive, pilot);
        Online.LobbyDriver.Attach(runtime, Environment.GetEnvironmentVariable("FLAIL_LOBBY"));
    }

    static void Attach(Scene scene, Drive drive, SimPilot pilot)
    {
        pilot.Release();
        pilot.Engaged = drive != Drive.None || scene.Name == TrainingWavesAutoScene.Name;
        if (!pilot.Engaged) return;
        if (SceneObject.FindObjectOfType<GUIManager>() != null)
            new SceneObject("SimMatchDriver").AddComponent<SimMatchDriver>(d =>
            {
                d.playOn = drive == Drive.Autoplay;
                d.buysTime = pilot.Mode != PilotMode.Idle;
            });
        if (drive == Drive.Sim)
        {
            // Headless nobody watches: the replay neither records nor plays (the match runs as it would without it).
            if (SceneObject.FindObjectOfType<FinishingBlowReplay>() is { } replay) replay.Enabled = false;
            SceneReports.Attach(scene);
        }
    }
}
