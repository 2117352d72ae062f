/*
 * Runs the main menu as a set of panels switched on and off. Awake reads from the store what kind
 * of start this is, and Start uses that to pick the first panel, so Awake has to come first. After
 * that the public methods act as button handlers and as entry points for other menu classes. Which
 * panel is open is held in the panels' own active flags, and OpenPanel reads it back from them.
 * Doors into single-scene modes go through EnterScene, which checks lives and the scene before it
 * starts the delayed load.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Game.Presentation;

namespace Flail.Game.Menu;

/// <summary>
/// The menu's controller: writes the first-run values once, opens the panel the last scene asked for (title, the
/// level list after a match, the mode screen after a finished mode) and switches panels with a fade and a slide.
/// </summary>
public sealed class StartManager : Component
{
    public static StartManager? Instance { get => Held<StartManager>.Value; set => Held<StartManager>.Value = value; }

    /// <summary>
    /// Panel builders fill these in, as TitlePanelBuilder does with GUIStart. The ?. calls below
    /// skip a panel that is null.
    /// </summary>
    public SceneObject? GUIStart;
    public SceneObject? GUIContinue;
    public SceneObject? GUISelectMode;
    public SceneObject? GUISelect;
    public SceneObject? GUIComingSoon;
    public SceneObject? GUIExit;
    public SceneObject? GUIOptions;
    public SceneObject? GUIBoosters;
    public SceneObject? PPP;
    public FadeScript? fade;
    /// <summary>
    /// True when the stored ToLevel flag was 1 at Awake. Start then opens the level list instead of
    /// the title and clears the stored flag, while this field keeps its value.
    /// </summary>
    public bool loadLevel;
    public bool firstTimePlayGame;
    public SceneObject? UICoinsStore;
    public SceneObject? ChooseStore;
    /// <summary>
    /// Hides the engine's Store class inside this class, which is why saved values are reached as
    /// Engine.Store here.
    /// </summary>
    public SceneObject? Store;
    /// <summary>The notice shown when a door is tried with no life left.</summary>
    public SceneObject? NoLifeMsg;

    /// <summary>The mode played on the very first run.</summary>
    public const string FirstMode = "PathOfNinja";

    const float PanelFade = 0.25f;

    public override void Awake()
    {
        // Taken without a check, so the newest menu is the one other classes reach. OnDestroy
        // therefore clears it only if it still points at this one.
        Instance = this;
        Time.TimeScale = 1;
        loadLevel = Engine.Store.GetInt(SharedPreferences.ToLevel, 0) == 1;
        // A missing marker reads as 0 and so counts as a first run; only a stored 1 does not.
        firstTimePlayGame = Engine.Store.GetInt(SharedPreferences.FirstTimePlayGame, 0) != 1;
        if (firstTimePlayGame) WriteFirstRunValues();
        // Comes after the first-run values, so that a fresh game reads its 10 starting coins.
        CoinManager.GetCoin();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The values a fresh game starts from; guarded by "FirstTimePlayGame", so written once ever.</summary>
    public static void WriteFirstRunValues()
    {
        var now = Time.Today;
        // The marker is tested in Awake, not here: calling this on a game in progress would put
        // the coins back to 10 and the three boosters back to 3.
        Engine.Store.SetInt(SharedPreferences.FirstTimePlayGame, 1);
        Engine.Store.SetInt(SharedPreferences.LevelKey(FirstMode, 1), LevelState.Playable);
        Engine.Store.SetInt(SharedPreferences.TotalCoins, 10);
        Engine.Store.SetInt(SharedPreferences.MUSIC, 1);
        Engine.Store.SetInt(SharedPreferences.SOUND, 1);
        Engine.Store.SetInt(SharedPreferences.VIBRATION, 0);
        Engine.Store.SetInt(SharedPreferences.BOOSTER_HEALTH, 3);
        Engine.Store.SetInt(SharedPreferences.BOOSTER_STRENGH, 3);
        Engine.Store.SetInt(SharedPreferences.BOOSTER_KILL, 3);
        Engine.Store.SetInt(SharedPreferences.DAYLATE, now.Day);
        Engine.Store.SetInt(SharedPreferences.MONTHLATE, now.Month);
        Engine.Store.SetInt(SharedPreferences.DAYCOUNT, 1);
        Engine.Store.SetFloat(SharedPreferences.GAMESPEED, 1.0f);
        Engine.Store.SetInt(SharedPreferences.ModeUnlockedKey(FirstMode), 1);
        // Keeps the speed in memory equal to the one just stored; SceneDoor.IntoLevel reads it
        // from the store again before a level.
        VuzIzede.speedVelocity = 1.0f;
        Engine.Store.Save();
    }

    public override void Start()
    {
        if (Engine.Store.GetInt(SharedPreferences.PrivacyPolicyShown, 0) != 1) PPP?.SetActive(true);
        GUIBoosters?.SetActive(false);
        GUIComingSoon?.SetActive(false);
        GUIContinue?.SetActive(false);
        GUIExit?.SetActive(false);
        GUIOptions?.SetActive(false);
        if (!loadLevel)
        {
            GUIStart?.SetActive(true);
            GUISelectMode?.SetActive(false);
            GUISelect?.SetActive(false);
            fade?.loadIn(1f);
        }
        else
        {
            // The list gets its mode's record before it is shown. The mode's key is in RAMMode,
            // which outlives the scene change and was set on the way into the level.
            LevelManager.Instance?._setInfo(SelectModeManager.GetInfoMode(RAMMode.nameMode));
            activeLevelManager();
            // The request is used up and saved, so the next menu start opens the title unless
            // ToLevel is set again.
            Engine.Store.SetInt(SharedPreferences.ToLevel, 0);
            Engine.Store.Save();
        }
        // Runs after the choice above and overrides it: one_player hides the title and shows the
        // continue panel, then activeSelectMode swaps that, or an open level list, for the mode
        // screen. The flag is a string and is reset first, so this happens once per request.
        if (Engine.Store.GetString(SharedPreferences.UnlockNxtShoot) == "true")
        {
            Engine.Store.SetString(SharedPreferences.UnlockNxtShoot, "false");
            Engine.Store.Save();
            one_player();
            activeSelectMode();
        }
        MusicAndSoundMan.Instance?.changeInfo();
        MusicManager.Instance?.playClipBGMenu();
        CoinManager.GetToltalStar();
        // The stored total is only rewritten when the mode screen starts: stars won since then must show on the title.
        int stars = StarsWon();
        if (stars != CoinManager.totalStar)
        {
            CoinManager.totalStar = stars;
            CoinManager.UpTotalStar();
        }
    }

    /// <summary>The stars of every level of every mode, as the level states hold them.</summary>
    public static int StarsWon()
    {
        int sum = 0;
        // A record longer than ModeTable.MaxLevels is counted only up to that limit.
        foreach (var mode in ModeTable.Records) sum += LevelState.StarsOf(mode.keyMode, Math.Min(ModeTable.MaxLevels, mode.maxLevel));
        return sum;
    }

    /// <summary>The name of the main panel on show (the sim reports it).</summary>
    public string OpenPanel
    {
        get
        {
            // The order decides when several are active. Options opens without hiding the title,
            // so with both on show the options panel must be found first. With none active the
            // name is empty.
            foreach (var p in new[] { GUISelect, GUISelectMode, GUIContinue, GUIOptions, GUIStart })
                if (p is { ActiveSelf: true }) return p.Name;
            return "";
        }
    }

    void Fade() => fade?.loadIn(PanelFade);

    static void Slide(int i) => EffectFadeCamera.Instance?.PlayEffect(i);

    // ---- used by the mode screen, the level list and continue

    public void offAll() => GUIStart?.SetActive(false);

    /// <summary>
    /// SceneDoor.Open passes 0.5 here, the same half second that IntoLevel waits before it loads
    /// the level.
    /// </summary>
    public void fade_LoadOut(float seconds) => fade?.loadOut(seconds);

    public void activeSelectMode()
    {
        Time.TimeScale = 1;
        GUIContinue?.SetActive(false);
        GUIStart?.SetActive(false);
        GUISelect?.SetActive(false);
        GUISelectMode?.SetActive(true);
        Fade();
        Slide(0);
    }

    public void activeLevelManager()
    {
        GUIContinue?.SetActive(false);
        GUISelectMode?.SetActive(false);
        GUIStart?.SetActive(false);
        GUISelect?.SetActive(true);
        Fade();
        Slide(1);
    }

    // ---- buttons

    public void one_player()
    {
        Fade();
        Slide(0);
        GUIContinue?.SetActive(true);
        GUIStart?.SetActive(false);
    }

    public void levelMan_clickBack() => activeSelectMode();

    public void modeMan_back()
    {
        GUIStart?.SetActive(false);
        GUISelectMode?.SetActive(false);
        one_player();
    }

    public void click_Back_Continue()
    {
        Fade();
        Slide(1);
        GUIContinue?.SetActive(false);
        GUIStart?.SetActive(true);
    }

    /// <summary>
    /// Dismissing the notice also leaves the continue panel, so the player is taken back to the
    /// title.
    /// </summary>
    public void click_Back_ComingSoon()
    {
        GUIComingSoon?.SetActive(false);
        click_Back_Continue();
    }

    public void click_EndlessMode() => EnterScene(SceneDoor.EndlessMode);

    public void click_2Player() => EnterScene(SceneDoor.TwoPlayer);

    /// <summary>A door from the menu into a single-scene mode: refused with no life left, coming soon while the scene is not there.</summary>
    void EnterScene(string scene)
    {
        // Lives are checked before the scene: with no life left and no such scene, the no-life
        // message is what shows. Both refusals return before any panel is hidden.
        if (!SceneDoor.HasLife)
        {
            NoLifeMsg?.SetActive(true);
            return;
        }
        if (!SceneDoor.Exists(scene))
        {
            ShowComingSoon();
            return;
        }
        Fade();
        Slide(1);
        GUIStart?.SetActive(false);
        GUIContinue?.SetActive(false);
        // The wait equals PanelFade, so the fade has its full time before the scene changes.
        StartCoroutine(LoadAfter(scene, 0.25f));
    }

    public void ShowComingSoon() => GUIComingSoon?.SetActive(true);

    IEnumerator LoadAfter(string scene, float seconds)
    {
        MusicManager.Instance?.stopMusic();
        yield return CoroutineUtil.WaitForRealSeconds(seconds);
        Runtime.Current.Scenes.LoadScene(scene);
    }

    public void click_Exit()
    {
        GUIExit?.SetActive(true);
        GUIComingSoon?.SetActive(false);
    }

    /// <summary>
    /// Reached from the exit prompt that click_Exit opens. Progress is saved before the quit is
    /// requested, and the request is only a flag on the runtime.
    /// </summary>
    public void click_Yes_Exit()
    {
        Engine.Store.Save();
        Runtime.Current.QuitRequested = true;
    }

    public void click_No_Exit()
    {
        GUIExit?.SetActive(false);
        GUIComingSoon?.SetActive(false);
    }

    public void click_Options()
    {
        GUIOptions?.SetActive(true);
        GUIComingSoon?.SetActive(false);
    }

    public void click_Back_Options()
    {
        Fade();
        Slide(1);
        GUIOptions?.SetActive(false);
        GUIStart?.SetActive(true);
        GUIComingSoon?.SetActive(false);
    }

    public void click_Boosters()
    {
        Store?.SetActive(true);
        Fade();
        Slide(1);
        ChooseStore?.SetActive(true);
        GUIComingSoon?.SetActive(false);
    }

    /// <summary>
    /// Goes back one step, from the boosters to the store's chooser; the Store object itself stays
    /// as it was.
    /// </summary>
    public void clik_Back_Boosters()
    {
        Fade();
        Slide(0);
        GUIBoosters?.SetActive(false);
        ChooseStore?.SetActive(true);
        GUIComingSoon?.SetActive(false);
    }

    public void OpenCoinStore()
    {
        // A menu without a coin store answers with the coming-soon notice instead of doing
        // nothing.
        if (UICoinsStore != null) UICoinsStore.SetActive(true);
        else ShowComingSoon();
    }
}
