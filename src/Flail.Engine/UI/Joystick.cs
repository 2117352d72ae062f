using System.Numerics;

namespace Flail.Engine;

/// <summary>
/// An on-screen joystick. A press inside its rectangle sets the centre; dragging away from it gives the two axes
/// (−1 … 1, up positive), which feed the named input axes. Releasing returns them to 0.
/// </summary>
public sealed class Joystick : Component
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    /// <summary>Drag distance for a full deflection, in canvas units.</summary>
    public float Radius { get; set; } = 90f;
    /// <summary>The knob drawn at the deflection, if any.</summary>
    public RectTransform? Knob { get; set; }
    /// <summary>The ring drawn at the centre, if any.</summary>
    public RectTransform? Ring { get; set; }

    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }
    public Vector2 CenterScreen { get; private set; }

    internal void Press(Vector2 screen)
    {
        IsHeld = true;
        CenterScreen = screen;
        Value = Vector2.Zero;
        Ring?.SetScreenPosition(screen);
        Knob?.SetScreenPosition(screen);
        Publish();
    }

    internal void Drag(Vector2 screen)
    {
        if (!IsHeld) return;
        var canvas = GetComponentInParent<Canvas>();
        float k = canvas?.ScaleFactor ?? 1;
        var d = (screen - CenterScreen) / (Radius * k);
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        Value = new Vector2(d.X, -d.Y);
        Knob?.SetScreenPosition(CenterScreen + d * Radius * k);
        Publish();
    }

    internal void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        Knob?.SetScreenPosition(CenterScreen);
        Publish();
    }

    void Publish()
    {
        var input = Object.Runtime.InputState;
        input.SetVirtualAxis(HorizontalAxis, Value.X);
        input.SetVirtualAxis(VerticalAxis, Value.Y);
    }

    public override void OnDisable()
    {
        if (IsHeld) Release();
    }
}
