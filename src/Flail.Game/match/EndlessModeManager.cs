using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Match;

/// <summary>
/// The endless mode: a pool of hidden enemies built when the scene starts, released one at a time, each at the spawn
/// point farthest from the player, whenever the enemy on the field has died. The number released is the run's kill
/// score, shown in the HUD's timer box and kept as the best by the end screen.
/// </summary>
public sealed class EndlessModeManager : Component, IEnemySpawner
{
    public static EndlessModeManager? Instance_;

    /// <summary>Real seconds after the scene starts during which requests are ignored.</summary>
    public const float StartBlock = 1f;

    /// <summary>Resource paths of the enemy templates (scene data).</summary>
    public string[] enemies = Array.Empty<string>();
    /// <summary>Pool size (scene data).</summary>
    public int maxEnemy;
    public Transform?[] transEnemy = Array.Empty<Transform?>();
    public int count;
    public int numberEnemyTime;
    /// <summary>Spawn points (scene data; at least one).</summary>
    public Transform[] posSpawn = Array.Empty<Transform>();
    public bool blocked = true;
    public int indexMax;

    readonly List<Transform?> released = new();
    bool toldPoolEmpty;

    public override void Awake() => blocked = true;

    public override void Start()
    {
        count = 0;
        if (Instance_ == null) Instance_ = this;
        // The end screen asks for the run's score when the player falls.
        EndGameScript.endlessCount = () => Instance_?.count ?? 0;
        BuildPool();
        numberEnemyTime = 1;
        GUIScreenSpace.Instance?.setTextTime(0);
        StartCoroutine(Unblock());
    }

    public override void OnDestroy()
    {
        if (Instance_ != this) return;
        Instance_ = null;
        EndGameScript.endlessCount = null;
    }

    void BuildPool()
    {
        transEnemy = new Transform?[Math.Max(0, maxEnemy)];
        if (enemies.Length == 0)
        {
            if (transEnemy.Length > 0) Log.Error("EndlessModeManager: no enemy templates, the pool stays empty");
            return;
        }
        for (int i = 0; i < transEnemy.Length; i++)
        {
            var enemy = Runtime.Current.Templates.TryInstantiate(enemies[Rng.Range(0, enemies.Length)]);
            if (enemy == null)
            {
                Log.Error("EndlessModeManager: an enemy template could not be made");
                continue;
            }
            var center = CameraScript.FindNamed(enemy, "CenterPoint") ?? enemy;
            transEnemy[i] = center.Transform;
            var root = center.Parent ?? center;
            // Its death asks this manager for the next enemy instead of counting down the roster.
            var health = root.GetComponentInChildren<HealthScript>(true);
            if (health != null) health.endlessMode = true;
            center.GetComponentInParent<EnemyMovement>()?.Start();
            // The parts set themselves up now, while active; a later start must not undo it.
            foreach (var part in root.GetComponentsInChildren<SwapColorOnHit>(true))
            {
                part.offCalls();
                part.Start();
            }
            root.SetActive(false);
        }
    }

    IEnumerator Unblock()
    {
        yield return CoroutineUtil.WaitForRealSeconds(StartBlock);
        blocked = false;
    }

    /// <summary>Releases the next pooled enemy away from the player; nothing while blocked or once the pool is used up.</summary>
    public void _GetEnemy(Vector3 playerPosition)
    {
        if (blocked) return;
        if (count >= transEnemy.Length)
        {
            if (!toldPoolEmpty) Log.Info($"Endless mode: all {transEnemy.Length} pooled enemies have been released");
            toldPoolEmpty = true;
            return;
        }
        SpawnPoints.Release(transEnemy[count], positionSpwan(playerPosition), released, numberEnemyTime);
        count++;
        GUIScreenSpace.Instance?.setTextTime(count);
    }

    /// <summary>The spawn point farthest from the player; the lower index wins a tie.</summary>
    public Vector3 positionSpwan(Vector3 playerPosition)
    {
        int i = SpawnPoints.Farthest(posSpawn, playerPosition);
        if (i < 0) return playerPosition;
        indexMax = i;
        return posSpawn[i].Position;
    }
}
