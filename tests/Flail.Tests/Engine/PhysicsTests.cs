/*
 * Builds small 2D scenes, steps them through the engine and judges the physics by its results:
 * positions, velocities, joint state and contact events. Each test creates its EngineFixture
 * before any scene object, because objects are built without being handed a runtime. Floor and Box
 * supply the common shapes, and ContactLog turns callbacks into strings that tests can count and
 * order. Expected numbers follow from sizes, speeds and the frame length, so changing a helper's
 * dimensions shifts the ranges asserted below.
 */
using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// Logs each callback as "kind:name of the other object" in order of arrival. Trigger kinds
    /// carry a leading t, so "enter:Floor" is a solid contact and "tenter:Zone" a trigger.
    /// </summary>
    sealed class ContactLog : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Overwritten by each enter that brings a contact point, so it is the landing point only
        /// while there has been a single enter.
        /// </summary>
        public Vector2 FirstPoint;
        public override void OnCollisionEnter(Collision c)
        {
            Events.Add("enter:" + c.Object.Name);
            if (c.ContactCount > 0) FirstPoint = c.GetContact(0).Point;
        }
        public override void OnCollisionStay(Collision c) => Events.Add("stay:" + c.Object.Name);
        public override void OnCollisionExit(Collision c) => Events.Add("exit:" + c.Object.Name);
        public override void OnTriggerEnter(Collider o) => Events.Add("tenter:" + o.Object.Name);
        public override void OnTriggerStay(Collider o) => Events.Add("tstay:" + o.Object.Name);
        public override void OnTriggerExit(Collider o) => Events.Add("texit:" + o.Object.Name);
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top surface lies at y = 0 and resting heights
    /// can be read off directly. It gets no RigidBody.
    /// </summary>
    static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
        return floor;
    }

    /// <summary>
    /// A 0.5 square with its own body; resting on Floor, its centre sits at y = 0.25. A
    /// gravityScale of 0 leaves it floating, so only contacts, joints or a set velocity move it.
    /// </summary>
    static SceneObject Box(string name, Vector3 pos, float gravityScale = 1)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.AddComponent<RigidBody>(r => r.GravityScale = gravityScale);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        return o;
    }

    [Fact]
    public void A_box_falls_onto_the_floor_and_reports_enter_once_then_stay()
    {
        var f = new EngineFixture();
        Floor();
        var box = Box("Box", new Vector3(0, 2, 0));
        var log = box.AddComponent<ContactLog>();
        // From centre height 2 down to 0.25 is 1.75 m, about 0.6 s of fall, which leaves more than
        // a second of rest to produce stays.
        f.RunSeconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(1, log.Events.Count(e => e == "enter:Floor"));
        Assert.Contains("stay:Floor", log.Events);
        Assert.InRange(log.FirstPoint.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Gravity_scale_sets_the_fall(float scale)
    {
        var f = new EngineFixture(0.02f);
        var box = Box("Box", new Vector3(0, 10, 0), scale);
        f.Frames(50);
        // v = g * scale * t, with 50 frames of 0.02 s making t = 1. Scale 2 gives 19.62 m/s
        // downwards, and scale 0 must leave the box at rest.
        float expectedSpeed = 9.81f * scale * 1f;
        Assert.Equal(-expectedSpeed, box.GetComponent<RigidBody>()!.Velocity.Y, 1);
    }

    [Fact]
    public void Layer_matrix_and_pair_ignores_let_bodies_pass_through()
    {
        var f = new EngineFixture();
        f.Runtime.Physics.DefineLayer(8, "Ghost");
        var floor = Floor();
        var ghost = Box("Ghost", new Vector3(-2, 1, 0));
        // Set after the collider was added, so the new layer has to reach a shape that already
        // exists.
        ghost.Layer = 8;
        var paired = Box("Paired", new Vector3(2, 1, 0));
        Physics.IgnoreLayerCollision(0, 8);
        Physics.IgnoreCollision(paired.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        // The control: it touches neither ignore rule and must stay on the floor, or the other two
        // falling through would prove nothing.
        var solid = Box("Solid", new Vector3(0, 1, 0));
        f.RunSeconds(1.5f);
        Assert.True(ghost.Transform.Position.Y < -2);
        Assert.True(paired.Transform.Position.Y < -2);
        Assert.True(solid.Transform.Position.Y > 0);
    }

    [Fact]
    public void Triggers_report_enter_and_stay_without_pushing()
    {
        var f = new EngineFixture();
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(4, 4); b.IsTrigger = true; });
        // Starts at the centre of the zone, so the enter must come from an existing overlap and
        // not from crossing an edge. Without gravity, any change in Y would be a push from the
        // trigger.
        var box = Box("Box", new Vector3(0, 0, 0), 0);
        var log = box.AddComponent<ContactLog>();
        f.Frames(5);
        Assert.Equal(1, log.Events.Count(e => e == "tenter:Zone"));
        Assert.Contains("tstay:Zone", log.Events);
        Assert.Equal(0f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_crossing_a_trigger_gets_enter_stays_exit_in_that_order_and_ignores_hold()
    {
        var f = new EngineFixture();
        var zone = new SceneObject("Zone");
        var zoneCollider = zone.AddComponent<CircleCollider>(c => { c.Radius = 1; c.IsTrigger = true; });
        var zoneLog = zone.AddComponent<ContactLog>();
        var runner = Box("Runner", new Vector3(-3, 0, 0), 0);
        // 3 m/s for 2.5 s carries it from x = -3 to about 4.5, in through one side of the zone and
        // out of the other.
        runner.GetComponent<RigidBody>()!.Velocity = new Vector2(3, 0);
        var log = runner.AddComponent<ContactLog>();
        var ignored = Box("Ignored", new Vector3(0, 0.8f, 0), 0); // inside the zone, above the runner's path
        var ignoredLog = ignored.AddComponent<ContactLog>();
        Physics.IgnoreCollision(zoneCollider, ignored.GetComponent<BoxCollider>()!);
        var other = new SceneObject("OtherZone");
        other.Transform.Position = new Vector3(0.5f, 0, 0);
        // Zone has no body, so this trigger brings one; without gravity it stays put. The centres
        // are 0.5 apart and the radii add up to 1.5, so the two overlap from the start.
        other.AddComponent<RigidBody>(r => r.GravityScale = 0);
        other.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        f.RunSeconds(2.5f);

        // The colon in the suffix matters: "tenter:OtherZone" ends in "Zone" but not in ":Zone",
        // so the second trigger's events stay out of this list.
        var mine = log.Events.Where(e => e.EndsWith(":Zone", StringComparison.Ordinal)).ToList();
        Assert.Equal("tenter:Zone", mine[0]);
        Assert.Equal("texit:Zone", mine[^1]);
        Assert.Equal(1, mine.Count(e => e == "tenter:Zone"));
        Assert.InRange(mine.Count(e => e == "tstay:Zone"), 20, 80); // about 2 m of circle at 3 m/s, 50 steps a second
        Assert.Contains("tenter:Runner", zoneLog.Events);          // both sides hear it
        Assert.DoesNotContain(ignoredLog.Events, e => e.EndsWith(":Zone", StringComparison.Ordinal));
        // Two triggers overlap as one pair: each side hears one enter.
        Assert.Equal(1, zoneLog.Events.Count(e => e == "tenter:OtherZone"));
        Assert.True(runner.Transform.Position.X > 3); // and it passed through
    }

    [Fact]
    public void A_joint_past_its_break_force_is_removed_and_reported()
    {
        var f = new EngineFixture();
        var anchor = new SceneObject("Anchor");
        // Kinematic, so gravity and the hanging weight do not move it and the joint carries the
        // full load.
        anchor.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var weight = Box("Weight", new Vector3(0, -1, 0));
        var joint = weight.AddComponent<FixedJoint>(j => { j.ConnectedBody = anchor.GetComponent<RigidBody>(); j.BreakForce = 50; });
        // This first stretch shows the joint holding the box to within 5 cm, so the break further
        // down can only be put down to the added mass.
        f.Frames(30);
        Assert.False(joint.IsDestroyed);
        Assert.InRange(weight.Transform.Position.Y, -1.05f, -0.95f);
        weight.GetComponent<RigidBody>()!.Mass = 10; // 98 N hanging on a 50 N joint
        f.Frames(30);
        Assert.True(joint.IsDestroyed);
        Assert.True(weight.Transform.Position.Y < -1.5f);
    }

    [Fact]
    public void Setting_a_parent_position_teleports_the_bodies_below_it()
    {
        var f = new EngineFixture();
        var root = new SceneObject("Root");
        var part = Box("Part", new Vector3(1, 0, 0), 0);
        part.SetParent(root);
        f.Frames(2);
        // Part keeps its offset of (1, 0) from the root and so belongs at (6, 5). The frames that
        // follow matter: a body left behind at its old place would show up in the transform once
        // physics has run.
        root.Transform.Position = new Vector3(5, 5, 0);
        f.Frames(2);
        Assert.Equal(6f, part.Transform.Position.X, 2);
        Assert.Equal(5f, part.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_hinge_with_limits_keeps_its_angle_inside_them()
    {
        var f = new EngineFixture();
        var top = new SceneObject("Top");
        top.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var arm = Box("Arm", new Vector3(0.5f, 0, 0));
        var hinge = arm.AddComponent<HingeJoint>(h =>
        {
            h.ConnectedBody = top.GetComponent<RigidBody>();
            // Half a metre left of the arm's centre at x = 0.5, which puts the pivot at the
            // origin, exactly where Top is.
            h.Anchor = new Vector2(-0.5f, 0);
            h.UseLimits = true;
            h.LowerAngle = -30;
            h.UpperAngle = 30;
        });
        f.RunSeconds(2);
        // Gravity swings the arm down against its lower limit; the extra 3 degrees allow for
        // solver slack.
        Assert.InRange(hinge.JointAngle, -33f, 33f);
        Assert.InRange(arm.GetComponent<RigidBody>()!.Rotation, -33f, 33f);
        // At -30 degrees the centre hangs at 0.5 * sin(-30) = -0.25. Without limits the arm could
        // swing down to -0.5, outside this range.
        Assert.InRange(arm.Transform.Position.Y, -0.4f, 0f);
    }

    [Fact]
    public void A_body_parented_under_a_moving_body_after_creation_is_drawn_where_its_body_is()
    {
        // The weapon's body exists before it is welded into the hand; after the reparent its pose must be
        // written after the hand's, or the drawn weapon trails the hand by one step.
        var f = new EngineFixture(0.02f);
        // Created before Hand, so creation order is the reverse of the parent order set below;
        // that is what puts the order of the pose writes to the test.
        var weapon = Box("Weapon", new Vector3(0.5f, 0, 0), 0);
        var hand = Box("Hand", new Vector3(0, 0, 0), 0);
        f.Frames(1);
        weapon.SetParent(hand);
        weapon.AddComponent<FixedJoint>(j => j.ConnectedBody = hand.GetComponent<RigidBody>());
        hand.GetComponent<RigidBody>()!.Velocity = new Vector2(10, 0);
        f.Frames(5);
        var body = weapon.GetComponent<RigidBody>()!;
        Assert.Equal(body.Position.X, weapon.Transform.Position.X, 3);
        // Shows that the weapon really travelled from its start at 0.5; two poses that never moved
        // would also be equal.
        Assert.True(weapon.Transform.Position.X > 1f);
    }

    [Fact]
    public void Inertia_is_about_the_centre_of_mass_even_when_the_collider_sits_off_the_origin()
    {
        // A weapon's origin is its grip and its shape runs ahead of it: a small inertia must stay a small positive one.
        var f = new EngineFixture(0.02f);
        var o = new SceneObject("Offset");
        var rb = o.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.Mass = 1; });
        // Puts the centre of mass 1 m from the origin. With a mass of 1 the offset is worth 1 * 1²
        // = 1, so an inertia of 0.1 treated as being about the origin would come out as -0.9 about
        // the centre.
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector2(0.2f, 0.2f); b.Offset = new Vector2(1, 0); });
        rb.Inertia = 0.1f;
        Assert.Equal(0.1f, rb.Inertia, 4);
        rb.AddTorque(1f, ForceMode.Impulse);
        // An impulse of 1 on an inertia of 0.1 gives 10 rad/s, and AngularVelocity is in degrees:
        // about 573 a second.
        Assert.Equal(10f * 180f / MathF.PI, rb.AngularVelocity, 0);
        f.Frames(20);
        Assert.True(float.IsFinite(o.Transform.Position.X));
        // A pure spin leaves the centre of mass where it was, at (1, 0), while the object's origin
        // circles around it. Its distance from the world origin therefore stays 1.
        Assert.InRange(rb.WorldCenterOfMass.Length(), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_bullets_are_swept_so_fast_small_bodies_stop_at_thin_walls(bool bullet, bool passesThrough)
    {
        var f = new EngineFixture(0.02f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(3, 0, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.05f, 4));
        var shot = new SceneObject("Shot");
        // 120 m/s is 2.4 m a step, so without a sweep the shot goes from 2.4 to 4.8 and never
        // overlaps the 5 cm wall at 3.
        shot.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.IsBullet = bullet; r.Velocity = new Vector2(120, 0); });
        shot.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.1f, 0.1f));
        f.Frames(6);
        Assert.Equal(passesThrough, shot.Transform.Position.X > 3);
    }

    [Fact]
    public void A_slow_bullet_is_not_swept()
    {
        var f = new EngineFixture(0.02f);
        var shot = new SceneObject("Shot");
        var rb = shot.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.IsBullet = true; r.Velocity = new Vector2(1, 0); });
        shot.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        f.Frames(2);
        // IsBullet on RigidBody is only the request; the flag on the Aether body is what turns the
        // sweep on. At 1 m/s a step covers 0.02 m, far less than the shape's 0.5 m.
        Assert.False(rb.AetherBody!.IsBullet);
        rb.Velocity = new Vector2(60, 0);
        // The flag is decided while stepping, so a new velocity needs a frame before it shows. 60
        // m/s is 1.2 m a step.
        f.Frames(1);
        Assert.True(rb.AetherBody!.IsBullet);
    }

    /// <summary>
    /// The reach is half the bullet plus half the thinnest solid shape, and alone in the world the
    /// bullet is that shape: 0.1 + 0.1 = 0.2 m. At 12 m/s a step is 0.24 m, so it is swept; at 5.5
    /// m/s it is 0.11 m, just under the 0.12 m that the wall leaves.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, false)] // 0.16 m a step: less than its own 0.2 m thickness
    [InlineData(12f, 0f, true)]
    [InlineData(8f, 0.04f, true)] // a 4 cm wall elsewhere in the world: half of each, 0.12 m, is the reach now
    [InlineData(5.5f, 0.04f, false)]
    public void A_bullet_is_swept_once_a_step_could_take_it_through_the_thinnest_solid_shape(float speed, float wall, bool swept)
    {
        var f = new EngineFixture(0.02f);
        if (wall > 0)
        {
            var w = new SceneObject("Wall");
            // Far out of the shot's path: the wall counts by existing, not by being near.
            w.Transform.Position = new Vector3(0, 50, 0);
            w.AddComponent<BoxCollider>(b => b.Size = new Vector2(wall, 2));
        }
        var shot = new SceneObject("Shot");
        var rb = shot.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.IsBullet = true; });
        shot.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.2f, 0.2f));
        f.Frames(1);
        rb.Velocity = new Vector2(speed, 0);
        f.Frames(1);
        Assert.Equal(swept, rb.AetherBody!.IsBullet);
    }

    [Theory]
    [InlineData(5.5f)] // not swept: too slow to pass through
    [InlineData(9f)] // swept
    public void A_bullet_below_or_above_its_sweep_speed_stops_at_the_thinnest_wall(float speed)
    {
        var f = new EngineFixture(0.02f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.04f, 4));
        var shot = new SceneObject("Shot");
        shot.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.IsBullet = true; r.Velocity = new Vector2(speed, 0); });
        shot.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.2f, 0.2f));
        // Even at 5.5 m/s, 40 frames would cover 4.4 m, so a shot still short of x = 2 was stopped
        // by the wall and did not merely run out of time.
        f.Frames(40);
        Assert.True(shot.Transform.Position.X < 2, $"at {shot.Transform.Position.X}");
    }
}
