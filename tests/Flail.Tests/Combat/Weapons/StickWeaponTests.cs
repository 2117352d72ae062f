/*
 * Checks how a weapon behaves by itself and in use: its starting state, its timed windows, its
 * throws at reach zones and the damage it deals. Time advances only as a test steps the
 * WeaponWorld's frames, so each timer is checked by running to just before and just after its
 * limit. Some tests set ofPlayer directly to stand for a held weapon, while others let a kinematic
 * hand take it. Tests that need a whole fighter register StickmanFactory after making the world.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Combat.Weapons;

public class StickWeaponTests
{
    [Fact]
    public void A_new_weapon_is_free_with_its_tints_inertia_and_disabled_weld()
    {
        var w = new WeaponWorld();
        var axe = w.Weapon(WeaponTemplates.Axe, Vector2.Zero);
        Assert.False(axe.used);
        Assert.False(axe.ofPlayer);
        // Matches the powerOfStick value that WeaponWorld sets when it is built.
        Assert.Equal(2000f, axe.power);
        Assert.Equal(0.1f, axe.rg2d!.Inertia, 4);
        Assert.True(axe.rg2d.IsBullet);
        Assert.False(axe.fixedJoint2D!.Enabled);
        Assert.Equal(16f, axe.fixedJoint2D.Frequency);
        Assert.Equal(3000f, axe.fixedJoint2D.BreakForce);
        Assert.Equal("Untagged", axe.transAxe!.Object.Tag);
        Assert.NotEmpty(axe.sprs);
        foreach (var s in axe.sprs)
        {
            // The tag decides both tint and draw order: block-coloured parts sit at -1, the rest
            // at -2.
            bool block = s.Object.CompareTag("BLOCKCOLOR");
            Assert.Equal(block ? axe.colorBlock : axe.colorNormal, s.Color);
            Assert.Equal(block ? -1 : -2, s.SortingOrder);
        }
        // Without at least one such part, the loop above would pass while checking only the normal
        // tint.
        Assert.Contains(axe.sprs, s => s.Object.CompareTag("BLOCKCOLOR"));
    }

    [Fact]
    public void The_blocked_window_closes_at_the_first_quarter_second_check_without_a_new_call()
    {
        // Frames of 0.01 s are fine enough to land clearly on either side of a quarter-second
        // check.
        var w = new WeaponWorld(0.01f);
        var stick = w.Weapon(WeaponTemplates.Stick, Vector2.Zero);
        w.F.Frame();

        stick.resetBlockDame();
        Assert.True(stick.blockdame);
        // At 0.2 s the first check has not come yet; by 0.3 s it has, and with no new call since,
        // it closes the window and clears the count.
        w.F.RunSeconds(0.2f);
        Assert.True(stick.blockdame);
        w.F.RunSeconds(0.1f);
        Assert.False(stick.blockdame);
        Assert.Equal(0, stick.countBlockDame);

        // A second call inside the window carries it past the next check.
        stick.resetBlockDame();
        w.F.RunSeconds(0.1f);
        stick.resetBlockDame();
        Assert.Equal(2, stick.countBlockDame);
        // Time is now 0.3 s after the first call. The check at 0.25 s saw the count grow from 1 to
        // 2 and left the window open; the next, near 0.5 s, finds no further call and closes it
        // before the 0.52 s reading.
        w.F.RunSeconds(0.2f);
        Assert.True(stick.blockdame);
        w.F.RunSeconds(0.22f);
        Assert.False(stick.blockdame);
        Assert.Equal(0, stick.countBlockDameLate);
    }

    [Fact]
    public void A_held_weapon_bounces_off_another_weapon_at_most_once_a_second()
    {
        var w = new WeaponWorld();
        var hand = w.Hand(Vector2.Zero);
        var stick = w.Weapon(WeaponTemplates.Stick, new Vector2(0.1f, 0));
        Assert.True(w.RunUntil(() => stick.used, 0.2f));
        // The kinematic hand cannot give way, so keep the weld from breaking under the bounces.
        stick.fixedJoint2D!.BreakForce = float.PositiveInfinity;
        // Starts 30 units away so that no contact happens before the first Touch.
        var other = w.Weapon(WeaponTemplates.Dagger, new Vector2(30, 0));

        var bounces = new List<float>();
        bool last = false;
        void Touch()
        {
            // Lay the dagger across the stick's shaft, at rest.
            var p = stick.Transform.TransformPoint(new Vector3(0.9f, 0, 0));
            // Cleared so that speed left from the previous bounce does not carry the dagger off
            // before it touches again.
            other.rg2d!.Velocity = Vector2.Zero;
            other.rg2d.AngularVelocity = 0;
            other.Transform.Rotation = stick.Transform.Rotation + 90f;
            other.Transform.Position = new Vector3(p.X - 0.2f, p.Y, 0);
        }
        void Run(float seconds)
        {
            for (float t = 0; t < seconds; t += w.F.FrameSeconds)
            {
                w.F.Frame();
                // Counts only the change from false to true, so a contact flag that stays up for
                // many frames is one bounce.
                if (stick.contactWeapon && !last) bounces.Add(w.Real);
                last = stick.contactWeapon;
            }
        }
        Touch();
        Run(0.5f);
        Assert.Single(bounces);
        // The second touch comes at about 0.5 s and is watched until 0.9 s, all inside the first
        // bounce's second, so it must add nothing. The third comes at about 1.1 s, when a bounce
        // is allowed again.
        Touch();
        Run(0.4f);
        Assert.Single(bounces);
        Run(0.2f);
        Touch();
        Run(0.3f);
        Assert.Equal(2, bounces.Count);
        Assert.True(bounces[1] - bounces[0] >= 1f);
    }

    [Fact]
    public void A_strike_push_locks_the_weapon_for_one_second_of_real_time()
    {
        var w = new WeaponWorld();
        var stick = w.Weapon(WeaponTemplates.Stick, Vector2.Zero);
        w.F.Frame();
        Time.TimeScale = 0.25f; // the lock ignores slow motion
        stick.attack_Stick(new Vector2(0, 3), new Vector2(0.5f, 0));
        Assert.True(stick.attacked);
        w.F.RunSeconds(0.5f);
        Assert.True(stick.rg2d!.Velocity.Y > 1f);
        Assert.True(stick.attacked);
        // This brings the total to 1.05 s of clock. At a quarter speed only about 0.26 s of game
        // time has passed, so a lock counted in scaled time would still be on.
        w.F.RunSeconds(0.55f);
        Assert.False(stick.attacked);
    }

    /// <summary>
    /// A player's weapon answers to SLOWTRIGGER and an enemy's to SLOW_PLAYER; the two crossed rows
    /// check that a side's own zone is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, "SLOWTRIGGER", true)]
    [InlineData(true, "SLOW_PLAYER", false)]
    [InlineData(false, "SLOW_PLAYER", true)]
    [InlineData(false, "SLOWTRIGGER", false)]
    public void The_proximity_zone_throws_the_weapon_only_at_the_other_sides_reach_zone(bool ofPlayer, string zoneTag, bool strikes)
    {
        var w = new WeaponWorld();
        var stick = w.Weapon(WeaponTemplates.Stick, Vector2.Zero);
        w.F.Frame();
        // Set by hand, with no pick-up, so the weapon stays unwelded and a throw shows up as free
        // movement.
        stick.ofPlayer = ofPlayer;
        var zone = ReachZone(zoneTag, new Vector2(0.9f, 1.2f));
        w.F.Frames(3);
        Assert.Equal(strikes, stick.attacked);
        // The proximity zone's target tag has to follow ofPlayer even though the side was set
        // after the weapon's first frame.
        Assert.Equal(ofPlayer ? "SLOWTRIGGER" : "SLOW_PLAYER", stick.GetComponentInChildren<AutoStickAttack>()!.tagg);
        // The zone lies above the stick, so a throw must have upward speed. With no gravity, a
        // weapon that was not thrown stays at rest.
        if (strikes) Assert.True(stick.rg2d!.Velocity.Y > 0.5f, "thrown toward the zone");
        else Assert.Equal(0f, stick.rg2d!.Velocity.Length(), 3);
        _ = zone;
    }

    [Fact]
    public void The_proximity_zone_strikes_again_only_after_the_one_second_lock()
    {
        var w = new WeaponWorld();
        var stick = w.Weapon(WeaponTemplates.Stick, Vector2.Zero);
        // Keeps the throw from spinning the stick, which would swing its proximity zone around
        // between entries.
        stick.rg2d!.FixedRotation = true;
        w.F.Frame();
        stick.ofPlayer = true;
        var zone = ReachZone("SLOWTRIGGER", new Vector2(0.9f, 1.2f));
        w.F.Frames(2);
        Assert.True(stick.attacked);

        // Out and back in within the lock: no second push.
        void Reenter()
        {
            // Two frames far away let the overlap end, so that coming back counts as a new entry.
            // The target is then worked out from the proximity zone's present position, because
            // the stick has drifted since the first throw.
            zone.Transform.Position = new Vector3(30, 30, 0);
            w.F.Frames(2);
            stick.rg2d.Velocity = Vector2.Zero;
            var p = stick.GetComponentInChildren<AutoStickAttack>()!.Transform.Position;
            zone.Transform.Position = new Vector3(p.X, p.Y + 0.5f, 0);
            w.F.Frames(2);
        }
        w.F.RunSeconds(0.4f);
        Reenter();
        // Reenter zeroed the speed before bringing the zone back, so any speed here would be a
        // second push.
        Assert.Equal(0f, stick.rg2d.Velocity.Length(), 3);

        w.F.RunSeconds(0.7f);
        // The zone was left overlapping after the last Reenter, yet the lock runs out without a
        // new strike: it takes a fresh entry, which the next call provides.
        Assert.False(stick.attacked);
        Reenter();
        Assert.True(stick.attacked);
        Assert.True(stick.rg2d.Velocity.Length() > 0.5f);
    }

    static SceneObject ReachZone(string tag, Vector2 at)
    {
        var z = new SceneObject("ReachZone") { Tag = tag, Layer = GameLayers.ReachZoneLayer };
        z.Transform.Position = new Vector3(at.X, at.Y, 0);
        // Reach zones ride on fighters' bodies, which never sleep while they fight.
        z.AddComponent<RigidBody>(r => r.IsKinematic = true);
        // A trigger reports overlap without pushing, so speed measured on a weapon comes from its
        // throw and not from a collision.
        z.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        return z;
    }

    [Fact]
    public void Gloves_name_both_fists_blows_GLOVES_once_each()
    {
        var w = new WeaponWorld();
        StickmanFactory.Register(Runtime.Current);
        var fighter = StickmanFactory.Create(StickmanKind.Player, new Vector3(0, 0, 0));
        WeaponTemplates.GloveUp(fighter);
        WeaponTemplates.GloveUp(fighter); // twice: still one glove per fist
        w.F.Frames(2);
        foreach (var name in WeaponTemplates.Fists)
        {
            var fist = fighter.FindChild(name)!;
            Assert.Equal(TYPE_ATTACK.GLOVES, fist.GetComponent<TypeAttack>()!.typeAttack);
            Assert.Single(fist.Children, c => c.Name == "Gloves");
            var glove = fist.FindChild("Gloves")!;
            // The glove must sit on the fist's PointForce.
            var knuckle = fist.FindChild("PointForce")!.Transform.Position;
            Assert.Equal(knuckle.X, glove.Transform.Position.X, 3);
            Assert.Equal(knuckle.Y, glove.Transform.Position.Y, 3);
        }
        // The feet keep their own kind.
        Assert.Equal(TYPE_ATTACK.KICK, fighter.FindChild("3Quad_Leg_Left (1)")!.GetComponent<TypeAttack>()!.typeAttack);
    }

    [Theory]
    [InlineData(WeaponTemplates.Stick, "STICK")]
    [InlineData(WeaponTemplates.Axe, "AXE")]
    public void A_held_weapon_driven_into_an_enemy_hurts_it_under_its_own_kind(string template, string kind)
    {
        var w = new WeaponWorld(0.01f);
        StickmanFactory.Register(Runtime.Current);
        // The damage totals are static and outlive a world, so without this an earlier test's hits
        // could satisfy the last check.
        FightStats.Reset();
        var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(3.2f, 1.2f, 0));
        // A torso floating free: its righting help would turn it away from the blade after the first knock.
        if (enemy.GetComponent<PostureAid>() is { } aid) aid.Enabled = false;
        var health = enemy.GetComponent<HealthScript>()!;
        var hand = w.Hand(new Vector2(0, 0));
        // Held pointing at the enemy's torso.
        var weapon = w.Weapon(template, new Vector2(0.1f, 0));
        Assert.True(w.RunUntil(() => weapon.used, 0.1f));
        // Turned only after the weld holds, so the weapon swings round with the hand to point
        // along the line of travel.
        hand.Object.Transform.Rotation = 90f;
        w.F.Frame();
        // A kinematic hand is not slowed by the impact. At 4 units a second it can cover 6 units
        // in the 1.5 s allowed, well past the enemy at 3.2.
        hand.rg2d!.Velocity = new Vector2(4f, 0);
        Assert.True(w.RunUntil(() => health.dame > 0, 1.5f), "the enemy was never hurt");
        // A kind that was never recorded reads as 0, and the failure message then lists the kinds
        // that were.
        Assert.True(FightStats.DamageByKind.GetValueOrDefault(kind) > 0, string.Join(",", FightStats.DamageByKind));
    }
}
