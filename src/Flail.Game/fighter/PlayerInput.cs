using System.Numerics;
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
    /// <summary>Set while a player on another machine holds this stick: <see cref="remoteAxes"/> steer, not this machine's input.</summary>
    public bool remoteSteered;
    public Vector2 remoteAxes;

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
        movement.h = remoteSteered ? Math.Clamp(remoteAxes.X, -1, 1) : Input.GetAxis(HorizontalAxis);
        movement.v = remoteSteered ? Math.Clamp(remoteAxes.Y, -1, 1) : Input.GetAxis(VerticalAxis);
    }

    public int perHealthLeft() => healthPlayer != null ? healthPlayer.perHealthLeft() : 0;
    public void resetDameHealth() => healthPlayer?.resetDame();
    public void revivePlayer() => healthPlayer?.RevivePlayer();
}
