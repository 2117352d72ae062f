using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>
/// Two players on one machine: the end panel that names the winner, the pause panel, the second player's controls,
/// and the life rules (a first player's loss costs a life, and so does leaving a match from the pause panel).
/// </summary>
public sealed class SoloModeManager : Component
{
    public static SoloModeManager? Instance { get => Held<SoloModeManager>.Value; set => Held<SoloModeManager>.Value = value; }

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
    /// <summary>Under the title: how a time-out was decided (empty after a fall).</summary>
    public Text? txtDetail;
    public SceneObject? NoLifePopup;
    public SceneObject? LooseLifePopup;

    /// <summary>The winner the end panel last named ("1" or "2"; empty until the match ends and after a draw).</summary>
    public string Winner { get; private set; } = "";
    /// <summary>The clock ran out with both players on the same share of their health.</summary>
    public bool Draw { get; private set; }

    public const string DrawTitle = "draw !";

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
        Draw = false;
        if (txtTitle != null) txtTitle.Value = "player " + w + " win !";
        if (txtDetail != null) txtDetail.Value = "";
        ShowEndPanel();
        // The first player is the one whose lives the game keeps.
        if (w == "2") SpendLife();
    }

    /// <summary>
    /// The clock ran out. Standing still must not win: the player with the larger share of full health left wins,
    /// and equal shares are a draw, which costs nobody a life.
    /// </summary>
    public void _OnTimeUp()
    {
        var one = FighterHealth("Player");
        var two = FighterHealth("Enemy");
        int order = CompareHealthLeft(one, two);
        if (order != 0)
        {
            _OnEndGame(order > 0 ? "1" : "2");
        }
        else
        {
            Winner = "";
            Draw = true;
            if (txtTitle != null) txtTitle.Value = DrawTitle;
            ShowEndPanel();
        }
        if (txtDetail != null) txtDetail.Value = "TIME UP   P1 " + Percent(one) + "  -  P2 " + Percent(two) + " health left";
    }

    static HealthScript? FighterHealth(string tag) => SceneObject.FindWithTag(tag)?.GetComponentInChildren<HealthScript>(true);

    /// <summary>Share of full health left, as a fraction: a missing or fallen fighter has none.</summary>
    static (int Left, int Full) Share(HealthScript? h)
    {
        if (h == null || h.deathed || h.health <= 0) return (0, 1);
        return (Math.Clamp(h.health - h.dame, 0, h.health), h.health);
    }

    /// <summary>Positive when <paramref name="a"/> has the larger share left, 0 on equal shares (compared exactly).</summary>
    public static int CompareHealthLeft(HealthScript? a, HealthScript? b)
    {
        var (la, fa) = Share(a);
        var (lb, fb) = Share(b);
        return ((long)la * fb).CompareTo((long)lb * fa);
    }

    static string Percent(HealthScript? h)
    {
        var (left, full) = Share(h);
        return ((int)MathF.Round(100f * left / full)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    void ShowEndPanel()
    {
        SoloModeEndgame?.SetActive(true);
        SoloModePauseGame?.SetActive(false);
        CanvasPlayer2?.SetActive(false);
        GUIScreenSpace.Instance?.GUIPlay?.SetActive(false);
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
