using System.Numerics;
using Flail.Engine;
using Flail.Game;
using Xunit;

namespace Flail.Tests.Engine;

public class UiTests
{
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
        Click(f, center);
        Assert.Equal((1, 1), (under, over));
        panel.Object.SetActive(false);
        Click(f, center);
        Assert.Equal((1, 2), (under, over));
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
        f.Runtime.InputState.SetPointer(new Vector2(100, 100), true);
        f.Frame();
        f.Runtime.InputState.SetPointer(new Vector2(100, 100), false);
        f.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Canvas_scale_follows_the_window_and_anchors_follow_the_edges()
    {
        var f = new EngineFixture();
        f.Runtime.Screen.Width = 2560;
        f.Runtime.Screen.Height = 1440;
        var canvas = UiBuilder.Canvas("Canvas");
        var corner = UiBuilder.Node("Corner", canvas, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        Assert.Equal(2f, canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
        var r = corner.GetComponent<RectTransform>()!.ScreenRect;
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
        input.SetPointer(new Vector2(300, 500), true);
        f.Frame();
        input.SetPointer(new Vector2(300 + 45, 500 - 200), true); // right a little, up a lot
        f.Frame();
        Assert.True(Input.GetAxis("Vertical") > 0.9f);
        Assert.InRange(Input.GetAxis("Horizontal"), 0.1f, 0.4f);
        input.SetPointer(new Vector2(345, 300), false);
        f.Frame();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_slider_drag_sets_whole_values_and_notifies()
    {
        var f = new EngineFixture();
        var canvas = UiBuilder.Canvas("Canvas");
        var o = UiBuilder.Node("Slider", canvas, new Vector2(0, 0), Vector2.Zero, new Vector2(400, 40), Vector2.Zero);
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>(s => { s.MinValue = 1; s.MaxValue = 5; s.WholeNumbers = true; });
        float seen = 0;
        slider.OnValueChanged.AddListener(v => seen = v);
        f.Runtime.InputState.SetPointer(new Vector2(290, 20), true); // 72 % along
        f.Frame();
        Assert.Equal(4f, slider.Value);
        Assert.Equal(4f, seen);
    }
}
