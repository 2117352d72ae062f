using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Hides the parent of its object; bound to animation events or buttons.</summary>
public sealed class AutoDisableObject : Component
{
    public void DisableParent() => Object.Parent?.SetActive(false);
}
