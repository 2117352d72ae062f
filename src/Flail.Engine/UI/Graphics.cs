namespace Flail.Engine;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A visible UI element. Raycast targets take the pointer, topmost first.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A rectangle, rounded box or sprite, optionally filled only partly (health bars, timers).</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }
    /// <summary>Corner roundness, 0 (square) to 1 (pill).</summary>
    public float Roundness { get; set; }
    public Color? Outline { get; set; }
    public bool Circle { get; set; }
}

/// <summary>A line of UI text.</summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = "";
    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 28;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public Color? Shadow { get; set; } = new Color(0, 0, 0, 0.6f);
    /// <summary>Shrinks the letters until the text fits its rectangle.</summary>
    public bool BestFit { get; set; } = true;
    /// <summary>Breaks the text into lines at spaces to fit the rectangle's width (then shrinks only if the lines are too tall).</summary>
    public bool Wrap { get; set; }
    /// <summary>Drawn in the heavy face of titles and buttons rather than the body face.</summary>
    public bool Heading { get; set; }
}

/// <summary>A list of actions run in order; what buttons and sliders call.</summary>
public sealed class UIEvent
{
    readonly List<Action> actions = new();
    public void AddListener(Action a) => actions.Add(a);
    public void RemoveListener(Action a) => actions.Remove(a);
    public void RemoveAllListeners() => actions.Clear();
    public int ListenerCount => actions.Count;

    public void Invoke()
    {
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception e) { Faults.Report("Exception in a UI action: " + e); }
        }
    }
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> actions = new();
    public void AddListener(Action<T> a) => actions.Add(a);
    public void RemoveAllListeners() => actions.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i](value); }
            catch (Exception e) { Faults.Report("Exception in a UI action: " + e); }
        }
    }
}

/// <summary>Clicks when the pointer is pressed and released over it while it is interactable.</summary>
public sealed class Button : Component
{
    public UIEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>Clicks it as the pointer would (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}

/// <summary>A horizontal slider; dragging sets the value between min and max.</summary>
public sealed class Slider : Component
{
    float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public UIEvent<float> OnValueChanged { get; } = new();
    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal void UpdateVisuals()
    {
        if (Fill != null) Fill.FillAmount = NormalizedValue;
        if (Handle != null) Handle.AnchorMin = Handle.AnchorMax = new System.Numerics.Vector2(NormalizedValue, 0.5f);
    }

    internal void DragTo(System.Numerics.Vector2 screenPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !Interactable) return;
        var r = rt.ScreenRect;
        float t = r.Width <= 0 ? 0 : Math.Clamp((screenPoint.X - r.X) / r.Width, 0, 1);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    public override void Start() => UpdateVisuals();
}
