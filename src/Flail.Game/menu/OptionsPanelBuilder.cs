/*
 * Builds the options popup and the two popups that open over it, the joystick page and the key
 * capture. Build walks down each column with a running y, and the helpers Switch, Label and Slider
 * place their parts relative to the column's x. The settings themselves live in components added
 * to the frame, such as OptionChil, OptionManager and KeyMapOption, which get their buttons and
 * texts from here. Where a button and its component need each other, the button is made first and
 * its handler attached afterwards.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>
/// The options (GUIOptions), in two columns: sound and play (music, sound, master volume, screen shake, game speed,
/// gamepad rumble while a pad is plugged in) and controls and window (the joystick side, each player's keys, the
/// controls lesson, full screen, the window's size).
/// </summary>
public sealed class OptionsPanelBuilder : MenuPanelBuilder
{
    /// <summary>
    /// Rows start at 104 and are 62 apart; columns are offsets from the frame's middle. Both
    /// columns hold six rows, the last at 104 + 5 * 62 = 414, so its 50-high button ends at 464 of
    /// the frame's 600. A seventh row would end at 526 and come close to the BACK button.
    /// </summary>
    const float Row = 62, Top = 104, Left = -230, Right = 230;

    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var (root, frame) = menu.Popup("GUIOptions", new Vector2(960, 600), "OPTIONS", 1, s.click_Back_Options);

        float y = Top;
        Switch(frame, SharedPreferences.MUSIC, "Music", Left, y);
        y += Row;
        Switch(frame, SharedPreferences.SOUND, "Sound", Left, y);
        y += Row;
        Label(frame, "Volume", Left, y);
        // The range matches the 0 to 1 that PlayOptions clamps the master volume to. At y + 10 the
        // 30-high track has its middle at y + 25, level with the 50-high buttons of other rows.
        var volume = Slider(frame, "sliderVolume", new Vector2(Left + 85, y + 10), 0, 1);
        var volumeText = UiBuilder.Label(frame, "txtVolume", "", new Vector2(0.5f, 0), new Vector2(Left + 200, y + 4), new Vector2(64, 40), 22, TextAlign.Right, Color.White);
        frame.AddComponent<VolumeOption>(v => { v.slider = volume; v.txtValue = volumeText; });
        y += Row;
        // On while the key is absent; the other switches read as off until they are first pressed.
        Switch(frame, SharedPreferences.ScreenShake, "Screen shake", Left, y, defaultOn: true);
        y += Row;
        Label(frame, "Game speed", Left, y);
        var slider = Slider(frame, "sliderSpeed", new Vector2(Left + 85, y + 10), 0.5f, 1.5f);
        var value = UiBuilder.Label(frame, "txtSpeed", "", new Vector2(0.5f, 0), new Vector2(Left + 200, y + 4), new Vector2(64, 40), 22, TextAlign.Right, Color.White);
        var speed = frame.AddComponent<SpeedgameScript>(g => { g.slider = slider; g.txtInfo = value; });
        // Added once the component exists, as the handler calls it; onChangeValue takes no
        // argument, so the new value is dropped here.
        slider.OnValueChanged.AddListener(_ => speed.onChangeValue());
        y += Row;
        // The stored key stays "VIBRATION": on a desktop it is the gamepad's rumble, offered only with a pad.
        var rumble = UiBuilder.Stretch("RowRumble", frame);
        // The whole row hangs under one stretched node, so a single object can hide both label and
        // button.
        Switch(rumble, SharedPreferences.VIBRATION, "Gamepad rumble", Left, y);
        // Sits on the frame and not on the row it governs, so it is not switched off along with
        // the row.
        frame.AddComponent<GamepadOnly>(g => g.target = rumble);

        y = Top;
        Label(frame, "Joystick side", Right, y);
        // The joystick page does not exist yet; JoystickSide fills in this component's fields at
        // the end of Build.
        var joy = frame.AddComponent<OptionManager>();
        MenuBuild.Button(frame, "btnJoystick", "CHANGE", new Vector2(0.5f, 0), new Vector2(Right + 130, y), new Vector2(190, 50), joy.clickOpJoy, UiPalette.ButtonFace, 24);
        y += Row;
        // One popup serves both players; capture.Current tells whose keys are being asked for.
        var capture = KeyCapture(menu);
        for (int player = 1; player <= 2; player++)
        {
            Label(frame, player == 1 ? "Keys, player 1" : "Keys, player 2", Right, y);
            var b = MenuBuild.Button(frame, "btnKeys" + player, "", new Vector2(0.5f, 0), new Vector2(Right + 130, y), new Vector2(190, 50), () => { }, UiPalette.Grey, 24);
            // A copy for each pass. A lambda that captured the loop variable would share it with
            // the other pass and could see its later value.
            int p = player;
            var option = frame.AddComponent<KeyMapOption>(k =>
            {
                k.player = p;
                // Relies on MenuBuild.Button naming its caption object "Text"; without that child
                // this would throw.
                k.txtKeys = b.Object.FindChild("Text")!.GetComponent<Text>();
                k.capture = capture.Root;
                k.txtAsk = capture.Ask;
            });
            // Clears the empty handler given above. The real one needs option, and option needs
            // the button's text, so it can only be attached now.
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() =>
            {
                // Set before Begin, so that closing the popup cancels this player's change and not
                // the other's.
                capture.Current = option;
                option.Begin();
            });
            y += Row;
        }
        Label(frame, "Controls lesson", Right, y);
        MenuBuild.Button(frame, "btnTutorial", "SHOW", new Vector2(0.5f, 0), new Vector2(Right + 130, y), new Vector2(190, 50),
            () => Runtime.Current.Templates.TryInstantiate(LevelScreens.TutorialTemplate), UiPalette.ButtonFace, 24);
        y += Row;

        var display = frame.AddComponent<DisplayOptions>();
        Label(frame, "Full screen", Right, y);
        var full = MenuBuild.Button(frame, "btnFullScreen", "", new Vector2(0.5f, 0), new Vector2(Right + 130, y), new Vector2(190, 50), display.click_FullScreen, UiPalette.Grey, 24);
        display.txtFullScreen = full.Object.FindChild("Text")!.GetComponent<Text>();
        y += Row;
        Label(frame, "Window size", Right, y);
        var size = MenuBuild.Button(frame, "btnWindowSize", "", new Vector2(0.5f, 0), new Vector2(Right + 130, y), new Vector2(190, 50), display.click_WindowSize, UiPalette.Grey, 24);
        display.txtSize = size.Object.FindChild("Text")!.GetComponent<Text>();
        display.btnSize = size;

        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), s.click_Back_Options, UiPalette.Danger, 26);
        // Comes after the CHANGE button is wired, which is fine because clickOpJoy looks up
        // GUI_OPJoy only when pressed.
        JoystickSide(menu, joy);
        s.GUIOptions = root;
    }

    /// <summary>An on/off switch of the store: a label and a button showing ON or OFF.</summary>
    static void Switch(SceneObject parent, string key, string label, float x, float y, bool defaultOn = false)
    {
        Label(parent, label, x, y);
        // The object name is the label without its spaces: "Screen shake" gives "btnScreenshake".
        var b = MenuBuild.Button(parent, "btn" + label.Replace(" ", "", StringComparison.Ordinal), "", new Vector2(0.5f, 0), new Vector2(x + 130, y), new Vector2(190, 50), () => { }, UiPalette.Grey, 24);
        // OptionChil adds its own listener in Start, so the button must carry no other.
        b.OnClick.RemoveAllListeners();
        // ON and OFF lie on top of each other on the same button; OptionChil shows one and hides
        // the other.
        var on = UiBuilder.Caption(b.Object, "ON", 26, UiPalette.Ok);
        on.Object.Name = "On";
        var off = UiBuilder.Caption(b.Object, "OFF", 26, UiPalette.Muted);
        off.Object.Name = "Off";
        parent.AddComponent<OptionChil>(o => { o.key = key; o.bttn = new[] { b }; o.go_On = on.Object; o.go_Off = off.Object; o.defaultValue = defaultOn ? 1 : 0; });
    }

    /// <summary>
    /// Spaces and commas are dropped from the object name: "Keys, player 1" becomes
    /// "lblKeysplayer1". The text is centred 100 left of the column's x and the control sits to the
    /// right of it, so both move together with x.
    /// </summary>
    static void Label(SceneObject frame, string text, float x, float y) =>
        UiBuilder.Label(frame, "lbl" + text.Replace(" ", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal), text, new Vector2(0.5f, 0), new Vector2(x - 100, y + 4), new Vector2(220, 42), 26, TextAlign.Left, Color.White);

    /// <summary>
    /// Shared between the key buttons, which set Current, and the popup's close handler, which
    /// reads it.
    /// </summary>
    sealed class Capture
    {
        public SceneObject Root = null!;
        public Text Ask = null!;
        public KeyMapOption? Current;
    }

    /// <summary>The popup that takes the new keys: a line that asks for each, and Escape to keep the old ones.</summary>
    static Capture KeyCapture(MenuBuild menu)
    {
        var c = new Capture();
        // Reads Current when the popup is closed, not when it is built; until a key button has
        // been pressed it is null and nothing is cancelled.
        var (root, frame) = menu.Popup("GUIKeyMap", new Vector2(620, 300), "MOVEMENT KEYS", 3, () => c.Current?.Cancel());
        c.Root = root;
        c.Ask = UiBuilder.Label(frame, "txtAsk", "", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(560, 44), 30, TextAlign.Center, Color.White);
        UiBuilder.Label(frame, "txtHint", "Letters, digits or arrows  -  Esc keeps the old keys", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 34), 20, TextAlign.Center, UiPalette.Muted);
        root.SetActive(false);
        return c;
    }

    /// <summary>
    /// The track carries the Slider component, with the fill and handle as its children. Neither
    /// child takes the pointer, so a drag on either reaches the track. The 34-wide handle is
    /// centred on its position and reaches 17 past each end of the 110-wide track.
    /// </summary>
    static Slider Slider(SceneObject frame, string name, Vector2 at, float min, float max)
    {
        var track = UiBuilder.Node(name, frame, new Vector2(0.5f, 0), at, new Vector2(110, 30));
        track.AddComponent<Image>(i => { i.Color = UiPalette.Grey; i.Roundness = 1f; });
        var fill = UiBuilder.Stretch("Fill", track).AddComponent<Image>(i => { i.Color = UiPalette.Accent; i.Roundness = 1f; i.FillMethod = FillMethod.Horizontal; i.RaycastTarget = false; });
        var handle = UiBuilder.Node("Handle", track, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34), new Vector2(0.5f, 0.5f));
        handle.AddComponent<Image>(i => { i.Color = Color.White; i.Circle = true; i.RaycastTarget = false; });
        return track.AddComponent<Slider>(s => { s.MinValue = min; s.MaxValue = max; s.Fill = fill; s.Handle = handle.GetComponent<RectTransform>(); });
    }

    /// <summary>The joystick page (GUI_OPJoy) over the options: where the joystick sits, and the switch.</summary>
    static void JoystickSide(MenuBuild menu, OptionManager joy)
    {
        var (root, frame) = menu.Popup("GUI_OPJoy", new Vector2(720, 474), "JOYSTICK", 2, joy.clickBack);
        var left = Picture(frame, "JoyLeft", left: true);
        var right = Picture(frame, "JoyRight", left: false);
        // The handler names run opposite to the captions: clickActiveRight stores 1 and shows the
        // left-hand picture. Matching them by name would make each button choose the side already
        // in use. Both buttons share one spot, as OptionManager shows one at a time.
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
        // The side picks the edge to anchor to and the sign turns the offset inward: 22 from the
        // left edge, or -22 from the right.
        float side = left ? 0 : 1, sign = left ? 1 : -1;
        var pad = UiBuilder.Node("Stick", screen, new Vector2(side, 1), new Vector2(sign * 22, -18), new Vector2(80, 80));
        pad.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.25f); i.Circle = true; });
        var knob = UiBuilder.Node("Knob", pad, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        knob.AddComponent<Image>(i => { i.Color = Color.White; i.Circle = true; });
        UiBuilder.Label(screen, "Caption", left ? "joystick on the left" : "joystick on the right", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(300, 30), 20, TextAlign.Center, UiPalette.Muted);
        return screen;
    }
}
