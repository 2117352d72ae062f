using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>Feeds the first joystick's axes to the player's stickman and forwards the health calls.</summary>
public sealed class PlayerMovement : PlayerInput
{
    public static PlayerMovement? Instance { get => Held<PlayerMovement>.Value; set => Held<PlayerMovement>.Value = value; }

    public PlayerMovement() : base("Horizontal", "Vertical") { }

    public override void Start()
    {
        Instance = this;
        base.Start();
    }
}
