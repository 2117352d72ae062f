using Flail.Engine;

namespace Flail.Game;

/// <summary>The mission panel's start button.</summary>
public sealed class PanelMission : Component
{
    public void clickStart() { }
}
