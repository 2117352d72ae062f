namespace Flail.Game.Progression;

/// <summary>The pause panel's booster buttons, as the boosters see them.</summary>
public interface IBoosterButtons
{
    void setStateBlock(bool a, bool b, bool c);
}

/// <summary>The player's health bar, as the health booster sees it.</summary>
public interface IHealthRefill
{
    void RefillTheHealth();
}

/// <summary>Where the screens above the boosters are found (filled by GameLinks, like MatchLinks).</summary>
public static class BoosterLinks
{
    public static Func<IBoosterButtons?> PausePanel = () => null;
    public static Func<IHealthRefill?> HealthBar = () => null;
}
