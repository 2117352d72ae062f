using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>Marks the coin floating-text template; it has no behaviour of its own.</summary>
public sealed class EffectTextCoin : Component
{
}
