using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: the wave spawner's templates, pool size and spawn points.</summary>
public sealed class SpawnerData
{
    public List<string> enemies = new();
    public int maxEnemy;
    public List<Vector2> posSpawn = new();
    /// <summary>Health of each pooled enemy; 0 keeps the template's own.</summary>
    public int health;
    /// <summary>Reach of each pooled enemy, or null for the template's own.</summary>
    public float? rangeAttack;
    /// <summary>A weapon template each pooled enemy holds when it is released, or null.</summary>
    public string? Weapon;
    /// <summary>The pooled enemies' body colour, or null.</summary>
    public string? Color;
    /// <summary>How the pooled enemies fight (<see cref="EnemyKinds"/>).</summary>
    public EnemyKind Kind = EnemyKinds.Fighter;
}
