using Flail.Engine;

namespace Flail.Game;

/// <summary>The HUD: coins, match timer, countdown, banners, joystick layout and the time-out popup.</summary>
public sealed class GUIScreenSpace : Component
{
    public static GUIScreenSpace? Instance;

    public bool twoPlayer;
    public Text? txtTime;
    public Text? txtCoin;
    public float timer = 80f;
    public CountdownReadyEffect? countdownready;
    public CountdownReadyEffect? panelWin_Lose;
    public SceneObject? GUIPlay;
    public SceneObject? btnPause;
    public SceneObject? btnBoosters;
    public SceneObject? CanvasPlayerSecond;
    public bool endLessMode;
    public SceneObject? canvasJoyLeft;
    public SceneObject? canvasJoyRight;
    public SceneObject? HealthBar;
    public SceneObject? HealthBarEnemy;
    public SceneObject? ExtraTimePopup;

    public void startCountReady() { }
    public void setCoin(int n) { }
    public void setTextOnWin() { }
    public void setTextOnLose() { }
    public void setTextSoloMode(string number) { }
    public void setTextOnCompletedMode(string text) { }
    public void setTextOnWin_Lose(string text) { }
    public void setTextTime(int value) { }
    public void changeToLeft(bool state) { }
    public bool checkCompleteInSeconds(int value) => timer <= value;
    public void clickPause() { }
    public void ClickBoosters() { }
}
