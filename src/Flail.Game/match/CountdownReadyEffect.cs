using Flail.Engine;

namespace Flail.Game;

/// <summary>The animated big-text widget of the countdown and the banners.</summary>
public sealed class CountdownReadyEffect : Component
{
    public Text? txtNumber;
    public SceneObject? anim;

    public void setText(string text) { }
}
