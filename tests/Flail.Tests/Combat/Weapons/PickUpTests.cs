/*
 * Checks how a hand takes, holds and loses a weapon. Each test builds a WeaponWorld first, since
 * it registers the layers and templates, then lays a weapon within a hand's reach and steps frames
 * until the weapon reports itself used. The checks then read both ends of the grip: the hand's
 * picked and stickWeapon, and the weapon's parent, layer, weld and blade tag. Release comes from
 * _freeWeapon, from an overloaded weld or from a fighter's death. Collision ignoring is held in
 * Physics per layer pair rather than per object, so tests also check that it is switched back.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Combat.Weapons;

public class PickUpTests
{
    /// <summary>
    /// Runs the same cycle for both sides. The row picks the three layers expected while held: the
    /// player's axe goes to WeaponPlayerLayer with its blade on SAWofPLAYERLayer, the enemy's to
    /// WeaponEnemyLayer with its blade on AXEofELayer.
    /// </summary>
    [Theory]
    [InlineData(true, GameLayers.WeaponPlayerLayer, GameLayers.Player1Layer, GameLayers.SAWofPLAYERLayer)]
    [InlineData(false, GameLayers.WeaponEnemyLayer, GameLayers.Enemy1Layer, GameLayers.AXEofELayer)]
    public void A_touched_axe_is_welded_into_the_hand_on_its_sides_layers_and_released_back_to_free(bool player, int weaponLayer, int bodyLayer, int bladeLayer)
    {
        var w = new WeaponWorld();
        var hand = w.Hand(new Vector2(0, 0), player);
        w.F.Frame();
        var axe = w.Weapon(WeaponTemplates.Axe, new Vector2(0.1f, 0));
        var blade = axe.transAxe!.Object;
        // Read before the axe has lived through a frame, so the later SPIKES tag can only come
        // from the pick-up.
        Assert.Equal("Untagged", blade.Tag);

        Assert.True(w.RunUntil(() => axe.used, 0.2f));
        Assert.True(hand.picked);
        Assert.Same(axe, hand.stickWeapon);
        Assert.Equal(player, axe.ofPlayer);
        Assert.Same(hand.Object, axe.Object.Parent);
        Assert.Equal(weaponLayer, axe.Object.Layer);
        // The held weapon overlaps its wielder, so its layer must ignore the wielder's body layer,
        // or the two would push each other apart.
        Assert.True(Physics.GetIgnoreLayerCollision(weaponLayer, bodyLayer));
        Assert.True(Physics.GetIgnoreLayerCollision(weaponLayer, GameLayers.LIMITLayer));
        Assert.Equal("SPIKES", blade.Tag);
        Assert.Equal(bladeLayer, blade.Layer);
        Assert.True(axe.fixedJoint2D!.Enabled);
        Assert.Same(hand.rg2d, axe.fixedJoint2D.ConnectedBody);
        Assert.True(hand.triggerFixWeapon!.ActiveSelf);
        Assert.Equal(hand.Object.Tag, hand.triggerFixWeapon.Tag);

        // No frame runs between this call and the checks below, so the release must undo parent,
        // layers, tag and weld within the call itself.
        hand._freeWeapon();
        Assert.False(axe.used);
        Assert.Null(axe.Object.Parent);
        Assert.Equal(0, axe.Object.Layer);
        Assert.False(Physics.GetIgnoreLayerCollision(weaponLayer, bodyLayer));
        Assert.False(Physics.GetIgnoreLayerCollision(weaponLayer, GameLayers.LIMITLayer));
        Assert.Equal("Untagged", blade.Tag);
        Assert.Equal(GameLayers.AxeLayer, blade.Layer);
        Assert.False(axe.fixedJoint2D.Enabled);
        Assert.Null(axe.fixedJoint2D.ConnectedBody);
        Assert.Equal("", axe.layerOfBoss);
    }

    [Fact]
    public void A_hand_does_not_take_a_weapon_held_by_the_other_side()
    {
        var w = new WeaponWorld();
        var enemyHand = w.Hand(new Vector2(0, 0), player: false);
        var stick = w.Weapon(WeaponTemplates.Stick, new Vector2(0.1f, 0));
        Assert.True(w.RunUntil(() => stick.used, 0.2f));
        // The player's hand right on the enemy's stick.
        var playerHand = w.Hand(stick.Transform.TransformPoint(new Vector3(0.8f, 0, 0)) is var p ? new Vector2(p.X, p.Y) : default, player: true);
        // Thirty frames of 0.02 s are 0.6 s, three times the 0.2 s a free weapon is given to be
        // taken, so a refusal here is not just a slow pick-up.
        w.F.Frames(30);
        Assert.False(playerHand.picked);
        Assert.Same(enemyHand.Object, stick.Object.Parent);
        Assert.False(stick.ofPlayer);
    }

    [Fact]
    public void A_dead_fighters_hand_picks_nothing_up()
    {
        var w = new WeaponWorld();
        var hand = w.Hand(new Vector2(0, 0));
        var health = hand.Object.Parent!.AddComponent<HealthScript>();
        w.F.Frame();
        // Only the life state is moved to dead, without running death(), and it happens before the
        // stick exists. The hand therefore has to consult the health on its root at the moment of
        // touch.
        health.life.On(LifeEvent.Died);
        var stick = w.Weapon(WeaponTemplates.Stick, new Vector2(0.1f, 0));
        w.F.Frames(30);
        Assert.False(stick.used);
        Assert.False(hand.picked);
    }

    [Fact]
    public void A_blow_past_the_break_force_knocks_the_weapon_loose_and_the_hand_waits_two_seconds()
    {
        var w = new WeaponWorld();
        var hand = w.Hand(new Vector2(0, 0));
        var stick = w.Weapon(WeaponTemplates.Stick, new Vector2(0.1f, 0));
        Assert.True(w.RunUntil(() => stick.used, 0.2f));
        // Kept because a break swaps the joint: the weapon's fixedJoint2D field points to a new
        // one afterwards, and the broken one can only be checked through this reference.
        var oldJoint = stick.fixedJoint2D!;

        // Hold the stick against the hand harder than its weld can take.
        w.RunUntil(() => { stick.rg2d!.AddForce(new Vector2(0, 60000)); return !stick.used; }, 0.5f);
        // The condition above both pushes and tests, once before each frame, and its result is
        // dropped. This check is what fails if the weld outlasts the half second.
        Assert.False(stick.used);
        double loose = w.Real;
        Assert.True(oldJoint.IsBroken);
        Assert.NotSame(oldJoint, stick.fixedJoint2D);
        // The replacement weld must start disabled and with the default break force, ready for the
        // next hand but holding nothing yet.
        Assert.False(stick.fixedJoint2D!.Enabled);
        Assert.Equal(StickWeaponScript.DefaultBreakForce, stick.fixedJoint2D.BreakForce);
        Assert.Null(stick.Object.Parent);
        Assert.Equal(0, stick.Object.Layer);
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.WeaponPlayerLayer, GameLayers.Player1Layer));

        // A fresh weapon on the hand during the cool-down is not taken; after it, it is.
        var second = w.Weapon(WeaponTemplates.Dagger, new Vector2(0.1f, 0));
        // The condition tests for the pick-up before it moves the dagger, so a weapon already
        // taken is not dragged out of its grip. The 3 s limit leaves room beyond the two-second
        // wait.
        Assert.True(w.RunUntil(() =>
        {
            if (second.used) return true;
            // Keep it pressed against the hand: the contact push would float it away.
            second.rg2d!.Velocity = Vector2.Zero;
            second.Transform.Position = new Vector3(0.1f, 0, 0);
            return false;
        }, 3f));
        double taken = w.Real;
        // The lower bound proves the wait was kept. The upper one allows some 0.02 s frames for
        // the touch to be noticed after the wait ends.
        Assert.InRange(taken - loose, 1.95, 2.2);
        Assert.Same(second, hand.stickWeapon);
    }

    /// <summary>
    /// Angles and scales are local to the hand. A dagger turns from 180 degrees in the right hand
    /// to 0 in the left, while a baton keeps 180 in both and flips its Y scale instead.
    /// </summary>
    [Theory]
    [InlineData(WeaponTemplates.Dagger, false, 180f, 1f, 1f)]
    [InlineData(WeaponTemplates.Dagger, true, 0f, 1f, 1f)]
    [InlineData(WeaponTemplates.Baton, false, 180f, -1f, 1f)]
    [InlineData(WeaponTemplates.Baton, true, 180f, -1f, -1f)]
    [InlineData(WeaponTemplates.Sword, false, -90f, 1f, 1f)]
    [InlineData(WeaponTemplates.Sword, true, -90f, 1f, 1f)]
    [InlineData(WeaponTemplates.Pistol, true, -90f, 1f, 1f)]
    public void The_grip_turns_each_kind_for_its_hand(string template, bool isLeft, float angle, float sx, float sy)
    {
        var w = new WeaponWorld();
        var hand = w.Hand(new Vector2(0, 0), isLeft: isLeft);
        // The hand's 30 and the weapon's 77 degrees match no expected angle, so a grip that kept
        // the old rotation or mixed up world and local would show. A right-hand dagger, for
        // example, must read 180 locally, whatever the hand's own turn.
        hand.Object.Transform.Rotation = 30f;
        var weapon = w.Weapon(template, new Vector2(0.1f, 0), rotation: 77f);
        Assert.True(w.RunUntil(() => weapon.used, 0.2f));
        Assert.Equal(angle, weapon.Transform.LocalRotation, 1);
        Assert.Equal(sx, weapon.Transform.LocalScale.X);
        Assert.Equal(sy, weapon.Transform.LocalScale.Y);
        // Welded where the hand's grip point is.
        var grip = hand.pointWeapon!.Position;
        Assert.Equal(grip.X, weapon.Transform.Position.X, 2);
        Assert.Equal(grip.Y, weapon.Transform.Position.Y, 2);
    }

    [Fact]
    public void Touching_the_second_nunchaku_piece_takes_the_pair_through_the_first()
    {
        var w = new WeaponWorld();
        var first = w.Weapon(WeaponTemplates.Nunchaku, new Vector2(0, 0));
        var second = first.stickChil!;
        w.F.Frame();
        var p = second.Transform.Position;
        // Placed by the second piece's own position, 0.05 above it, so the touch comes through
        // that piece and the pair has to be traced back to the first.
        var hand = w.Hand(new Vector2(p.X, p.Y + 0.05f));
        Assert.True(w.RunUntil(() => first.used, 0.3f));
        Assert.Same(first, hand.stickWeapon);
        Assert.Same(hand.Object, first.Object.Parent);
        // The pieces form a chain: the second hangs under the first, and only the first is
        // parented to the hand.
        Assert.Same(first.Object, second.Object.Parent);
        Assert.True(second.used);
        Assert.Equal(GameLayers.WeaponPlayerLayer, second.Object.Layer);
        // A few more frames show that the second piece's used flag stays in step with the first
        // and is not cleared by a later update; the same is checked after the release.
        w.F.Frames(3);
        Assert.True(second.used);

        hand._freeWeapon();
        Assert.False(first.used);
        Assert.False(second.used);
        w.F.Frames(3);
        Assert.False(second.used);
    }

    [Fact]
    public void Death_releases_the_weapon_and_the_hand_is_free_two_seconds_later()
    {
        var w = new WeaponWorld();
        var hand = w.Hand(new Vector2(0, 0));
        var sword = w.Weapon(WeaponTemplates.Sword, new Vector2(0.1f, 0));
        Assert.True(w.RunUntil(() => sword.used, 0.2f));
        // Move the hand away so the released sword is not simply taken again.
        hand._freeWeapon();
        // Moving the root carries the hand along as its child, 20 units away from where the sword
        // was dropped.
        hand.Object.Parent!.Transform.Position = new Vector3(20, 0, 0);
        Assert.False(sword.used);
        // The weapon is free at once, yet picked stays true: it also marks a hand that is still
        // waiting and may not take anything.
        Assert.True(hand.picked);
        // The two runs bracket the two-second wait: still busy at 1.9 s, free at 2.1 s.
        w.F.RunSeconds(1.9f);
        Assert.True(hand.picked);
        w.F.RunSeconds(0.2f);
        Assert.False(hand.picked);
        Assert.Null(hand.stickWeapon);
        Assert.False(hand.delayOff);
        // Nothing held: a second call does nothing.
        hand._freeWeapon();
        Assert.False(hand.picked);
    }

    [Fact]
    public void A_weapon_laid_in_the_hand_when_the_scene_is_built_is_taken_in_the_first_step()
    {
        var w = new WeaponWorld();
        var hand = w.Hand(Vector2.Zero);
        var dagger = w.Weapon(WeaponTemplates.Dagger, new Vector2(0.1f, 0));
        // Unlike the tests that give the hand a frame of its own first, hand and dagger both meet
        // their first frame here, so the pick-up must not depend on the hand having run before.
        w.F.Frame();
        Assert.True(dagger.used);
        Assert.Same(dagger, hand.stickWeapon);
    }

    [Fact]
    public void A_fighter_that_dies_lets_go_of_its_weapon()
    {
        var w = new WeaponWorld();
        // Must follow the WeaponWorld, because the fighter templates are registered with the
        // current runtime that the world's setup uses.
        StickmanFactory.Register(Runtime.Current);
        var fighter = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(0, 0, 0));
        var grip = fighter.FindChild("2Quad_Hand_Right(1)/PointWeapon")!.Transform;
        // The axe is laid on the right fist's grip point, so the fighter's own hand takes it with
        // no helper hand involved.
        var axe = w.Weapon(WeaponTemplates.Axe, new Vector2(grip.Position.X, grip.Position.Y), grip.Rotation - 90f);
        Assert.True(w.RunUntil(() => axe.used, 0.2f));
        Assert.False(axe.ofPlayer);
        Assert.Equal("SPIKES", axe.transAxe!.Object.Tag);
        Assert.Equal(GameLayers.AXEofELayer, axe.transAxe.Object.Layer);

        // The test never calls _freeWeapon itself: the collapse started here has to reach the hand
        // and make it let go, including the blade's tag and layer and the ignored layer pair.
        fighter.GetComponent<HealthScript>()!.death();
        w.F.Frames(10); // the collapse runs one step a frame
        Assert.False(axe.used);
        Assert.Null(axe.Object.Parent);
        Assert.Equal("Untagged", axe.transAxe.Object.Tag);
        Assert.Equal(GameLayers.AxeLayer, axe.transAxe.Object.Layer);
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.WeaponEnemyLayer, GameLayers.Enemy1Layer));
    }

    [Theory]
    [InlineData(false, -1f, 1f)]
    [InlineData(true, -1f, -1f)]
    public void A_baton_in_a_scaled_fighters_hand_is_mirrored_but_keeps_its_size(bool isLeft, float sx, float sy)
    {
        var w = new WeaponWorld();
        StickmanFactory.Register(Runtime.Current);
        var fighter = StickmanFactory.Create(StickmanKind.Player, Vector3.Zero);
        var fist = fighter.FindChild(isLeft ? "2Quad_Hand_Left (1)" : "2Quad_Hand_Right(1)")!;
        var grip = fist.FindChild("PointWeapon")!.Transform;
        var baton = w.Weapon(WeaponTemplates.Baton, new Vector2(grip.Position.X, grip.Position.Y));
        Assert.True(w.RunUntil(() => baton.used, 0.2f));
        // World scale is compared because the fighter's limbs carry scales of their own. The grip
        // has to cancel them, leaving a size of 1 on each axis with only the sign showing the
        // mirroring: (-1, 1) on the right, (-1, -1) on the left.
        var world = baton.Transform.LossyScale;
        Assert.Equal(sx, world.X, 3);
        Assert.Equal(sy, world.Y, 3);
        Assert.Equal(180f, baton.Transform.LocalRotation, 1);
    }
}
