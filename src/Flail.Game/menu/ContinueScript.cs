using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>The continue panel: the last level started, one press away, and the best endless score.</summary>
public sealed class ContinueScript : Component
{
    public Text? txtInfo;
    public Text? txtbestKIll;
    public string modeName = "";
    public int levelName;
    public int bestkill;
    public bool continueLevel;
    public SceneObject? ContinueBtn;
    public SceneObject? NoLifeMsg;
    /// <summary>
    /// Shown instead of the info line when there is nothing to continue: "&lt; Unavailable &gt;" tells a new player
    /// nothing, this says where to start.
    /// </summary>
    public SceneObject? nothingYet;

    bool launching;

    public override void OnEnable() => Refresh();

    /// <summary>Reads the last level from the store; a level whose scene is not in this build is not offered.</summary>
    public void Refresh()
    {
        modeName = Store.GetString(SharedPreferences.MODE_CONTINUE, "");
        levelName = Store.GetInt(SharedPreferences.LEVEL_CONTINUE, 0);
        bestkill = Store.GetInt(SharedPreferences.BESTKILL, 0);
        continueLevel = modeName.Length > 0 && SceneDoor.LevelExists(modeName, levelName);
        if (txtInfo != null)
            txtInfo.Value = continueLevel
                ? "< " + SelectModeManager.GetInfoMode(modeName).nameUI + " " + levelName.ToString(CultureInfo.InvariantCulture) + " >"
                : "< Unavailable >";
        ContinueBtn?.SetActive(continueLevel);
        if (nothingYet != null)
        {
            nothingYet.SetActive(!continueLevel);
            txtInfo?.Object.SetActive(continueLevel);
        }
        if (txtbestKIll != null) txtbestKIll.Value = "< best kill = " + bestkill.ToString(CultureInfo.InvariantCulture) + " >";
    }

    public void OnClickContinue() =>
        SceneDoor.Open(this, ref launching, NoLifeMsg, continueLevel, () => SceneDoor.IntoLevel(modeName, levelName, false));
}
