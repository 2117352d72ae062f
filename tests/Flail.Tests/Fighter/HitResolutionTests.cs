/*
 * Feeds contacts and trigger overlaps by hand into the parts of built stickmen, then checks the
 * damage, locks, pushes and tags that result. Make builds the arena with a player at x = -8 and an
 * enemy at x = 8; a test fetches parts by object name through P and hands one part's object to
 * another part's HandleContact. Damage adds up in dame on the HealthScript of the part's root, and
 * LastRule gives the name of the rule the part applied. Contacts with no frames run between them
 * meet the same lock, so tests run 0.3 s before expecting a pair to count again.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Fighter;

public class HitResolutionTests
{
    /// <summary>
    /// The objects are filled in by the build callback in Make, so an Arena is usable only once
    /// Make returns. Enemy2 stays null unless Make was called with twoEnemies.
    /// </summary>
    sealed class Arena
    {
        public Tests.Engine.EngineFixture F = null!;
        public SceneObject Player = null!, Enemy = null!, Enemy2 = null!;
        public HealthScript PH => Player.GetComponent<HealthScript>()!;
        public HealthScript EH => Enemy.GetComponent<HealthScript>()!;
    }

    static Arena Make(bool twoEnemies = false)
    {
        var a = new Arena();
        // The callback stores the stickmen in the Arena while the fixture builds the scene. The
        // optional second enemy stands halfway between the others, at x = 0.
        a.F = FighterFixture.Create(_ =>
        {
            a.Player = StickmanFactory.Create(StickmanKind.Player, new Vector3(-8, 0, 0), new StickmanOptions { health = 50 });
            a.Enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(8, 0, 0), new StickmanOptions { health = 50 });
            if (twoEnemies) a.Enemy2 = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(0, 0, 0), new StickmanOptions { health = 50, name = "Enemy2" });
        });
        a.F.Frame();
        return a;
    }

    /// <summary>
    /// Part names are passed exactly as the objects carry them: "2Quad_Hand_Right(1)" has no space
    /// before its bracket, and "1Quad_Nect " ends in one. Tidying such a string would break the
    /// lookup.
    /// </summary>
    static SwapColorOnHit P(SceneObject s, string name) => FighterFixture.Part(s, name);

    /// <summary>
    /// The object's Tag tells the contact rules what a part is to the other side: outer limbs carry
    /// PlayerAttack or EnemyAttack by owner, inner ones plain limb tags. tagHit is the reverse
    /// view, the attack tag that hurts this part, so the enemy's head holds PlayerAttack.
    /// </summary>
    [Fact]
    public void The_parts_get_their_tags_and_sides_at_creation()
    {
        var a = Make();
        Assert.Equal("HEAD", P(a.Player, "HeadPlayer").Object.Tag);
        Assert.Equal("PlayerAttack", P(a.Player, "2Quad_Hand_Left (1)").Object.Tag);
        Assert.Equal("EnemyAttack", P(a.Enemy, "3Quad_Leg_Right (1)").Object.Tag);
        Assert.Equal("LEG", P(a.Enemy, "3Quad_Leg_Left").Object.Tag);
        // nameTag is a separate field from the object's Tag and holds the kind of limb, so a fist
        // can be HAND here while its object's tag names the attacking side.
        Assert.Equal("HAND", P(a.Player, "2Quad_Hand_Right(1)").nameTag);
        Assert.Equal("PlayerAttack", P(a.Enemy, "HeadPlayer").tagHit);
        Assert.Equal("SLOWTRIGGER", P(a.Player, "2Quad_Hand_Left (1)").tagTriggerCheckAttack);
        Assert.Equal(GameLayers.Enemy1Layer, P(a.Enemy, "1Quad_Nect ").Object.Layer);
        Assert.Equal(0.2f, P(a.Player, "3Quad_Leg_Left (1)").ratioAddForceHit);
        Assert.Equal(4f, P(a.Player, "3Quad_Leg_Left (1)").ratioAddForceDame);
        Assert.Equal(7f, P(a.Player, "HeadPlayer").ratioAddForceDame);
        // The knee hinge is found on the lower leg, the part with "(1)", and not on the thigh. Its
        // range is lopsided: 43 degrees one way and 10 the other.
        var knee = P(a.Player, "3Quad_Leg_Right (1)").GetComponent<HingeJoint>()!;
        Assert.Equal(-43f, knee.LowerAngle);
        Assert.Equal(10f, knee.UpperAngle);
        Assert.NotNull(a.Player.FindChild("3Quad_Leg_Left")!.GetComponent<FixLegContact>());
        Assert.NotNull(a.Player.FindChild("2Quad_NECT (2)_1_top/BoxCollider_Body"));
    }

    [Fact]
    public void An_enemy_fist_on_the_players_head_costs_two_once_and_locks_both_parts_for_a_quarter_second()
    {
        var a = Make();
        var head = P(a.Player, "HeadPlayer");
        var fist = P(a.Enemy, "2Quad_Hand_Left (1)");
        var p = FighterFixture.Pos(head) + new Vector2(0.2f, 0.3f);
        head.HandleContact(fist.Object, p);
        Assert.Equal("blow", FighterFixture.LastRule(head));
        Assert.Equal(2, a.PH.dame);
        Assert.True(head.blockdame);
        Assert.True(fist.blockdame);
        // A knock-back sets isAdded on the MovementScript, so these two checks show that striker
        // and victim were both pushed, though only the victim lost health.
        Assert.True(a.PH.movement!.isAdded);
        Assert.True(a.EH.movement!.isAdded);

        // The fist's own handler sees the lock; a repeat inside 0.25 s does nothing.
        fist.HandleContact(head.Object, p);
        head.HandleContact(fist.Object, p);
        Assert.Equal(2, a.PH.dame);

        // 0.3 s outlasts the quarter-second lock, so the same pair counts again and the total goes
        // from 2 to 2 + 2 = 4.
        a.F.RunSeconds(0.3f);
        Assert.False(head.blockdame);
        head.HandleContact(fist.Object, p);
        Assert.Equal(4, a.PH.dame);
    }

    /// <summary>
    /// With the booster the kick costs 1 × 2 = 2 and the spikes still 1, so the enemy's total is 3;
    /// without it the total is 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 2, 1)]
    public void The_strength_booster_doubles_blows_on_the_enemy_but_not_hazards(bool booster, int kickCost, int spikeCost)
    {
        var a = Make();
        // The booster is a static switch, not a field of either stickman, so it has to be set
        // before the first kick is resolved.
        VuzIzede.boosterStengh = booster;
        var body = P(a.Enemy, "2Quad_NECT (2)_1_top");
        var foot = P(a.Player, "3Quad_Leg_Left (1)");
        body.HandleContact(foot.Object, FighterFixture.Pos(body));
        Assert.Equal(kickCost, a.EH.dame);
        // Without this wait the torso would still be locked by the kick and the spikes would cost
        // nothing.
        a.F.RunSeconds(0.3f);
        body.HandleContact(FighterFixture.Thing("SPIKES", TYPE_ATTACK.SPIKES), FighterFixture.Pos(body));
        Assert.Equal(kickCost + spikeCost, a.EH.dame);
        // The player's own parts are never doubled.
        var pbody = P(a.Player, "2Quad_NECT (2)_1_top");
        pbody.HandleContact(P(a.Enemy, "3Quad_Leg_Left (1)").Object, FighterFixture.Pos(pbody));
        Assert.Equal(1, a.PH.dame);
    }

    [Fact]
    public void A_bullet_hazard_is_taken_out_of_play_and_a_spike_strip_stays()
    {
        var a = Make();
        // Both hazards carry the tag SPIKES and differ only in TYPE_ATTACK, so it is the kind, not
        // the tag, that decides whether the object is switched off after it hits.
        var bullet = FighterFixture.Thing("SPIKES", TYPE_ATTACK.BULLET);
        var spikes = FighterFixture.Thing("SPIKES", TYPE_ATTACK.SPIKES);
        var arm = P(a.Player, "2Quad_Hand_Left");
        arm.HandleContact(bullet, FighterFixture.Pos(arm));
        Assert.False(bullet.ActiveSelf);
        Assert.Equal("hazard", FighterFixture.LastRule(arm));
        a.F.RunSeconds(0.3f);
        arm.HandleContact(spikes, FighterFixture.Pos(arm));
        Assert.True(spikes.ActiveSelf);
        // One for the bullet and one for the strip, since a hazard costs an arm 1.
        Assert.Equal(2, a.PH.dame);
        // Inside the lock the strip does nothing; after it, it hurts again.
        arm.HandleContact(spikes, FighterFixture.Pos(arm));
        Assert.Equal(2, a.PH.dame);
        a.F.RunSeconds(0.3f);
        arm.HandleContact(spikes, FighterFixture.Pos(arm));
        Assert.Equal(3, a.PH.dame);
    }

    /// <summary>
    /// Two guards are at work: the lock, which runs on a timer, and the shield, which lasts until
    /// the frame ends. The test ends the lock by hand so that only the shield can stop the second
    /// blow.
    /// </summary>
    [Fact]
    public void Two_damaging_contacts_in_one_frame_deal_damage_once()
    {
        var a = Make();
        var head = P(a.Enemy, "HeadPlayer");
        head.HandleContact(FighterFixture.Thing("SPIKES", TYPE_ATTACK.SPIKES), FighterFixture.Pos(head));
        Assert.True(head.shield);
        head.guard.On(PartEvent.LockTimeUp); // even with the lock run out, the shield holds for the rest of the frame
        head.HandleContact(P(a.Player, "2Quad_Hand_Left (1)").Object, FighterFixture.Pos(head));
        // The spikes alone cost the head 2; had the fist got through as well, the total would be
        // higher.
        Assert.Equal(2, a.EH.dame);
        a.F.Frame();
        Assert.False(head.shield);
    }

    [Fact]
    public void Fist_against_fist_pushes_both_back_without_damage()
    {
        var a = Make();
        var mine = P(a.Player, "2Quad_Hand_Right(1)");
        var theirs = P(a.Enemy, "2Quad_Hand_Left (1)");
        // Taken before the contact, so the last check measures a change in speed whatever motion
        // the fist already had.
        var before = theirs.rg2d!.Velocity;
        mine.HandleContact(theirs.Object, (FighterFixture.Pos(mine) + FighterFixture.Pos(theirs)) / 2);
        Assert.Equal("strike", FighterFixture.LastRule(mine));
        Assert.Equal(0, a.PH.dame + a.EH.dame);
        Assert.True(mine.blockdame && theirs.blockdame);
        Assert.True(a.PH.movement!.isAdded && a.EH.movement!.isAdded);
        a.F.Frames(3);
        // The enemy's fist was pushed away from the contact, toward +x.
        Assert.True(theirs.rg2d.Velocity.X > before.X);
    }

    /// <summary>
    /// One call on the player's head settles the blow for both sides, 2 each. The same touch can
    /// also reach the other head's handler, which must then find its lock set, or the pair would
    /// pay twice.
    /// </summary>
    [Fact]
    public void Heads_meeting_cost_each_stickman_two()
    {
        var a = Make();
        var mine = P(a.Player, "HeadPlayer");
        var theirs = P(a.Enemy, "HeadPlayer");
        mine.HandleContact(theirs.Object, (FighterFixture.Pos(mine) + FighterFixture.Pos(theirs)) / 2);
        Assert.Equal("headbutt", FighterFixture.LastRule(mine));
        Assert.Equal(2, a.PH.dame);
        Assert.Equal(2, a.EH.dame);
        // The enemy head's own handler is locked out.
        theirs.HandleContact(mine.Object, Vector2.Zero);
        Assert.Equal(2, a.PH.dame);
    }

    [Fact]
    public void The_players_head_bumping_an_enemy_torso_costs_the_enemy_one()
    {
        var a = Make();
        var torso = P(a.Enemy, "2Quad_NECT (2)_1_top");
        var head = P(a.Player, "HeadPlayer");
        torso.HandleContact(head.Object, FighterFixture.Pos(torso));
        Assert.Equal("headbump", FighterFixture.LastRule(torso));
        Assert.Equal(1, a.EH.dame);
        Assert.Equal(0, a.PH.dame);
        // The headbump is expected to log a line with this text at error level, and the contact
        // still counts in full.
        Assert.True(Log.Contains("in boxer mode", LogLevel.Error));
        // Two torsos bumping: pushes only.
        a.F.RunSeconds(0.3f);
        torso.HandleContact(P(a.Player, "1Quad_Nect (1)_2_bot").Object, FighterFixture.Pos(torso));
        Assert.Equal(1, a.EH.dame);
        // The lock shows that the second contact was handled, so the unchanged damage comes from
        // the rule for two torsos and not from the contact being dropped.
        Assert.True(torso.blockdame);
    }

    [Fact]
    public void Two_enemies_crowding_push_the_other_aside_and_make_it_dodge()
    {
        var a = Make(twoEnemies: true);
        var mine = P(a.Enemy, "1Quad_Nect (1)_2_bot");
        var other = P(a.Enemy2, "2Quad_Hand_Left");
        // The handler runs on the first enemy's part, but the effects land on the second:
        // addForceFixAI and switchDirec are set there, and the first enemy's own flag stays false.
        mine.HandleContact(other.Object, FighterFixture.Pos(other));
        var om = a.Enemy2.GetComponent<MovementScript>()!;
        Assert.True(om.addForceFixAI);
        Assert.True(a.Enemy2.GetComponent<EnemyMovement>()!.switchDirec);
        Assert.Equal(0, a.EH.dame + a.Enemy2.GetComponent<HealthScript>()!.dame);
        Assert.False(a.EH.movement!.addForceFixAI);
        // addForceFixAI is a timed flag; 0.6 s is long enough for it to clear by itself.
        a.F.RunSeconds(0.6f);
        Assert.False(om.addForceFixAI);
    }

    [Fact]
    public void A_dead_stickmans_parts_ignore_every_contact()
    {
        var a = Make();
        var head = P(a.Enemy, "HeadPlayer");
        // The arena gives each stickman 50 health, so a change of 50 uses it all up and kills the
        // enemy.
        a.EH.changeHealth(50);
        a.F.Frames(8);
        // Read after the death has had its frames, so the test compares against whatever total the
        // death left.
        int before = a.EH.dame;
        head.HandleContact(FighterFixture.Thing("SPIKES", TYPE_ATTACK.SPIKES), Vector2.Zero);
        head.HandleContact(P(a.Player, "2Quad_Hand_Left (1)").Object, Vector2.Zero);
        // Half a second outlasts any contact lock, so the last blow can only be ignored because
        // the stickman is dead.
        a.F.RunSeconds(0.5f);
        head.HandleContact(P(a.Player, "2Quad_Hand_Left (1)").Object, Vector2.Zero);
        Assert.Equal(before, a.EH.dame);
    }

    [Fact]
    public void A_striking_part_throws_itself_at_an_opponents_reach_zone_once_a_second()
    {
        var a = Make();
        var fist = P(a.Player, "2Quad_Hand_Left (1)");
        var zone = a.Enemy.FindChild("2Quad_NECT (2)_1_top/ReachZone_Enemy")!.GetComponent<Collider>()!;
        var ownZone = a.Player.FindChild("2Quad_NECT (2)_1_top/ReachZone_Player")!.GetComponent<Collider>()!;
        // The player's own zone comes first, while attacked is still false, so only the zone's
        // owner can be the reason that no throw starts.
        fist.OnTriggerEnter(ownZone);
        Assert.False(fist.attacked);
        fist.OnTriggerEnter(zone);
        Assert.True(fist.attacked);
        Assert.Equal(1, FightStats.Throws);
        // Staying in the zone must not throw again while attacked is set; it clears within the 1.1
        // s run below.
        fist.OnTriggerStay(zone);
        Assert.Equal(1, FightStats.Throws);
        a.F.Frames(2);
        Assert.True(fist.rg2d!.Velocity.X > 0.5f, "the fist flies at the zone");
        a.F.RunSeconds(1.1f);
        Assert.False(fist.attacked);
    }
}
