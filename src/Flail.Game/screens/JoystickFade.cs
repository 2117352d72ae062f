using Flail.Engine;

namespace Flail.Game.Screens;

/// <summary>
/// Keeps the on-screen joystick faint while nobody holds it, so it does not hide the fight, and out of sight once the
/// player steers with keys or a gamepad: a ring that does nothing for a keyboard player is only in the way. Pressing
/// it brings it back.
/// </summary>
public sealed class JoystickFade : Component
{
    public const float IdleAlpha = 0.3f;
    public Joystick? joystick;
    public CanvasGroup? group;

    /// <summary>True once the player has steered without the joystick, until the joystick is pressed again.</summary>
    public bool SteeredOtherwise { get; private set; }

    public override void LateUpdate()
    {
        if (joystick == null || group == null) return;
        if (joystick.IsHeld) SteeredOtherwise = false;
        else if (MathF.Abs(Input.GetAxis(joystick.HorizontalAxis)) > 0.1f || MathF.Abs(Input.GetAxis(joystick.VerticalAxis)) > 0.1f)
            SteeredOtherwise = true;
        float target = joystick.IsHeld ? 1f : SteeredOtherwise ? 0f : IdleAlpha;
        // Fade in real time: the joystick is used while time is slowed or frozen too.
        group.Alpha += (target - group.Alpha) * Math.Min(1f, Time.UnscaledDeltaTime * 10f);
    }
}
