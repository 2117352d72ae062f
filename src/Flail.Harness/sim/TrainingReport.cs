/*
 * Counts, frame by frame, how a training fight goes and hands the figures to SimReport as
 * functions, so they can be worked out when the report is read. Start gathers both fighters'
 * bodies and registers the figures; after that Update takes one sample per frame, bracketed by
 * HarnessTime. Sampling raises the counters those functions read, and sets SimReport.Finished once
 * the referee's decision is old enough.
 */
using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Game.Practice;

namespace Flail.Harness.Sim;

/// <summary>
/// Under the sim command, reports a training fight's figures — the winner, damage, contacts by rule, how long each
/// fighter stood upright, frames with a broken body — and ends the run shortly after the first death.
/// </summary>
public sealed class TrainingReport : Component
{
    public TrainingReferee? referee;
    /// <summary>Real seconds the run goes on after the first death, to show the fall.</summary>
    public float grace = 2f;

    int frames, playerUpright, enemyUpright, nanFrames;
    RigidBody[] bodies = Array.Empty<RigidBody>();

    public override void Start()
    {
        var list = new List<RigidBody>();
        referee?.player?.Object.GetComponentsInChildren(list, true);
        referee?.enemy?.Object.GetComponentsInChildren(list, true);
        bodies = list.ToArray();
        SimReport.Set("winner", () => referee?.Winner ?? "none");
        SimReport.Set("deaths", () => FightStats.Deaths);
        SimReport.Set("damage_taken_player", () => FightStats.PlayerDamage);
        SimReport.Set("damage_taken_enemy", () => FightStats.EnemyDamage);
        Figures.Contacts();
        SimReport.Set("throws", () => FightStats.Throws);
        Figures.DamageByKind();
        SimReport.Set("upright_player", () => Share(playerUpright));
        SimReport.Set("upright_enemy", () => Share(enemyUpright));
        SimReport.Set("nan_frames", () => nanFrames);
        SimReport.Set("decided_at_seconds", () => referee == null || referee.DecidedAt < 0 ? null : Math.Round(referee.DecidedAt, 2));
    }

    /// <summary>
    /// Frames after a fighter's death still count in the divisor, so the share falls from then on:
    /// 90 upright frames of 120 give 0.75. Before the first sample it is 0.
    /// </summary>
    double Share(int n) => frames == 0 ? 0 : Math.Round((double)n / frames, 3);

    /// <summary>
    /// Upright means within 45 degrees of the wanted direction, 0.7071 being the cosine of 45.
    /// Above Y 0 the wanted direction is reversed: at Y 3, an up of -0.9 gives 0.9 and counts.
    /// </summary>
    static bool Upright(MovementScript? m)
    {
        var rb = m?.rigi2d;
        if (rb == null || rb.IsDestroyed) return false;
        var up = rb.Transform.Up;
        float want = rb.Position.Y > 0 ? -1 : 1;
        return up.Y * want > 0.7071f;
    }

    public override void Update()
    {
        long begun = HarnessTime.Begin();
        Sample();
        HarnessTime.End(begun);
    }

    void Sample()
    {
        if (referee == null) return;
        var player = referee.player;
        var enemy = referee.enemy;
        frames++;
        if (player != null && !player.deathed && Upright(player.movement)) playerUpright++;
        if (enemy != null && !enemy.IsDestroyed && !enemy.deathed && Upright(enemy.movement)) enemyUpright++;
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (b == null || b.IsDestroyed) continue;
            var p = b.Transform.Position;
            // Leaving the loop here counts the frame once, however many bodies are broken.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { nanFrames++; break; }
        }
        // Decided at 10.5 with a grace of 2, the run is marked finished from 12.5 on.
        if (referee.DecidedAt >= 0 && Time.RealtimeExact - referee.DecidedAt >= grace) SimReport.Finished = true;
    }
}
