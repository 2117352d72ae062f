/*
 * Runs a simple menu: it shows lives and coins, marks which classic levels can be played, and
 * takes a click through to the level's scene. Start reads the stored level states into the
 * buttons, so levelButtons must be filled before it runs; Update refreshes the info line. Launch
 * checks the lives and the lock, fills the static RAMMode and VuzIzede fields that describe the
 * match, then hands the scene name to Load.
 */
using System.Collections;
using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The placeholder menu's logic: which classic levels are open, their stars, and launching one.</summary>
public sealed class MenuPlaceholder : Component
{
    public Text? info;
    public Text? message;
    public Button[] levelButtons = Array.Empty<Button>();
    public SceneObject? NoLifeMsg;

    /// <summary>
    /// Set by Launch and not cleared here, so further clicks during Load's 0.3 second wait do
    /// nothing.
    /// </summary>
    bool launching;

    public override void Start()
    {
        if (Store.GetInt(SharedPreferences.ToLevel, 0) == 1)
        {
            Store.SetInt(SharedPreferences.ToLevel, 0);
            Store.Save();
        }
        if (Store.GetString(SharedPreferences.UnlockNxtShoot) == "true")
        {
            Store.SetString(SharedPreferences.UnlockNxtShoot, "false");
            Store.Save();
            Say("Classic completed! The next mode is unlocked.");
        }
        for (int i = 0; i < levelButtons.Length; i++)
        {
            int state = LevelState.Get(LevelScene.ClassicMode, i + 1);
            var caption = levelButtons[i].Object.FindChild("Text")?.GetComponent<Text>();
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // A completed level's state doubles as its star count: level 2 with state 3 reads "2"
            // over "***".
            if (caption != null) caption.Value = LevelState.IsCompleted(state) ? n + "\n" + new string('*', state) : n;
            // Level 1 stays playable even when its stored state is Locked; Launch makes the same
            // exception.
            levelButtons[i].Interactable = i == 0 || state != LevelState.Locked;
            if (!levelButtons[i].Interactable) levelButtons[i].GetComponent<Image>()!.Color = UiPalette.Grey;
        }
    }

    void Say(string text)
    {
        if (message != null) message.Value = text;
    }

    public override void Update()
    {
        if (info != null)
            info.Value = $"LIVES {LifeControl.Instance?.GetLife() ?? LifeControl.Lifes}     COINS {CoinManager.coin}";
    }

    public void Launch(int level)
    {
        if (launching) return;
        if ((LifeControl.Instance?.GetLife() ?? LifeControl.Lifes) <= 0)
        {
            if (NoLifeMsg != null) NoLifeMsg.SetActive(true);
            else Say("No lives left. A new life comes every 16 minutes.");
            return;
        }
        int state = LevelState.Get(LevelScene.ClassicMode, level);
        if (level > 1 && state == LevelState.Locked) return;
        LevelState.Open(LevelScene.ClassicMode, level);
        RAMMode.nameMode = LevelScene.ClassicMode;
        RAMMode.nameUI = LevelScene.ClassicMode;
        RAMMode.nameLevel = level.ToString(CultureInfo.InvariantCulture);
        RAMMode.keyModeNext = MenuPlaceholderScene.NextModeAfterClassic;
        RAMMode.maxlevel = LevelScene.ClassicLevels;
        // Uses the state read before LevelState.Open, so it tells whether the level was completed
        // before this launch.
        RAMMode.replay = LevelState.IsCompleted(state);
        VuzIzede.speedVelocity = Store.GetFloat(SharedPreferences.GAMESPEED, 0f);
        launching = true;
        MusicManager.Instance?.stopMusic();
        StartCoroutine(Load(LevelState.SceneName(LevelScene.ClassicMode, level)));
    }

    IEnumerator Load(string scene)
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.3f);
        Runtime.Current.Scenes.LoadScene(scene);
    }
}
