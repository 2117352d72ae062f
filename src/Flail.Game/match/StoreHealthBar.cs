using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>
/// A health bar that polls what a fighter publishes in the store under its side's keys (the player's or the
/// opponent's): the health, the damage taken and a flag raised at each change.
/// </summary>
public abstract class StoreHealthBar : Component
{
    public Image? loadingBar;
    public float totalHealth;
    public float loadingDame;
    public float var = 1f;
    public bool called;

    readonly string totalKey, dameKey, changedKey;

    protected StoreHealthBar(string totalKey, string dameKey, string changedKey)
    {
        this.totalKey = totalKey;
        this.dameKey = dameKey;
        this.changedKey = changedKey;
    }

    protected void ResetBar()
    {
        called = false;
        if (loadingBar != null) loadingBar.FillAmount = 1;
        var = 1;
        ReadTotal();
    }

    protected void ReadTotal() => totalHealth = Store.GetInt(totalKey, 8);

    /// <summary>Reads the damage taken; true once for each change, whose flag it lowers.</summary>
    protected bool TakeChange()
    {
        loadingDame = Store.GetInt(dameKey, 1);
        if (Store.GetString(changedKey) != "true") return false;
        Store.SetString(changedKey, "false");
        return true;
    }

    protected void ShowDamage()
    {
        if (loadingBar != null) loadingBar.FillAmount = var + (-1f / totalHealth) * loadingDame;
        var = 1;
    }

    protected void MarkEmpty()
    {
        if (loadingBar != null && loadingBar.FillAmount == 0 && !called) called = true;
    }
}
