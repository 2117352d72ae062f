using Flail.Engine;

namespace Flail.Game;

/// <summary>The player's health bar, polling the health the fighter publishes in the store.</summary>
public sealed class HealthBarControll : Component
{
    public static HealthBarControll? Instance;

    public Image? loadingBar;
    public float totalHealth;
    public float loadingDame;
    public float var = 1f;
    public bool called;
    public SceneObject? btnBooster;
    public bool TutShown;

    public void RefillTheHealth() { }
}
