using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// Feeds one joystick's axes to a stickman and forwards the health calls. The two players differ only in which
/// axes they read.
/// </summary>
public abstract class PlayerInput : Component
{
    public MovementScript? movement;
    public HealthScript? healthPlayer;

    protected PlayerInput(string horizontalAxis, string verticalAxis)
    {
        HorizontalAxis = horizontalAxis;
        VerticalAxis = verticalAxis;
    }

    /// <summary>The input axes this stickman is steered by.</summary>
    public string HorizontalAxis { get; }
    public string VerticalAxis { get; }

    public override void Start() => healthPlayer = GetComponent<HealthScript>();

    public override void Update()
    {
        if (movement == null) return;
        movement.h = Input.GetAxis(HorizontalAxis);
        movement.v = Input.GetAxis(VerticalAxis);
    }

    public int perHealthLeft() => healthPlayer != null ? healthPlayer.perHealthLeft() : 0;
    public void resetDameHealth() => healthPlayer?.resetDame();
    public void revivePlayer() => healthPlayer?.RevivePlayer();
}
