using Flail.Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flail.Tests.Engine;

public class PhysicsPoolWarmerTests
{
    static World Plain() => new(new AVec(0, -10));

    static World Warmed()
    {
        var broadPhase = new SwappableBroadPhase();
        var w = new World(broadPhase) { Gravity = new AVec(0, -10) };
        PhysicsPoolWarmer.Warm(w, broadPhase);
        return w;
    }

    // A heap of boxes dropped in a staggered column, so the contact count climbs to new peaks as it settles.
    static List<Body> Heap(World w, int count)
    {
        w.CreateRectangle(40, 1, 1, new AVec(0, -0.5f), 0, BodyType.Static).IgnoreCCD = true;
        var boxes = new List<Body>();
        for (int i = 0; i < count; i++)
        {
            var box = w.CreateRectangle(0.5f, 0.5f, 1, new AVec((i % 5) * 0.45f - 1 + (i / 5 % 2) * 0.2f, 0.5f + i * 0.3f), 0, BodyType.Dynamic);
            box.IgnoreCCD = true; // as the game's bodies that are not bullets (the sweep has costs of its own)
            boxes.Add(box);
        }
        return boxes;
    }

    [Fact]
    public void A_warmed_world_steps_exactly_like_one_that_never_had_the_throwaway_bodies()
    {
        var plain = Plain();
        var warmed = Warmed();
        var a = Heap(plain, 40);
        var b = Heap(warmed, 40);
        for (int step = 0; step < 240; step++)
        {
            plain.Step(1f / 60f);
            warmed.Step(1f / 60f);
        }
        Assert.Equal(plain.ContactCount, warmed.ContactCount);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Position, b[i].Position);
            Assert.Equal(a[i].Rotation, b[i].Rotation);
        }
    }

    [Fact]
    public void A_warmed_world_allocates_nothing_while_its_contacts_reach_new_peaks()
    {
        long Measure(World w)
        {
            Heap(w, 40);
            // The first landing grows the fresh broadphase's pair and move buffers (in a scene: while it loads).
            for (int step = 0; step < 30; step++) w.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int step = 0; step < 240; step++) w.Step(1f / 60f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(Measure(Plain()) > 0, "the heap should grow a plain world's pools, or this test shows nothing");
        // The runtime itself may allocate on this thread while it swaps in faster code for a method on a busy
        // machine; that lands in one try, a pool the warmer missed in every one.
        var tries = Enumerable.Range(0, 3).Select(_ => Measure(Warmed())).ToList();
        Assert.True(tries.Min() == 0, $"a warmed world allocated {string.Join(", ", tries)} bytes in its tries");
    }

    // Fighters joining a fight and weapons taken up add proxies and pairs to the tree long after the scene loaded.
    // The boxes lie in rows, each touching a few neighbours, as parts of stickmen do.
    static long Crowd(IBroadPhase bp, int proxies, List<int> ids, BroadphaseDelegate onPair)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < proxies; i++)
        {
            var at = new AVec(i % 100 * 0.8f, i / 100 * 3f);
            var box = new AABB(at, at + new AVec(1, 1));
            ids.Add(bp.AddProxy(ref box));
            // Some leave again (a limb cut off, a body removed), so freed ids are handed out once more.
            if (i % 7 == 3) { bp.RemoveProxy(ids[^2]); ids.RemoveAt(ids.Count - 2); }
        }
        bp.UpdatePairs(onPair);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(100)]
    [InlineData(1500)]
    public void A_renewed_broadphase_hands_out_a_plain_trees_ids_and_grows_nothing_while_a_crowd_joins(int proxies)
    {
        int pairs = 0;
        BroadphaseDelegate count = (a, b) => pairs++;
        var plainIds = new List<int>(proxies);
        long plainUsed = Crowd(new DynamicTreeBroadPhase(), proxies, plainIds, count);
        int plainPairs = pairs;
        pairs = 0;
        var renewed = new SwappableBroadPhase();
        renewed.Renew();
        var ids = new List<int>(proxies);
        long used = Crowd(renewed, proxies, ids, count);
        Assert.Equal(plainIds, ids);
        Assert.Equal(plainPairs, pairs);
        Assert.True(plainUsed > 0, "the crowd should grow a plain tree, or this test shows nothing");
        Assert.True(used == 0, $"the renewed tree allocated {used} bytes while {proxies} proxies joined");
    }

    [Fact]
    public void The_broadphase_is_renewed_only_when_empty()
    {
        var broadPhase = new SwappableBroadPhase();
        var w = new World(broadPhase);
        w.CreateCircle(1, 1, new AVec(0, 0), BodyType.Dynamic);
        Assert.Throws<InvalidOperationException>(broadPhase.Renew);
    }
}
