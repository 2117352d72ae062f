using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Match;

/// <summary>
/// The endless mode: a pool of hidden enemies built when the scene starts, released one at a time, each at the spawn
/// point farthest from the player, whenever the enemy on the field has died. A dead enemy is taken back into its slot
/// once its collapse has played, whole again and hidden (see <see cref="FighterReuse"/>); only one that lost a piece
/// is replaced by a fresh build. So the pool never runs dry, never grows, and a long run builds nothing; every
/// <see cref="killsPerStep"/> kills the enemies released next are tougher, and from <see cref="armedFromStep"/> on
/// they come armed. The run ends only when the player falls. The number released is the run's kill score, shown in
/// the HUD's timer box and kept as the best by the end screen.
/// </summary>
public sealed class EndlessModeManager : Component, IEnemySpawner
{
    public static EndlessModeManager? Instance_ { get => Held<EndlessModeManager>.Value; set => Held<EndlessModeManager>.Value = value; }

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

    /// <summary>Kills between two steps of difficulty (scene data).</summary>
    public int killsPerStep = 5;
    /// <summary>Each step adds this share of an enemy's own health (scene data).</summary>
    public float healthPerStep = 0.25f;
    /// <summary>From this step on the enemies come with a weapon from <see cref="weapons"/> (scene data).</summary>
    public int armedFromStep = 2;
    /// <summary>Weapon templates handed out from <see cref="armedFromStep"/>, one per step in turn (scene data).</summary>
    public string[] weapons = Array.Empty<string>();

    /// <summary>Weapons handed out by the steps that may still lie about; more than this loose and the oldest goes.</summary>
    public const int MaxLooseWeapons = 3;

    readonly List<Transform?> released = new();
    readonly List<SceneObject> handedOut = new();
    /// <summary>Per slot: its enemy has been sent onto the field (and is not back in the pool yet).</summary>
    bool[] sentOut = Array.Empty<bool>();
    /// <summary>Per slot: how its enemy is made whole again, and the game time it died (below 0: alive).</summary>
    FighterReuse?[] reuse = Array.Empty<FighterReuse?>();
    float[] diedAt = Array.Empty<float>();
    int nextSlot;
    bool toldPoolEmpty;

    /// <summary>The difficulty step reached: one more every <see cref="killsPerStep"/> kills.</summary>
    public int Step => killsPerStep > 0 ? count / killsPerStep : 0;
    /// <summary>How many pooled enemies were made afresh for slots whose enemy was gone or had lost a piece.</summary>
    public int Refills { get; private set; }
    /// <summary>How many dead enemies were taken back into their slots, whole again.</summary>
    public int Reuses { get; private set; }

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
        sentOut = new bool[transEnemy.Length];
        reuse = new FighterReuse?[transEnemy.Length];
        diedAt = new float[transEnemy.Length];
        if (enemies.Length == 0)
        {
            if (transEnemy.Length > 0) Log.Error("EndlessModeManager: no enemy templates, the pool stays empty");
            return;
        }
        for (int i = 0; i < transEnemy.Length; i++) Fill(i);
    }

    /// <summary>Makes a hidden enemy for slot <paramref name="i"/>, set up as if the scene had started with it.</summary>
    void Fill(int i)
    {
        sentOut[i] = false;
        transEnemy[i] = null;
        reuse[i] = null;
        diedAt[i] = -1;
        var enemy = Runtime.Current.Templates.TryInstantiate(enemies[Rng.Range(0, enemies.Length)]);
        if (enemy == null)
        {
            Log.Error("EndlessModeManager: an enemy template could not be made");
            return;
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
        reuse[i] = FighterReuse.Keep(root);
        root.SetActive(false);
    }

    IEnumerator Unblock()
    {
        yield return CoroutineUtil.WaitForRealSeconds(StartBlock);
        blocked = false;
    }

    public override void Update()
    {
        for (int i = 0; i < transEnemy.Length; i++)
        {
            if (!sentOut[i]) continue;
            // A slot whose enemy was removed goes back into the pool with a fresh one; what is left of the old
            // body goes with it (a pooled body is never removed by its death).
            if (Gone(transEnemy[i]))
            {
                reuse[i]?.LetGo();
                Refill(i);
                continue;
            }
            if (reuse[i]?.Health is not { deathed: true }) continue;
            if (diedAt[i] < 0) diedAt[i] = Time.GameTime;
            if (Time.GameTime - diedAt[i] >= FighterReuse.TakeBackSeconds) TakeBack(i);
        }
    }

    /// <summary>The collapse has played: the dead enemy goes back into its slot whole, or is replaced if it lost a piece.</summary>
    void TakeBack(int i)
    {
        var r = reuse[i]!;
        diedAt[i] = -1;
        if (!r.Intact)
        {
            r.Discard();
            Refill(i);
            return;
        }
        r.TakeBack();
        sentOut[i] = false;
        Reuses++;
    }

    static bool Gone(Transform? center) => center == null || center.Object.IsDestroyed;

    void Refill(int i)
    {
        Fill(i);
        Refills++;
    }

    /// <summary>The next slot holding a hidden enemy ready to go, or -1 when every one is out on the field.</summary>
    int ReadySlot()
    {
        for (int k = 0; k < transEnemy.Length; k++)
        {
            int i = (nextSlot + k) % transEnemy.Length;
            if (sentOut[i]) continue;
            if (Gone(transEnemy[i])) Fill(i);
            if (!Gone(transEnemy[i])) return i;
        }
        return -1;
    }

    /// <summary>Releases the next pooled enemy away from the player; nothing while blocked or while every pooled enemy is out.</summary>
    public void _GetEnemy(Vector3 playerPosition)
    {
        if (blocked) return;
        int slot = transEnemy.Length == 0 ? -1 : ReadySlot();
        if (slot < 0)
        {
            if (!toldPoolEmpty) Log.Info($"Endless mode: all {transEnemy.Length} pooled enemies are out on the field");
            toldPoolEmpty = true;
            return;
        }
        toldPoolEmpty = false;
        var center = transEnemy[slot]!;
        var root = center.Object.Parent ?? center.Object;
        SpawnPoints.Release(center, positionSpwan(playerPosition), released, numberEnemyTime);
        sentOut[slot] = true;
        nextSlot = (slot + 1) % transEnemy.Length;
        // Each release follows a kill: the count is the kills so far, and the step is taken from it.
        count++;
        Toughen(root, Step);
        GUIScreenSpace.Instance?.setTextTime(count);
    }

    /// <summary>The step's toll on a fresh enemy: more health, and from <see cref="armedFromStep"/> a weapon in its hand.</summary>
    void Toughen(SceneObject enemy, int step)
    {
        if (step <= 0) return;
        if (enemy.GetComponentInChildren<HealthScript>(true) is { } h)
            h.health = (int)MathF.Round(h.health * (1f + healthPerStep * step));
        if (step < armedFromStep || weapons.Length == 0) return;
        var w = WeaponTemplates.InHand(enemy, weapons[(step - armedFromStep) % weapons.Length], carried: true);
        if (w == null) return;
        handedOut.Add(w);
        ClearLooseWeapons();
    }

    /// <summary>
    /// A dead enemy drops its weapon; over a long run they would pile up. Beyond <see cref="MaxLooseWeapons"/> the
    /// oldest that nobody holds is taken away.
    /// </summary>
    void ClearLooseWeapons()
    {
        handedOut.RemoveAll(w => w.IsDestroyed);
        int loose = handedOut.Count(Loose);
        for (int i = 0; i < handedOut.Count && loose > MaxLooseWeapons; i++)
        {
            var w = handedOut[i];
            if (!Loose(w)) continue;
            Destroy(w);
            handedOut.RemoveAt(i--);
            loose--;
        }
    }

    /// <summary>On the floor: in no hand and under no body.</summary>
    static bool Loose(SceneObject w) => !Held(w) && w.Parent == null;

    static bool Held(SceneObject w) => w.GetComponentInChildren<StickWeaponScript>(true) is { used: true };

    /// <summary>The spawn point farthest from the player; the lower index wins a tie.</summary>
    public Vector3 positionSpwan(Vector3 playerPosition)
    {
        int i = SpawnPoints.Farthest(posSpawn, playerPosition);
        if (i < 0) return playerPosition;
        indexMax = i;
        return posSpawn[i].Position;
    }
}
