using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Combat;

/// <summary>
/// Feeds a wave level one enemy at a time from a pool built when the scene starts, each at the spawn point
/// farthest from the player; declares the win when the pool is used up.
/// </summary>
public sealed class VikingSpawnEnemy : Component
{
    public static VikingSpawnEnemy? Instance_ { get => Held<VikingSpawnEnemy>.Value; set => Held<VikingSpawnEnemy>.Value = value; }

    public const float StartBlock = 1f;

    /// <summary>Resource paths of the enemy templates.</summary>
    public string[] enemies = Array.Empty<string>();
    public int maxEnemy;
    public Transform?[] transEnemy = Array.Empty<Transform?>();
    public int count;
    public int numberEnemyTime;
    public Transform[] posSpawn = Array.Empty<Transform>();
    public bool blocked = true;
    public int indexMax;

    public override void Awake()
    {
        count = 0;
        blocked = true;
        if (Instance_ == null) Instance_ = this;
        transEnemy = new Transform?[Math.Max(0, maxEnemy)];
        for (int i = 0; i < transEnemy.Length && enemies.Length > 0; i++)
        {
            var enemy = Runtime.Current.Templates.TryInstantiate(enemies[Rng.Range(0, enemies.Length)]);
            if (enemy == null) continue;
            var center = CameraScript.FindNamed(enemy, "CenterPoint") ?? enemy;
            transEnemy[i] = center.Transform;
            // The steering sets itself up now, while the enemy is still active, so it is ready when released.
            center.GetComponentInParent<EnemyMovement>()?.Start();
            (center.Parent ?? center).SetActive(false);
        }
        numberEnemyTime = 1;
    }

    public override void Start() => StartCoroutine(Unblock());

    IEnumerator Unblock()
    {
        yield return CoroutineUtil.WaitForRealSeconds(StartBlock);
        blocked = false;
    }

    /// <summary>Releases the next pooled enemy away from the player, or declares the win when none is left.</summary>
    public void _GetEnemy(Vector3 playerPosition)
    {
        if (blocked) return;
        if (count < maxEnemy)
        {
            SpawnPoints.Release(transEnemy[count], positionSpwan(playerPosition), released, numberEnemyTime);
            count++;
            return;
        }
        if (VuzIzede.lose) return;
        VuzIzede.win = true;
        var roster = EnemiesManager.Instance;
        roster?.StartCoroutine(roster.delayOnWin());
    }

    readonly List<Transform?> released = new();

    /// <summary>The spawn point farthest from the player; the lower index wins a tie.</summary>
    public Vector3 positionSpwan(Vector3 playerPosition)
    {
        int i = SpawnPoints.Farthest(posSpawn, playerPosition);
        if (i < 0) return playerPosition;
        indexMax = i;
        return posSpawn[i].Position;
    }
}
