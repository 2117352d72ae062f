using Flail.Engine;

namespace Flail.Game;

/// <summary>Switches the pause screen between "GAME PAUSE" and its booster form "USE BOOSTERS".</summary>
public sealed class HidePauseScreenBtns : Component
{
    public SceneObject?[] PauseBtns = new SceneObject?[2];
    public Text? Title;
}
