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

    public override void OnEnable()
    {
        called = false;
        if (loadingBar != null) loadingBar.FillAmount = 1;
        var = 1;
        totalHealth = Store.GetInt("TotalHealth2", 8);
    }

    public override void Update()
    {
        loadingDame = Store.GetInt("TotalDame2", 1);
        if (Store.GetString("DameChanged2") == "true")
        {
            Store.SetString("DameChanged2", "false");
            // The opposing side is whichever enemy changed last, so its maximum is read again.
            totalHealth = Store.GetInt("TotalHealth2", 8);
            if (loadingBar != null) loadingBar.FillAmount = var + (-1f / totalHealth) * loadingDame;
            var = 1;
        }
        if (loadingBar != null && loadingBar.FillAmount == 0 && !called) called = true;
    }
}
