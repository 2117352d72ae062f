using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flail.Engine;

/// <summary>
/// The broadphase a world is built with, passing every call to a tree that can be replaced by a fresh one while the
/// world holds no fixtures. A world whose pools were warmed with throwaway bodies then hands out the same proxy ids,
/// in the same order, as a world that never had them: the pair order, and so the solver's order, stays the same.
/// The fresh tree is given room for a crowded fight up front: left alone, its node array doubles mid-match when
/// fighters join or a weapon is taken (64 KB at a time).
/// </summary>
internal sealed class SwappableBroadPhase : IBroadPhase
{
    DynamicTreeBroadPhase tree = new();

    /// <summary>Starts over with an empty tree; only while no proxy is left in the old one.</summary>
    public void Renew()
    {
        if (tree.ProxyCount != 0) throw new InvalidOperationException("the broadphase still holds proxies");
        tree = new DynamicTreeBroadPhase();
        Presize(tree);
    }

    /// <summary>Nodes made ready in a renewed tree: two per proxy, and an endless fight holds some 1500 proxies.</summary>
    public const int Nodes = 4096;
    public const int Moves = 4096;
    public const int Pairs = 16384;

    const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
    static readonly FieldInfo? TreeField = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_tree", Own);
    static readonly MethodInfo? AllocateNode = typeof(DynamicTree<FixtureProxy>).GetMethod("AllocateNode", Own);
    static readonly MethodInfo? FreeNode = typeof(DynamicTree<FixtureProxy>).GetMethod("FreeNode", Own);
    static readonly FieldInfo?[] Buffers =
    [
        typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_moveBuffer", Own),
        typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_moveCapacity", Own),
        typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_pairBuffer", Own),
        typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_pairCapacity", Own),
    ];
    static bool toldMissing;

    /// <summary>
    /// Grows the empty tree through its own node allocator, then frees the nodes last first: the free list is then
    /// 0, 1, 2… as in a tree that never grew, so the proxy ids (and the pair order) stay those of a plain tree.
    /// </summary>
    static void Presize(DynamicTreeBroadPhase broadPhase)
    {
        if (TreeField == null || AllocateNode == null || FreeNode == null || Array.IndexOf(Buffers, null) >= 0)
        {
            // Another physics library version: the tree grows on its own, as it would without this.
            if (!toldMissing) Log.Warning("broadphase: cannot size the tree ahead (the physics library changed)");
            toldMissing = true;
            return;
        }
        var t = TreeField.GetValue(broadPhase)!;
        var ids = new int[Nodes];
        for (int i = 0; i < Nodes; i++) ids[i] = (int)AllocateNode.Invoke(t, null)!;
        var arg = new object[1];
        for (int i = Nodes - 1; i >= 0; i--) { arg[0] = ids[i]; FreeNode.Invoke(t, arg); }
        Buffers[0]!.SetValue(broadPhase, new int[Moves]);
        Buffers[1]!.SetValue(broadPhase, Moves);
        Buffers[2]!.SetValue(broadPhase, Array.CreateInstance(Buffers[2]!.FieldType.GetElementType()!, Pairs));
        Buffers[3]!.SetValue(broadPhase, Pairs);
    }

    public int ProxyCount => tree.ProxyCount;
    public void UpdatePairs(BroadphaseDelegate callback) => tree.UpdatePairs(callback);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);
    public int AddProxy(ref AABB aabb) => tree.AddProxy(ref aabb);
    public void RemoveProxy(int proxyId) => tree.RemoveProxy(proxyId);
    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement) => tree.MoveProxy(proxyId, ref aabb, displacement);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);
    public void ShiftOrigin(AVec newOrigin) => tree.ShiftOrigin(newOrigin);
}
