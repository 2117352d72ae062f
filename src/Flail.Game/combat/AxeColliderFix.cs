using Flail.Engine;

namespace Flail.Game;

/// <summary>Marks an axe's blade.</summary>
public class AxeColliderFix : Component
{
}
