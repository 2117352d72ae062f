using System.Numerics;

namespace Flail.Engine;

/// <summary>An element of the UI in draw order, with its window rectangle and inherited alpha.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public UIRect Rect;
    /// <summary>
    /// Product of the canvas group alphas. A negative sign marks an element whose groups block the
    /// pointer; its opacity is the magnitude.
    /// </summary>
    public float Alpha;
    public float Scale;
}

/// <summary>Collects the canvases in draw order and routes the primary pointer to the topmost element under it.</summary>
public sealed class UISystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    Component? pressed;
    Button? hovered;

    internal UISystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>True while the pointer is over a raycast target (so world input can ignore it).</summary>
    public bool PointerOverUI { get; private set; }
    public Component? PressedElement => pressed;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Fills the list with every visible UI graphic, back to front. The list is reused by the caller.</summary>
    public void CollectDrawList(List<UIDrawItem> output)
    {
        output.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var (hasOuter, outerRect, outerScale) = Outer(c);
            Walk(c.Object, c.ScaleFactor, 1f, true, output, hasOuter, outerRect, outerScale);
        }
    }

    void SortCanvases()
    {
        canvases.RemoveAll(static c => c.IsDestroyed);
        canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.order.CompareTo(b.order));
    }

    /// <summary>A canvas inside another UI object is placed in that object's rectangle.</summary>
    static (bool Has, UIRect Rect, float Scale) Outer(Canvas c)
    {
        var outer = c.Object.Parent?.GetComponent<RectTransform>();
        float scale = 1f;
        var rect = outer?.Compute(out scale) ?? default;
        return (outer != null, rect, scale);
    }

    /// <summary>
    /// Steps into an object on the walk down: false when it is hidden (inactive, or faded out); else its group's
    /// alpha and raycast applied and its rectangle, computed from the parent's that came down the walk, so each
    /// rectangle is computed once (asking each graphic for its own walked up to the canvas every time).
    /// </summary>
    static bool Enter(SceneObject o, ref float alpha, ref bool raycast, bool parentHasRect, UIRect parentRect, float parentScale,
        out RectTransform? rt, out UIRect rect, out float scale)
    {
        rt = null;
        rect = default;
        scale = 1f;
        if (!o.ActiveSelf) return false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                raycast &= g.BlocksRaycasts && g.Interactable;
            }
        if (alpha <= 0.001f) return false;
        rt = o.GetComponent<RectTransform>();
        if (rt != null) rect = rt.ComputeIn(parentHasRect ? parentRect : RectTransform.OuterRect(o), parentHasRect ? parentScale : 1f, out scale);
        return true;
    }

    /// <summary>Adds an object's graphics, then its children's.</summary>
    static void Walk(SceneObject o, float k, float alpha, bool raycast, List<UIDrawItem> output, bool parentHasRect, UIRect parentRect, float parentScale)
    {
        if (!Enter(o, ref alpha, ref raycast, parentHasRect, parentRect, parentScale, out var rt, out var rect, out float scale)) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed && rt != null)
                output.Add(new UIDrawItem { Graphic = gr, Rect = rect.Scaled(k), Alpha = raycast ? alpha : -alpha, Scale = k });
        }
        for (int i = 0; i < o.children.Count; i++) Walk(o.children[i], k, alpha, raycast, output, rt != null, rect, scale);
    }

    /// <summary>The topmost raycast target under a window pixel, or null: the draw order walked backwards, stopping
    /// at the first hit, with no list built (it runs every frame).</summary>
    public Graphic? Pick(Vector2 screen)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var (hasOuter, outerRect, outerScale) = Outer(c);
            var hit = PickIn(c.Object, c.ScaleFactor, 1f, true, screen, hasOuter, outerRect, outerScale);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? PickIn(SceneObject o, float k, float alpha, bool raycast, Vector2 screen, bool parentHasRect, UIRect parentRect, float parentScale)
    {
        if (!Enter(o, ref alpha, ref raycast, parentHasRect, parentRect, parentScale, out var rt, out var rect, out float scale)) return null;
        // Children are drawn after their parent's graphics, so they are on top of them.
        for (int i = o.children.Count - 1; i >= 0; i--)
        {
            var hit = PickIn(o.children[i], k, alpha, raycast, screen, rt != null, rect, scale);
            if (hit != null) return hit;
        }
        if (!raycast || rt == null || !rect.Scaled(k).Contains(screen)) return null;
        var comps = o.components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed && gr.RaycastTarget) return gr;
        return null;
    }

    /// <summary>
    /// Climbs the parents so that a graphic nested inside a button counts as the button. The canvas
    /// object itself is still checked, then the search stops.
    /// </summary>
    static T? Handler<T>(Graphic? g) where T : Component
    {
        for (var o = g?.Object; o != null; o = o.Parent)
        {
            var h = o.GetComponent<T>();
            if (h != null && h.IsActiveAndEnabled) return h;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>
    /// Returns the nearest enabled control without asking whether it is interactable, so a
    /// non-interactable button still takes the press from controls above it.
    /// </summary>
    static Component? AnyHandler(Graphic? g)
    {
        for (var o = g?.Object; o != null; o = o.Parent)
        {
            foreach (var c in o.components)
                if ((c is Button or Slider or Joystick) && c.IsActiveAndEnabled) return c;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    internal void ProcessPointer()
    {
        var input = runtime.InputState;
        var pos = input.PointerPosition;
        if (canvases.Count == 0)
        {
            PointerOverUI = false;
            pressed = null;
            return;
        }
        var top = Pick(pos);
        PointerOverUI = top != null;
        var hoverButton = Handler<Button>(top);
        if (hovered != hoverButton)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = hoverButton;
            if (hovered != null) hovered.IsHovered = true;
        }

        if (input.PointerPressedThisFrame)
        {
            // Becomes null when the press lands on no control; dragging onto one later then does
            // nothing.
            pressed = AnyHandler(top);
            switch (pressed)
            {
                case Button b when b.Interactable: b.IsPressed = true; break;
                case Slider s: s.DragTo(pos); break;
                case Joystick j: j.Press(pos); break;
            }
        }
        else if (input.PointerHeld && pressed != null)
        {
            if (pressed.IsDestroyed || !pressed.IsActiveAndEnabled) pressed = null;
            else if (pressed is Slider s) s.DragTo(pos);
            else if (pressed is Joystick j) j.Drag(pos);
        }

        // Not an else branch, so a press and release within one frame still click.
        if (input.PointerReleasedThisFrame && pressed != null)
        {
            var p = pressed;
            // Cleared first, so click actions already see no pressed element.
            pressed = null;
            switch (p)
            {
                case Button b:
                    b.IsPressed = false;
                    // The pointer must still be over the same button, so sliding off before
                    // release cancels the click.
                    if (b.Interactable && b.IsActiveAndEnabled && Handler<Button>(top) == b) b.OnClick.Invoke();
                    break;
                case Joystick j:
                    j.Release();
                    break;
            }
        }
    }
}
