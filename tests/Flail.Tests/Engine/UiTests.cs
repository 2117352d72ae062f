/*
 * Builds small canvases in a test runtime, feeds pointer and key states to its input, runs frames
 * and checks what the interface did. Covered are picking and clicking, the draw list, canvas
 * scaling and anchors, the joystick, the controls hint and the slider. Input set between frames
 * takes effect when a frame runs, so the order of setting input and calling Frame is part of what
 * each test says. Pointer positions are in window pixels, with y growing downwards.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Screens;
using Flail.Game.Ui;
using Xunit;

namespace Flail.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// Gives the press and the release a frame each, so the click has been delivered when this
    /// returns.
    /// </summary>
    static void Click(EngineFixture f, Vector2 at)
    {
        f.Runtime.InputState.SetPointer(at, true);
        f.Frame();
        f.Runtime.InputState.SetPointer(at, false);
        f.Frame();
    }

    [Fact]
    public void The_topmost_element_takes_the_click_and_panels_block_what_is_beneath()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        int under = 0, over = 0;
        UiBuilder.Button(canvas, "Under", "under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), () => under++);
        // Centred on a 1280 pixel wide window, the first button spans x 540 to 740 and this one
        // 590 to 790. The centre at 640 lies in both, while 550 lies in the first alone. The later
        // one is on top.
        var overButton = UiBuilder.Button(canvas, "Over", "over", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(200, 100), () => over++);
        f.Frame();
        var center = new Vector2(640, 360); // 1280×720 window, reference resolution: canvas units are pixels
        Click(f, center);
        Assert.Equal((0, 1), (under, over));
        Click(f, new Vector2(640 - 90, 360)); // only the lower button is there
        Assert.Equal((1, 1), (under, over));

        overButton.Interactable = false;
        Click(f, center);
        Assert.Equal((1, 1), (under, over)); // a disabled button still covers the one below

        var panel = UiBuilder.Image(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400), Color.Black);
        overButton.Interactable = true;
        // The panel has no click handler, yet being on top is enough to keep the click from the
        // button, which is enabled again.
        Click(f, center);
        Assert.Equal((1, 1), (under, over));
        // An inactive panel no longer blocks, so the same click now reaches the upper button.
        panel.Object.SetActive(false);
        Click(f, center);
        Assert.Equal((1, 2), (under, over));
    }

    [Fact]
    public void The_draw_list_places_every_graphic_where_its_own_rectangle_says()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        // Uneven scales, off-centre anchors and offsets are used at both levels, so a parent's
        // scale or position applied wrongly would move a rectangle visibly.
        var outer = UiBuilder.Image(canvas, "Outer", new Vector2(0.2f, 0.7f), new Vector2(30, -12), new Vector2(400, 300), Color.White);
        outer.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1);
        var inner = UiBuilder.Image(outer.Object, "Inner", new Vector2(0.9f, 0.1f), new Vector2(-7, 5), new Vector2(120, 60), Color.Black);
        inner.Transform.LocalScale = new Vector3(0.5f, 2f, 1);
        // A plain object between two rectangles: what hangs below it is placed in the canvas again.
        var plain = new SceneObject("Plain");
        plain.SetParent(inner.Object);
        UiBuilder.Image(plain, "Loose", new Vector2(0.5f, 0.5f), new Vector2(11, 13), new Vector2(40, 20), Color.White);
        f.Frame();

        var items = new List<UIDrawItem>();
        f.Runtime.UI.CollectDrawList(items);
        // Outer, Inner and Loose; the plain object has no graphic and adds no item.
        Assert.Equal(3, items.Count);
        // Two separate routes must agree: the rectangle in the draw list, and the one the
        // element's own RectTransform gives once multiplied by the item's scale.
        foreach (var it in items)
            Assert.Equal(it.Graphic.GetComponent<RectTransform>()!.Rect.Scaled(it.Scale), it.Rect);
    }

    [Fact]
    public void The_pick_is_the_topmost_raycast_target_of_the_draw_list_everywhere_on_screen()
    {
        var f = new EngineFixture();
        var back = UiBuilder.Canvas("Back", sortingOrder: 0);
        // The higher sorting order puts this canvas over the other, so its raycast targets win
        // wherever the two overlap.
        var front = UiBuilder.Canvas("Front", sortingOrder: 5);
        var wide = UiBuilder.Image(back, "Wide", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500), Color.White);
        var child = UiBuilder.Image(wide.Object, "Child", new Vector2(0.2f, 0.3f), new Vector2(40, 0), new Vector2(300, 200), Color.Black);
        UiBuilder.Image(child.Object, "Grandchild", new Vector2(1f, 1f), Vector2.Zero, new Vector2(160, 160), Color.White);
        UiBuilder.Image(back, "Sibling", new Vector2(0.7f, 0.6f), Vector2.Zero, new Vector2(260, 260), Color.Black);
        // Drawn, but not a raycast target, so a pick here must fall through to whatever lies
        // behind.
        UiBuilder.Image(front, "Deaf", new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(200, 400), Color.White).RaycastTarget = false;
        var see = UiBuilder.Image(front, "SeeThrough", new Vector2(0.8f, 0.3f), Vector2.Zero, new Vector2(300, 300), Color.White);
        // The group takes its own graphic and the child added next out of picking; neither name is
        // in the list expected at the end.
        see.Object.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        UiBuilder.Image(see.Object, "UnderGroup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Color.Black);
        UiBuilder.Image(front, "Top", new Vector2(0.5f, 0.5f), new Vector2(-60, 20), new Vector2(120, 90), Color.Black);
        f.Frame();

        var items = new List<UIDrawItem>();
        f.Runtime.UI.CollectDrawList(items);
        var seen = new HashSet<string>();
        // Steps of 30 pixels from 5 give 43 columns and 24 rows, 1,032 points in all.
        for (float x = 5; x < 1280; x += 30)
            for (float y = 5; y < 720; y += 30)
            {
                var p = new Vector2(x, y);
                Graphic? expected = null;
                // The list runs from back to front, so the loop goes on to the end and the last
                // match is the topmost one.
                foreach (var it in items)
                    if (it.Alpha >= 0 && it.Graphic.RaycastTarget && it.Rect.Contains(p)) expected = it.Graphic;
                // Where no target covers the point, both sides must be null.
                Assert.Same(expected, f.Runtime.UI.Pick(p));
                if (expected != null) seen.Add(expected.Object.Name);
            }
        // Every raycast target is on top somewhere, or the grid shows little.
        Assert.Equal(new[] { "Child", "Grandchild", "Sibling", "Top", "Wide" }, seen.Order());
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        int clicks = 0;
        UiBuilder.Button(canvas, "B", "b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), () => clicks++);
        f.Runtime.InputState.SetPointer(new Vector2(640, 360), true);
        f.Frame();
        // Still held, but now outside the button, which spans x 540 to 740 and y 310 to 410. The
        // release then happens out here as well.
        f.Runtime.InputState.SetPointer(new Vector2(100, 100), true);
        f.Frame();
        f.Runtime.InputState.SetPointer(new Vector2(100, 100), false);
        f.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_still_clicks_once()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        int clicks = 0;
        UiBuilder.Button(canvas, "B", "b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), () => clicks++);
        f.Frame();
        var input = f.Runtime.InputState;
        input.SetPointer(new Vector2(640, 360), true);
        // No frame runs between press and release, so the input state has to remember the press or
        // it would be lost.
        input.SetPointer(new Vector2(640, 360), false);
        f.Frame();
        Assert.True(input.PointerHeld); // shown as held for the one frame
        // The release is passed on a frame later than the press, and that completes the click.
        f.Frame();
        Assert.Equal(1, clicks);
        // Further frames must not play the remembered tap again.
        f.Frames(3);
        Assert.Equal(1, clicks);

        // The host's word for a tap it only learnt of afterwards does the same.
        input.TapPointer(new Vector2(640, 360));
        // One frame shows the press and the next the release, as with the tap above.
        f.Frames(2);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame()
    {
        var f = new EngineFixture();
        var input = f.Runtime.InputState;
        // Both changes come before a frame, so the final state alone would say that nothing was
        // pressed.
        input.SetKey(Key.Enter, true);
        input.SetKey(Key.Enter, false);
        f.Frame();
        Assert.True(input.GetKeyDown(Key.Enter));
        f.Frame();
        Assert.False(input.GetKeyDown(Key.Enter));
        input.PressKey(Key.Space);
        f.Frame();
        Assert.True(input.GetKeyDown(Key.Space));
        // A pressed key reports the moment of going down without counting as held, unlike the
        // pointer tap, which shows as held for its frame.
        Assert.False(input.GetKey(Key.Space));
        // A key held over many frames is down only in its first.
        input.SetKey(Key.Escape, true);
        f.Frame();
        Assert.True(input.GetKeyDown(Key.Escape));
        f.Frame();
        Assert.False(input.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// The smaller of the two window-to-reference ratios sets the scale. For 1800×800 that is 800 ÷
    /// 720, or 1.11, giving a canvas of 1620×720; for 800×800 it is 800 ÷ 1280, or 0.625, giving
    /// 1280×1280.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1800, 800)]
    [InlineData(800, 800)]
    [InlineData(700, 700)]
    public void The_canvas_always_holds_the_whole_reference_area(int w, int h)
    {
        var f = new EngineFixture();
        f.Runtime.Screen.Width = w;
        f.Runtime.Screen.Height = h;
        var canvas = UiBuilder.Canvas("Canvas").GetComponent<Canvas>()!;
        var area = canvas.CanvasRect;
        Assert.True(area.Width >= 1280 - 0.5f && area.Height >= 720 - 0.5f, $"{w}x{h}: canvas {area}");
        // One side has to match the reference exactly; if both were larger, the scale would be
        // smaller than the window calls for.
        Assert.True(Math.Abs(area.Width - 1280) < 0.5f || Math.Abs(area.Height - 720) < 0.5f, $"{w}x{h}: canvas {area} is larger than it needs to be");
    }

    [Fact]
    public void Canvas_scale_follows_the_window_and_anchors_follow_the_edges()
    {
        var f = new EngineFixture();
        f.Runtime.Screen.Width = 2560;
        f.Runtime.Screen.Height = 1440;
        var canvas = UiBuilder.Canvas("Canvas");
        // Anchored to the far corner and set 10 units in from both edges. At scale 2 that is 20
        // pixels, and the width of 100 units becomes 200 pixels.
        var corner = UiBuilder.Node("Corner", canvas, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        Assert.Equal(2f, canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
        var r = corner.GetComponent<RectTransform>()!.ScreenRect;
        // The element's own edge sits at the offset, not its centre, which would have put the edge
        // outside the window.
        Assert.Equal(2560 - 20f, r.XMax, 2);
        Assert.Equal(1440 - 20f, r.YMax, 2);
        Assert.Equal(200f, r.Width, 2);
    }

    [Fact]
    public void The_joystick_gives_axes_from_the_drag_and_returns_to_zero()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        JoystickFactory.Create(canvas, "Horizontal", "Vertical", leftSide: true);
        var input = f.Runtime.InputState;
        // The press gets a frame of its own, so the move after it counts as a drag.
        input.SetPointer(new Vector2(300, 500), true);
        f.Frame();
        input.SetPointer(new Vector2(300 + 45, 500 - 200), true); // right a little, up a lot
        f.Frame();
        // The drag of 45 across and 200 up is about 205 long, so its direction is 0.22 and 0.98,
        // inside both bounds. Vertical is positive upwards although pointer y grows downwards.
        Assert.True(Input.GetAxis("Vertical") > 0.9f);
        Assert.InRange(Input.GetAxis("Horizontal"), 0.1f, 0.4f);
        input.SetPointer(new Vector2(345, 300), false);
        f.Frame();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_joystick_hides_while_keys_steer_and_comes_back_when_pressed()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        var main = JoystickFactory.Create(canvas, "Horizontal", "Vertical", leftSide: true);
        var group = main.GetComponent<CanvasGroup>()!;
        var input = f.Runtime.InputState;
        // Thirty frames are half a second, which every fade in this test is given to settle.
        for (int i = 0; i < 30; i++) f.Frame();
        Assert.InRange(group.Alpha, JoystickFade.IdleAlpha - 0.01f, JoystickFade.IdleAlpha + 0.01f);
        input.SetKey(Key.D, true);
        for (int i = 0; i < 30; i++) f.Frame();
        input.SetKey(Key.D, false);
        for (int i = 0; i < 30; i++) f.Frame();
        // The key has been up for half a second by now, so letting go of the keys does not bring
        // the joystick back.
        Assert.True(group.Alpha < 0.02f, $"still drawn at {group.Alpha:0.00} after the keys steered");
        // Pressed while faded out: the joystick must still take the pointer when it is almost
        // invisible.
        input.SetPointer(new Vector2(300, 500), true);
        for (int i = 0; i < 30; i++) f.Frame();
        Assert.True(group.Alpha > 0.95f, $"held joystick at {group.Alpha:0.00}");
        input.SetPointer(new Vector2(300, 500), false);
        for (int i = 0; i < 30; i++) f.Frame();
        Assert.InRange(group.Alpha, JoystickFade.IdleAlpha - 0.01f, JoystickFade.IdleAlpha + 0.01f);
    }

    [Theory]
    [InlineData(true, 3.0f)]   // steering for a moment: the player knows the keys
    [InlineData(false, 12.0f)] // nobody steers: it still goes once it has been read
    public void The_controls_hint_fades_once_it_has_done_its_job(bool steer, float seconds)
    {
        var f = new EngineFixture();
        var strip = UiBuilder.Stretch("HintStrip", UiBuilder.Canvas("Canvas"));
        var group = strip.AddComponent<CanvasGroup>();
        var fade = strip.AddComponent<HintFade>(h => h.group = group);
        var input = f.Runtime.InputState;
        // For the first second the hint must stay fully visible in both cases.
        for (int i = 0; i < 60; i++) f.Frame();
        Assert.True(group.Alpha > 0.95f, $"hint at {group.Alpha:0.00} in its first second");
        // When steer is false this leaves the key up, so the same code covers the player who does
        // nothing.
        input.SetKey(Key.D, steer);
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++) f.Frame();
        input.SetKey(Key.D, false);
        // Two more seconds leave time for the fade itself, so the hint must be gone 6 s after the
        // start with steering and 15 s without.
        for (int i = 0; i < 120; i++) f.Frame();
        Assert.True(fade.Gone);
        Assert.True(group.Alpha < 0.02f, $"hint still drawn at {group.Alpha:0.00}");
    }

    [Fact]
    public void A_slider_drag_sets_whole_values_and_notifies()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        // Anchor, offset and pivot are zero, so the slider starts at the window's origin and
        // pointer x divided by 400 is the share of its length.
        var o = UiBuilder.Node("Slider", canvas, new Vector2(0, 0), Vector2.Zero, new Vector2(400, 40), Vector2.Zero);
        // Picking finds graphics, so the slider needs one on its object to receive the pointer.
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>(s => { s.MinValue = 1; s.MaxValue = 5; s.WholeNumbers = true; });
        float seen = 0;
        slider.OnValueChanged.AddListener(v => seen = v);
        f.Runtime.InputState.SetPointer(new Vector2(290, 20), true); // 72 % along
        f.Frame();
        // The range from 1 to 5 is 4 wide, so 1 + 0.725 × 4 is 3.9, which rounds to 4. The press
        // alone sets it, without a move or a release.
        Assert.Equal(4f, slider.Value);
        Assert.Equal(4f, seen);
    }
}
