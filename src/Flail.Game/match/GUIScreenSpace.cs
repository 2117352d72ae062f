/*
 * Runs the in-match HUD and its clock. Awake resets the clock, the hidden widgets and the stored
 * per-match flags; startCountReady then shows the play controls and starts the CountReady
 * coroutine, which reveals the pause button and health bars and settles whether the match is
 * endless. Update drains the timer while no win, loss, pause or popup flag is up, and hands over
 * to OnTimeUp near zero. What a time-out does depends on flags kept in Store, so Awake must have
 * cleared them before the clock runs.
 */
using System.Collections;
using System.Globalization;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Match;

/// <summary>The HUD: coins, match timer, countdown, banners, joystick layout and the time-out popup.</summary>
public sealed class GUIScreenSpace : Component, IMatchHud
{
    public static GUIScreenSpace? Instance { get => Held<GUIScreenSpace>.Value; set => Held<GUIScreenSpace>.Value = value; }

    /// <summary>The seconds a match starts with.</summary>
    public const float MatchSeconds = 80f;

    public bool twoPlayer;
    public Text? txtTime;
    public Text? txtCoin;
    public float timer = MatchSeconds;
    /// <summary>Match time played so far (game seconds the timer has run), extra time included.</summary>
    public float timePlayed;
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

    /// <summary>
    /// Last whole second drawn. It starts at int.MinValue, a value the clock does not reach, so the
    /// first call to setTextTime writes the text.
    /// </summary>
    int shownSeconds = int.MinValue;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
        endLessMode = false;
        timer = MatchSeconds;
        timePlayed = 0;
        setCoin(CoinManager.coin);
        GUIPlay?.SetActive(false);
        // The scene decides the mode: a second player's canvas assigned to this component means
        // two players.
        twoPlayer = CanvasPlayerSecond != null;
        btnPause?.SetActive(false);
        HealthBar?.SetActive(false);
        HealthBarEnemy?.SetActive(false);
        // Store values outlive this component, so they are reset for each match. A TimerPopup left
        // at "true" would make the first time-out skip the plain popup branch in OnTimeUp.
        Store.SetString(SharedPreferences.TimerPopup, "false");
        Store.SetString(SharedPreferences.SecondTime, "false");
        Store.SetString(SharedPreferences.OnlyCoinsBtn, "false");
        // Damage and its change flags are cleared for both sides, so the health bars, which poll
        // these keys, don't pick up a hit from an earlier match.
        Store.SetInt(SharedPreferences.TotalDame1, 0);
        Store.SetString(SharedPreferences.DameChanged1, "false");
        Store.SetInt(SharedPreferences.TotalDame2, 0);
        Store.SetString(SharedPreferences.DameChanged2, "false");
    }

    public override void Start()
    {
        endLessMode = false;
        // Hidden only until startCountReady turns it on again.
        if (twoPlayer) CanvasPlayerSecond?.SetActive(false);
        // The popup is inactive until a time-out, so look it up through its (active) parent.
        ExtraTimePopup = SceneObject.Find("GUI_")?.FindChild("ExtraTimePopup");
    }

    public void startCountReady()
    {
        countdownready?.Object.SetActive(true);
        GUIPlay?.SetActive(true);
        if (twoPlayer) CanvasPlayerSecond?.SetActive(true);
        StartCoroutine(CountReady());
    }

    /// <summary>
    /// Shows 3, 2, 1 and GO! for one real second each, so the pause button and health bars appear
    /// about four seconds after the start.
    /// </summary>
    IEnumerator CountReady()
    {
        countdownready?.setText("3");
        yield return CoroutineUtil.WaitForRealSeconds(1f);
        countdownready?.setText("2");
        yield return CoroutineUtil.WaitForRealSeconds(1f);
        countdownready?.setText("1");
        yield return CoroutineUtil.WaitForRealSeconds(1f);
        countdownready?.setText("GO!");
        RemoveText.RemoveAll();
        yield return CoroutineUtil.WaitForRealSeconds(1f);
        if (MusicManager.Instance != null) MusicManager.Instance.playClipBG();
        if (SlowMotionScript.Instance != null) SlowMotionScript.Instance.camstart = false;
        if (countdownready != null)
        {
            countdownready.txtNumber?.Object.SetActive(false);
            countdownready.Object.SetActive(false);
        }
        var controller = GUIManager.Instance;
        controller?.offReady();
        btnPause?.SetActive(true);
        HealthBar?.SetActive(true);
        // Without a controller the match counts as timed, and Update keeps the clock running.
        endLessMode = controller != null && controller.EndlessMode;
        if (!endLessMode)
        {
            HealthBarEnemy?.SetActive(true);
            btnBoosters?.SetActive(true);
        }
    }

    public override void Update()
    {
        // The clock stands still in endless mode, after a result, during a pause and while the
        // time-out popup is up. timePlayed stops with it, so waiting there does not count against
        // a timed mission.
        if (endLessMode || VuzIzede.win || VuzIzede.lose || VuzIzede.pause || VuzIzede.isTimerPopup) return;
        timer -= Time.DeltaTime;
        timePlayed += Time.DeltaTime;
        // The cast drops the fraction: 79.9 seconds left shows as 79.
        setTextTime((int)timer);
        if (timer <= 1.0f) OnTimeUp();
    }

    /// <summary>
    /// Reached from Update once the timer is at 1 or below. The first time-out offers the popup and
    /// records that in TimerPopup; a later one loses the match if SecondTime is "true", and
    /// otherwise reopens the popup with OnlyCoinsBtn set.
    /// </summary>
    void OnTimeUp()
    {
        var controller = GUIManager.Instance;
        controller?.PauseOnTimerPopup();
        // Two people buy no time: the clock's end is decided on health.
        if (controller != null && controller.TwoPlayerSolo)
        {
            SoloModeManager.Instance?._OnTimeUp();
            return;
        }
        if (Store.GetString(SharedPreferences.TimerPopup) != "true")
        {
            Store.SetString(SharedPreferences.TimerPopup, "true");
            Log.Info("Time Popup");
            ExtraTimePopup?.SetActive(true);
        }
        else if (Store.GetString(SharedPreferences.SecondTime) == "true")
        {
            controller?.OnLose();
        }
        else
        {
            Store.SetString(SharedPreferences.OnlyCoinsBtn, "true");
            ExtraTimePopup?.SetActive(true);
        }
    }

    public void setCoin(int n)
    {
        if (txtCoin != null) txtCoin.Value = n.ToString(CultureInfo.InvariantCulture);
    }

    public void setTextOnWin() => panelWin_Lose?.setText("WIN!");
    public void setTextOnLose() => panelWin_Lose?.setText("LOSE!");
    public void setTextSoloMode(string number) => panelWin_Lose?.setText("Player " + number + " win !");
    public void setTextOnCompletedMode(string text) => panelWin_Lose?.setText(text);
    public void setTextOnWin_Lose(string text) => panelWin_Lose?.setText(text);

    public void setTextTime(int value)
    {
        // Update calls this each frame, so the text is rebuilt only when the whole second changes.
        if (txtTime == null || value == shownSeconds) return;
        shownSeconds = value;
        txtTime.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void changeToLeft(bool state)
    {
        // With no left joystick the right one is left as it is; otherwise exactly one side is
        // requested active.
        if (canvasJoyLeft == null) return;
        canvasJoyLeft.SetActive(state);
        canvasJoyRight?.SetActive(!state);
    }

    /// <summary>
    /// True when the match took at most <paramref name="value"/> seconds of play. (Comparing the time left, as the
    /// mission once did, failed a quick win and passed a time-out.)
    /// </summary>
    public bool checkCompleteInSeconds(int value) => timePlayed <= value;

    public void clickPause() => GUIManager.Instance?.click_Pause();

    public void ClickBoosters()
    {
        // HidePauseScreenBtns reads this flag when it is enabled, so it is set before the pause
        // call.
        Store.SetString(SharedPreferences.FromBoostersBtn, "true");
        GUIManager.Instance?.click_Pause();
    }

    /// <summary>
    /// An interface cannot be satisfied by public fields, so these explicit members forward to
    /// them.
    /// </summary>
    SceneObject? IMatchHud.GUIPlay => GUIPlay;
    SceneObject? IMatchHud.btnPause => btnPause;
    float IMatchHud.timer { get => timer; set => timer = value; }
}
