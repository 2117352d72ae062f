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

    bool launching;

    public override void Start()
    {
        if (Store.GetInt("ToLevel", 0) == 1)
        {
            Store.SetInt("ToLevel", 0);
            Store.Save();
        }
        if (Store.GetString("UnlockNxtShoot") == "true")
        {
            Store.SetString("UnlockNxtShoot", "false");
            Store.Save();
            Say("Classic completed! The next mode is unlocked.");
        }
        for (int i = 0; i < levelButtons.Length; i++)
        {
            int state = State(i + 1);
            var caption = levelButtons[i].Object.FindChild("Text")?.GetComponent<Text>();
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (caption != null) caption.Value = state is >= 1 and <= 3 ? n + "\n" + new string('*', state) : n;
            levelButtons[i].Interactable = i == 0 || state != 0;
            if (!levelButtons[i].Interactable) levelButtons[i].GetComponent<Image>()!.Color = UiPalette.Grey;
        }
    }

    static int State(int level) => Store.GetInt(LevelScene.ClassicMode + level.ToString(CultureInfo.InvariantCulture), 0);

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
        string n = level.ToString(CultureInfo.InvariantCulture);
        int state = State(level);
        if (level > 1 && state == 0) return;
        if (state == 0)
        {
            Store.SetInt(LevelScene.ClassicMode + n, 4);
            Store.Save();
        }
        RAMMode.nameMode = LevelScene.ClassicMode;
        RAMMode.nameUI = LevelScene.ClassicMode;
        RAMMode.nameLevel = n;
        RAMMode.keyModeNext = MenuPlaceholderScene.NextModeAfterClassic;
        RAMMode.maxlevel = LevelScene.ClassicLevels;
        RAMMode.replay = state is >= 1 and <= 3;
        VuzIzede.speedVelocity = Store.GetFloat("GAMESPEED", 0f);
        launching = true;
        MusicManager.Instance?.stopMusic();
        StartCoroutine(Load(LevelScene.ClassicMode + "_" + n));
    }

    IEnumerator Load(string scene)
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.3f);
        Runtime.Current.Scenes.LoadScene(scene);
    }
}
