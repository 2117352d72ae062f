using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Match;

namespace Flail.Harness.Sim;

/// <summary>
/// Under the sim command, reports how an endless run went: kills, kills per minute of play, the difficulty step
/// reached, the pool's refills and reuses, and whether the bodies and managed memory stay flat (samples at each minute).
/// </summary>
public sealed class EndlessReport : Component
{
    static EndlessModeManager? Manager => EndlessModeManager.Instance_;
    readonly List<int> bodies = new();
    readonly List<double> megabytes = new(), live = new();
    double played, nextSample;
    int bodiesMax;

    public override void Start()
    {
        SimReport.Set("kills", () => Manager?.count ?? 0);
        SimReport.Set("kills_per_minute", () => played < 1 ? 0 : Math.Round((Manager?.count ?? 0) / (played / 60), 2));
        SimReport.Set("step_reached", () => Manager?.Step ?? 0);
        SimReport.Set("pool_refills", () => Manager?.Refills ?? 0);
        SimReport.Set("pool_reuses", () => Manager?.Reuses ?? 0);
        SimReport.Set("player_fell", () => VuzIzede.lose);
        SimReport.Set("bodies_max", () => bodiesMax);
        SimReport.Set("bodies_per_minute", () => bodies.ToArray());
        SimReport.Set("managed_mb_per_minute", () => megabytes.ToArray());
        SimReport.Set("live_mb_per_minute", () => live.ToArray());
    }

    public override void Update()
    {
        long begun = HarnessTime.Begin();
        Sample();
        HarnessTime.End(begun);
    }

    void Sample()
    {
        int n = Object.Scene.Physics.BodyCount;
        bodiesMax = Math.Max(bodiesMax, n);
        if (VuzIzede.pause) return;
        played += Time.UnscaledDeltaTime;
        if (played < nextSample) return;
        nextSample += 60;
        bodies.Add(n);
        megabytes.Add(Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1));
        // What is still held after a full collection: the figure that shows a leak, apart from garbage not yet collected.
        live.Add(Math.Round(GC.GetTotalMemory(true) / 1048576.0, 1));
    }
}
