using Flail.Engine;

namespace Flail.Game;

/// <summary>Steers the player's stickman toward the enemies in the demonstration variant of the wave level.</summary>
public sealed class WaveAutoPilot : Component
{
    // After the player's own input step, so the steering wins over an idle joystick.
    public override void LateUpdate()
    {
        if (SimReport.Active) return;
        var player = PlayerMovement.Instance;
        if (player == null || player.IsDestroyed || player.movement == null) return;
        SimPilot.Steer(player, player.movement, "Enemy");
    }
}
