using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The busy-folder notice from the keyboard or a gamepad: Enter, Space or the face button plays without saving; Esc or back quits.</summary>
public sealed class DataFolderBusyKeys : Component
{
    public Action? play, quit;

    public override void Update()
    {
        var input = Runtime.Current.InputState;
        if (Input.GetKeyDown(Key.Escape) || input.GamepadBackDown(0)) quit?.Invoke();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || input.GamepadButtonDown(0)) play?.Invoke();
    }
}
