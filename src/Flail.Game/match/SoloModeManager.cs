using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>
/// Two players on one machine: the end panel that names the winner, the pause panel, the second player's controls,
/// and the life rules (a first player's loss costs a life, and so does leaving a match from the pause panel).
/// </summary>
public sealed class SoloModeManager : Component
{
    public static SoloModeManager? Instance;

    /// <summary>The scene's in-match controller.</summary>
    public GUIManager? guiMan;
    /// <summary>End panel (scene data).</summary>
    public SceneObject? SoloModeEndgame;
    /// <summary>Pause panel (scene data).</summary>
    public SceneObject? SoloModePauseGame;
    /// <summary>The second player's on-screen controls (scene data).</summary>
    public SceneObject? CanvasPlayer2;
    /// <summary>The end panel's title.</summary>
    public Text? txtTitle;
    public SceneObject? NoLifePopup;
    public SceneObject? LooseLifePopup;

    /// <summary>The winner the end panel last named ("1" or "2"; empty until the match ends).</summary>
    public string Winner { get; private set; } = "";

    public override void Start()
    {
        if (Instance == null) Instance = this;
        guiMan ??= GUIManager.Current;
        SoloModeEndgame?.SetActive(false);
        SoloModePauseGame?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static void SpendLife()
    {
        if (LifeControl.Instance != null) LifeControl.Instance.SpendLife(1);
    }

    static int Lives => LifeControl.Instance != null ? LifeControl.Instance.GetLife() : LifeControl.Lifes;

    /// <summary>The match is over; <paramref name="w"/> is the winner, "1" or "2".</summary>
    public void _OnEndGame(string w)
    {
        Winner = w;
        if (txtTitle != null) txtTitle.Value = "player " + w + " win !";
        SoloModeEndgame?.SetActive(true);
        SoloModePauseGame?.SetActive(false);
        CanvasPlayer2?.SetActive(false);
        GUIScreenSpace.Instance?.GUIPlay?.SetActive(false);
        // The first player is the one whose lives the game keeps.
        if (w == "2") SpendLife();
    }

    public void clickPause()
    {
        SoloModePauseGame?.SetActive(true);
        SoloModeEndgame?.SetActive(false);
        CanvasPlayer2?.SetActive(false);
    }

    public void click_Resume()
    {
        SoloModePauseGame?.SetActive(false);
        guiMan?.click_UnPause();
        CanvasPlayer2?.SetActive(true);
    }

    public void click_Menu()
    {
        SoloModeEndgame?.SetActive(false);
        guiMan?.ToMainMenu();
    }

    public void click_Retry()
    {
        if (Lives < 1)
        {
            NoLifePopup?.SetActive(true);
            return;
        }
        SoloModeEndgame?.SetActive(false);
        guiMan?.click_Restart();
    }

    public void click_PMenu()
    {
        Store.SetString(SharedPreferences.BtnName, "toLevels");
        LooseLifePopup?.SetActive(true);
    }

    public void click_Reset()
    {
        Store.SetString(SharedPreferences.BtnName, "restart");
        LooseLifePopup?.SetActive(true);
    }

    public void OKBtnOfLooseLife()
    {
        SpendLife();
        LooseLifePopup?.SetActive(false);
        var btn = Store.GetString(SharedPreferences.BtnName);
        if (btn == "restart")
        {
            SoloModeEndgame?.SetActive(false);
            guiMan?.click_Restart();
        }
        else if (btn == "toLevels")
        {
            // The two-player scenes have no level list: leaving goes to the main menu.
            SoloModeEndgame?.SetActive(false);
            guiMan?.ToMainMenu();
        }
    }

    public void CloseLooseLifePopup() => LooseLifePopup?.SetActive(false);

    public void CloseNoLifePopup() => NoLifePopup?.SetActive(false);
}
