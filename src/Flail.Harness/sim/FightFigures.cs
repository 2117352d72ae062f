using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;


namespace Flail.Harness.Sim;

/// <summary>
/// The sim's figures of a fight, sampled once a frame while the match is in play: how often each side's fighters
/// hold their shape (torso within 45° of upright against the gravity it feels, or off every static body), how much
/// of play runs under slow motion, and the damage each side took, by kind.
/// </summary>
public sealed class FightFigures : Component
{
    const float Cos45 = 0.70710677f;
    const int RefreshFrames = 15;

    readonly List<HealthScript> fighters = new();
    ComponentRoster<HealthScript>? roster;
    int refresh;
    int playFrames, slowFrames, damageBeforePlay;
    readonly int[] aliveFrames = new int[2], goodFrames = new int[2];

    public override void OnDestroy() => roster?.Stop();

    public override void Awake()
    {
        roster = new ComponentRoster<HealthScript>(Runtime.Current.Scenes);
        FightStats.Reset();
        SimReport.Set("posture_share", () => new Dictionary<string, double> { ["player"] = Share(0), ["enemy"] = Share(1) });
        SimReport.Set("damage_taken_player", () => FightStats.PlayerDamage);
        SimReport.Set("damage_taken_enemy", () => FightStats.EnemyDamage);
        SimReport.Set("damage_by_kind", () => new SortedDictionary<string, int>(FightStats.DamageByKind));
        SimReport.Set("damage_by_kind_player", () => new SortedDictionary<string, int>(FightStats.PlayerDamageByKind));
        SimReport.Set("slowmo_share", () => playFrames == 0 ? 0 : Math.Round((double)slowFrames / playFrames, 3));
        SimReport.Set("play_frames", () => playFrames);
        SimReport.Set("damage_before_play", () => damageBeforePlay);
        SimReport.Set("throws", () => FightStats.Throws);
        Figures.Contacts();
    }

    double Share(int side) => aliveFrames[side] == 0 ? 0 : Math.Round((double)goodFrames[side] / aliveFrames[side], 3);

    /// <summary>In play: the countdown is over, nothing is paused and the match is not yet decided.</summary>
    static bool InPlay(out float normalScale)
    {
        normalScale = 1;
        if (Time.TimeScale <= 0) return false;
        var slow = SlowMotionScript.Instance;
        if (slow == null || slow.IsDestroyed) return FightStats.Deaths == 0;
        normalScale = slow.timeScale;
        return !slow.camstart && !VuzIzede.pause && !VuzIzede.win && !VuzIzede.lose;
    }

    public override void LateUpdate()
    {
        if (--refresh <= 0)
        {
            refresh = RefreshFrames;
            fighters.Clear();
            for (int i = 0; i < roster!.Count; i++)
                if (roster[i] is var h && !h.IsDestroyed && h.Object.ActiveInHierarchy) fighters.Add(h);
        }
        if (!InPlay(out float normal))
        {
            if (playFrames == 0) damageBeforePlay = FightStats.PlayerDamage + FightStats.EnemyDamage;
            return;
        }
        playFrames++;
        SimReport.InPlayFrame = Time.FrameCount;
        if (Time.TimeScale < normal - 1e-4f) slowFrames++;
        for (int i = 0; i < fighters.Count; i++)
        {
            var h = fighters[i];
            if (h == null || h.IsDestroyed || h.deathed || !h.Object.ActiveInHierarchy) continue;
            var m = h.movement;
            if (m == null || m.rigi2d == null || m.rigi2d.IsDestroyed) continue;
            int side = h.Object.CompareTag("Player") ? 0 : 1;
            aliveFrames[side]++;
            if (HoldsShape(m)) goodFrames[side]++;
        }
    }

    /// <summary>Torso within 45° of upright against the gravity it feels, or no part on a static body.</summary>
    static bool HoldsShape(MovementScript m)
    {
        var torso = m.rigi2d!;
        float g = torso.GravityScale;
        float down = g > 0 ? -1 : g < 0 ? 1 : torso.Position.Y > 0 ? 1 : -1;
        if (torso.Transform.Up.Y * -down >= Cos45) return true;
        var all = m.rigi2dAll;
        for (int i = 0; i < all.Length; i++)
            if (all[i] != null && !all[i].IsDestroyed && all[i].IsTouchingStatic) return false;
        return true;
    }
}
