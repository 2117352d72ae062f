using Flail.Engine;
using Flail.Game.Levels;

namespace Flail.Harness.Benches;

/// <summary>
/// The endless mode with a player who does not fall, so a sim can run it for half an hour and show the pool, the
/// bodies and the managed memory staying flat while the kills and the difficulty step climb.
/// </summary>
public static class EndlessMarathonScene
{
    public const string Name = "EndlessMarathon";

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(Name, -1, _ => EndlessModeScene.Build(d => d.Player.health = 1_000_000));
}
