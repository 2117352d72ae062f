/*
 * Shows one level of a mode as open, starred or blocked, and launches it when pressed. Awake hooks
 * up the click, but _LoadInfo has to run before a click means anything, because it sets the key
 * and number OnClickButton launches with. It can be called again to give the button another level,
 * since it resets the state it depends on.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>One level of the level list: its number, stars or lock, and the launch into its scene.</summary>
public sealed class ButtonLevel : Component
{
    public int currentLevel;
    public string key = "";
    public Image?[] sprStar = new Image?[3];
    public SceneObject? panelBlock;
    public Text? txtInfo;
    public Button? btnLevel;
    public bool levelCompleted;
    public SceneObject? NoLifeMsg;
    /// <summary>Shown over a level whose scene is not in this build yet.</summary>
    public SceneObject? comingSoon;

    bool launching;

    public override void Awake()
    {
        btnLevel = GetComponent<Button>();
        btnLevel?.OnClick.AddListener(OnClickButton);
    }

    public void _LoadInfo(int n, string k)
    {
        key = k;
        currentLevel = n;
        if (txtInfo != null) txtInfo.Value = n.ToString(CultureInfo.InvariantCulture);
        levelCompleted = false;
        launching = false;
        int value = LevelState.Get(k, n);
        bool shipped = SceneDoor.LevelExists(k, n);
        comingSoon?.SetActive(!shipped);
        // A missing scene outranks the stored value, so a level with saved stars is still blocked
        // here.
        if (!shipped) State_Stars(false);
        else if (value == 4)
        {
            // 4 means playable but without stars yet: the stars appear, all unlit, and
            // levelCompleted stays false.
            State_Stars(true);
            setColorStars(0);
        }
        else if (value == 0) State_Stars(false);
        else
        {
            // What remains is a star count: 2 lights the first two stars and leaves the third
            // unlit.
            levelCompleted = true;
            State_Stars(true);
            setColorStars(value);
        }
        Log.Info($"{Object.Name}: {k}{n} = {value}");
    }

    public void State_Stars(bool state)
    {
        foreach (var s in sprStar)
            if (s != null) s.Object.SetActive(state);
        panelBlock?.SetActive(!state);
        if (btnLevel != null) btnLevel.Interactable = state;
    }

    public void setColorStars(int count)
    {
        for (int k = 1; k <= sprStar.Length; k++)
        {
            var s = sprStar[k - 1];
            if (s != null) s.Color = k <= count ? Lit : Unlit;
        }
    }

    public static readonly Color Lit = Color.Hex("#FFD54A");
    public static readonly Color Unlit = new(0.2f, 0.22f, 0.3f, 0.9f);

    public void OnClickButton() =>
        SceneDoor.Open(this, ref launching, NoLifeMsg, SceneDoor.LevelExists(key, currentLevel), () => SceneDoor.IntoLevel(key, currentLevel, levelCompleted));
}
