using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Harness.Benches;

/// <summary>
/// Points each enemy of the bench arena at the player of its own duel: the enemy steering takes the first player it
/// finds, which would pile every enemy onto one stickman. Attached after the fighters, so it starts after them.
/// </summary>
public sealed class DuelPairing : Component
{
    public List<(SceneObject Player, SceneObject? Enemy)> pairs = new();

    public override void Start()
    {
        foreach (var (player, enemy) in pairs)
        {
            var steer = enemy?.GetComponent<EnemyMovement>();
            if (steer == null) continue;
            steer.targetMovement = player.GetComponent<HealthScript>();
            steer.transPlayer = player.Transform.Find("FollowPoint");
        }
    }
}
