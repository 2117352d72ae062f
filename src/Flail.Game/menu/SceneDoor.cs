using System.Collections;
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Game.Presentation;
using Flail.Game.Progression;

namespace Flail.Game.Menu;

/// <summary>
/// What every way into a match asks first: is the scene there at all (a level file or a mode that has not shipped
/// yet is not), and is a life left. A door that would open onto nothing shows the coming-soon notice instead.
/// </summary>
public static class SceneDoor
{
    // The special scenes name themselves; the doors only point at them.
    public const string EndlessMode = EndlessModeScene.Name;
    public const string TwoPlayer = TwoPlayerScene.ClassicName;
    public const string TwoPlayerBoxer = TwoPlayerScene.BoxerName;

    public static bool Exists(string scene) => Runtime.Current.Scenes.Exists(scene);

    public static bool LevelExists(string mode, int level) => Exists(LevelState.SceneName(mode, level));

    /// <summary>The lives left now (the level scene's and the menu's life keeper agree through the store).</summary>
    public static int Lives => LifeControl.Instance?.GetLife() ?? LifeControl.Lifes;

    public static bool HasLife => Lives > 0;

    /// <summary>
    /// A level door pressed in the menu: nothing while a launch runs; with no life left the no-life message shows;
    /// a level that is not there stays shut; otherwise the menu hides and fades out and <paramref name="host"/> runs
    /// the way in (<see cref="IntoLevel"/>).
    /// </summary>
    public static void Open(Component host, ref bool launching, SceneObject? noLifeMsg, bool levelThere, Func<IEnumerator> intoLevel)
    {
        if (launching) return;
        if (!HasLife)
        {
            noLifeMsg?.SetActive(true);
            return;
        }
        if (!levelThere) return;
        launching = true;
        StartManager.Instance?.offAll();
        StartManager.Instance?.fade_LoadOut(0.5f);
        host.StartCoroutine(intoLevel());
    }

    /// <summary>
    /// Into a level: the menu music stops, the cross-scene state takes the mode's record (its name, its length and its
    /// successor, whatever the last mode-screen visit left) and the level, and after half a second of the fade the
    /// level's scene loads.
    /// </summary>
    public static IEnumerator IntoLevel(string mode, int level, bool replay)
    {
        MusicManager.Instance?.stopMusic();
        var info = SelectModeManager.GetInfoMode(mode);
        RAMMode.nameMode = mode;
        RAMMode.nameUI = info.nameUI;
        RAMMode.nameLevel = level.ToString(CultureInfo.InvariantCulture);
        RAMMode.keyModeNext = info.keyNext;
        RAMMode.maxlevel = info.maxLevel;
        RAMMode.replay = replay;
        VuzIzede.speedVelocity = Store.GetFloat(SharedPreferences.GAMESPEED, 0f);
        yield return CoroutineUtil.WaitForRealSeconds(0.5f);
        Runtime.Current.Scenes.LoadScene(LevelState.SceneName(mode, level));
    }
}
