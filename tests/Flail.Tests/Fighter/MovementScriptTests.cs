/*
 * Steps a MovementScript on a bare root with two bodies and checks its speed ramp, spin, gravity
 * flip and knock-back lock. Rig runs one frame of 0.02 s before it returns, so the ramp has
 * already moved and a test that counts steps must first set speedTemp back to 0. Tests steer with
 * setHV, push with add_force, run frames and then read the main body, since input takes effect as
 * frames pass.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

public class MovementScriptTests
{
    /// <summary>A root with one free main body and a second body, no gravity in the world.</summary>
    static (Tests.Engine.EngineFixture f, MovementScript m, RigidBody main, RigidBody other) Rig(float y = -3, float timeLock = 0.5f)
    {
        MovementScript? m = null;
        RigidBody? main = null, other = null;
        var f = FighterFixture.Create(_ =>
        {
            var root = new SceneObject("Root");
            var body = new SceneObject("Main", root);
            body.Transform.Position = new Vector3(0, y, 0);
            main = body.AddComponent<RigidBody>(r => r.Mass = 1);
            // This body is never handed to the script, which has to find it under the root by
            // itself in order to set its gravity.
            var second = new SceneObject("Second", root);
            second.Transform.Position = new Vector3(3, y, 0);
            other = second.AddComponent<RigidBody>();
            // moveSpeed is the cap of the ramp and power scales the knock-back. A gravity of 1
            // becomes a scale of 2 on the main body and 1 on the other.
            m = root.AddComponent<MovementScript>(s =>
            {
                s.rigi2d = main;
                s.moveSpeed = 5;
                s.power = 10;
                s.gravity = 1;
                s.timeLockControl = timeLock;
            });
        }, frameSeconds: 0.02f);
        f.Frame();
        return (f, m!, main!, other!);
    }

    [Fact]
    public void Without_input_nothing_moves_but_the_ramp_still_climbs_to_the_cap()
    {
        var (f, m, main, _) = Rig();
        // At 0.1 a frame the cap of 5 takes about 50 frames, so 80 run well past it.
        f.Frames(80);
        Assert.InRange(m.speedTemp, 5f, 5.1f); // one step past 4.9… lands at the cap (or a hair above)
        Assert.Equal(Vector2.Zero, main.Velocity);
        Assert.Equal(0f, main.Rotation, 3);
    }

    [Fact]
    public void Full_right_input_adds_the_ramping_speed_each_frame_until_the_cap()
    {
        var (f, m, main, _) = Rig();
        m.speedTemp = 0;
        main.Velocity = Vector2.Zero;
        m.setHV(1, 0);
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            f.Frame();
            seen.Add(main.Velocity.X);
        }
        // Each frame adds the ramp step first: 0.1, then 0.2, then 0.3 on top.
        Assert.Equal(0.1f, seen[0], 3);
        Assert.Equal(0.3f, seen[1], 3);
        Assert.Equal(0.6f, seen[2], 3);
        Assert.Equal(0f, main.Rotation, 3); // straight right does not spin
        // The steps sum to 4.5 after nine frames and 5.5 after ten, which passes moveSpeed, and
        // then the adding stops. The range up to 10 leaves room for that last step to overshoot.
        f.Frames(30);
        Assert.InRange(main.Velocity.X, 5f, 10f);
        float capped = main.Velocity.X;
        f.Frames(5);
        Assert.Equal(capped, main.Velocity.X, 3);
    }

    /// <summary>
    /// The spin rate is the angle of the input vector in degrees: straight up is 90, straight down
    /// -90 and left 180. Right is 0, which is why the test above sees no rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, 0f, 180f)]
    public void The_input_angle_spins_the_main_body_that_many_degrees_a_second(float h, float v, float perSecond)
    {
        var (f, m, main, _) = Rig();
        m.moveSpeed = 0; // spin only
        m.setHV(h, v);
        // The turn lands one physics step after the frame that asks for it: measure once it runs.
        f.Frames(2);
        float start = main.Rotation;
        f.Frames(25); // 0.5 s
        float turned = main.Rotation - start;
        // Half a second at 90 degrees a second is 45, compared after rounding to whole degrees.
        Assert.Equal(perSecond * 0.5f, turned, 0);
    }

    [Fact]
    public void Crossing_y_zero_upward_mirrors_gravity_on_every_body_and_doubles_it_on_the_main_one()
    {
        var (f, m, main, other) = Rig(-0.05f);
        Assert.Equal(2f, main.GravityScale);
        Assert.Equal(1f, other.GravityScale);
        main.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Frame();
        Assert.True(m.isUp);
        Assert.Equal(-2f, main.GravityScale);
        Assert.Equal(-1f, other.GravityScale);
        main.Transform.Position = new Vector3(0, -0.5f, 0);
        f.Frame();
        Assert.False(m.isUp);
        Assert.Equal(2f, main.GravityScale);
    }

    [Fact]
    public void Knock_backs_within_a_fifth_of_a_second_count_once_and_the_lock_ends_a_quiet_period_later()
    {
        var (f, m, main, _) = Rig(timeLock: 0.5f);
        m.setHV(1, 0);
        m.add_force(new Vector2(-1, 0));
        f.RunSeconds(0.1f);
        // Only 0.1 s after the first, so this knock-back falls in the 0.2 s window and is dropped:
        // countAdd stays 1 and the lock is not extended.
        m.add_force(new Vector2(-1, 0));
        Assert.Equal(1, m.countAdd);
        Assert.True(m.isAdded);
        Assert.Equal(0, m.speedTemp);
        // 0.1 + 0.36 = 0.46 s is still inside the 0.5 s lock; the next 0.1 s makes 0.56 s, which
        // is past it.
        f.RunSeconds(0.36f);
        Assert.True(m.isAdded);
        f.RunSeconds(0.1f);
        Assert.False(m.isAdded);
        Assert.Equal(0, m.countAdd);
    }

    [Fact]
    public void A_knock_back_during_the_lock_extends_it_by_one_period()
    {
        var (f, m, _, _) = Rig(timeLock: 0.5f);
        m.add_force(new Vector2(1, 0));
        f.RunSeconds(0.3f);
        // At 0.3 s the window has passed, so this one counts and carries the lock over the end of
        // its first period at 0.5 s.
        m.add_force(new Vector2(1, 0));
        Assert.Equal(2, m.countAdd);
        f.RunSeconds(0.3f);   // 0.6 s: first period over, but a knock-back came in it
        Assert.True(m.isAdded);
        f.RunSeconds(0.45f);  // 1.05 s: the second period was quiet
        Assert.False(m.isAdded);
    }

    [Fact]
    public void A_knock_back_pushes_the_main_body_along_the_direction()
    {
        var (f, m, main, _) = Rig();
        main.Velocity = new Vector2(3, 4);
        m.add_force(new Vector2(0, 2));
        // Each component is scaled by the direction: x becomes 3 × 0 = 0 while y stays 4. The
        // direction's length of 2 does not double it.
        Assert.Equal(new Vector2(0, 4), main.Velocity); // damped component by component
        f.Frames(2);
        // The bound is 4 + 1.08 = 5.08, with 10 the rig's power, 0.02 the frame length and 0.9 a
        // tenth of slack.
        Assert.True(main.Velocity.Y > 4 + 10 * 6 * 0.02f * 0.9f);
    }
}
