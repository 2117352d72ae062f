using Flail.Engine;

namespace Flail.Game;

/// <summary>Feeds the second joystick's axes ("Horizontal2", "Vertical2") to the second player's stickman.</summary>
public sealed class PlayerNumberTwoMovement : Component
{
    public static PlayerNumberTwoMovement? Instance;
    public MovementScript? movement;
    public HealthScript? healthPlayer;

    public int perHealthLeft() => healthPlayer != null ? healthPlayer.perHealthLeft() : 0;
    public void resetDameHealth() => healthPlayer?.resetDame();
    public void revivePlayer() => healthPlayer?.RevivePlayer();
}
