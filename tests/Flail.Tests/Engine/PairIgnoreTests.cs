/*
 * Builds a floor and a box above it under deferred awake and ignores their collider pair before
 * either has woken. After 60 frames the box must have reported no contact and dropped past the
 * floor.
 */
using System.Numerics;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class PairIgnoreTests
{
    sealed class Hits : Component
    {
        public int Count;
        public override void OnCollisionEnter(Collision c) => Count++;
    }

    [Fact]
    public void A_pair_ignored_while_a_template_is_built_still_holds_once_the_colliders_wake()
    {
        var f = new EngineFixture(0.02f);
        Hits hits;
        using (Runtime.Current.DeferAwake())
        {
            var floor = new SceneObject("Floor");
            var floorBox = floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(10, 1));
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(0, 1.5f, 0);
            box.AddComponent<RigidBody>();
            var boxCollider = box.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
            hits = box.AddComponent<Hits>();
            // Must stay inside the using block, so that the pair is recorded while both colliders
            // are still asleep.
            Physics.IgnoreCollision(floorBox, boxCollider);
        }
        f.Frames(60);
        Assert.Equal(0, hits.Count);
        Assert.True(hits.Transform.Position.Y < -1f, "the box fell through the floor it ignores");
    }
}
