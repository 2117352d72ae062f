using System.Collections;
using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Presentation;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>The in-match controller: frozen start, countdown hand-over, pause, win, loss and every way out of a level.</summary>
public sealed class GUIManager : Component, IMatchController
{
    public static GUIManager? Instance { get => Held<GUIManager>.Value; set => Held<GUIManager>.Value = value; }

    /// <summary>Coins for winning a mode's last level, on top of the win's own.</summary>
    const int ModeBonusCoins = 25;

    /// <summary>The level's controller: the live instance, else the first one in the scene (before its Awake has run).</summary>
    internal static GUIManager? Current => Instance ?? SceneObject.FindObjectOfType<GUIManager>();

    public EndGameScript? endGameScript;
    public PauseGameScript? pauseGameScript;
    public SceneObject? MissionPanel;
    public SceneObject? ratePopup;
    public FadeScript? fadeScript;
    public bool modeBoxer;
    public bool EndlessMode;
    public bool TwoPlayerSolo;
    public Transform? cam;
    /// <summary>
    /// Set in Start when the current level is the mode's last. It turns a win into a mode win and
    /// makes the next-level button lead to scene 0.
    /// </summary>
    public bool endMode;
    public bool joystickIsLeft;
    public SceneObject? btnJoyLeft;
    public SceneObject? btnJoyRight;
    public bool NeverShowAgain;
    /// <summary>
    /// Read from Store once in Start. ratingThing tests this copy but increments the stored number,
    /// so a new count is first tested in the next scene.
    /// </summary>
    public int gameOverCounter;
    public int comparableCount;
    public SceneObject? LooseLifePopup;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
        // The search includes inactive objects, and a fade assigned in the scene data wins over
        // it.
        fadeScript ??= Object.GetComponentInChildren<FadeScript>(true);
        // The first child (the fade's canvas) lives at the top level so it is never moved with the controller.
        if (Object.Children.Count > 0) Object.Children[0].SetParent(null);
    }

    public override void OnDestroy()
    {
        if (Instance == null || Instance == this) VuzIzede.matchOn = false;
    }

    public override void OnEnable()
    {
        // The end screen is switched on only so that it can set itself up: EndGameScript.Start
        // turns its own object off again.
        endGameScript?.Object.SetActive(true);
        pauseGameScript?.Object.SetActive(true);
        MissionPanel?.SetActive(true);
    }

    public override void Start()
    {
        comparableCount = 2;
        gameOverCounter = Store.GetInt(SharedPreferences.gameOverCounter, 1);
        if (btnJoyLeft != null)
        {
            joystickIsLeft = Store.GetInt(SharedPreferences.JOY_LEFT, 0) != 0;
            setInfoJoy();
        }
        VuzIzede.win = false;
        VuzIzede.lose = false;
        VuzIzede.matchOn = true;
        VuzIzede.boosterStengh = false;
        cam = Camera.Main?.Transform;
        VuzIzede.pause = true;
        StartCoroutine(FadeIn());

        if (EndlessMode)
        {
            MissionPanel?.SetActive(false);
            StartCoroutine(delay_ReplayLevel());
        }
        else if (RAMMode.replayLevel)
        {
            MissionPanel?.SetActive(false);
            StartCoroutine(delay_ReplayLevel());
            RAMMode.replayLevel = false;
        }
        else if (!TwoPlayerSolo)
        {
            NeverShowAgain = Store.GetInt(SharedPreferences.NEVERSHOWAGAIN, 0) == 0;
            if (Store.GetInt(SharedPreferences.NEVERSHOWAGAIN, 0) == 0)
            {
                Runtime.Current.Templates.TryInstantiate("canvasTutorial");
                MissionPanel?.SetActive(false);
            }
        }
        if (TwoPlayerSolo)
        {
            MissionPanel?.SetActive(false);
            StartCoroutine(delay_ReplayLevel());
        }

        // Only a level of a mode is one to continue: the endless and two-player scenes leave the cross-scene mode
        // as it was (after a fresh start, its default), and the continue button would open that level, locked or not.
        if (!EndlessMode && !TwoPlayerSolo)
        {
            Store.SetString(SharedPreferences.MODE_CONTINUE, RAMMode.nameMode);
            Store.SetInt(SharedPreferences.LEVEL_CONTINUE, ParseLevel(RAMMode.nameLevel));
            Store.Save();
        }
        endMode = RAMMode.nameLevel == RAMMode.maxlevel.ToString(CultureInfo.InvariantCulture);
        Time.TimeScale = 0;
    }

    /// <summary>
    /// Text that is no number gives 0, so the callers that add 1 to find the next level arrive at
    /// level 1.
    /// </summary>
    static int ParseLevel(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    IEnumerator FadeIn()
    {
        // The fade starts after a quarter second and takes half a second more, so the screen is
        // clear about 0.75 real seconds after Start. FadeScript counts unscaled time and is not
        // held up by the zero time scale.
        yield return CoroutineUtil.WaitForRealSeconds(0.25f);
        fadeScript?.loadIn(0.5f);
        Time.TimeScale = 0;
    }

    public IEnumerator delay_ReplayLevel()
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.5f);
        SkipMission();
    }

    public void SkipMission()
    {
        // The player chose to start: a focus lost before this no longer holds the match.
        pauseOnReady = false;
        SlowMotionScript.Instance?.startCamZoom();
        if (MusicManager.Instance != null) MusicManager.Instance.PlayClip();
    }

    /// <summary>
    /// The speed a resumed match runs at: the one held by the slow-motion component, or normal
    /// speed in a scene without it. Resuming with a plain 1 would ignore that component's setting.
    /// </summary>
    static float ResumeScale => SlowMotionScript.Instance != null ? SlowMotionScript.Instance.timeScale : 1f;

    public void offReady()
    {
        Time.TimeScale = ResumeScale;
        VuzIzede.pause = false;
        if (pauseOnReady)
        {
            pauseOnReady = false;
            click_Pause();
        }
    }

    // The window lost focus while the match was frozen (countdown running): the match opens on the pause screen.
    bool pauseOnReady;

    /// <summary>
    /// Looking away (focus lost, minimised) must not cost the fight or its clock: the level's own pause screen opens
    /// and the match goes on only when the player resumes it.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused || VuzIzede.win || VuzIzede.lose) return;
        if (!VuzIzede.pause) click_Pause();
        else pauseOnReady = true;
    }

    /// <summary>
    /// Brings the controller to the camera's x and y and keeps its own depth: with the camera at
    /// (3, 4, -10) and the controller at z 2, it ends at (3, 4, 2). Without a main camera it stays
    /// where it is.
    /// </summary>
    void MoveToCamera()
    {
        if (cam == null) cam = Camera.Main?.Transform;
        if (cam == null) return;
        var p = cam.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    /// <summary>
    /// The part shared by the pause button and the time-out. It does not touch the time scale, so
    /// each caller must set that to 0 itself.
    /// </summary>
    void FreezeCommon()
    {
        if (!TwoPlayerSolo) EnemiesManager.Instance?.findeEnemies();
        MusicManager.Instance?.admusicBG?.Pause();
        VuzIzede.pause = true;
        MoveToCamera();
        var hud = GUIScreenSpace.Instance;
        hud?.GUIPlay?.SetActive(false);
        hud?.btnPause?.SetActive(false);
    }

    public void click_Pause()
    {
        // The booster tutorial holds the match: its own button goes on, the pause screen would open beneath it.
        if (TutorialPowers.isTutorialActive) return;
        FreezeCommon();
        // A two-player match has its own pause handling in SoloModeManager, so pauseGameScript
        // stays untouched here and in click_UnPause.
        if (TwoPlayerSolo) SoloModeManager.Instance?.clickPause();
        else pauseGameScript?.Object.SetActive(true);
        Time.TimeScale = 0;
        SlowMotionScript.Instance?.SetCamNormal();
        AdsMonetization.Instance?.ShowAdsAtPause();
    }

    /// <summary>
    /// The reverse of click_Pause: music, both locks, the pause screen and the two HUD objects that
    /// FreezeCommon hid.
    /// </summary>
    public void click_UnPause()
    {
        MusicManager.Instance?.admusicBG?.UnPause();
        VuzIzede.pause = false;
        Time.TimeScale = ResumeScale;
        if (!TwoPlayerSolo) pauseGameScript?.Object.SetActive(false);
        var hud = GUIScreenSpace.Instance;
        hud?.GUIPlay?.SetActive(true);
        hud?.btnPause?.SetActive(true);
    }

    /// <summary>
    /// Freezes like click_Pause but opens no screen; GUIScreenSpace.OnTimeUp then shows its popup
    /// or declares the loss.
    /// </summary>
    public void PauseOnTimerPopup()
    {
        FreezeCommon();
        Time.TimeScale = 0;
        SlowMotionScript.Instance?.SetCamNormal();
    }

    public void OnCompleted()
    {
        // Runs first and only here, so only wins count towards the rating popup, two-player ones
        // included.
        ratingThing();
        MusicManager.Instance?.admusicBG?.Stop();
        VuzIzede.pause = true;
        MoveToCamera();
        if (TwoPlayerSolo) SoloModeManager.Instance?._OnEndGame("1");
        else
        {
            // The object is switched on before onWin fills it in, because the end screen is
            // normally inactive during play.
            endGameScript?.Object.SetActive(true);
            endGameScript?.onWin();
            MissionManager.Instance?._setAllMisssion(true, RAMMode.nameMode, RAMMode.nameLevel);
            if (endMode)
            {
                // Opening, not overwriting: a next mode already played keeps the stars of its first level.
                // The last mode of the table leads nowhere: there is nothing to open.
                if (RAMMode.keyModeNext.Length > 0)
                {
                    LevelState.Open(RAMMode.keyModeNext, 1);
                    Store.SetInt(SharedPreferences.ModeUnlockedKey(RAMMode.keyModeNext), 1);
                    Store.Save();
                }
                // Paid after onWin has already paid its 5, so the last level of a mode brings 5 +
                // 25 = 30 coins, the sum written on the line below.
                CoinManager.Earn(ModeBonusCoins);
                CoinManager.UpCoin();
                // The end screen's line names the win's coins; the mode's last level pays more, and the line says so.
                if (endGameScript?.titleWin?.GetComponent<Text>() is { } line)
                    line.Value = "MODE COMPLETE!  +" + (EndGameScript.WinCoins + ModeBonusCoins).ToString(CultureInfo.InvariantCulture) + " COINS";
            }
        }
        SlowMotionScript.Instance?.SetCamNormal();
        AdsMonetization.Instance?.ShowAdsAtGameWin();
        // Set last, so the match ends frozen whatever the calls above did to the time scale.
        Time.TimeScale = 0;
    }

    /// <summary>
    /// Shows the rating popup when the count read at Start is a multiple of comparableCount, until
    /// rateUs is "true". With one win per scene and an empty store, the first win tests 1 and
    /// stores 1, the second tests 1 and stores 2, and the third tests 2, shows the popup and stores
    /// 1. From then on it comes at every second win.
    /// </summary>
    public void ratingThing()
    {
        Log.Error("GOC is " + gameOverCounter + " CC is " + comparableCount);
        if (comparableCount != 0 && gameOverCounter % comparableCount == 0 && Store.GetString(SharedPreferences.rateUs) != "true")
        {
            ratePopup?.SetActive(true);
            Log.Error("Inside RateUS Popup Counter");
            Store.SetInt(SharedPreferences.gameOverCounter, 1);
        }
        else
        {
            int stored = Store.GetInt(SharedPreferences.gameOverCounter, 0);
            Log.Error("gameOverCounter " + stored);
            Store.SetInt(SharedPreferences.gameOverCounter, stored + 1);
        }
    }

    public void OnLose()
    {
        MusicManager.Instance?.admusicBG?.Stop();
        VuzIzede.pause = true;
        MoveToCamera();
        if (TwoPlayerSolo) SoloModeManager.Instance?._OnEndGame("2");
        else
        {
            endGameScript?.Object.SetActive(true);
            // The end screen also spends the life for this loss, so click_Restart only checks what
            // is left.
            endGameScript?._onLose(EndlessMode);
            // A loss while replaying a completed level leaves its missions alone; NextLevel sets
            // the replay mark.
            if (!RAMMode.replay) MissionManager.Instance?._setAllMisssion(false, RAMMode.nameMode, RAMMode.nameLevel);
        }
        AdsMonetization.Instance?.ShowAdsAtGameWin();
        SlowMotionScript.Instance?.SetCamNormal();
        Time.TimeScale = 0;
    }

    /// <summary>
    /// Takes back a loss: hides the end screen, clears the lose flag and both locks and restarts
    /// the music before the player is brought back into a running match.
    /// </summary>
    public void revivePlayer()
    {
        endGameScript?.Object.SetActive(false);
        VuzIzede.lose = false;
        VuzIzede.pause = false;
        MusicManager.Instance?.playClipBG();
        Time.TimeScale = ResumeScale;
        PlayerMovement.Instance?.revivePlayer();
    }

    static int Lives => LifeControl.Instance != null ? LifeControl.Instance.GetLife() : LifeControl.Lifes;

    /// <summary>
    /// Reloads by build index, or by name when the active scene has none.
    /// </summary>
    void ReloadCurrent()
    {
        var scenes = Runtime.Current.Scenes;
        if (scenes.ActiveBuildIndex >= 0) scenes.LoadScene(scenes.ActiveBuildIndex);
        else scenes.LoadScene(scenes.ActiveScene.Name);
        // Read by Start of the reloaded level, which then goes on without the mission panel.
        RAMMode.replayLevel = true;
    }

    /// <summary>
    /// Spends nothing itself. After losing with one life, the end screen has already brought it to
    /// 0, and the button leads to the levels instead.
    /// </summary>
    public void click_Restart()
    {
        if (Lives <= 0)
        {
            click_ToLevels();
            return;
        }
        ReloadCurrent();
        MusicManager.Instance?.admusicBG?.Stop();
    }

    public void click_RestartOfPause()
    {
        // Only remembers which button was pressed. The choice is carried out by
        // ClickOKBtnOfLooseLifePopup once the player accepts losing a life.
        Store.SetString(SharedPreferences.BtnName, "restart");
        LooseLifePopup?.SetActive(true);
    }

    public void click_ToLevelsOfPause()
    {
        Store.SetString(SharedPreferences.BtnName, "toLevels");
        LooseLifePopup?.SetActive(true);
    }

    public void ClickOKBtnOfLooseLifePopup()
    {
        Log.Info("LIFE--");
        // Spent before the check below, so confirming a restart with the last life ends at the
        // levels, not in a new match.
        if (LifeControl.Instance != null) LifeControl.Instance.SpendLife(1);
        LooseLifePopup?.SetActive(false);
        var btn = Store.GetString(SharedPreferences.BtnName);
        if (btn == "restart")
        {
            if (Lives <= 0) click_ToLevels();
            else ReloadCurrent();
        }
        else if (btn == "toLevels") click_ToLevels();
    }

    public void hideLooseLifePopup() => LooseLifePopup?.SetActive(false);

    public void click_ToLevels()
    {
        MusicManager.Instance?.admusicBG?.Stop();
        // As long as the wait in ToLevels, so the screen is black when the scene changes.
        fadeScript?.loadOut(0.5f);
        StartCoroutine(ToLevels());
    }

    IEnumerator ToLevels()
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.5f);
        // The endless mode is no level of a mode: its way to the levels lands on the menu, not on the list of
        // whichever mode was played last.
        if (!EndlessMode)
        {
            // After a mode's last level there is no next level to open here; OnCompleted has
            // already opened the next mode.
            if (VuzIzede.win && !endMode) LevelState.Open(RAMMode.nameMode, ParseLevel(RAMMode.nameLevel) + 1);
            // Must be stored before scene 0 loads, as it asks for the level list. ToMenu loads the
            // same scene without it.
            Store.SetInt(SharedPreferences.ToLevel, 1);
            Store.Save();
        }
        Runtime.Current.Scenes.LoadScene(0);
    }

    public void click_NextLevel()
    {
        // The fade ends a quarter second before NextLevel stops waiting, so the screen is fully
        // black by then.
        fadeScript?.loadOut(0.25f);
        StartCoroutine(NextLevel());
    }

    IEnumerator NextLevel()
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.5f);
        if (endMode)
        {
            Store.SetString(SharedPreferences.UnlockNxtShoot, "true");
            Store.Save();
            Runtime.Current.Scenes.LoadScene(0);
            yield break;
        }
        int n = ParseLevel(RAMMode.nameLevel) + 1;
        var scenes = Runtime.Current.Scenes;
        // Checked before RAMMode or the level's state is touched, so a missing scene leaves the
        // current level as it was.
        if (!scenes.Exists(LevelState.SceneName(RAMMode.nameMode, n)))
        {
            // A level not in this build: the level list, never a black screen waiting for a scene that will not come.
            Log.Warning($"No scene for {RAMMode.nameMode} level {n}: back to the level list");
            Store.SetInt(SharedPreferences.ToLevel, 1);
            Store.Save();
            scenes.LoadScene(0);
            yield break;
        }
        RAMMode.nameLevel = n.ToString(CultureInfo.InvariantCulture);
        // Read before Open touches the level's state, and kept for OnLose in the next scene.
        RAMMode.replay = LevelState.IsCompleted(LevelState.Get(RAMMode.nameMode, n));
        LevelState.Open(RAMMode.nameMode, n);
        Runtime.Current.Scenes.LoadScene(LevelState.SceneName(RAMMode.nameMode, n));
    }

    public void ToMainMenu()
    {
        MusicManager.Instance?.admusicBG?.Stop();
        fadeScript?.loadOut(0.15f);
        StartCoroutine(ToMenu());
    }

    IEnumerator ToMenu()
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.25f);
        Runtime.Current.Scenes.LoadScene(0);
    }

    public void changeJoyToLeft()
    {
        if (joystickIsLeft) return;
        joystickIsLeft = true;
        Store.SetInt(SharedPreferences.JOY_LEFT, 1);
        Store.Save();
        setInfoJoy();
    }

    public void changeJoyToRight()
    {
        if (!joystickIsLeft) return;
        joystickIsLeft = false;
        Store.SetInt(SharedPreferences.JOY_LEFT, 0);
        Store.Save();
        setInfoJoy();
    }

    /// <summary>
    /// Passes on the inverse of joystickIsLeft: when it is true, canvasJoyLeft and btnJoyLeft go
    /// off while canvasJoyRight and btnJoyRight come on. Call it after each change of the field.
    /// </summary>
    public void setInfoJoy()
    {
        GUIScreenSpace.Instance?.changeToLeft(!joystickIsLeft);
        btnJoyLeft?.SetActive(!joystickIsLeft);
        btnJoyRight?.SetActive(joystickIsLeft);
    }

    public void OnRateusBtn()
    {
        // The ad identifier holder stores the store-page address at start-up.
        string url = Store.GetString(SharedPreferences.packageURL);
        if (url.Length > 0) Runtime.Current.Browser.Open(url);
        // Stored even when there was no address to open; from now on ratingThing no longer shows
        // its popup.
        Store.SetString(SharedPreferences.rateUs, "true");
    }

    bool IMatchController.modeBoxer => modeBoxer;
    bool IMatchController.EndlessMode => EndlessMode;
    bool IMatchController.TwoPlayerSolo => TwoPlayerSolo;
    bool IMatchController.endMode => endMode;
}
