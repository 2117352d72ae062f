using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Effects;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Presentation;


namespace Flail.Harness.Sim;

/// <summary>
/// The sim's figures of a fight, sampled once a frame while the match is in play: how often each side's torsos
/// stand upright against the gravity they feel and how often they are up under the ceiling, how much of the view
/// shows nothing of the arena, how much of play runs under slow motion or hit-stop, how the match ended, and the
/// damage each side took, by kind.
/// </summary>
public sealed class FightFigures : Component
{
    const float Cos45 = 0.70710677f;
    const int RefreshFrames = 15;
    /// <summary>The window shapes whose view is measured: the sim's own screen and a square one.</summary>
    static readonly (string Name, float W, float H)[] Views = { ("1280x720", 1280, 720), ("800x800", 800, 800) };

    readonly List<HealthScript> fighters = new();
    ComponentRoster<HealthScript>? roster;
    int refresh;
    int playFrames, slowFrames, hitStopFrames, damageBeforePlay, labelsMax;
    readonly int[] aliveFrames = new int[2], uprightFrames = new int[2], ceilingFrames = new int[2];
    readonly double[] voidSum = new double[Views.Length];
    double goAt = -1, playerKoAt = -1;
    int playerDeathsSeen;

    public override void OnDestroy() => roster?.Stop();

    public override void Awake()
    {
        roster = new ComponentRoster<HealthScript>(Runtime.Current.Scenes);
        FightStats.Reset();
        SimReport.Set("upright_share", () => Sides(uprightFrames));
        SimReport.Set("ceiling_share", () => Sides(ceilingFrames));
        SimReport.Set("view_void_share", () =>
        {
            var d = new Dictionary<string, double>();
            for (int i = 0; i < Views.Length; i++) d[Views[i].Name] = playFrames == 0 ? 0 : Math.Round(voidSum[i] / playFrames, 4);
            return d;
        });
        SimReport.Set("ko_by_blows", () => EndedByKnockout());
        SimReport.Set("lost_on_time", () => Lost() && FightStats.PlayerDeaths == 0);
        SimReport.Set("player_ko_seconds", () => playerKoAt < 0 || goAt < 0 ? (double?)null : Math.Round(playerKoAt - goAt, 2));
        SimReport.Set("labels_on_screen_max", () => labelsMax);
        SimReport.Set("hitstop_frames", () => hitStopFrames);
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

    Dictionary<string, double> Sides(int[] frames) => new() { ["player"] = Share(frames, 0), ["enemy"] = Share(frames, 1) };

    double Share(int[] frames, int side) => aliveFrames[side] == 0 ? 0 : Math.Round((double)frames[side] / aliveFrames[side], 3);

    static bool? Won() => GUIManager.Instance?.endGameScript is { } end && end.Object.ActiveInHierarchy ? end.Won : null;

    static bool Lost() => Won() == false;

    /// <summary>The match was decided by a knockout: the last enemy's, or the player's.</summary>
    static bool EndedByKnockout() => Won() switch
    {
        true => FightStats.EnemyDeaths > 0,
        false => FightStats.PlayerDeaths > 0,
        _ => false,
    };

    /// <summary>In play: the countdown is over, nothing is paused and the match is not yet decided.</summary>
    static bool InPlay(out float normalScale)
    {
        normalScale = 1;
        var slow = SlowMotionScript.Instance;
        // A hit-stop holds time still in the middle of play.
        if (Time.TimeScale <= 0 && !(slow != null && !slow.IsDestroyed && slow.HitStopping)) return false;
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
        if (FightStats.PlayerDeaths > playerDeathsSeen)
        {
            playerDeathsSeen = FightStats.PlayerDeaths;
            if (playerKoAt < 0) playerKoAt = Time.RealtimeExact;
        }
        if (!InPlay(out float normal))
        {
            if (playFrames == 0) damageBeforePlay = FightStats.PlayerDamage + FightStats.EnemyDamage;
            return;
        }
        if (goAt < 0) goAt = Time.RealtimeExact;
        playFrames++;
        SimReport.InPlayFrame = Time.FrameCount;
        var director = SlowMotionScript.Instance;
        if (director != null && director.HitStopping) hitStopFrames++;
        else if (Time.TimeScale < normal - 1e-4f) slowFrames++;
        labelsMax = Math.Max(labelsMax, SkillTextManager.Instance?.InUse ?? 0);
        SampleView();
        var arena = ArenaBounds.Instance;
        for (int i = 0; i < fighters.Count; i++)
        {
            var h = fighters[i];
            if (h == null || h.IsDestroyed || h.deathed || !h.Object.ActiveInHierarchy) continue;
            var m = h.movement;
            if (m == null || m.rigi2d == null || m.rigi2d.IsDestroyed) continue;
            int side = h.Object.CompareTag("Player") ? 0 : 1;
            aliveFrames[side]++;
            if (Upright(m.rigi2d)) uprightFrames[side]++;
            if (arena != null && UnderCeiling(arena, m.rigi2d)) ceilingFrames[side]++;
        }
    }

    void SampleView()
    {
        var rig = CameraScript.Instance;
        var arena = ArenaBounds.Instance;
        var cam = Camera.Main;
        if (rig == null || arena == null || cam == null) return;
        var screen = Runtime.Current.Screen;
        bool hasBand = HudBand.Instance != null;
        for (int i = 0; i < Views.Length; i++)
        {
            var (_, w, h) = Views[i];
            float band = hasBand ? HudBand.Share(w, h) : 0;
            // The sim's own window is read off the camera as it stands; another shape is the view the rig gives it.
            var (center, size) = screen.Width == (int)w && screen.Height == (int)h
                ? (new System.Numerics.Vector2(cam.Transform.Position.X, cam.Transform.Position.Y), cam.OrthographicSize)
                : rig.ViewAt(w / h, band);
            voidSum[i] += CameraScript.VoidShare(arena.Drawn, w / h, band, center, size);
        }
    }

    /// <summary>The torso within 45° of upright against the gravity it feels; in the air as on the floor.</summary>
    static bool Upright(RigidBody torso)
    {
        float g = torso.GravityScale;
        float down = g > 0 ? -1 : g < 0 ? 1 : torso.Position.Y > 0 ? 1 : -1;
        return torso.Transform.Up.Y * -down >= Cos45;
    }

    /// <summary>The torso in the quarter of its space farthest from the floor it stands on (in a mirrored arena,
    /// the half it is in, whose far edge is the mirror line).</summary>
    static bool UnderCeiling(ArenaBounds arena, RigidBody torso)
    {
        float y = torso.Position.Y;
        float floor = arena.FloorUnder(y);
        float far = arena.mirrored ? 0 : (floor == arena.floorY ? arena.ceilingY : arena.floorY);
        float span = far - floor;
        if (MathF.Abs(span) < 1e-3f) return false;
        return (y - floor) / span >= 0.75f;
    }
}
