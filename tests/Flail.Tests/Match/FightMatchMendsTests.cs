/*
 * Builds levels with the registered stickman templates and checks the fighters that come out. One
 * class compares the values of the player's parts with modeBoxer on and off. The other keeps a
 * level waiting before play and checks that time stands still, the enemy stays in place and nobody
 * is hurt until the match starts.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>Match-level faults of the fight that were mended.</summary>
public class FightMatchMendsTests
{
    /// <summary>
    /// Registration needs Runtime.Current and must come before the level creates its player, so it
    /// sits in the seed that the fixture runs while it is being built.
    /// </summary>
    static MatchFixture BoxerLevel(bool boxer)
    {
        var d = MatchFixture.Level(1);
        d.modeBoxer = boxer;
        d.Player.Template = StickmanFactory.PlayerTemplate;
        return new MatchFixture(d, seed: () => { StickmanFactory.Register(Runtime.Current); MatchFixture.NoTutorial(); });
    }

    [Theory]
    [InlineData(true, 0.3f, 6f, 80f, false)]
    [InlineData(false, 0.26f, 7f, 160f, true)]
    public void Boxer_level_parts_get_the_boxer_values_at_creation(bool boxer, float throwRatio, float damagePush, float partPower, bool legSeparation)
    {
        var m = BoxerLevel(boxer);
        var player = SceneObject.FindWithTag("Player")!;
        var fist = player.FindChild("2Quad_Hand_Left (1)")!.GetComponent<SwapColorOnHit>()!;
        var torso = player.FindChild("2Quad_NECT (2)_1_top")!.GetComponent<SwapColorOnHit>()!;
        Assert.Equal(throwRatio, fist.ratioPowerAttack, 3);
        Assert.Equal(damagePush, torso.ratioAddForceDame, 3);
        Assert.Equal(partPower, torso.power, 3);
        // Leg separation is seen by whether the component exists: a boxer's leg has no
        // FixLegContact at all.
        Assert.Equal(legSeparation, player.FindChild("3Quad_Leg_Left")!.GetComponent<FixLegContact>() != null);
        Assert.Equal(boxer, fist.bolbox);
        _ = m;
    }
}

public class FrozenStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_moves_or_is_hurt_before_the_countdown_ends(bool tutorial)
        => Frozen(tutorial, 1f / 60f);

    [Fact]
    public void A_long_first_frame_runs_no_physics_before_the_start() => Frozen(false, 0.1f);

    /// <summary>
    /// A first frame of 0.1 s is as long as six frames of 1/60 s, enough for physics to move the
    /// hanging enemy if the start did not hold it.
    /// </summary>
    static void Frozen(bool tutorial, float firstFrame)
    {
        var d = MatchFixture.Level(1);
        d.Player.Template = StickmanFactory.PlayerTemplate;
        d.Enemies[0].Template = StickmanFactory.EnemyTemplate;
        d.Enemies[0].Position = new Vector2(4, 2); // in the air: any physics step moves it
        var m = new MatchFixture(d, seed: () =>
        {
            StickmanFactory.Register(Runtime.Current);
            if (!tutorial) MatchFixture.NoTutorial();
        }, firstFrame: firstFrame);
        var enemy = SceneObject.FindWithTag("Enemy")!;
        var start = enemy.Transform.Position;
        Assert.Equal(2f, start.Y); // where the level put it: the frames of the build moved nothing
        var health = enemy.GetComponent<HealthScript>()!;
        for (int i = 0; i < 90; i++)
        {
            m.Frame();
            Assert.Equal(0f, Time.TimeScale);
        }
        // Tutorial is null when NoTutorial was seeded, hence the null check. Closing it must not
        // release the fight, so 30 more frames pass before the position is compared.
        m.Tutorial?.clickDone();
        for (int i = 0; i < 30; i++) m.Frame();
        Assert.Equal(start, enemy.Transform.Position);
        Assert.Equal(0, health.dame);
        m.StartPlaying();
        // The counter-check: the same enemy does move once play begins, so the equal positions
        // above come from the freeze and not from a body that cannot move.
        Assert.NotEqual(start, enemy.Transform.Position);
    }
}
