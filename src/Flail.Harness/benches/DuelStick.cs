using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Harness.Drivers;
using Flail.Harness.Sim;

namespace Flail.Harness.Benches;

/// <summary>
/// A bench arena player's own stick. Every player's input component reads the same joystick, so with a duel per
/// player the pilot's last write steered them all (at an odd count, the lone player's push at the wall). This holds
/// the player's movement by the pilot's rule, but at its own duel's opponent.
/// </summary>
public sealed class DuelStick : Component
{
    public MovementScript? movement;
    public Transform? target;
    Transform? center;

    /// <summary>Takes <paramref name="player"/> off the shared joystick and steers it at <paramref name="target"/>.</summary>
    public static DuelStick Take(SceneObject player, Transform target)
    {
        var input = player.GetComponent<PlayerInput>()!;
        var movement = input.movement;
        Destroy(input);
        return player.AddComponent<DuelStick>(s => { s.movement = movement; s.target = target; });
    }

    public override void Start() => center = Transform.Find("FollowPoint") ?? Transform;

    public override void Update()
    {
        if (movement == null || target == null || center == null) return;
        long begun = HarnessTime.Begin();
        var dir = SimPilot.Stick(center.Position, target.Position);
        movement.h = dir.X;
        movement.v = dir.Y;
        HarnessTime.End(begun);
    }
}
