/*
 * Checks the righting of a tilted body, first as plain angle arithmetic through PostureAid.Tilt
 * and then as motion of a body steered by a MovementScript. Rig builds that body with or without
 * the aid, so the two can be compared from the same starting tilt.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

public class PostureAidTests
{
    /// <summary>
    /// The result is wrapped to a half turn either way: -400 + 360 = -40. With gravity upward, 180
    /// is taken off first, so 150 gives -30; with none, y = 3 counts as above the line and 10 gives
    /// -170.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, -3f, 30f)]
    [InlineData(-400f, 1f, -3f, -40f)]
    // Above the mirror line gravity points up: upright is upside down.
    [InlineData(180f, -1f, 3f, 0f)]
    [InlineData(150f, -1f, 3f, -30f)]
    // During a block (no gravity) the side of the mirror line decides.
    [InlineData(10f, 0f, 3f, -170f)]
    public void The_tilt_is_measured_against_the_gravity_the_body_feels(float rotation, float gravityScale, float y, float tilt)
    {
        Assert.Equal(tilt, PostureAid.Tilt(rotation, gravityScale, y), 3);
    }

    static (Tests.Engine.EngineFixture f, MovementScript m, RigidBody body) Rig(bool aid, float startTilt)
    {
        MovementScript? m = null;
        RigidBody? body = null;
        var f = FighterFixture.Create(_ =>
        {
            var root = new SceneObject("Root");
            var main = new SceneObject("Main", root);
            main.Transform.Position = new Vector3(0, -3, 0);
            main.Transform.Rotation = startTilt;
            body = main.AddComponent<RigidBody>(r => r.Mass = 1);
            main.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.4f, 0.8f));
            if (aid) root.AddComponent<PostureAid>(p => p.stiffness = 10);
            // With moveSpeed at 0 the input still spins the body but does not push it sideways.
            m = root.AddComponent<MovementScript>(s => { s.rigi2d = body; s.moveSpeed = 0; });
        }, frameSeconds: 0.02f);
        f.Frame();
        return (f, m!, body!);
    }

    [Fact]
    public void The_aid_rights_a_tilted_body_and_without_it_the_body_keeps_its_tilt()
    {
        var (f, _, body) = Rig(true, 60f);
        // 50 frames are one second; at a stiffness of 10 almost nothing of the 60 degrees is left
        // by then.
        f.Frames(50);
        Assert.InRange(body.Rotation, -3f, 3f);

        var (f2, _, bare) = Rig(false, 60f);
        f2.Frames(50);
        Assert.Equal(60f, bare.Rotation, 1);
    }

    [Fact]
    public void Steering_left_leans_the_body_instead_of_spinning_it()
    {
        var (f, m, body) = Rig(true, 0f);
        m.setHV(-1, 0); // 180° a second of spin
        f.Frames(100);
        // Spin and righting balance at 180 / 10 = 18° of lean.
        Assert.InRange(body.Rotation, 15f, 21f);
    }
}
