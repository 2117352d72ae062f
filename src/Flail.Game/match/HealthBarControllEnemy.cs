using Flail.Engine;

namespace Flail.Game;

/// <summary>The opponent's health bar.</summary>
public sealed class HealthBarControllEnemy : Component
{
    public Image? loadingBar;
    public float totalHealth;
    public float loadingDame;
    public float var = 1f;
    public bool called;
}
