/*
 * Exercises `RigidBody.MoveRotation` and `IsTouchingStatic` on small scenes with 0.02 s frames.
 * `MoveRotation` only records a target; the next step reaches it by setting the angular velocity,
 * so joints feel the turn. The tests therefore call it, run a frame, and then read the rotation.
 * The last test, on static contact, uses no rotation.
 */
using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class MoveRotationTests
{
    /// <summary>
    /// Gravity and angular drag are off, so nothing but the given spin and `MoveRotation` turns the
    /// body.
    /// </summary>
    static RigidBody FreeBody(float spin)
    {
        var o = new SceneObject("Spinner");
        var rb = o.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.AngularDrag = 0; });
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(1, 0.2f));
        rb.AngularVelocity = spin;
        return rb;
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(400f, 30f)]
    [InlineData(-250f, -12f)]
    public void A_dynamic_body_reaches_the_target_in_one_step_through_its_angular_velocity(float spin, float target)
    {
        var f = new EngineFixture(0.02f);
        var rb = FreeBody(spin);
        f.Frame();
        // Read after a frame has run, because the spin may already have turned the body; targets
        // are relative to this value.
        float start = rb.Rotation;
        rb.MoveRotation(start + target);
        Assert.Equal(start, rb.Rotation, 3); // nothing teleports before the step
        f.Frame();
        Assert.Equal(start + target, rb.Rotation, 1);
        // The turn came from the angular velocity; the body's own spin was replaced.
        Assert.Equal(target / 0.02f, rb.AngularVelocity, 0);
    }

    [Fact]
    public void A_move_rotation_that_is_repeated_every_step_holds_a_spinning_body_still()
    {
        var f = new EngineFixture(0.02f);
        var rb = FreeBody(500f);
        f.Frame();
        float held = rb.Rotation;
        for (int i = 0; i < 10; i++)
        {
            // The target equals the current rotation, so the speed needed is zero and the spin of
            // 500 is replaced by it.
            rb.MoveRotation(held);
            f.Frame();
        }
        Assert.Equal(held, rb.Rotation, 2);
        Assert.Equal(0f, rb.AngularVelocity, 2);
    }

    [Fact]
    public void A_welded_partner_is_turned_with_the_body_the_solver_sees_the_turn()
    {
        var f = new EngineFixture(0.02f);
        var rb = FreeBody(0);
        var partner = new SceneObject("Partner");
        partner.Transform.Position = new Vector3(1, 0, 0);
        var prb = partner.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.Mass = 0.2f; });
        partner.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.2f));
        partner.AddComponent<FixedJoint>(j => j.ConnectedBody = rb);
        f.Frame();
        for (int i = 0; i < 25; i++)
        {
            // Each step asks for 90 × 0.02 = 1.8 degrees, so 25 steps come to 45. The target
            // builds on the current rotation, and the ranges below leave room for what the joint
            // and the partner's mass take away.
            rb.MoveRotation(rb.Rotation + 90f * 0.02f);
            f.Frame();
        }
        Assert.InRange(rb.Rotation, 35f, 50f);
        Assert.InRange(prb.Rotation, 30f, 50f);
        // One unit out, a turn of 45 degrees would lift the partner by about 0.7, so 0.4 shows a
        // real swing and not just a turn on the spot.
        Assert.True(partner.Transform.Position.Y > 0.4f, "the partner swung round with the body");
    }

    [Fact]
    public void Touching_static_is_true_on_the_floor_and_false_in_the_air_or_inside_a_trigger()
    {
        var f = new EngineFixture(0.02f);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(5, 5, 0);
        // The zone has no rigid body, so it is as static as the floor; only its trigger flag sets
        // it apart.
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(4, 4); b.IsTrigger = true; });

        var onFloor = new SceneObject("OnFloor");
        // The floor's top is at 0 and the box's half height is 0.25, so it starts 0.05 above the
        // floor and has 30 frames to land.
        onFloor.Transform.Position = new Vector3(0, 0.3f, 0);
        var a = onFloor.AddComponent<RigidBody>();
        onFloor.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        var inZone = new SceneObject("InZone");
        inZone.Transform.Position = new Vector3(5, 5, 0);
        // Without gravity the body stays inside the zone for the whole run.
        var b = inZone.AddComponent<RigidBody>(r => r.GravityScale = 0);
        inZone.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.5f, 0.5f));

        f.Frames(30);
        Assert.True(a.IsTouchingStatic);
        Assert.False(b.IsTouchingStatic);
    }
}
