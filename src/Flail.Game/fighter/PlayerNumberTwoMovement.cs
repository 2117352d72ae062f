using Flail.Engine;

namespace Flail.Game;

/// <summary>Feeds the second joystick's axes ("Horizontal2", "Vertical2") to the second player's stickman.</summary>
public sealed class PlayerNumberTwoMovement : Component
{
    public static PlayerNumberTwoMovement? Instance;
    public MovementScript? movement;
    public HealthScript? healthPlayer;

    public override void Start()
    {
        Instance = this;
        healthPlayer = GetComponent<HealthScript>();
    }

    public override void Update()
    {
        if (movement == null) return;
        if (SimReport.Active)
        {
            SimPilot.Steer(this, movement, "Player");
            return;
        }
        movement.h = Input.GetAxis("Horizontal2");
        movement.v = Input.GetAxis("Vertical2");
    }

    public int perHealthLeft() => healthPlayer != null ? healthPlayer.perHealthLeft() : 0;
    public void resetDameHealth() => healthPlayer?.resetDame();
    public void revivePlayer() => healthPlayer?.RevivePlayer();
}
