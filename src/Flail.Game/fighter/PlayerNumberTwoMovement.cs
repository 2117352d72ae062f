using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>Feeds the second joystick's axes ("Horizontal2", "Vertical2") to the second player's stickman.</summary>
public sealed class PlayerNumberTwoMovement : PlayerInput
{
    public static PlayerNumberTwoMovement? Instance { get => Held<PlayerNumberTwoMovement>.Value; set => Held<PlayerNumberTwoMovement>.Value = value; }

    public PlayerNumberTwoMovement() : base("Horizontal2", "Vertical2") { }

    public override void Start()
    {
        Instance = this;
        base.Start();
    }
}
