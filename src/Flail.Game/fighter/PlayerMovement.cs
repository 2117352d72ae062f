using Flail.Engine;

namespace Flail.Game;

/// <summary>Feeds the first joystick's axes to the player's stickman and forwards the health calls.</summary>
public sealed class PlayerMovement : Component
{
    public static PlayerMovement? Instance;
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
            SimPilot.Steer(this, movement, "Enemy");
            return;
        }
        movement.h = Input.GetAxis("Horizontal");
        movement.v = Input.GetAxis("Vertical");
    }

    public int perHealthLeft() => healthPlayer != null ? healthPlayer.perHealthLeft() : 0;
    public void resetDameHealth() => healthPlayer?.resetDame();
    public void revivePlayer() => healthPlayer?.RevivePlayer();
}
