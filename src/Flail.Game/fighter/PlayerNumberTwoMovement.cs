namespace Flail.Game.Fighter;

/// <summary>Feeds the second joystick's axes ("Horizontal2", "Vertical2") to the second player's stickman.</summary>
public sealed class PlayerNumberTwoMovement : PlayerInput
{
    public static PlayerNumberTwoMovement? Instance;

    public PlayerNumberTwoMovement() : base("Horizontal2", "Vertical2") { }

    public override void Start()
    {
        Instance = this;
        base.Start();
    }
}
