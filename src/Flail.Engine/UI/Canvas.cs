using System.Numerics;

namespace Flail.Engine;

/// <summary>How a canvas's reference resolution is scaled to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference area fits in the window, and the canvas grows along the longer side. A layout made for
    /// the reference resolution is never cut off, in any window shape.
    /// </summary>
    Expand,
    /// <summary>A mix of width and height by <see cref="Canvas.Match"/>; a window narrower than the reference cuts off its sides.</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// A screen-space UI root. Its reference resolution scales to the window (by default the whole reference area
/// fits, see <see cref="CanvasScaleMode.Expand"/>). UI coordinates are canvas units from the top-left, y down.
/// </summary>
public sealed class Canvas : Component
{
    static int orderCounter;
    internal int order = Interlocked.Increment(ref orderCounter);

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    /// <summary>
    /// For <see cref="CanvasScaleMode.Expand"/>: the narrowest the reference may become in a window squarer than it,
    /// so that its letters stay readable there (a layout that fits this width then fills a square window). 0: the
    /// reference width, always.
    /// </summary>
    public float MinReferenceWidth { get; set; }

    public float ScaleFactor
    {
        get
        {
            var s = Runtime.Current.Screen;
            float w = Math.Max(1, s.Width), h = Math.Max(1, s.Height);
            if (ScaleMode == CanvasScaleMode.Expand)
            {
                float refW = ReferenceResolution.X;
                if (MinReferenceWidth > 0 && MinReferenceWidth < refW) refW = Math.Max(MinReferenceWidth, refW * Math.Min(1f, w / h / (ReferenceResolution.X / ReferenceResolution.Y)));
                return MathF.Min(w / refW, h / ReferenceResolution.Y);
            }
            float lw = MathF.Log2(w / ReferenceResolution.X), lh = MathF.Log2(h / ReferenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * Match);
        }
    }

    /// <summary>The whole canvas in canvas units.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var s = Runtime.Current.Screen;
            float k = ScaleFactor;
            return new UIRect(0, 0, s.Width / k, s.Height / k);
        }
    }

    public override void OnEnable() => Object.Runtime.UI.Register(this);
    public override void OnDisable() => Object.Runtime.UI.Unregister(this);
}

/// <summary>A rectangle in canvas or screen units, from the top-left.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public UIRect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
}

/// <summary>
/// Places a UI object inside its parent's rectangle: anchors (0 … 1 of the parent, from the top-left), pivot,
/// anchored position and size delta, in canvas units. The object's local scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margin.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle in canvas units, with the scale of this object and its UI parents applied.</summary>
    public UIRect Rect => Compute(out _);

    internal UIRect Compute(out float scale)
    {
        UIRect parent;
        float parentScale;
        var p = Object.Parent?.GetComponent<RectTransform>();
        if (p != null) parent = p.Compute(out parentScale);
        else
        {
            parent = OuterRect(Object);
            parentScale = 1;
        }
        return ComputeIn(parent, parentScale, out scale);
    }

    /// <summary>What an object whose parent has no rectangle is placed in: its canvas, or the window.</summary>
    internal static UIRect OuterRect(SceneObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        return canvas?.CanvasRect ?? new UIRect(0, 0, Runtime.Current.Screen.Width, Runtime.Current.Screen.Height);
    }

    /// <summary>The rectangle inside a parent's rectangle already known (a walk down the tree computes each once).</summary>
    internal UIRect ComputeIn(UIRect parent, float parentScale, out float scale)
    {
        var ls = Transform.LocalScale;
        scale = parentScale;
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = (ax1 - ax0) + SizeDelta.X * parentScale, h = (ay1 - ay0) + SizeDelta.Y * parentScale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * parentScale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * parentScale;
        w *= ls.X;
        h *= ls.Y;
        scale = parentScale * (ls.X + ls.Y) / 2;
        return new UIRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The rectangle in window pixels.</summary>
    public UIRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            return Rect.Scaled(canvas?.ScaleFactor ?? 1);
        }
    }

    /// <summary>Moves the object so that its pivot sits at the given window pixel.</summary>
    public void SetScreenPosition(Vector2 pixel)
    {
        var canvas = Canvas;
        float k = canvas?.ScaleFactor ?? 1;
        var target = pixel / k;
        var current = Rect;
        var pivotNow = new Vector2(current.X + current.Width * Pivot.X, current.Y + current.Height * Pivot.Y);
        var parentScale = 1f;
        AnchoredPosition += (target - pivotNow) / parentScale;
    }
}

/// <summary>Fades and disables a UI subtree as one.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
