using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

public class EnemyMovementTests
{
    /// <summary>A bare player (root tagged "Player" with a follow point) and an enemy root with a centre point.</summary>
    static (Tests.Engine.EngineFixture f, EnemyMovement e, MovementScript m, SceneObject follow, HealthScript target) Rig(float range = 2)
    {
        // The build callback fills these while the fixture is being created, so they are set by
        // the time the tuple is returned.
        EnemyMovement? e = null; MovementScript? m = null; SceneObject? follow = null; HealthScript? target = null;
        var f = FighterFixture.Create(_ =>
        {
            var player = new SceneObject("Player") { Tag = "Player" };
            target = player.AddComponent<HealthScript>();
            follow = new SceneObject("FollowPoint", player);
            follow.Transform.Position = new Vector3(5, 0, 0);
            var enemy = new SceneObject("Enemy") { Tag = "Enemy" };
            new SceneObject("CenterPoint", enemy);
            m = enemy.AddComponent<MovementScript>(s => s.moveSpeed = 0);
            e = enemy.AddComponent<EnemyMovement>(s => { s.movement = m; s.rangeAttack = range; });
        });
        return (f, e!, m!, follow!, target!);
    }

    [Fact]
    public void It_backs_off_for_the_first_frame_then_approaches_and_hovers_at_its_range()
    {
        var (f, e, m, follow, _) = Rig();
        f.Frame();
        Assert.Equal(-1f, m.h, 3); // starts "in range"
        f.Frame();
        Assert.Equal(1f, m.h, 3);
        // The range flag is refreshed after the input is chosen, so it acts one frame late. This
        // frame still approaches but sets inRanger, since a distance equal to the range counts as
        // inside; the next frame backs off.
        follow.Transform.Position = new Vector3(2, 0, 0); // exactly at the range
        f.Frame();
        Assert.True(e.inRanger);
        f.Frame();
        Assert.Equal(-1f, m.h, 3);
    }

    [Fact]
    public void After_the_players_death_it_keeps_its_last_input()
    {
        var (f, e, m, follow, target) = Rig();
        f.Frames(2);
        target.life.On(LifeEvent.Died);
        follow.Transform.Position = new Vector3(-5, 3, 0);
        f.Frames(3);
        Assert.Equal(1f, m.h, 3);
        Assert.Equal(0f, m.v, 3);
    }

    [Fact]
    public void A_dodge_backs_off_then_mirrors_then_cools_down_for_four_seconds()
    {
        // With a range of 0.1 the player stays out of reach, so normal steering would give
        // positive h and v, and negative values must come from the dodge.
        var (f, e, m, follow, _) = Rig(range: 0.1f);
        follow.Transform.Position = new Vector3(3, 1, 0);
        f.Frames(2);
        e.switchDirection();
        f.Frame();
        Assert.True(e.moveBackward);
        Assert.True(m.h < 0 && m.v < 0); // away from the player
        f.RunSeconds(0.55f);
        Assert.True(e.move90);
        Assert.True(m.h > 0 && m.v < 0); // the smaller (y) component mirrored
        f.RunSeconds(1.0f);
        Assert.False(e.switchDirec);
        // The dodge has ended but blockSwitch is still set, so the next call is refused until the
        // cool-down has run out.
        Assert.True(e.blockSwitch);
        e.switchDirection(); // 2 s after the first: cool-down
        Assert.False(e.switchDirec);
        f.RunSeconds(4.1f);
        e.switchDirection(); // 6 s after the first
        Assert.True(e.switchDirec);
    }

    [Fact]
    public void The_start_up_runs_once_even_when_a_spawner_calls_it_first()
    {
        var (f, e, _, follow, target) = Rig();
        e.Start();
        Assert.True(e.callStart);
        Assert.Same(target, e.targetMovement);
        // Clearing the reference makes a second run visible: if the engine's own start repeated
        // the work, the field would be filled again.
        e.transPlayer = null;
        f.Frame(); // the engine's start does nothing more
        Assert.Null(e.transPlayer);
        _ = follow;
    }
}
