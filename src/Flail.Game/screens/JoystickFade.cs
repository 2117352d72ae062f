using Flail.Engine;

namespace Flail.Game.Screens;

/// <summary>Keeps the on-screen joystick faint while nobody holds it, so it does not hide the fight.</summary>
public sealed class JoystickFade : Component
{
    public const float IdleAlpha = 0.3f;
    public Joystick? joystick;
    public CanvasGroup? group;

    public override void LateUpdate()
    {
        if (joystick == null || group == null) return;
        float target = joystick.IsHeld ? 1f : IdleAlpha;
        // Fade in real time: the joystick is used while time is slowed or frozen too.
        group.Alpha += (target - group.Alpha) * Math.Min(1f, Time.UnscaledDeltaTime * 10f);
    }
}
