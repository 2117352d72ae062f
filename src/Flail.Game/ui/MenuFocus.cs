using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>
/// Keyboard and gamepad for the menu: arrows, WASD or the stick move a visible focus between the buttons of the
/// panel on top (Tab and Shift+Tab go through them in reading order), Enter, Space or the bottom face button presses,
/// Escape or the right face button goes back; the mouse moves the same focus by hovering. The focus starts on the
/// panel's main button, and a popup gives it back to the button its panel had when it closes. A slider takes left
/// and right while it has the focus.
/// </summary>
public sealed class MenuFocus : Component
{
    public SceneObject? ring;
    /// <summary>While shown (a fade running), the menu takes no keys.</summary>
    public SceneObject? blocker;
    /// <summary>False where another component answers Enter and Escape (the level's keys): then this only moves the focus.</summary>
    public bool pressAndBack = true;

    ComponentRoster<MenuPanel>? panels;
    readonly List<Component> candidates = new();
    readonly List<Button> buttons = new();
    readonly List<Slider> sliders = new();
    MenuPanel? top;
    Component? focus;
    Vector2 lastPointer = new(float.NaN);
    // The focus each panel had when a popup covered it, given back when the popup goes.
    readonly Dictionary<MenuPanel, Component> coveredFocus = new();
    readonly List<Component> order = new();
    int heldX, heldY;
    double nextRepeat;

    const float AxisOn = 0.5f;
    const double RepeatDelay = 0.4, RepeatEvery = 0.12;
    const float SliderStep = 0.1f;

    public Component? Focused => focus;
    public MenuPanel? Top => top;

    // Every panel of the loaded scenes, kept from the scenes' component events rather than searched for each frame.
    public override void Awake() => panels = new ComponentRoster<MenuPanel>(Runtime.Current.Scenes);

    public override void OnDestroy() => panels?.Stop();

    public override void Update()
    {
        FindTop();
        if (top == null)
        {
            SetFocus(null);
            return;
        }
        Collect(top);
        if (focus != null && !candidates.Contains(focus)) focus = null;
        if (focus == null) SetFocus(StartFocus(top));
        FollowHover();
        if (blocker is { ActiveInHierarchy: true }) return;

        var input = Runtime.Current.InputState;
        if (Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            var tabbed = Cycle(back ? -1 : 1);
            if (tabbed != null) SetFocus(tabbed);
            return;
        }
        if (pressAndBack)
        {
            if (Input.GetKeyDown(Key.Escape) || input.GamepadBackDown(0) || input.GamepadBackDown(1))
            {
                top.back?.Invoke();
                return;
            }
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || input.GamepadButtonDown(0) || input.GamepadButtonDown(1))
            {
                if (focus is Button b) b.Click();
                return;
            }
        }
        var step = Steps();
        if (step == Vector2.Zero) return;
        if (focus is Slider s && step.X != 0 && s.Interactable)
        {
            s.Value += step.X * SliderStep;
            return;
        }
        var next = Nearest(step);
        if (next != null) SetFocus(next);
    }

    /// <summary>One step per press of a direction, repeating while it is held.</summary>
    Vector2 Steps()
    {
        int x = Dir(Input.GetAxis("Horizontal")), y = -Dir(Input.GetAxis("Vertical"));
        double now = Time.RealtimeExact;
        var step = Vector2.Zero;
        if (x != heldX || y != heldY)
        {
            heldX = x;
            heldY = y;
            nextRepeat = now + RepeatDelay;
            step = new Vector2(x, y);
        }
        else if ((x != 0 || y != 0) && now >= nextRepeat)
        {
            nextRepeat = now + RepeatEvery;
            step = new Vector2(x, y);
        }
        // Only one axis at a time: diagonals go where the player pressed first.
        if (step.X != 0 && step.Y != 0) step.Y = 0;
        return step;
    }

    static int Dir(float v) => v > AxisOn ? 1 : v < -AxisOn ? -1 : 0;

    /// <summary>The button a popup's opener had, when the popup over it has just gone; else the panel's main button.</summary>
    Component? StartFocus(MenuPanel panel)
    {
        if (coveredFocus.Remove(panel, out var back) && candidates.Contains(back)) return back;
        if (Offered(panel.firstFocus)) return panel.firstFocus;
        return Offered(panel.thenFocus) ? panel.thenFocus : First();
    }

    bool Offered(Button? b) => b is { IsActiveAndEnabled: true, Interactable: true } && candidates.Contains(b);

    /// <summary>Tab and Shift+Tab: the next or previous button in reading order (rows top to bottom, then left to right), round the end.</summary>
    Component? Cycle(int step)
    {
        if (candidates.Count == 0) return null;
        order.Clear();
        order.AddRange(candidates);
        order.Sort(static (a, b) =>
        {
            var ra = RectOf(a);
            var rb = RectOf(b);
            // One row while they overlap in height: a taller tile beside a button is still beside it.
            bool sameRow = ra.Y < rb.YMax && rb.Y < ra.YMax;
            return sameRow ? ra.X.CompareTo(rb.X) : ra.Y.CompareTo(rb.Y);
        });
        int at = focus == null ? -1 : order.IndexOf(focus);
        if (at < 0) return order[step > 0 ? 0 : order.Count - 1];
        return order[((at + step) % order.Count + order.Count) % order.Count];
    }

    void FindTop()
    {
        // Every canvas of the menu: the store and lives popups live on their own. Of two on one layer, the one
        // drawn last (later in the scenes' order) is on top.
        MenuPanel? best = null;
        for (int i = 0; i < panels!.Count; i++)
        {
            var p = panels[i];
            if (p.IsActiveAndEnabled && (best == null || p.layer > best.layer || p.layer == best.layer && DrawnAfter(p, best))) best = p;
        }
        if (best != top)
        {
            // A popup opening over a panel takes the focus; the panel keeps the one it had for when the popup goes.
            if (top != null && focus != null && best != null && best.layer > top.layer && top.IsActiveAndEnabled) coveredFocus[top] = focus;
            if (best != null && top != null && best.layer >= top.layer) coveredFocus.Remove(best);
            top = best;
            focus = null;
            // A pointer resting over the new screen is no choice of the player's: only a move of it takes the focus.
            lastPointer = Input.PointerPosition;
        }
    }

    static bool DrawnAfter(MenuPanel a, MenuPanel b)
    {
        int order = Runtime.Current.Scenes.CompareSearchOrder(a.Object, b.Object);
        if (order != 0) return order > 0;
        var list = a.Object.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == b) return true; // on one object, the later component
            if (list[i] == a) return false;
        }
        return false;
    }

    void Collect(MenuPanel panel)
    {
        candidates.Clear();
        buttons.Clear();
        sliders.Clear();
        panel.Object.GetComponentsInChildren(buttons);
        panel.Object.GetComponentsInChildren(sliders);
        foreach (var b in buttons)
            if (b.IsActiveAndEnabled && b.Interactable && OwnedBy(b, panel)) candidates.Add(b);
        foreach (var s in sliders)
            if (s.IsActiveAndEnabled && s.Interactable && OwnedBy(s, panel)) candidates.Add(s);
    }

    /// <summary>A button of a panel nested in this one belongs to the nested panel.</summary>
    static bool OwnedBy(Component c, MenuPanel panel)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var p = o.GetComponent<MenuPanel>();
            if (p != null) return p == panel;
        }
        return false;
    }

    Component? First()
    {
        Component? best = null;
        float bestKey = float.MaxValue;
        foreach (var c in candidates)
        {
            var r = RectOf(c);
            float key = r.Y * 4 + r.X;
            if (key < bestKey) { bestKey = key; best = c; }
        }
        return best;
    }

    void FollowHover()
    {
        var pointer = Input.PointerPosition;
        bool moved = pointer != lastPointer;
        lastPointer = pointer;
        // A pointer outside the window (or one that has not moved) says nothing about where the player looks.
        bool inside = pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Screen.Width && pointer.Y < Screen.Height;
        Button? hovered = null;
        if (inside)
            foreach (var c in candidates)
                if (c is Button { IsHovered: true } b) hovered = b;
        if (moved && hovered != null && hovered != focus) SetFocus(hovered);
    }

    static UIRect RectOf(Component c) => c.GetComponent<RectTransform>()?.Rect ?? default;

    /// <summary>
    /// The next button that way: among those in line with the focused one (overlapping it across the move) the
    /// nearest; when none is in line, the nearest weighing the sideways distance double.
    /// </summary>
    Component? Nearest(Vector2 dir)
    {
        if (focus == null) return First();
        var cur = RectOf(focus);
        var from = cur.Center;
        Component? inLine = null, any = null;
        float bestInLine = float.MaxValue, bestAny = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == focus) continue;
            var r = RectOf(c);
            var v = r.Center - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            bool overlaps = dir.X != 0 ? r.Y < cur.YMax && cur.Y < r.YMax : r.X < cur.XMax && cur.X < r.XMax;
            if (overlaps && along < bestInLine) { bestInLine = along; inLine = c; }
            float score = along + 2 * across;
            if (score < bestAny) { bestAny = score; any = c; }
        }
        return inLine ?? any;
    }

    /// <summary>The ring drawn around the focused button: three outlines, thick enough to see across the room.</summary>
    public static SceneObject BuildRing(SceneObject canvas)
    {
        var ring = UiBuilder.Stretch("FocusRing", canvas, -5);
        for (int i = 0; i < 3; i++)
        {
            var line = i == 0 ? ring : UiBuilder.Stretch("Line" + i, ring, -1.5f * i);
            line.AddComponent<Image>(im => { im.Color = Color.Clear; im.Outline = i == 1 ? UiPalette.Accent : Color.White; im.Roundness = ButtonRoundness; im.RaycastTarget = false; });
        }
        ring.SetActive(false);
        return ring;
    }

    public void SetFocus(Component? c)
    {
        focus = c;
        if (ring == null) return;
        // The ring rides on the focused button: a screen destroyed with it (a closed lesson) takes the ring along.
        if (ring.IsDestroyed) ring = BuildRing(Object);
        if (c == null)
        {
            if (ring.Parent != Object) ring.SetParent(Object, false);
            ring.SetActive(false);
            return;
        }
        if (ring.Parent != c.Object) ring.SetParent(c.Object, false);
        // The ring takes the corners of what it goes round: a card's square corners would poke out of a pill.
        float roundness = c.GetComponent<Image>() is { Roundness: > 0 } face ? face.Roundness : ButtonRoundness;
        ringLines.Clear();
        ring.GetComponentsInChildren(ringLines, true);
        foreach (var line in ringLines) line.Roundness = roundness;
        ring.SetActive(true);
    }

    const float ButtonRoundness = 0.45f;
    readonly List<Image> ringLines = new();
}
