/*
 * Follows one training fight from start to outcome. Start clears the shared FightStats, gathers
 * the bodies of both fighters and, when a report is active, registers the figures to be read.
 * Update samples posture and positions, refreshes the labels and notes the time of the first
 * death. From then on it waits, and either marks the report finished or loads the scene again.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// Keeps the training fight's score: shows both healths, announces the outcome and starts a new round; under the sim
/// command it reports the fight's figures and ends the run shortly after a death.
/// </summary>
public sealed class TrainingReferee : Component
{
    public HealthScript? player, enemy;
    public Text? playerLabel, enemyLabel, banner;
    public float restartDelay = 4f;
    public float simGrace = 2f;
    /// <summary>The scene a new round loads.</summary>
    public string sceneName = TrainingScene.Name;

    /// <summary>
    /// Health left is clamped to 0 or more, so -1 matches no real value and the first update writes
    /// both labels.
    /// </summary>
    int shownPlayer = -1, shownEnemy = -1;
    int frames, playerUpright, enemyUpright, nanFrames;
    /// <summary>
    /// Negative means undecided. It is set once, so later deaths don't move the time.
    /// </summary>
    double decidedAt = -1;
    bool restarting;
    RigidBody[] bodies = Array.Empty<RigidBody>();

    public override void Start()
    {
        FightStats.Reset();
        var list = new List<RigidBody>();
        player?.Object.GetComponentsInChildren(list, true);
        enemy?.Object.GetComponentsInChildren(list, true);
        bodies = list.ToArray();
        if (!SimReport.Active) return;
        SimReport.Set("winner", () => Winner);
        SimReport.Set("deaths", () => FightStats.Deaths);
        SimReport.Set("damage_taken_player", () => FightStats.PlayerDamage);
        SimReport.Set("damage_taken_enemy", () => FightStats.EnemyDamage);
        SimReport.Set("contacts", () => new Dictionary<string, int>
        {
            ["blow"] = FightStats.Blow,
            ["weapon"] = FightStats.Weapon,
            ["hazard"] = FightStats.Hazard,
            ["strike_on_strike"] = FightStats.Strike,
            ["head_butt"] = FightStats.HeadButt,
            ["bump"] = FightStats.Bump,
            ["crowding"] = FightStats.Crowd,
        });
        SimReport.Set("throws", () => FightStats.Throws);
        FightStats.ReportKinds();
        SimReport.Set("upright_player", () => Share(playerUpright));
        SimReport.Set("upright_enemy", () => Share(enemyUpright));
        SimReport.Set("nan_frames", () => nanFrames);
        SimReport.Set("decided_at_seconds", () => decidedAt < 0 ? null : Math.Round(decidedAt, 2));
    }

    /// <summary>
    /// Part of the counted frames, to three places: 45 of 60 gives 0.75. With no frames yet it
    /// gives 0 instead of dividing by zero.
    /// </summary>
    double Share(int n) => frames == 0 ? 0 : Math.Round((double)n / frames, 3);

    string Winner =>
        FightStats.Deaths == 0 ? "none" : FightStats.FirstDeathIsPlayer ? "enemy" : "player";

    /// <summary>
    /// Gravity mirrors at y = 0, so above it a fighter stands head down and Up.Y must be negative.
    /// At Y = 3 an Up.Y of -0.9 gives 0.9, which passes; the limit is the cosine of 45 degrees.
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
        // Practice arenas have no pause screen: Esc leads back to the menu.
        if (Input.GetKeyDown(Key.Escape))
        {
            Runtime.Current.Scenes.LoadScene(0);
            return;
        }
        frames++;
        if (player != null && !player.deathed && Upright(player.movement)) playerUpright++;
        if (enemy != null && !enemy.IsDestroyed && !enemy.deathed && Upright(enemy.movement)) enemyUpright++;
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (b == null || b.IsDestroyed) continue;
            var p = b.Transform.Position;
            // One bad body is enough: the break makes this a count of frames, not of bodies.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { nanFrames++; break; }
        }

        // The damage taken so far is subtracted from the full health, so 100 with 130 damage shows
        // 0.
        int pLeft = player != null ? Math.Max(0, player.health - player.dame) : 0;
        int eLeft = enemy != null && !enemy.IsDestroyed ? Math.Max(0, enemy.health - enemy.dame) : 0;
        if (playerLabel != null && player != null && pLeft != shownPlayer) { shownPlayer = pLeft; playerLabel.Value = $"PLAYER  {pLeft} / {player.health}"; }
        if (enemyLabel != null && enemy != null && eLeft != shownEnemy) { shownEnemy = eLeft; enemyLabel.Value = $"ENEMY  {eLeft} / {enemy.health}"; }

        if (decidedAt < 0 && FightStats.Deaths > 0)
        {
            decidedAt = Time.RealtimeExact;
            if (banner != null) banner.Value = FightStats.FirstDeathIsPlayer ? "YOU LOSE" : "YOU WIN";
        }
        if (decidedAt < 0) return;
        double since = Time.RealtimeExact - decidedAt;
        if (SimReport.Active)
        {
            if (since >= simGrace) SimReport.Finished = true;
        }
        else if (!restarting && since >= restartDelay)
        {
            // The delay stays exceeded on later frames, so without this flag the load would be
            // requested again.
            restarting = true;
            Runtime.Current.Scenes.LoadScene(sceneName);
        }
    }
}
