using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Moves the joystick to wherever the first touch is held, and keeps it under the finger.</summary>
public sealed class JoystickTouchPlacer : Component
{
    public RectTransform? JoystickMain;
    public Joystick? joystick;

    public override void Update()
    {
        if (JoystickMain == null || !Input.PointerHeld) return;
        JoystickMain.SetScreenPosition(Input.PointerPosition);
    }
}
