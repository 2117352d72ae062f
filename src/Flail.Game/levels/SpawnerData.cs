using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: the wave spawner's templates, pool size and spawn points.</summary>
public sealed class SpawnerData
{
    public List<string> enemies = new();
    public int maxEnemy;
    public List<Vector2> posSpawn = new();
}
