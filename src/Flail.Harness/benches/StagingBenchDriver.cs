/*
 * Plays a scripted fight by the real clock, so slow motion does not change the rate of blows.
 * Start sets the time scale, puts the first blow a second ahead and registers the report figures;
 * Update then moves the markers and, when a blow is due, lets the running count choose its
 * effects. A manager with no instance is skipped.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Effects;
using Flail.Game.Presentation;
using Flail.Harness.Sim;

namespace Flail.Harness.Benches;

/// <summary>Drives the staging bench: moves the two markers and requests the fight's effects at a steady rate.</summary>
public sealed class StagingBenchDriver : Component
{
    public Transform? player, enemy;
    public SlowMotionScript? director;
    /// <summary>Real seconds between blows, and blows between clashes and between deaths.</summary>
    public float blowEvery = 0.35f;
    public int clashEvery = 3, deathEvery = 12;

    static readonly string[] blowNames = { "HEAD KICK", "BODY PUNCH", "ARM STICK", "LEG SWORD", "HEAD BUTT" };
    double nextBlow;
    int blows;
    bool bigPending;
    Vector3 bigAt;

    public override void Start()
    {
        if (director != null) { director.camstart = false; Time.TimeScale = director.timeScale; }
        nextBlow = Time.RealtimeExact + 1;
        SimReport.Set("blows", () => blows);
        // The search sits inside the delegate, so it costs nothing until the figure is read, and
        // it counts the pools present then.
        SimReport.Set("effects_dropped", () =>
        {
            int n = 0;
            var pools = new List<CreateObjectPooling>();
            SceneObject.FindObjectsOfType(pools);
            foreach (var p in pools) n += p.Dropped;
            return n;
        });
    }

    public override void Update()
    {
        float t = Time.RealtimeSinceStartup;
        // Both markers share one cosine with opposite signs, so they keep crossing: x = 5 against
        // -2, then -5 against 6.
        if (player != null) player.Position = new Vector3(MathF.Cos(t * 0.7f) * 5, MathF.Sin(t * 1.1f) * 2, 0);
        if (enemy != null) enemy.Position = new Vector3(-MathF.Cos(t * 0.7f) * 4 + 2, MathF.Sin(t * 0.9f) * 3, 0);
        if (bigPending)
        {
            bigPending = false;
            HitBMan.Instance?.play(bigAt);
        }
        if (Time.RealtimeExact < nextBlow || player == null || enemy == null) return;
        // Counted from now, not from the missed deadline, so a long frame delays the later blows
        // instead of bunching them.
        nextBlow = Time.RealtimeExact + blowEvery;
        blows++;
        var at = Vector3.Lerp(player.Position, enemy.Position, 0.5f);
        if (blows % clashEvery == 0)
        {
            HitSmokeManager.Instance?.playEffect(at);
            return;
        }
        HiAManScript.Instance?.play(at);
        HitCircleManager.Instance?.playHit(at);
        // The count is already raised, so blow 1 shows "BODY PUNCH" and blow 5 wraps round to
        // "HEAD KICK".
        SkillTextManager.Instance?.playEffect(at, blowNames[blows % blowNames.Length]);
        SoundManager.Instance?.playClipDame();
        director?._SlowOnHit();
        if (blows % deathEvery != 0) return;
        director?._slowOnDeath();
        SoundManager.Instance?.playClip_Dead();
        HitCircleBMan.Instance?.play(enemy.Position);
        bigAt = enemy.Position;
        bigPending = true;
        TextCoinManager.Instance?.playEffect(enemy.Position, "5");
    }
}
