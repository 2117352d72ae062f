using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

/// <summary>The transitions of a part's guard and of a stickman's life, as one table each.</summary>
public class FighterStateTests
{
    // Flags: L locked, D locked by death, S shielded, X dying.
    static PartGuard Guard(string flags) => new()
    {
        Locked = flags.Contains('L'),
        DeathLocked = flags.Contains('D'),
        Shielded = flags.Contains('S'),
        Dying = flags.Contains('X'),
    };

    [Theory]
    [InlineData("", PartEvent.Awake, "", false)]
    [InlineData("LDSX", PartEvent.Awake, "", true)]
    [InlineData("", PartEvent.Blow, "L", true)]
    [InlineData("L", PartEvent.Blow, "L", false)] // a locked part takes no second blow
    [InlineData("LD", PartEvent.Blow, "LD", false)]
    [InlineData("L", PartEvent.LockTimeUp, "", true)]
    [InlineData("LD", PartEvent.LockTimeUp, "LD", false)] // death keeps it locked when the blow's lock runs out
    [InlineData("", PartEvent.DeathLock, "LD", true)]
    [InlineData("S", PartEvent.DeathLock, "LDS", true)]
    [InlineData("", PartEvent.Shield, "S", true)]
    [InlineData("LS", PartEvent.ShieldTimeUp, "L", true)]
    [InlineData("L", PartEvent.DeathPush, "LX", true)]
    [InlineData("LDSX", PartEvent.Revive, "", true)]
    public void A_part_guard_moves_as_the_table_says(string start, PartEvent e, string end, bool changed)
    {
        var g = Guard(start);
        Assert.Equal(changed, g.On(e));
        Assert.Equal(end, g.ToString());
    }

    [Theory]
    [InlineData(false, false, LifeEvent.Died, "dead", true)]
    [InlineData(true, false, LifeEvent.Died, "dead", false)] // death runs once
    [InlineData(true, false, LifeEvent.ReviveHold, "dead, held", true)]
    [InlineData(false, false, LifeEvent.ReviveHold, "alive, held", true)] // a revive may hold a living stickman
    [InlineData(true, true, LifeEvent.Revived, "alive, held", true)]
    [InlineData(false, true, LifeEvent.ReviveRelease, "alive", true)]
    [InlineData(true, true, LifeEvent.Created, "alive", true)]
    public void A_stickmans_life_moves_as_the_table_says(bool dead, bool held, LifeEvent e, string end, bool changed)
    {
        var life = new FighterLife { Dead = dead, Held = held };
        Assert.Equal(changed, life.On(e));
        Assert.Equal(end, life.ToString());
    }

    [Fact]
    public void A_dead_stickmans_parts_stay_locked_after_the_blows_lock_runs_out()
    {
        SceneObject? man = null;
        var f = FighterFixture.Create(_ => man = StickmanFactory.Create(StickmanKind.Player, Vector3.Zero, new StickmanOptions()));
        f.Frame();
        var hp = man!.GetComponent<HealthScript>()!;
        var head = FighterFixture.Part(man!, "HeadPlayer");
        head.BlockDame_();
        hp.death();
        f.RunSeconds(0.5f);
        Assert.True(hp.deathed);
        Assert.True(head.blockdame);
        Assert.True(head.blockdame_death);
    }
}
