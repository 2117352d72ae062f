using Flail.Engine;

namespace Flail.Game;

/// <summary>The full-screen fade with its input blocker, driven by real time so it runs while the game is frozen.</summary>
public sealed class FadeScript : Component
{
    public SceneObject? blockClick;
    public Image? img;
    public float timer;
    public float timerII;
    public float timeMax;
    public bool isLoadIn;
    public bool isLoadOut;
    public Color colorNormal = Color.Black;
    public Color colorTemp = Color.Black;

    public void loadIn(float seconds) { }
    public void loadOut(float seconds) { }
}
