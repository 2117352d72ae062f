using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Match;

/// <summary>The mission panel's start button.</summary>
public sealed class PanelMission : Component
{
    /// <summary>The panel this button closes (its own object when empty).</summary>
    public SceneObject? panel;

    public void clickStart()
    {
        var music = MusicManager.Instance;
        music?.stopMusic();
        music?.playClipBG();
        GUIManager.Instance?.SkipMission();
        (panel ?? Object).SetActive(false);
    }
}
