using Flail.Engine;

namespace Flail.Game.Combat;

/// <summary>Holds a stickman's two hands for the weapon set-up; no behaviour of its own.</summary>
public sealed class WeaponsManager : Component
{
    public SceneObject? L_Hand;
    public SceneObject? R_Hand;
}
