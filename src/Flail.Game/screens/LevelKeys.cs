using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>Keyboard and gamepad shortcuts for the level's screens: Escape pauses and resumes and closes or declines a tutorial; Enter, Space or the gamepad's bottom button takes the screen's main button.</summary>
public sealed class LevelKeys : Component
{
    public override void Update()
    {
        var controller = GUIManager.Instance;
        if (controller == null) return;
        var solo = SoloModeManager.Instance;
        if (solo != null && Input.GetKeyDown(Key.Escape))
        {
            // Two players: the same keys over the two-player panels.
            if (solo.LooseLifePopup is { ActiveSelf: true }) solo.CloseLooseLifePopup();
            else if (solo.NoLifePopup is { ActiveSelf: true }) solo.CloseNoLifePopup();
            else if (solo.SoloModePauseGame is { ActiveSelf: true }) solo.click_Resume();
            else if (GUIScreenSpace.Instance?.btnPause is { ActiveInHierarchy: true }) controller.click_Pause();
        }
        else if (Input.GetKeyDown(Key.Escape) && TutorialPowers.isTutorialActive) TutorialPowers.Instance?.Decline();
        else if (Input.GetKeyDown(Key.Escape) && SceneObject.FindObjectOfType<TutorialManager>() is { } tutorial) tutorial.clickDone();
        else if (Input.GetKeyDown(Key.Escape))
        {
            var pause = controller.pauseGameScript;
            // Escape first closes the life warning that sits over the pause screen.
            if (controller.LooseLifePopup is { ActiveSelf: true }) controller.hideLooseLifePopup();
            else if (pause != null && pause.Object.ActiveSelf) controller.click_UnPause();
            else if (GUIScreenSpace.Instance?.btnPause is { ActiveInHierarchy: true }) controller.click_Pause();
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Runtime.Current.InputState.GamepadButtonDown(0)) PressMain();
    }

    /// <summary>
    /// The button a player would take on the screen that is open, if any: a tutorial's own button first, then the
    /// button the arrows have moved the focus to, then the screen's main button.
    /// </summary>
    static void PressMain()
    {
        // The focus sits on the screen on top (a tutorial's "Not now", say): what it marks is what the player takes.
        var focused = SceneObject.FindObjectOfType<MenuFocus>()?.Focused as Button;
        if (focused != null && focused.IsActiveAndEnabled && focused.Interactable)
        {
            focused.Click();
            return;
        }
        if (PressFirst(TutorialButtons)) return;
        PressFirst(MainButtons);
    }

    static bool PressFirst(string[] paths)
    {
        foreach (var path in paths)
        {
            var b = SceneObject.Find(path)?.GetComponent<Button>();
            if (b != null && b.IsActiveAndEnabled && b.Interactable)
            {
                b.Click();
                return true;
            }
        }
        return false;
    }

    static readonly string[] TutorialButtons =
    {
        "canvasTutorial/Frame/btnNext",
        "canvasTutorial/Frame/btnDone",
        "GUI_/TutorialPowers/TutorialPop/btnTry",
    };

    static readonly string[] MainButtons =
    {
        "GUI_/MissionPanel/Frame/btnStart",
        "GUI_/PauseScreen/PanelSilver_Frame/btnResume",
        "GUI_/EndScreen/Frame/endgameNormal/btnNextLevel",
        "GUI_/EndScreen/Frame/endgameNormal/btnRestart",
        "GUI_/SoloModePauseGame/Frame/btnResume",
        "GUI_/SoloModeEndgame/Frame/btnRetry",
    };
}
