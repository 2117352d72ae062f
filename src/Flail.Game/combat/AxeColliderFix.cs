using Flail.Engine;

namespace Flail.Game.Combat;

/// <summary>Marks an axe's blade.</summary>
public class AxeColliderFix : Component
{
}
