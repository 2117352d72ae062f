using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Match;
using Flail.Game.Progression;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>
/// A level's match controller and every screen it opens (mission, pause, end, popups), with the focus ring that
/// walks their buttons.
/// </summary>
public static class ScreenBuilder
{
    /// <summary>
    /// The in-match controller with the match's flags, made before the fighters: their parts read boxer mode from it
    /// while they are created (the screens are added to it later).
    /// </summary>
    public static GUIManager MatchController(LevelData d)
    {
        var controllerObj = new SceneObject("GUIManager");
        return controllerObj.AddComponent<GUIManager>(g =>
        {
            g.modeBoxer = d.modeBoxer;
            g.EndlessMode = d.EndlessMode;
            g.TwoPlayerSolo = d.TwoPlayerSolo;
        });
    }

    public static void Build(LevelData d, GUIManager controller)
    {
        var controllerObj = controller.Object;
        var fade = LevelScreens.Fade(controllerObj);
        controller.fadeScript = fade;

        var hud = HudBuilder.Build(controller);
        var gui = UiBuilder.ScreenCanvas("GUI_", 10);

        var (missionPanel, missionDisplay) = LevelScreens.MissionPanel(gui, d.Title);
        // The booster manager starts before the pause screen hides its buttons, so it finds them by tag.
        var boosters = new SceneObject("BoosterManager").AddComponent<BoosterManager>();
        var pause = LevelScreens.PauseScreen(gui, controller, boosters);
        var (end, endDisplay) = LevelScreens.EndScreen(gui, controller);
        // Endless and two players are no level of a mode: boosters are off there, so no booster tutorial (it would
        // spend one all the same), and no level banner (it would name the last level played).
        bool levelOfMode = !d.EndlessMode && !d.TwoPlayerSolo;
        if (levelOfMode) LevelScreens.BoosterTutorial(gui, boosters);
        LevelScreens.ExtraTimePopup(gui);
        var loseLife = LevelScreens.LooseLifePopup(gui, controller);
        // The rating popup of the services: rating unlocks two modes, "later" asks for the win ad.
        var rate = RatePopup.Build(gui);

        new SceneObject("MissionManager").AddComponent<MissionManager>(m =>
        {
            m.missC = d.missC;
            m.rate_health_left = d.rate_health_left;
            m.completeInSeconds = d.completeInSeconds;
            m.loadInfo = new LoadInfoMission?[] { missionDisplay, endDisplay };
        });

        controller.endGameScript = end;
        controller.pauseGameScript = pause.Script;
        controller.MissionPanel = missionPanel;
        controller.ratePopup = rate;
        controller.LooseLifePopup = loseLife;
        controller.btnJoyLeft = pause.BtnJoyLeft;
        controller.btnJoyRight = pause.BtnJoyRight;
        if (levelOfMode) HudBuilder.LevelBanner(hud, pause);
        FocusOnScreens(gui, fade);
    }

    /// <summary>
    /// The arrows and the stick move a focus over the buttons of the screen on show; the level's own keys press it
    /// and go back (Enter, Escape), so they are not taken here.
    /// </summary>
    static void FocusOnScreens(SceneObject gui, FadeScript fade)
    {
        var focus = gui.AddComponent<MenuFocus>(f => { f.pressAndBack = false; f.blocker = fade.blockClick; });
        focus.ring = MenuFocus.BuildRing(gui);
        (string Screen, int Layer, string? First)[] screens =
        {
            ("MissionPanel", 0, "Frame/btnStart"),
            ("PauseScreen", 0, "PanelSilver_Frame/btnResume"),
            // A loss has no NEXT: then RESTART, not the lives badge's "+" that sits above it.
            ("EndScreen", 0, "Frame/endgameNormal/btnNextLevel|Frame/endgameNormal/btnRestart"),
            ("ExtraTimePopup", 1, null),
            ("LooseLifePopup", 1, null),
            ("RatePopup", 1, null),
        };
        foreach (var (name, layer, first) in screens)
        {
            var o = gui.FindChild(name);
            if (o == null) continue;
            var paths = first?.Split('|') ?? Array.Empty<string>();
            Button? At(int i) => i < paths.Length ? o.FindChild(paths[i])?.GetComponent<Button>() : null;
            o.AddComponent<MenuPanel>(p => { p.layer = layer; p.firstFocus = At(0); p.thenFocus = At(1); });
        }
    }
}
