using System.Numerics;

namespace Flail.Engine;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down, LeftShift, RightShift, LeftControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, Count,
}

/// <summary>Four movement keys of one player.</summary>
public readonly record struct KeyMap(Key Up, Key Left, Key Down, Key Right)
{
    public static readonly KeyMap Wasd = new(Key.W, Key.A, Key.S, Key.D);
    public static readonly KeyMap Arrows = new(Key.Up, Key.Left, Key.Down, Key.Right);
}

/// <summary>
/// Raw input written by the host (keys, primary pointer, gamepads) and the named axes built from it each frame.
/// "Horizontal"/"Vertical": the first player's keys (WASD), the first gamepad and the first on-screen joystick (and the
/// second player's keys unless the keyboard is split between two players); "Horizontal2"/"Vertical2": the second
/// player's keys (the arrows), the second gamepad and joystick.
/// </summary>
public sealed class InputState
{
    readonly bool[] keysNext = new bool[(int)Key.Count];
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] keysPrev = new bool[(int)Key.Count];
    // Presses seen since the last frame: a key that went down and up between two frames still counts once.
    readonly bool[] keyPressLatch = new bool[(int)Key.Count];
    readonly bool[] keyDownThisFrame = new bool[(int)Key.Count];
    readonly Vector2[] pads = new Vector2[2];
    readonly bool[] padButtonNext = new bool[2];
    readonly bool[] padButton = new bool[2];
    readonly bool[] padButtonPrev = new bool[2];
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly bool[] padButtonLatch = new bool[2];
    readonly bool[] padButtonDownThisFrame = new bool[2];
    readonly bool[] padBackNext = new bool[2];
    readonly bool[] padBack = new bool[2];
    readonly bool[] padBackPrev = new bool[2];
    Vector2 pointerNext;
    bool pointerDownNext;
    bool pointerPressLatch;
    bool pointerPressed;
    bool pointerReleased;
    bool pointerReleasePending;

    readonly System.Text.StringBuilder typedNext = new();

    /// <summary>The characters typed since the last frame (for a text field), empty most frames.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Tells of a character the keyboard typed; a frame keeps at most 64.</summary>
    public void TypeChar(char c)
    {
        if (typedNext.Length < 64 && !char.IsControl(c)) typedNext.Append(c);
    }

    /// <summary>When true the arrows belong to the second player only.</summary>
    public bool SplitKeyboard { get; set; }

    /// <summary>The first player's movement keys (W A S D unless remapped) and the second's (the arrows).</summary>
    public KeyMap Player1Keys { get; set; } = KeyMap.Wasd;
    public KeyMap Player2Keys { get; set; } = KeyMap.Arrows;

    readonly bool[] padConnected = new bool[2];
    readonly float[] rumbleStrength = new float[2];
    readonly float[] rumbleSeconds = new float[2];

    /// <summary>A gamepad is plugged in at <paramref name="pad"/> (told by the host).</summary>
    public bool GamepadConnected(int pad) => pad is >= 0 and < 2 && padConnected[pad];
    public bool AnyGamepad => padConnected[0] || padConnected[1];
    public void SetGamepadConnected(int pad, bool connected)
    {
        if (pad is >= 0 and < 2) padConnected[pad] = connected;
    }

    /// <summary>Asks the host to rumble a gamepad; the strongest ask since the host last took them wins.</summary>
    public void Rumble(int pad, float strength, float seconds)
    {
        if (pad is < 0 or > 1 || strength < rumbleStrength[pad]) return;
        rumbleStrength[pad] = Math.Clamp(strength, 0, 1);
        rumbleSeconds[pad] = Math.Max(0, seconds);
    }

    /// <summary>The host takes the rumble asked for (strength 0: none).</summary>
    public (float Strength, float Seconds) TakeRumble(int pad)
    {
        if (pad is < 0 or > 1) return (0, 0);
        var r = (rumbleStrength[pad], rumbleSeconds[pad]);
        rumbleStrength[pad] = rumbleSeconds[pad] = 0;
        return r;
    }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame => pointerPressed;
    /// <summary>
    /// The pointer came up this frame. A press and release that both fell between two frames show as a press in
    /// one frame and a release in the next, so a quick click is never lost.
    /// </summary>
    public bool PointerReleasedThisFrame => pointerReleased;

    // ---- written by the host (or tests) between frames

    public void SetKey(Key key, bool down)
    {
        if (down) keyPressLatch[(int)key] = true;
        keysNext[(int)key] = down;
    }

    /// <summary>Tells of a press the host saw go down and up again before it could sample it (a very short tap).</summary>
    public void PressKey(Key key) => keyPressLatch[(int)key] = true;

    public void SetPointer(Vector2 screen, bool down)
    {
        pointerNext = screen;
        if (down) pointerPressLatch = true;
        pointerDownNext = down;
    }

    /// <summary>Tells of a click whose press and release both came before the host sampled the mouse.</summary>
    public void TapPointer(Vector2 screen)
    {
        pointerNext = screen;
        pointerPressLatch = true;
    }

    public void SetGamepad(int index, Vector2 stick, bool southButton = false, bool eastButton = false)
    {
        if (index is < 0 or > 1) return;
        pads[index] = stick;
        if (southButton) padButtonLatch[index] = true;
        padButtonNext[index] = southButton;
        padBackNext[index] = eastButton;
    }
    public void SetVirtualAxis(string axis, float value) => virtualAxes[axis] = Math.Clamp(value, -1, 1);

    internal void BeginFrame()
    {
        TypedText = typedNext.Length == 0 ? "" : typedNext.ToString();
        typedNext.Clear();
        Array.Copy(keys, keysPrev, keys.Length);
        Array.Copy(keysNext, keys, keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            keyDownThisFrame[i] = (keys[i] && !keysPrev[i]) || (keyPressLatch[i] && !keysPrev[i]);
            keyPressLatch[i] = false;
        }
        Array.Copy(padButton, padButtonPrev, 2);
        Array.Copy(padButtonNext, padButton, 2);
        Array.Copy(padBack, padBackPrev, 2);
        Array.Copy(padBackNext, padBack, 2);
        for (int i = 0; i < 2; i++)
        {
            padButtonDownThisFrame[i] = (padButton[i] || padButtonLatch[i]) && !padButtonPrev[i];
            padButtonLatch[i] = false;
        }

        PointerPosition = pointerNext;
        if (pointerReleasePending)
        {
            // The release that belongs to last frame's quick click.
            pointerReleasePending = false;
            pointerPressed = false;
            pointerReleased = true;
            PointerHeld = pointerDownNext;
            pointerPressLatch = false;
            return;
        }
        bool wasHeld = PointerHeld;
        if (!wasHeld && pointerPressLatch && !pointerDownNext)
        {
            // Down and up between two frames: held for this one frame, released in the next.
            PointerHeld = true;
            pointerPressed = true;
            pointerReleased = false;
            pointerReleasePending = true;
            pointerPressLatch = false;
            return;
        }
        PointerHeld = pointerDownNext;
        pointerPressed = PointerHeld && !wasHeld;
        pointerReleased = !PointerHeld && wasHeld;
        pointerPressLatch = false;
    }

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keyDownThisFrame[(int)k];
    public bool GetKeyUp(Key k) => !keys[(int)k] && keysPrev[(int)k];
    public bool GamepadButtonDown(int pad) => pad is >= 0 and < 2 && padButtonDownThisFrame[pad];

    /// <summary>Any key, a click or a gamepad button went down this frame ("press any key").</summary>
    public bool AnyPressDown
    {
        get
        {
            if (PointerPressedThisFrame || GamepadButtonDown(0) || GamepadButtonDown(1)) return true;
            for (int i = 0; i < keyDownThisFrame.Length; i++)
                if (keyDownThisFrame[i]) return true;
            return false;
        }
    }
    /// <summary>The gamepad's right face button (B on most pads) went down this frame: "back".</summary>
    public bool GamepadBackDown(int pad) => pad is >= 0 and < 2 && padBack[pad] && !padBackPrev[pad];

    public float GetAxis(string name)
    {
        float v = virtualAxes.TryGetValue(name, out var j) ? j : 0f;
        switch (name)
        {
            case "Horizontal":
                v += Dir(Player1Keys.Right, Player1Keys.Left) + (SplitKeyboard ? 0 : Dir(Player2Keys.Right, Player2Keys.Left)) + pads[0].X;
                break;
            case "Vertical":
                v += Dir(Player1Keys.Up, Player1Keys.Down) + (SplitKeyboard ? 0 : Dir(Player2Keys.Up, Player2Keys.Down)) + pads[0].Y;
                break;
            case "Horizontal2":
                v += (SplitKeyboard ? Dir(Player2Keys.Right, Player2Keys.Left) : 0) + pads[1].X;
                break;
            case "Vertical2":
                v += (SplitKeyboard ? Dir(Player2Keys.Up, Player2Keys.Down) : 0) + pads[1].Y;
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
    public static bool AnyPressDown => S.AnyPressDown;
    public static string TypedText => S.TypedText;
}
