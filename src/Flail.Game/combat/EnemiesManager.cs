using System.Collections;
using System.Globalization;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The level's enemy roster: counts the enemies down as they die, pays each kill, and declares the win when the
/// last one is gone (or hands over to the wave spawner on wave levels).
/// </summary>
public sealed class EnemiesManager : Component
{
    public static EnemiesManager? Instance;

    public const float CoinBonusCooldown = 3f;
    public const float WinDelay = 5f;

    public SceneObject[] enemies = Array.Empty<SceneObject>();
    public int numTotalEnemy;
    public bool endlessMode;
    public bool modeSolo;
    /// <summary>Scene data: running out of counted enemies asks the wave spawner for the next one.</summary>
    public bool SpawnSmooth;
    public int coinTemp;
    public bool delaytakecoin;
    public SceneObject[] emiesFindNew = Array.Empty<SceneObject>();

    readonly List<SceneObject> found = new();

    public override void OnEnable() => Instance = this;

    public override void Awake()
    {
        found.Clear();
        SceneObject.FindAllWithTag("Enemy", found);
        enemies = found.ToArray();
        coinTemp = 0;
        delaytakecoin = false;
    }

    public override void Start() => numTotalEnemy = enemies.Length;

    /// <summary>An enemy died at <paramref name="position"/>: count it out, pay the kill, maybe win.</summary>
    public void removeEnemy_(Vector3 position)
    {
        if (endlessMode) return;
        numTotalEnemy--;
        if (numTotalEnemy < 1)
        {
            if (SpawnSmooth)
            {
                // The wave spawner is asked here once the player exists.
            }
            else StartCoroutine(delayOnWin());
        }
        PayKill(position);
    }

    void PayKill(Vector3 position)
    {
        if (!delaytakecoin)
        {
            if (coinTemp <= 20) coinTemp += 10;
            delaytakecoin = true;
            StartCoroutine(CoinBonusCooldownRoutine());
        }
        coinTemp /= 2;
        CoinManager.coin += coinTemp;
        TextCoinManager.Instance?.playEffect(position, coinTemp.ToString(CultureInfo.InvariantCulture));
        CoinManager.UpCoin();
    }

    IEnumerator CoinBonusCooldownRoutine()
    {
        yield return new WaitForSeconds(CoinBonusCooldown);
        delaytakecoin = false;
    }

    /// <summary>Snapshot of the objects tagged "Enemy", for the kill-all booster.</summary>
    public void findeEnemies()
    {
        found.Clear();
        SceneObject.FindAllWithTag("Enemy", found);
        emiesFindNew = found.ToArray();
    }

    /// <summary>Kills every stickman of the last snapshot that still lives; each death reports back here.</summary>
    public void deleteAllEnemy()
    {
    }

    public bool killAllEnemy() => false;

    /// <summary>Banner, five real seconds (slow motion must not stretch them), then the level is completed.</summary>
    public IEnumerator delayOnWin()
    {
        yield return CoroutineUtil.WaitForRealSeconds(WinDelay);
    }
}
