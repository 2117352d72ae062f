/*
 * Each time the pause screen is enabled, picks its title and button visibility from a stored flag
 * that GUIScreenSpace.ClickBoosters raises.
 */
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Match;

/// <summary>Switches the pause screen between "GAME PAUSE" and its booster form "USE BOOSTERS".</summary>
public sealed class HidePauseScreenBtns : Component
{
    public SceneObject?[] PauseBtns = new SceneObject?[2];
    public Text? Title;

    public override void OnEnable()
    {
        Title = Object.FindChild("PanelSilver_Frame")?.FindChild("TitlePause")?.GetComponent<Text>();
        bool fromBoosters = Store.GetString(SharedPreferences.FromBoostersBtn) == "true";
        // Lowered once read, so the next ordinary pause shows the normal form again.
        if (fromBoosters) Store.SetString(SharedPreferences.FromBoostersBtn, "false");
        for (int i = 0; i < 2 && i < PauseBtns.Length; i++) PauseBtns[i]?.SetActive(!fromBoosters);
        if (Title != null) Title.Value = fromBoosters ? "USE BOOSTERS" : "GAME PAUSE";
    }
}
