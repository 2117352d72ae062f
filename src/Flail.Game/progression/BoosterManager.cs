using Flail.Engine;

namespace Flail.Game;

/// <summary>The in-match boosters: stock copies, the three buttons and the rules of their use.</summary>
public sealed class BoosterManager : Component
{
    public BoosterScript? boosterHealth;
    public BoosterScript? boosterStrengh;
    public BoosterScript? boosterKill;
    public int[] values = new int[3];
    public static bool UsedSkill;

    public void ActiveBooster(int index) { }
    public void setInfoValues() { }
    public void ShowBooster(int id) { }
}
