using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Combat;

/// <summary>Enemies close in on a player who will not come to them: a player who stands still is struck.</summary>
public class EnemyPressureTests
{
    const float StruckWithin = 20f;

    static MatchFixture Match(bool boxer, string? weapon, float startX)
    {
        var d = MatchFixture.Level(1);
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Player.health = 500;
        d.Enemies[0].Template = StickmanFactory.EnemyTemplate;
        d.Enemies[0].Position = new Vector2(startX, -4);
        // The shipped levels' reach: enemies hover well outside a standing player's limbs.
        d.Enemies[0].rangeAttack = 5;
        d.Enemies[0].health = 500;
        d.Enemies[0].Weapon = weapon;
        d.modeBoxer = boxer;
        var m = new MatchFixture(d, seed: () => { StickmanFactory.Register(Runtime.Current); WeaponTemplates.Register(Runtime.Current); MatchFixture.NoTutorial(); });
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
        while (FightStats.PlayerDamage == before && waited < StruckWithin)
        {
            m.RunSeconds(0.25f);
            waited += 0.25f;
        }
        var e = SceneObject.FindWithTag("Enemy")!.GetComponent<EnemyMovement>()!;
        Assert.True(FightStats.PlayerDamage > before, $"no blow landed in {StruckWithin} s (distance {e.distance:F2}, rushing {e.rushing}, time {Time.TimeScale})");
    }

    [Fact]
    public void Hovering_builds_the_pressure_and_a_rush_closes_in_then_backs_off()
    {
        var m = Match(false, null, 6f);
        var ai = SceneObject.FindWithTag("Enemy")!.GetComponent<EnemyMovement>()!;
        bool rushed = false, closed = false, backedOff = false;
        for (int i = 0; i < 8 * 60 && !backedOff; i++)
        {
            m.Frame();
            if (ai.rushing) rushed = true;
            if (rushed && ai.distance <= ai.rushReach * 1.2f) closed = true;
            if (closed && !ai.rushing) backedOff = ai.pressure < ai.pressureSeconds;
        }
        Assert.True(rushed, "never rushed");
        Assert.True(closed, "the rush never reached striking distance");
        Assert.True(backedOff, "the rush never ended");
    }
}
