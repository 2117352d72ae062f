using System.Numerics;
using Flail.Engine;
using Raylib_cs;
using Key = Flail.Engine.Key;

namespace Flail.Desktop;

/// <summary>Copies the keyboard, the mouse (as the first touch) and two gamepads into the engine's input.</summary>
public sealed class InputMapper : IDisposable
{
    const float DeadZone = 0.2f;
    readonly Runtime rt;
    readonly (Key Key, KeyboardKey Raylib)[] keys;

    public InputMapper(Runtime rt)
    {
        this.rt = rt;
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        });
        keys = list.ToArray();
        foreach (var (k, r) in keys) byRaylib[(int)r] = k;
    }

    readonly Dictionary<int, Key> byRaylib = new();
    readonly RawClickWatcher? clicks = RawClickWatcher.TryOpen();

    public void Sample()
    {
        var s = rt.InputState;
        foreach (var (k, r) in keys) s.SetKey(k, Raylib.IsKeyDown(r));
        // A key tapped faster than one frame is up again by now; raylib's queue of presses still has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (byRaylib.TryGetValue(code, out var pressed)) s.PressKey(pressed);
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) s.TypeChar((char)ch);
        var pointer = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click pressed and released inside one of raylib's event polls leaves no trace in its mouse state; the
        // raw X events still have it. Only clicks on our own window, while it has the focus, count.
        if (clicks != null && clicks.TakeMissedClick(down) && Raylib.IsWindowFocused() && OnWindow(pointer))
            s.TapPointer(pointer);
        s.SetPointer(pointer, down);
        for (int pad = 0; pad < 2; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            s.SetGamepadConnected(pad, connected);
            var (strength, seconds) = s.TakeRumble(pad);
            if (connected && strength > 0) Raylib.SetGamepadVibration(pad, strength, strength, seconds);
            if (!connected) { s.SetGamepad(pad, Vector2.Zero); continue; }
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) x = -1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) x = 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) y = 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) y = -1;
            var v = new Vector2(x, y);
            if (v.Length() < DeadZone) v = Vector2.Zero;
            s.SetGamepad(pad, v, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown), Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
        }
    }

    static bool OnWindow(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    public void Dispose() => clicks?.Dispose();
}
