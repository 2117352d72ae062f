using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// Feeds one joystick's axes to a stickman and forwards the health calls. The two players differ only in which
/// axes they read and whom the sim's pilot steers them at.
/// </summary>
public abstract class PlayerInput : Component
{
    public MovementScript? movement;
    public HealthScript? healthPlayer;

    readonly string horizontalAxis, verticalAxis, simTargetTag;

    protected PlayerInput(string horizontalAxis, string verticalAxis, string simTargetTag)
    {
        this.horizontalAxis = horizontalAxis;
        this.verticalAxis = verticalAxis;
        this.simTargetTag = simTargetTag;
    }

    public override void Start() => healthPlayer = GetComponent<HealthScript>();

    public override void Update()
    {
        if (movement == null) return;
        if (SimReport.Active)
        {
            SimPilot.Steer(this, movement, simTargetTag);
            return;
        }
        movement.h = Input.GetAxis(horizontalAxis);
        movement.v = Input.GetAxis(verticalAxis);
    }

    public int perHealthLeft() => healthPlayer != null ? healthPlayer.perHealthLeft() : 0;
    public void resetDameHealth() => healthPlayer?.resetDame();
    public void revivePlayer() => healthPlayer?.RevivePlayer();
}
