using System.Collections;
using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Effects;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Combat;

/// <summary>
/// The level's enemy roster: counts the enemies down as they die, pays each kill, and declares the win when the
/// last one is gone (or hands over to the wave spawner on wave levels).
/// </summary>
public sealed class EnemiesManager : Component, IEnemyRoster
{
    public static EnemiesManager? Instance { get => Held<EnemiesManager>.Value; set => Held<EnemiesManager>.Value = value; }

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
    /// <summary>Working reference: the health component looked at last.</summary>
    public HealthScript? hp;
    public SceneObject[] emiesFindNew = Array.Empty<SceneObject>();

    /// <summary>The win routine asks the HUD for its banner: the text.</summary>
    public event Action<string>? WinBanner;
    /// <summary>The win routine's wait is over and it hands the match to the controller's completion.</summary>
    public event Action? Completing;

    readonly List<SceneObject> found = new();

    public override void OnEnable() => Instance = this;

    public override void Awake()
    {
        found.Clear();
        SceneObject.FindAllWithTag("Enemy", found);
        enemies = found.ToArray();
        coinTemp = 0;
        delaytakecoin = false;
        var controller = MatchLinks.CurrentController();
        if (controller != null)
        {
            endlessMode = controller.EndlessMode;
            modeSolo = controller.TwoPlayerSolo;
        }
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
                var player = PlayerMovement.Instance;
                VikingSpawnEnemy.Instance_?._GetEnemy(player != null ? player.Transform.Position : Vector3.Zero);
            }
            else if (!VuzIzede.lose)
            {
                VuzIzede.win = true;
                StartCoroutine(delayOnWin());
            }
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
        CoinManager.Earn(coinTemp);
        TextCoinManager.Instance?.playEffect(position, CoinText(coinTemp));
        MatchLinks.Hud()?.setCoin(CoinManager.coin);
        CoinManager.UpCoin();
    }

    static readonly string[] smallNumbers = BuildSmallNumbers();

    static string[] BuildSmallNumbers()
    {
        var a = new string[32];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    // Rewards never exceed 15, so the texts come from a table instead of a fresh string per kill.
    static string CoinText(int n) => n >= 0 && n < smallNumbers.Length ? smallNumbers[n] : n.ToString(CultureInfo.InvariantCulture);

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
        var snapshot = emiesFindNew;
        for (int i = 0; i < snapshot.Length; i++)
        {
            var e = snapshot[i];
            if (e == null || e.IsDestroyed) continue;
            hp = e.GetComponent<HealthScript>() ?? e.GetComponentInChildren<HealthScript>(true);
            if (hp != null && !hp.deathed) hp.death();
        }
    }

    /// <summary>Whether every enemy was killed, for the missions.</summary>
    public bool killAllEnemy() => VuzIzede.win;

    /// <summary>Banner, five real seconds (slow motion must not stretch them), then the level is completed.</summary>
    public IEnumerator delayOnWin()
    {
        var hud = MatchLinks.Hud();
        hud?.btnPause?.SetActive(false);
        var controller = MatchLinks.CurrentController();
        if (modeSolo)
        {
            // The enemy side is the second player: its last death means the first player won.
            WinBanner?.Invoke("Player " + "1" + " win !");
            hud?.setTextSoloMode("1");
        }
        else if (controller != null && controller.endMode)
        {
            string banner = RAMMode.nameUI + "\r\nCompleted!";
            WinBanner?.Invoke(banner);
            hud?.setTextOnCompletedMode(banner);
        }
        else
        {
            WinBanner?.Invoke("WIN!");
            hud?.setTextOnWin();
        }
        yield return CoroutineUtil.WaitForRealSeconds(WinDelay);
        Completing?.Invoke();
        MatchLinks.CurrentController()?.OnCompleted();
    }
}
