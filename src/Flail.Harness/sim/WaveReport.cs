using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Effects;

namespace Flail.Harness.Sim;

/// <summary>
/// Under the sim command, reports how a wave level went — kills, releases, the win, coins from kills, the pools'
/// busiest moment and any dropped effect — and ends the run once the win has reached the controller (or the
/// player is lost).
/// </summary>
public sealed class WaveReport : Component
{
    EnemiesManager? roster;
    VikingSpawnEnemy? spawner;
    CreateObjectPooling[] pools = Array.Empty<CreateObjectPooling>();
    FloatingTextPool[] texts = Array.Empty<FloatingTextPool>();
    int[] peaks = Array.Empty<int>();
    int placed, coinsAtStart;
    double lostAt = -1, wonAt = -1;
    string banner = "";
    int completed;

    public override void Start()
    {
        roster = EnemiesManager.Instance;
        if (roster != null)
        {
            roster.WinBanner += b => banner = b;
            roster.Completing += () => completed++;
        }
        spawner = VikingSpawnEnemy.Instance_;
        placed = roster?.enemies.Length ?? 0;
        coinsAtStart = CoinManager.coin;
        var p = new List<CreateObjectPooling>();
        SceneObject.FindObjectsOfType(p);
        pools = p.ToArray();
        var t = new List<FloatingTextPool>();
        SceneObject.FindObjectsOfType(t);
        texts = t.ToArray();
        peaks = new int[pools.Length + texts.Length];
        SimReport.Set("waves_pool", () => spawner?.maxEnemy ?? 0);
        SimReport.Set("waves_released", () => spawner?.count ?? 0);
        SimReport.Set("kills", () => roster == null ? 0 : placed - roster.numTotalEnemy);
        SimReport.Set("win", () => VuzIzede.win);
        SimReport.Set("lose", () => VuzIzede.lose);
        SimReport.Set("win_banner", () => banner);
        SimReport.Set("win_completed", () => completed);
        SimReport.Set("coins_total", () => CoinManager.coin - coinsAtStart);
        SimReport.Set("pool_peaks", () =>
        {
            var d = new Dictionary<string, int>();
            for (int i = 0; i < pools.Length; i++) d[pools[i].Name] = peaks[i];
            for (int i = 0; i < texts.Length; i++) d[texts[i].Name] = peaks[pools.Length + i];
            return d;
        });
        SimReport.Set("effects_dropped", () => pools.Sum(x => x.Dropped) + texts.Sum(x => x.Dropped));
    }

    public override void Update()
    {
        long begun = HarnessTime.Begin();
        Sample();
        HarnessTime.End(begun);
    }

    void Sample()
    {
        for (int i = 0; i < pools.Length; i++) peaks[i] = Math.Max(peaks[i], pools[i].InUse);
        for (int i = 0; i < texts.Length; i++) peaks[pools.Length + i] = Math.Max(peaks[pools.Length + i], texts[i].InUse);
        if (SimReport.Finished) return;
        // The match driver ends the run when the end screen shows; these are the fall-backs should it not.
        if (completed > 0 && wonAt < 0) wonAt = Time.RealtimeExact;
        if (VuzIzede.lose && lostAt < 0) lostAt = Time.RealtimeExact;
        if ((wonAt >= 0 && Time.RealtimeExact - wonAt > 2) || (lostAt >= 0 && Time.RealtimeExact - lostAt > 8))
            SimReport.Finished = true;
    }
}
