using System.Collections;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The in-match controller: frozen start, countdown hand-over, pause, win, loss and every way out of a level.</summary>
public sealed class GUIManager : Component
{
    public static GUIManager? Instance;

    public EndGameScript? endGameScript;
    public PauseGameScript? pauseGameScript;
    public SceneObject? MissionPanel;
    public SceneObject? ratePopup;
    public FadeScript? fadeScript;
    public bool modeBoxer;
    public bool EndlessMode;
    public bool TwoPlayerSolo;
    public Transform? cam;
    public bool endMode;
    public bool joystickIsLeft;
    public SceneObject? btnJoyLeft;
    public SceneObject? btnJoyRight;
    public bool NeverShowAgain;
    public int gameOverCounter;
    public int comparableCount;
    public SceneObject? LooseLifePopup;

    public void OnCompleted() { }
    public void OnLose() { }
    public void offReady() { }
    public void SkipMission() { }
    public void click_Pause() { }
    public void click_UnPause() { }
    public void PauseOnTimerPopup() { }
    public void click_Restart() { }
    public void click_RestartOfPause() { }
    public void click_ToLevelsOfPause() { }
    public void ClickOKBtnOfLooseLifePopup() { }
    public void hideLooseLifePopup() { }
    public void click_ToLevels() { }
    public void click_NextLevel() { }
    public void ToMainMenu() { }
    public void revivePlayer() { }
    public void changeJoyToLeft() { }
    public void changeJoyToRight() { }
    public void setInfoJoy() { }
    public void OnRateusBtn() { }
    public void ratingThing() { }
    public IEnumerator delay_ReplayLevel() { yield break; }
}
