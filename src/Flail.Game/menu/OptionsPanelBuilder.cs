using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The options (GUIOptions): music, sound and vibration, game speed, the joystick side, full screen and window size.</summary>
public sealed class OptionsPanelBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var (root, frame) = menu.Popup("GUIOptions", new Vector2(900, 640), "OPTIONS", 1, s.click_Back_Options);
        float y = 104;
        const float Row = 60;

        foreach (var (key, label) in new[] { (SharedPreferences.MUSIC, "Music"), (SharedPreferences.SOUND, "Sound"), (SharedPreferences.VIBRATION, "Vibration") })
        {
            Label(frame, label, y);
            var b = MenuBuild.Button(frame, "btn" + label, "", new Vector2(0.5f, 0), new Vector2(170, y), new Vector2(220, 50), () => { }, UiPalette.Grey, 24);
            b.OnClick.RemoveAllListeners();
            var on = UiBuilder.Caption(b.Object, "ON", 26, UiPalette.Ok);
            on.Object.Name = "On";
            var off = UiBuilder.Caption(b.Object, "OFF", 26, UiPalette.Muted);
            off.Object.Name = "Off";
            frame.AddComponent<OptionChil>(o => { o.key = key; o.bttn = new[] { b }; o.go_On = on.Object; o.go_Off = off.Object; });
            y += Row;
        }

        Label(frame, "Game speed", y);
        var slider = Slider(frame, new Vector2(140, y + 10));
        var value = UiBuilder.Label(frame, "txtSpeed", "", new Vector2(0.5f, 0), new Vector2(330, y + 4), new Vector2(90, 40), 26, TextAlign.Center, Color.White);
        var speed = frame.AddComponent<SpeedgameScript>(g => { g.slider = slider; g.txtInfo = value; });
        slider.OnValueChanged.AddListener(_ => speed.onChangeValue());
        y += Row;

        Label(frame, "Joystick side", y);
        var joy = frame.AddComponent<OptionManager>();
        MenuBuild.Button(frame, "btnJoystick", "CHANGE", new Vector2(0.5f, 0), new Vector2(170, y), new Vector2(220, 50), joy.clickOpJoy, UiPalette.ButtonFace, 24);
        y += Row;

        var display = frame.AddComponent<DisplayOptions>();
        Label(frame, "Full screen", y);
        var full = MenuBuild.Button(frame, "btnFullScreen", "", new Vector2(0.5f, 0), new Vector2(170, y), new Vector2(220, 50), display.click_FullScreen, UiPalette.Grey, 24);
        display.txtFullScreen = full.Object.FindChild("Text")!.GetComponent<Text>();
        y += Row;
        Label(frame, "Window size", y);
        var size = MenuBuild.Button(frame, "btnWindowSize", "", new Vector2(0.5f, 0), new Vector2(170, y), new Vector2(220, 50), display.click_WindowSize, UiPalette.Grey, 24);
        display.txtSize = size.Object.FindChild("Text")!.GetComponent<Text>();
        display.btnSize = size;

        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), s.click_Back_Options, UiPalette.Danger, 26);
        JoystickSide(menu, joy);
        s.GUIOptions = root;
    }

    static void Label(SceneObject frame, string text, float y) =>
        UiBuilder.Label(frame, "lbl" + text.Replace(" ", "", StringComparison.Ordinal), text, new Vector2(0.5f, 0), new Vector2(-170, y + 4), new Vector2(300, 42), 28, TextAlign.Left, Color.White);

    static Slider Slider(SceneObject frame, Vector2 at)
    {
        var track = UiBuilder.Node("sliderSpeed", frame, new Vector2(0.5f, 0), at, new Vector2(240, 30));
        track.AddComponent<Image>(i => { i.Color = UiPalette.Grey; i.Roundness = 1f; });
        var fill = UiBuilder.Stretch("Fill", track).AddComponent<Image>(i => { i.Color = UiPalette.Accent; i.Roundness = 1f; i.FillMethod = FillMethod.Horizontal; i.RaycastTarget = false; });
        var handle = UiBuilder.Node("Handle", track, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34), new Vector2(0.5f, 0.5f));
        handle.AddComponent<Image>(i => { i.Color = Color.White; i.Circle = true; i.RaycastTarget = false; });
        return track.AddComponent<Slider>(s => { s.MinValue = 0.5f; s.MaxValue = 1.5f; s.Fill = fill; s.Handle = handle.GetComponent<RectTransform>(); });
    }

    /// <summary>The joystick page (GUI_OPJoy) over the options: where the joystick sits, and the switch.</summary>
    static void JoystickSide(MenuBuild menu, OptionManager joy)
    {
        var (root, frame) = menu.Popup("GUI_OPJoy", new Vector2(720, 474), "JOYSTICK", 2, joy.clickBack);
        var left = Picture(frame, "JoyLeft", left: true);
        var right = Picture(frame, "JoyRight", left: false);
        var toLeft = MenuBuild.Button(frame, "btnLeft", "MOVE TO THE LEFT", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(360, 56), joy.clickActiveRight, UiPalette.ButtonFace, 24);
        var toRight = MenuBuild.Button(frame, "btnRight", "MOVE TO THE RIGHT", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(360, 56), joy.clickActiveLeft, UiPalette.ButtonFace, 24);
        MenuBuild.Button(frame, "btnBack", "DONE", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(200, 54), joy.clickBack, UiPalette.Ok, 24);
        joy.JoyLeft = left;
        joy.JoyRight = right;
        joy.btnLeft = toLeft.Object;
        joy.btnRight = toRight.Object;
        joy.GUI_OPJoy = root;
        // Its hider (the option manager) starts only when the options first open.
        root.SetActive(false);
    }

    /// <summary>A little screen with the joystick on one side and the pause button on the other.</summary>
    static SceneObject Picture(SceneObject frame, string name, bool left)
    {
        var screen = UiBuilder.Node(name, frame, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(320, 180));
        screen.AddComponent<Image>(i => { i.Color = Color.Hex("#2A3352"); i.Roundness = 0.1f; i.Outline = Color.White; });
        float side = left ? 0 : 1, sign = left ? 1 : -1;
        var pad = UiBuilder.Node("Stick", screen, new Vector2(side, 1), new Vector2(sign * 22, -18), new Vector2(80, 80));
        pad.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.25f); i.Circle = true; });
        var knob = UiBuilder.Node("Knob", pad, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        knob.AddComponent<Image>(i => { i.Color = Color.White; i.Circle = true; });
        UiBuilder.Label(screen, "Caption", left ? "joystick on the left" : "joystick on the right", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(300, 30), 20, TextAlign.Center, UiPalette.Muted);
        return screen;
    }
}
