using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Fighter;

public class HealthScriptTests
{
    /// <summary>
    /// The two stand 12 units apart, out of each other's reach, so damage comes from the test
    /// itself. The one frame lets the components start before they are read.
    /// </summary>
    static (Tests.Engine.EngineFixture f, SceneObject player, SceneObject enemy) Arena(int health)
    {
        SceneObject? p = null, e = null;
        var f = FighterFixture.Create(_ =>
        {
            p = StickmanFactory.Create(StickmanKind.Player, new Vector3(-6, 0, 0), new StickmanOptions { health = health });
            e = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(6, 0, 0), new StickmanOptions { health = health });
        });
        f.Frame();
        return (f, p!, e!);
    }

    [Fact]
    public void Eight_hits_of_one_grow_the_overlay_by_whole_percents_and_the_eighth_kills()
    {
        var (f, player, _) = Arena(8);
        var hs = player.GetComponent<HealthScript>()!;
        var alphas = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // Checked before every hit, so a death that came earlier than the eighth would fail
            // here.
            Assert.False(hs.deathed);
            hs.changeHealth(1);
            alphas.Add(hs.overlayAlpha);
        }
        // The share of damage is cut to a whole percent, then its part of 255 is cut again. One
        // hit of eight is 12.5 %, taken as 12 %, and 30.6 becomes 30; three hits are 37 %, and
        // 94.35 becomes 94.
        Assert.Equal(new[] { 30, 63, 94, 127, 158, 191, 221, 255 }, alphas);
        Assert.True(hs.deathed);
        Assert.Equal(1f, hs.SPR_S_C[0]!.Color.A, 3);
        Assert.Equal(8, Store.GetInt("TotalDame1"));
        Assert.Equal(8, Store.GetInt("TotalHealth1"));
        Assert.Equal("true", Store.GetString("DameChanged1"));
        Assert.True(VuzIzede.lose);
        Assert.False(player.GetComponent<MovementScript>()!.Enabled);
    }

    [Fact]
    public void Death_runs_once_and_later_damage_is_only_counted()
    {
        var (f, _, enemy) = Arena(3);
        var hs = enemy.GetComponent<HealthScript>()!;
        hs.changeHealth(2);
        // This takes the damage to 4 against a health of 3. The total is not capped, but the
        // overlay stops at 255.
        hs.changeHealth(2);
        Assert.True(hs.deathed);
        Assert.Equal(4, hs.dame);
        Assert.Equal(4, Store.GetInt("TotalDame2"));
        Assert.Equal(255, hs.overlayAlpha);
        Assert.Equal(1, FightStats.EnemyDeaths);
        // Neither a direct call nor another hit may count the death a second time.
        hs.death();
        hs.changeHealth(1);
        Assert.Equal(1, FightStats.EnemyDeaths);
        Assert.False(VuzIzede.lose);

        // The collapse: joints off, parts pushed loose, detached from the root and locked for good.
        f.Frames(8);
        Assert.All(hs.fixedJoint2D, j => Assert.False(j.Enabled));
        Assert.All(hs.hingeJoint2D, j => Assert.False(j.Enabled));
        Assert.All(hs.swapColorOnHits, s =>
        {
            Assert.False(s.Enabled);
            Assert.True(s.blockdame_death);
            Assert.Null(s.Object.Parent);
        });
        // The root goes after 4 s, the loose parts with it.
        f.RunSeconds(4.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.All(hs.swapColorOnHits, s => Assert.True(s.Object.IsDestroyed));
    }

    [Fact]
    public void A_player_death_after_the_win_does_not_lose_the_match()
    {
        var (_, player, _) = Arena(2);
        // The win flag has to be up before the fatal hit, since death looks at it when deciding
        // whether the match is lost.
        VuzIzede.win = true;
        player.GetComponent<HealthScript>()!.changeHealth(5);
        Assert.True(player.GetComponent<HealthScript>()!.deathed);
        Assert.False(VuzIzede.lose);
    }

    [Fact]
    public void ResetDame_clears_the_damage_and_overlay_but_leaves_the_published_keys()
    {
        var (_, player, _) = Arena(10);
        var hs = player.GetComponent<HealthScript>()!;
        hs.changeHealth(4);
        // Both are percentages of the full health: 4 of 10 lost leaves 60 and gives 40.
        Assert.Equal(60, hs.perHealthLeft());
        Assert.Equal(40, hs.perCurDame());
        hs.resetDame();
        Assert.Equal(0, hs.dame);
        Assert.Equal(0f, hs.SPR_S_C[1]!.Color.A);
        // The reset does not publish, so the store keeps the 4 written by the last hit.
        Assert.Equal(4, Store.GetInt("TotalDame1"));
        Assert.False(hs.deathed);
    }

    [Fact]
    public void Revive_holds_the_player_at_the_origin_then_gives_back_joints_hits_and_control()
    {
        var (f, player, _) = Arena(2);
        var hs = player.GetComponent<HealthScript>()!;
        hs.changeHealth(2);
        // The collapse needs a few frames to switch the joints off; without it the revival would
        // have nothing to give back.
        f.Frames(8);
        Assert.All(hs.fixedJoint2D, j => Assert.False(j.Enabled));

        player.GetComponent<PlayerMovement>()!.revivePlayer();
        f.RunSeconds(3f);
        // Three seconds in, the revival is half done: damage is cleared and the joints are on, but
        // the player still counts as dead and its parts do not collide with one another. Code that
        // reads deathed must expect it to stay true through this phase.
        Assert.True(hs.inRevive);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.Equal(0, hs.dame);
        Assert.All(hs.fixedJoint2D, j => Assert.True(j.Enabled));
        Assert.All(hs.hingeJoint2D, j => Assert.True(j.Enabled));
        Assert.True(hs.deathed);
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Player1Layer, GameLayers.Player1Layer));

        // Seven seconds after the call the hold is over, and control, hits and collisions between
        // the player's own parts are back together.
        f.RunSeconds(4f);
        Assert.False(hs.inRevive);
        Assert.False(hs.deathed);
        Assert.True(hs.movement!.Enabled);
        Assert.False(hs.movement.isAdded);
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.Player1Layer, GameLayers.Player1Layer));
        Assert.All(hs.swapColorOnHits, s =>
        {
            Assert.True(s.Enabled);
            Assert.False(s.blockdame);
            Assert.False(s.death);
            Assert.Equal(0.31f, s.rg2d!.Inertia, 3);
        });
        // A hit counts again.
        var head = FighterFixture.Part(player, "HeadPlayer");
        // The head takes 2 from a hazard. Damage was cleared by the revival, so the total is 2 and
        // not 4.
        head.HandleContact(FighterFixture.Thing("SPIKES", TYPE_ATTACK.SPIKES), FighterFixture.Pos(head) + new Vector2(0, 0.3f));
        Assert.Equal(2, hs.dame);
    }
}
