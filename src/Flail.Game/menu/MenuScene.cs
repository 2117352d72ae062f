using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Presentation;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>
/// The menu scene, build index 0: the title and every panel around it, the camera slide over a drawn backdrop,
/// the fade, and the keyboard and gamepad focus. Every way back from a match lands here.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The panels, built in this order (later ones draw over earlier ones). Add a panel's builder here.</summary>
    public static readonly List<MenuPanelBuilder> Builders = new()
    {
        new TitlePanelBuilder(),
        new ContinuePanelBuilder(),
        new ModeScreenBuilder(),
        new LevelListBuilder(),
        new OptionsPanelBuilder(),
        new MultiplayerPanelBuilder(),
        new LockedModePopupBuilder(),
        new EconomyPanelBuilder(),
        new ComingSoonBuilder(),
        new NoLifeNoticeBuilder(),
        new ExitPanelBuilder(),
        new PrivacyNoticeBuilder(),
    };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, 0, _ => Build());

    /// <summary>Where the camera rests and the two points it slides toward.</summary>
    public static readonly Vector3 CameraRest = new(0, 0, -10);
    public static readonly Vector3[] CameraSlide = { new(7, 0, -10), new(-7, 0, -10) };

    static void Build()
    {
        Time.TimeScale = 1;
        // The controller first: its creation writes the first-run values before anything else reads the store.
        var startObj = new SceneObject("StartManager");
        var start = startObj.AddComponent<StartManager>();

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = CameraRest;
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 10; c.Background = Color.Hex("#0A0918"); });
        cam.AddComponent<MenuCameraFit>();
        startObj.AddComponent<EffectFadeCamera>(e => { e.From = CameraRest; e.To = (Vector3[])CameraSlide.Clone(); e.duration = 0.7f; });
        startObj.AddComponent<ScreenChanger>();
        MenuBackdrop.Build();

        new SceneObject("LifeControl").AddComponent<LifeControl>();
        AudioRig.Build();

        var canvas = UiBuilder.ScreenCanvas("Canvas");
        var fadeRoot = new SceneObject("Fade");
        var fade = LevelScreens.Fade(fadeRoot);
        start.fade = fade;
        var focus = canvas.AddComponent<MenuFocus>(f => f.blocker = fade.blockClick);
        focus.ring = MenuFocus.BuildRing(canvas);

        var menu = new MenuBuild(canvas, start, fade, focus);
        MenuPanelBuilder[] builders;
        // A builder may join from another runtime's thread while this menu is built.
        lock (Builders) builders = Builders.ToArray();
        foreach (var b in builders) b.Build(menu);
        // Above every panel: the word, once, that the save could not be read.
        StoreProblemNotice.ShowIfNeeded();
        if (ScreenRequest.OpenScreen != null) startObj.AddComponent<MenuScreenOpener>(o => o.screen = ScreenRequest.OpenScreen);
    }
}
