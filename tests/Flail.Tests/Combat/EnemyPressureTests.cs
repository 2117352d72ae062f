/*
 * Plays whole matches on level 1 to check how an enemy presses a player who hangs back. Match
 * swaps the real fighter templates into the level data, starts play and returns the fixture. Each
 * test then steps it by frames or seconds and reads the outcome from the static FightStats
 * counters or from components on the object tagged "Enemy". The counters are compared with a
 * reading taken after the match is built, so what they held before does not matter.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Harness.Sim;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Combat;

/// <summary>Enemies close in on a player who will not come to them: a player who stands still is struck.</summary>
public class EnemyPressureTests
{
    const float StruckWithin = 20f;

    /// <summary>
    /// NaN stands for "no strip" because zero is a usable position, and a null spikesMove gives a
    /// strip with no Motion. Both fighters get 500 health, so that a long run such as the 60 s test
    /// can absorb many blows before a knockout would cut it short.
    /// </summary>
    static MatchFixture Match(bool boxer, string? weapon, float startX, float spikesAt = float.NaN, MotionData? spikesMove = null)
    {
        var d = MatchFixture.Level(1);
        if (float.IsFinite(spikesAt))
            d.Hazards.Add(new ObjectPlacement { Template = HazardFactory.SpikeStripTemplate, Position = new Vector2(spikesAt, -7.5f), Width = 3, Motion = spikesMove });
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Player.health = 500;
        d.Enemies[0].Template = StickmanFactory.EnemyTemplate;
        d.Enemies[0].Position = new Vector2(startX, -4);
        // The shipped levels' reach: enemies hover well outside a standing player's limbs.
        d.Enemies[0].rangeAttack = 5;
        d.Enemies[0].health = 500;
        d.Enemies[0].Weapon = weapon;
        d.modeBoxer = boxer;
        // The level data names fighters, weapon and strip by template, so the factories must be
        // registered through the seed for those names to resolve.
        var m = new MatchFixture(d, seed: () =>
        {
            StickmanFactory.Register(Runtime.Current);
            WeaponTemplates.Register(Runtime.Current);
            HazardFactory.Register(Runtime.Current);
            MatchFixture.NoTutorial();
        });
        m.StartPlaying();
        return m;
    }

    [Theory]
    [InlineData(false, null, 6f)]
    [InlineData(false, null, -12f)]
    [InlineData(true, null, 6f)]
    [InlineData(false, WeaponTemplates.Stick, 8f)]
    [InlineData(false, WeaponTemplates.Sword, 8f)]
    public void A_player_who_stands_still_is_struck_within_twenty_seconds(bool boxer, string? weapon, float startX)
    {
        var m = Match(boxer, weapon, startX);
        int before = FightStats.PlayerDamage;
        float waited = 0;
        // Polls in quarter seconds and stops at the first damage. 0.25 adds up without rounding,
        // so an unharmed player is given exactly 80 passes, or 20 s.
        while (FightStats.PlayerDamage == before && waited < StruckWithin)
        {
            m.RunSeconds(0.25f);
            waited += 0.25f;
        }
        var e = SceneObject.FindWithTag("Enemy")!.GetComponent<EnemyMovement>()!;
        Assert.True(FightStats.PlayerDamage > before, $"no blow landed in {StruckWithin} s (distance {e.distance:F2}, rushing {e.rushing}, time {Time.TimeScale})");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-12f)]
    public void A_pressing_enemy_keeps_off_a_standing_players_fists_and_lands_more_than_it_takes(float startX)
    {
        var m = Match(false, null, startX);
        // Start readings of running totals; the differences taken after the run are what this
        // match added.
        int taken = FightStats.PlayerDamage, dealt = FightStats.EnemyDamage;
        m.RunSeconds(60);
        taken = FightStats.PlayerDamage - taken;
        dealt = FightStats.EnemyDamage - dealt;
        Assert.True(taken >= 5, $"the standing player took only {taken} in 60 s");
        // At least three blows' worth must be taken for each one dealt: with 6 taken, 2 dealt
        // passes and 3 fails. The floor of 5 above keeps an idle match of 0 against 0 from
        // passing.
        Assert.True(dealt * 3 <= taken, $"the standing player dealt {dealt} and took {taken}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a strip that rises and sinks: the stage drives it, and it is a place to keep off all the same
    public void A_pressing_enemy_does_not_walk_across_a_spike_strip_on_its_way(bool rising)
    {
        var m = Match(false, null, 8f, spikesAt: 2f, spikesMove: rising ? new MotionData { Kind = "rise", Travel = new Vector2(0, 0.6f), Period = 3 } : null);
        var enemy = SceneObject.FindWithTag("Enemy")!;
        var health = enemy.GetComponent<HealthScript>()!;
        var center = enemy.FindChild("CenterPoint")!.Transform;
        // Sampled after every frame, so a quick dash over the strip between two coarser readings
        // cannot slip by. The 1.5 limit is half the strip's width of 3.
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 15 * 60; i++)
        {
            m.Frame();
            nearest = MathF.Min(nearest, MathF.Abs(center.Position.X - 2f));
        }
        Assert.Equal(0, health.dame);
        Assert.True(nearest > 1.5f, $"came within {nearest:F2} of the strip's middle");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_rush_commits_against_a_player_who_holds_back_and_not_against_one_who_comes(bool comes)
    {
        var m = Match(false, null, 8f);
        var ai = SceneObject.FindWithTag("Enemy")!.GetComponent<EnemyMovement>()!;
        // Steering at the enemy, as a player who goes for it does.
        if (comes) m.Runtime.InputState.SetKey(Key.D, true);
        // Null means no rush was seen yet, which keeps "never rushed" apart from "rushed without
        // committing". The value is latched on the first rushing frame, so later rushes do not
        // alter it.
        bool? committed = null;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 6 * 60; i++)
        {
            m.Frame();
            if (ai.rushing && committed == null) committed = ai.committed;
            // Stays at infinity unless a committed rush is seen, so the distance check at the end
            // cannot pass by default.
            if (ai.rushing && ai.committed) nearest = MathF.Min(nearest, ai.distance);
        }
        m.Runtime.InputState.SetKey(Key.D, false);
        Assert.NotNull(committed);
        Assert.Equal(!comes, committed);
        // Met close in: nearer than the measured rush's striking distance.
        if (!comes) Assert.True(nearest < FighterTuning.Enemy.CommittedReach * 1.2f, $"the committed rush came only to {nearest:F2}");
    }

    [Fact]
    public void Hovering_builds_the_pressure_and_a_rush_closes_in_then_backs_off()
    {
        var m = Match(false, null, 6f);
        var ai = SceneObject.FindWithTag("Enemy")!.GetComponent<EnemyMovement>()!;
        // The three flags are reached in order: closing in counts only once a rush was seen, and
        // backing off only once it had closed in. The loop ends at the back-off or after 480
        // frames, and the separate asserts then tell which stage was missed.
        bool rushed = false, closed = false, backedOff = false;
        for (int i = 0; i < 8 * 60 && !backedOff; i++)
        {
            m.Frame();
            if (ai.rushing) rushed = true;
            if (rushed && ai.distance <= ai.rushReach * 1.2f) closed = true;
            // The end of the rush counts only with pressure below pressureSeconds, so an enemy
            // that stops rushing with its pressure still full does not pass.
            if (closed && !ai.rushing) backedOff = ai.pressure < ai.pressureSeconds;
        }
        Assert.True(rushed, "never rushed");
        Assert.True(closed, "the rush never reached striking distance");
        Assert.True(backedOff, "the rush never ended");
    }
}
