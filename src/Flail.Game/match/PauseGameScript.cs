using Flail.Engine;

namespace Flail.Game;

/// <summary>The pause screen: booster block overlays and the endless-mode variant.</summary>
public sealed class PauseGameScript : Component
{
    public static PauseGameScript? Instance;

    public SceneObject? panelBlockModeEndless;
    public SceneObject?[] blockItem = new SceneObject?[3];
    public bool state;

    public void setStateBlock(bool a, bool b, bool c) { }
}
