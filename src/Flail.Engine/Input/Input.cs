using System.Numerics;

namespace Flail.Engine;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down, LeftShift, RightShift, LeftControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, Count,
}

/// <summary>
/// Raw input written by the host (keys, primary pointer, gamepads) and the named axes built from it each frame.
/// "Horizontal"/"Vertical": WASD, the first gamepad and the first on-screen joystick (and the arrows unless the
/// keyboard is split between two players); "Horizontal2"/"Vertical2": the arrows, the second gamepad and joystick.
/// </summary>
public sealed class InputState
{
    readonly bool[] keysNext = new bool[(int)Key.Count];
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] keysPrev = new bool[(int)Key.Count];
    readonly Vector2[] pads = new Vector2[2];
    readonly bool[] padButtonNext = new bool[2];
    readonly bool[] padButton = new bool[2];
    readonly bool[] padButtonPrev = new bool[2];
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    Vector2 pointerNext;
    bool pointerDownNext;
    bool pointerPrev;

    /// <summary>When true the arrows belong to the second player only.</summary>
    public bool SplitKeyboard { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame => PointerHeld && !pointerPrev;
    public bool PointerReleasedThisFrame => !PointerHeld && pointerPrev;

    // ---- written by the host (or tests) between frames

    public void SetKey(Key key, bool down) => keysNext[(int)key] = down;
    public void SetPointer(Vector2 screen, bool down) { pointerNext = screen; pointerDownNext = down; }
    public void SetGamepad(int index, Vector2 stick, bool southButton = false)
    {
        if (index is < 0 or > 1) return;
        pads[index] = stick;
        padButtonNext[index] = southButton;
    }
    public void SetVirtualAxis(string axis, float value) => virtualAxes[axis] = Math.Clamp(value, -1, 1);

    internal void BeginFrame()
    {
        Array.Copy(keys, keysPrev, keys.Length);
        Array.Copy(keysNext, keys, keys.Length);
        Array.Copy(padButton, padButtonPrev, 2);
        Array.Copy(padButtonNext, padButton, 2);
        pointerPrev = PointerHeld;
        PointerHeld = pointerDownNext;
        PointerPosition = pointerNext;
    }

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keys[(int)k] && !keysPrev[(int)k];
    public bool GetKeyUp(Key k) => !keys[(int)k] && keysPrev[(int)k];
    public bool GamepadButtonDown(int pad) => pad is >= 0 and < 2 && padButton[pad] && !padButtonPrev[pad];

    public float GetAxis(string name)
    {
        float v = virtualAxes.TryGetValue(name, out var j) ? j : 0f;
        switch (name)
        {
            case "Horizontal":
                v += Dir(Key.D, Key.A) + (SplitKeyboard ? 0 : Dir(Key.Right, Key.Left)) + pads[0].X;
                break;
            case "Vertical":
                v += Dir(Key.W, Key.S) + (SplitKeyboard ? 0 : Dir(Key.Up, Key.Down)) + pads[0].Y;
                break;
            case "Horizontal2":
                v += (SplitKeyboard ? Dir(Key.Right, Key.Left) : 0) + pads[1].X;
                break;
            case "Vertical2":
                v += (SplitKeyboard ? Dir(Key.Up, Key.Down) : 0) + pads[1].Y;
                break;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    float Dir(Key plus, Key minus) => (keys[(int)plus] ? 1 : 0) - (keys[(int)minus] ? 1 : 0);
}

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    static InputState S => Runtime.Current.InputState;
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerPressed => S.PointerPressedThisFrame;
    public static bool PointerReleased => S.PointerReleasedThisFrame;
    public static bool PointerOverUI => Runtime.Current.UI.PointerOverUI;
}
