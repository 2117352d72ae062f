using Flail.Engine;
using Flail.Game.Practice;

namespace Flail.Harness.Benches;

/// <summary>
/// The wave level with the computer steering the player and taking the panels' taps, for demonstrations and
/// screenshots (the harness engages its pilot and match driver for this scene by name).
/// </summary>
public static class TrainingWavesAutoScene
{
    public const string Name = "TrainingWavesAuto";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, _ => TrainingWavesScene.Build());
}
