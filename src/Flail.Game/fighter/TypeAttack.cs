using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>The kind of blow a striking object deals (limb, weapon, bullet, hazard).</summary>
public sealed class TypeAttack : Component
{
    public TYPE_ATTACK typeAttack;
}
