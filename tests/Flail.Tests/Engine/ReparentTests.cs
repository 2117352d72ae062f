/*
 * Changes an object's parent while physics is running and checks what its collider does. A part
 * freed from its root must keep the same fixture, world size and pose, while a bodiless collider
 * moved between two bodies must attach to the new one and travel with it. Each test steps the
 * scene before the reparent, so the change hits live shapes, and again afterwards to catch delayed
 * jumps.
 */
using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class ReparentTests
{
    /// <summary>
    /// The parent is set before the position, so pos is where the box ends up in the world whatever
    /// the parent's scale.
    /// </summary>
    static SceneObject Box(string name, Vector3 pos, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent);
        o.Transform.Position = pos;
        o.AddComponent<RigidBody>();
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        return o;
    }

    static void Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)] // a scaled stickman: the part's local scale changes, its world scale does not
    public void A_part_let_loose_keeps_its_collider_its_shape_and_its_pose(float rootScale)
    {
        var f = new EngineFixture(0.02f);
        Floor();
        var root = new SceneObject("Root");
        root.Transform.LocalScale = new Vector3(rootScale, rootScale, 1);
        var part = Box("Part", new Vector3(0, 0.3f, 0), root);
        f.RunSeconds(1); // resting on the floor
        var box = part.GetComponent<BoxCollider>()!;
        var fixture = box.fixture;
        var before = part.Transform.Position;
        var (min, max) = part.GetComponent<BoxCollider>()!.Bounds;

        part.SetParent(null);

        Assert.Same(fixture, box.fixture); // not rebuilt: its contacts stay, nothing is allocated
        Assert.Equal(before, part.Transform.Position);
        // The bounds are compared by size, to four decimals, since the local scale may change but
        // the world shape may not.
        var (min2, max2) = part.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(max.X - min.X, max2.X - min2.X, 4);
        Assert.Equal(max.Y - min.Y, max2.Y - min2.Y, 4);
        f.Frames(20);
        Assert.InRange(part.Transform.Position.Y, before.Y - 0.02f, before.Y + 0.02f);
    }

    [Fact]
    public void A_collider_moved_under_another_body_rides_on_that_body()
    {
        var f = new EngineFixture(0.02f);
        var a = Box("A", new Vector3(-2, 0, 0));
        var b = Box("B", new Vector3(2, 0, 0));
        a.GetComponent<RigidBody>()!.GravityScale = 0;
        b.GetComponent<RigidBody>()!.GravityScale = 0;
        var pad = new SceneObject("Pad");
        pad.SetParent(a);
        pad.Transform.Position = new Vector3(-2, 1, 0);
        // Pad has no body of its own, so its collider must attach to A's, one level up.
        var col = pad.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.2f, 0.2f));
        f.Frames(2);
        Assert.Same(a.GetComponent<RigidBody>(), col.AttachedRigidBody);

        // Pad keeps its world place at (-2, 1), now 4 m to the left of B.
        pad.SetParent(b);

        Assert.Same(b.GetComponent<RigidBody>(), col.AttachedRigidBody);
        b.GetComponent<RigidBody>()!.Velocity = new Vector2(0, 5);
        f.Frames(10);
        // Carried up with B (B rose by 1), not left behind on A.
        Assert.True(col.OverlapPoint(new Vector2(-2, 2)));
        Assert.False(col.OverlapPoint(new Vector2(-2, 1)));
    }
}
