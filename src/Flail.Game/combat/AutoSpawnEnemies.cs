using Flail.Engine;

namespace Flail.Game.Combat;

/// <summary>A marker some level scenes carry; nothing reads it.</summary>
public sealed class AutoSpawnEnemies : Component
{
}
