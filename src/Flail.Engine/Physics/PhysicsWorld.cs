using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Flail.Engine;

/// <summary>
/// A scene's physics: an Aether world without built-in gravity (each body gets mass × gravity × its own scale),
/// the layer matrix and per-pair ignores in the contact filter, and enter/stay/exit callbacks derived from the
/// touching contacts after each step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Scene scene;
    readonly List<RigidBody> bodies = new();
    readonly Dictionary<int, Collider> colliders = new();
    readonly HashSet<long> ignoredPairs = new();
    HashSet<long> touching = new(256);
    HashSet<long> touchingNow = new(256);
    readonly List<ContactEvent> events = new(256);
    readonly List<JointBase> broken = new(16); // the first break in a match would grow it
    readonly Collision collision = new();
    readonly ContinuousCollision sweep = new();
    bool bodiesUnsorted;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        var broadPhase = new SwappableBroadPhase();
        World = new World(broadPhase) { Gravity = new AVec(0, 0) };
        PhysicsPoolWarmer.Warm(World, broadPhase);
        ContinuousCollision.WarmOnce();
        World.ContactManager.ContactFilter = Filter;
        reportCandidate = ReportCandidate;
        Ground = World.CreateBody(new AVec(0, 0), 0, BodyType.Static);
        Ground.IgnoreCCD = true;
    }

    /// <summary>The Aether world, for observers to read; changing it from outside breaks the engine's bookkeeping.</summary>
    public World World { get; }
    /// <summary>The static body joints hang from when they have no connected body.</summary>
    public Body Ground { get; }
    public int BodyCount => bodies.Count;
    public int ContactCount => World.ContactCount;
    /// <summary>Changes whenever a collider's filtering may have changed (layers, enabling, pair ignores).</summary>
    public int FilterVersion { get; private set; }
    public IEnumerable<Collider> AllColliders => colliders.Values;
    /// <summary>The ignored collider pairs, as <see cref="PairKey"/>s.</summary>
    public IEnumerable<long> IgnoredPairKeys => ignoredPairs;
    internal void FilterChanged() => FilterVersion++;
    public bool Disposed { get; private set; }

    struct ContactEvent
    {
        public Collider A, B;
        public byte Kind; // 0 enter, 1 stay, 2 exit
        public bool Trigger;
        public int Count;
        public Vector2 P0, P1, Normal;
    }

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void Register(Collider c) => colliders[c.Id] = c;

    internal void Unregister(Collider c) => colliders.Remove(c.Id);

    internal void Register(RigidBody rb)
    {
        bodies.Add(rb);
        bodiesUnsorted = true;
    }

    internal void Unregister(RigidBody rb) => bodies.Remove(rb);

    internal void MarkUnsorted() => bodiesUnsorted = true;

    internal void JointBroke(JointBase j) => broken.Add(j);

    /// <summary>Half the thickness of the thinnest solid shape the world has had: how far a bullet may move in a
    /// step before it could pass through something (never raised again, so it errs on the safe side).</summary>
    internal float ThinnestHalfThickness { get; private set; } = float.PositiveInfinity;

    internal void NoteSolid(Shape shape)
    {
        float half = HalfThickness(shape);
        if (half < ThinnestHalfThickness) ThinnestHalfThickness = half;
    }

    /// <summary>Half the narrowest width of a shape: its radius, or for a polygon the least extent along an edge normal.</summary>
    static float HalfThickness(Shape shape)
    {
        if (shape is CircleShape c) return c.Radius;
        if (shape is not PolygonShape p || p.Vertices.Count < 3) return 0f;
        float least = float.PositiveInfinity;
        for (int i = 0; i < p.Normals.Count; i++)
        {
            var n = p.Normals[i];
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            for (int j = 0; j < p.Vertices.Count; j++)
            {
                float d = n.X * p.Vertices[j].X + n.Y * p.Vertices[j].Y;
                lo = MathF.Min(lo, d);
                hi = MathF.Max(hi, d);
            }
            least = MathF.Min(least, hi - lo);
        }
        return least / 2;
    }

    internal void SetPairIgnored(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a.Id, b.Id);
        if (ignore) ignoredPairs.Add(key); else ignoredPairs.Remove(key);
        FilterVersion++;
        a.Refilter();
        b.Refilter();
    }

    internal bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a.Id, b.Id));

    bool Filter(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        if (!a.ContactsEnabled || !b.ContactsEnabled) return false;
        if (Runtime.Current.Physics.GetIgnoreLayerCollision(a.Object.Layer, b.Object.Layer)) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.Id, b.Id))) return false;
        return true;
    }

    // ---- triggers
    //
    // A trigger's fixture collides with nothing, so Aether keeps no contact for it (no narrowphase bookkeeping, no
    // pre-solve call, no broadphase pairs). Before each step every trigger asks the broadphase what its bounds
    // overlap and tests each candidate as a contact would have been tested: the same body and joint rules, the
    // same filter and the same manifold test on the same poses (those the step's own contact update sees). The
    // overlaps then go through the touching sets like any contact, so enter, stay and exit come as before.

    readonly List<Collider> triggers = new();
    readonly List<(Collider Trigger, Collider Other)> triggerHits = new(64);
    readonly QueryReportFixtureDelegate reportCandidate;
    Collider? querying;
    int queryStep;
    AXf queryXf;

    /// <summary>Contact events the last step built for its listeners.</summary>
    internal int EventsLastStep => events.Count;

    /// <summary>Trigger overlaps found in the last step.</summary>
    public int TriggerOverlaps => triggerHits.Count;

    internal void AddTrigger(Collider c) { if (!triggers.Contains(c)) triggers.Add(c); }
    internal void RemoveTrigger(Collider c) => triggers.Remove(c);

    int listenersVersion = -1;
    uint triggerListeningLayers;

    /// <summary>
    /// Whether anyone hears this trigger's overlaps: a component on its own side, or one on the side of a collider
    /// of a layer it can touch. A trigger nobody hears is not queried at all.
    /// </summary>
    bool Heard(Collider t, PhysicsSettings settings)
    {
        var rt = Runtime.Current;
        if (listenersVersion != rt.contactListenersVersion)
        {
            listenersVersion = rt.contactListenersVersion;
            uint layers = 0;
            foreach (var c in colliders.Values)
                if ((c.Listeners & ContactHooks.Trigger) != 0) layers |= 1u << (c.Object.Layer & 31);
            triggerListeningLayers = layers;
        }
        if ((t.Listeners & ContactHooks.Trigger) != 0) return true;
        uint touching = settings.CollidingLayers(t.Object.Layer);
        if ((triggerListeningLayers & touching) == 0) return false;
        // Someone of a touching layer listens: is any of them able to act on this trigger's tag?
        string tag = t.Object.Tag;
        if (t.heardVersion == listenersVersion && ReferenceEquals(t.heardTag, tag)) return t.heardByTag;
        bool any = false;
        foreach (var c in colliders.Values)
        {
            if ((c.Listeners & ContactHooks.Trigger) == 0 || (touching & (1u << (c.Object.Layer & 31))) == 0) continue;
            if (SideHearsTag(c, tag)) { any = true; break; }
        }
        t.heardVersion = listenersVersion;
        t.heardTag = tag;
        t.heardByTag = any;
        return any;
    }

    void QueryTriggers()
    {
        triggerHits.Clear();
        queryStep++;
        var settings = Runtime.Current.Physics;
        // Marked first, so a pair of triggers is answered by its lower id whatever the list's order.
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var f = t.fixture;
            if (f != null && f.Body != null && f.Body.Enabled && t.ContactsEnabled && Heard(t, settings)) t.queriedStep = queryStep;
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.queriedStep != queryStep) continue;
            var f = t.fixture!;
            querying = t;
            f.Body.GetTransform(out queryXf);
            f.Shape.ComputeAABB(out AABB box, ref queryXf, 0);
            World.QueryAABB(reportCandidate, ref box);
        }
        querying = null;
    }

    bool ReportCandidate(Fixture other)
    {
        var t = querying!;
        var f = t.fixture!;
        if (other == f || other.Body == f.Body || other.Tag is not Collider oc) return true;
        // A pair of triggers is one pair: the one with the lower id answers it, if it is queried.
        if (oc.IsTrigger && oc.Id < t.Id && oc.queriedStep == queryStep) return true;
        if (!BodiesCollide(f.Body, other.Body) || !Filter(f, other)) return true;
        // A pair nobody on either side can act on is not tested (each side's components are asked once per tag).
        if (!SideHears(t, oc) && !SideHears(oc, t)) return true;
        other.Body.GetTransform(out AXf oxf);
        if (Touching(f.Shape, ref queryXf, other.Shape, ref oxf)) triggerHits.Add((t, oc));
        return true;
    }

    /// <summary>Whether a component that would hear this trigger pair on <paramref name="self"/>'s side (its object or
    /// its body's) can act on <paramref name="other"/>'s tag; one not yet awake counts as able.</summary>
    static bool SideHears(Collider self, Collider other) =>
        (self.Listeners & ContactHooks.Trigger) != 0 && SideHearsTag(self, other.Object.Tag);

    static bool SideHearsTag(Collider self, string tag)
    {
        var obj = self.Object;
        if (ObjectHears(obj, tag)) return true;
        var rbObj = self.AttachedRigidBody?.Object;
        return rbObj != null && rbObj != obj && ObjectHears(rbObj, tag);
    }

    static bool ObjectHears(SceneObject obj, string tag)
    {
        if ((obj.contactHooks & ContactHooks.Trigger) == 0) return false;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.hooks.Contacts & ContactHooks.Trigger) == 0 || c.destroyed) continue;
            if (!c.awoken || c.HearsTriggersTagged(tag)) return true;
        }
        return false;
    }

    /// <summary>Aether's body rule for a contact: one of them moves, and no joint between them forbids it.</summary>
    static bool BodiesCollide(Body a, Body b)
    {
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic) return false;
        for (var e = a.JointList; e != null; e = e.Next)
            if (e.Other == b && !e.Joint.CollideConnected) return false;
        return true;
    }

    /// <summary>The touching test of an Aether contact: a manifold with at least one point.</summary>
    static bool Touching(Shape a, ref AXf xa, Shape b, ref AXf xb)
    {
        var m = new Manifold();
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): AetherCollision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): AetherCollision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            case (CircleShape ca, PolygonShape pb): AetherCollision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (PolygonShape pa, PolygonShape pb): AetherCollision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
            default: return AetherCollision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
        }
        return m.PointCount > 0;
    }

    internal void RefilterAll()
    {
        foreach (var c in colliders.Values) c.Refilter();
    }

    /// <summary>One fixed step: gravity, the solver, broken joints removed, poses written back, contact callbacks.</summary>
    public void Step(float dt)
    {
        if (Disposed || bodies.Count == 0 && colliders.Count == 0) return;
        if (bodiesUnsorted)
        {
            // Parents before children, so a child's pose is written relative to its parent's new pose.
            bodies.Sort(static (x, y) => x.depthAtRegistration != y.depthAtRegistration ? x.depthAtRegistration.CompareTo(y.depthAtRegistration) : x.order.CompareTo(y.order));
            bodiesUnsorted = false;
        }
        var g = Runtime.Current.Physics.Gravity;
        float thinnest = ThinnestHalfThickness;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].ApplyRotationTarget(dt);
            var b = bodies[i].body;
            if (b == null || b.BodyType != BodyType.Dynamic || !b.Enabled || !b.Awake) continue;
            if (bodies[i].IsBullet) bodies[i].UpdateSweep(false, dt, thinnest);
            float s = bodies[i].GravityScale * b.Mass;
            if (s != 0) b.ApplyForce(new AVec(g.X * s, g.Y * s));
        }

        var observer = Runtime.Current.Physics.Observer;
        observer?.StepStarting(this, dt);
        if (triggers.Count > 0) QueryTriggers();
        observer?.SolveStarting(this);
        World.Step(dt);
        sweep.Solve(World, dt);
        observer?.SolveEnded(this);

        if (broken.Count > 0)
        {
            for (int i = 0; i < broken.Count; i++) broken[i].OnBroken();
            broken.Clear();
        }

        var rt = Runtime.Current;
        rt.writingBackPoses = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var b = rb.body;
                if (b == null || b.BodyType == BodyType.Static || !b.Enabled) continue;
                var p = b.Position;
                float x = p.X, y = p.Y, r = b.Rotation;
                if (float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(r))
                    rb.Transform.SetWorldPoseFromBody(x, y, r * (180f / MathF.PI));
                else rb.RecoverFromNaN();
            }
        }
        finally { rt.writingBackPoses = false; }

        CollectContacts();
        Dispatch();
    }

    void CollectContacts()
    {
        events.Clear();
        (touching, touchingNow) = (touchingNow, touching);
        touchingNow.Clear();
        var head = World.ContactList;
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA?.Tag is not Collider a || c.FixtureB?.Tag is not Collider b) continue;
            long key = PairKey(a.Id, b.Id);
            if (!touchingNow.Add(key)) continue; // a second child contact of the same pair
            byte kind = touching.Contains(key) ? (byte)1 : (byte)0;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (!Heard(a, b, trigger, kind)) continue;
            var e = new ContactEvent { A = a, B = b, Kind = kind, Trigger = trigger };
            if (!e.Trigger)
            {
                int n = c.Manifold.PointCount;
                if (n > 0)
                {
                    c.GetWorldManifold(out AVec normal, out FixedArray2<AVec> pts);
                    e.Count = Math.Min(n, 2);
                    e.Normal = new Vector2(normal.X, normal.Y);
                    e.P0 = new Vector2(pts[0].X, pts[0].Y);
                    if (n > 1) e.P1 = new Vector2(pts[1].X, pts[1].Y);
                }
            }
            events.Add(e);
        }
        for (int i = 0; i < triggerHits.Count; i++)
        {
            var (a, b) = triggerHits[i];
            long key = PairKey(a.Id, b.Id);
            if (!touchingNow.Add(key)) continue;
            byte kind = touching.Contains(key) ? (byte)1 : (byte)0;
            if (!Heard(a, b, true, kind)) continue;
            events.Add(new ContactEvent { A = a, B = b, Kind = kind, Trigger = true });
        }
        foreach (long key in touching)
        {
            if (touchingNow.Contains(key)) continue;
            int ia = (int)(key >> 32), ib = (int)(key & 0xffffffff);
            if (!colliders.TryGetValue(ia, out var a) || !colliders.TryGetValue(ib, out var b)) continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (!Heard(a, b, trigger, 2)) continue;
            events.Add(new ContactEvent { A = a, B = b, Kind = 2, Trigger = trigger });
        }
    }

    /// <summary>Whether a component on either side overrides this contact's callback; no event is built otherwise.</summary>
    static bool Heard(Collider a, Collider b, bool trigger, byte kind) =>
        ((a.Listeners | b.Listeners) & TypeHooks.Bit(trigger, kind)) != 0;

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.A.IsDestroyed || e.B.IsDestroyed) continue;
            if (e.Trigger)
            {
                SendTrigger(e.A, e.B, e.Kind);
                if (!e.A.IsDestroyed && !e.B.IsDestroyed) SendTrigger(e.B, e.A, e.Kind);
            }
            else
            {
                SendCollision(e, e.A, e.B, false);
                if (!e.A.IsDestroyed && !e.B.IsDestroyed) SendCollision(e, e.B, e.A, true);
            }
        }
    }

    void SendTrigger(Collider self, Collider other, byte kind)
    {
        var obj = self.Object;
        SendTo(obj, other, null, kind);
        var rbObj = self.AttachedRigidBody?.Object;
        if (rbObj != null && rbObj != obj) SendTo(rbObj, other, null, kind);
    }

    /// <summary>
    /// Tells every awake component of an active object that overrides the callback about a contact (enter 0, stay 1,
    /// exit 2): a trigger's other collider when <paramref name="col"/> is null, else the collision. A callback that
    /// throws is reported alone.
    /// </summary>
    static void SendTo(SceneObject obj, Collider other, Collision? col, byte kind)
    {
        var bit = TypeHooks.Bit(col == null, kind);
        if ((obj.contactHooks & bit) == 0 || !obj.ActiveInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.hooks.Contacts & bit) == 0 || c.destroyed || !c.awoken) continue;
            try
            {
                if (col == null)
                {
                    if (kind == 0) c.OnTriggerEnter(other);
                    else if (kind == 1) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
                else if (kind == 0) c.OnCollisionEnter(col);
                else if (kind == 1) c.OnCollisionStay(col);
                else c.OnCollisionExit(col);
            }
            catch (Exception ex) { Runtime.Report(c, col == null ? "OnTrigger" : "OnCollision", ex); }
        }
    }

    void SendCollision(in ContactEvent e, Collider self, Collider other, bool flip)
    {
        var col = collision;
        col.Collider = other;
        col.OtherCollider = self;
        col.ContactCount = e.Count;
        var n = flip ? -e.Normal : e.Normal;
        col.points[0] = new ContactPoint { Point = e.P0, Normal = n };
        col.points[1] = new ContactPoint { Point = e.P1, Normal = n };
        var va = self.AttachedRigidBody?.Velocity ?? Vector2.Zero;
        var vb = other.AttachedRigidBody?.Velocity ?? Vector2.Zero;
        col.RelativeVelocity = vb - va;
        var obj = self.Object;
        SendTo(obj, other, col, e.Kind);
        var rbObj = self.AttachedRigidBody?.Object;
        if (rbObj != null && rbObj != obj) SendTo(rbObj, other, col, e.Kind);
    }


    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        bodies.Clear();
        colliders.Clear();
        World.Clear();
    }
}
