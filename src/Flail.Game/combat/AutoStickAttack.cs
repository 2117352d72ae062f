using Flail.Engine;

namespace Flail.Game;

/// <summary>A weapon's proximity zone: throws the weapon at an opponent's reach zone that comes close.</summary>
public class AutoStickAttack : Component
{
    public StickWeaponScript? stick;
    public string tagg = "";
}
