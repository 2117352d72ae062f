using System.Diagnostics;
using Flail.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flail.Harness.Floor;

/// <summary>
/// The physics floor: the world a <see cref="PhysicsRecorder"/> saw — the same bodies, fixtures, joints, filtering,
/// step lengths and solver iterations — stepped in a fresh Aether world with nothing of the game attached. Before
/// each step every body is put into the game's pose and velocity of that step, so the floor solves the same contacts
/// the game solved; only <c>World.Step</c> is timed. Layers become Aether categories; per-pair ignores, which Aether
/// can only express through a filter, are one set lookup.
/// </summary>
public sealed class BarePhysicsReplay
{
    readonly PhysicsRecorder recording;
    readonly World world = new(new AVec(0, 0));
    readonly ContinuousCollision sweep = new();
    readonly Dictionary<int, Body> bodies = new();
    readonly Dictionary<int, Joint> joints = new();
    readonly Dictionary<int, List<Fixture>> fixturesById = new();
    HashSet<long> ignored = new();

    public BarePhysicsReplay(PhysicsRecorder recording)
    {
        this.recording = recording;
        world.ContactManager.ContactFilter = (a, b) => ignored.Count == 0 || a.Tag is not int ia || b.Tag is not int ib || !ignored.Contains(PhysicsWorld.PairKey(ia, ib));
    }

    /// <summary>Milliseconds of each recorded step, in order.</summary>
    public double[] StepMilliseconds { get; private set; } = Array.Empty<double>();
    /// <summary>Bytes allocated by each step.</summary>
    public long[] StepBytes { get; private set; } = Array.Empty<long>();
    public int Bodies => bodies.Count;
    /// <summary>Contacts (and touching ones) summed over all steps, to compare with the game's.</summary>
    public long Contacts { get; private set; }
    public long Touching { get; private set; }
    public int Joints => joints.Count;
    /// <summary>Joints the floor holds enabled at the end, to compare with the game's.</summary>
    public int EnabledJoints => joints.Values.Count(j => j.Enabled);

    /// <summary>Steps the floor through the whole recording.</summary>
    public void Run()
    {
        var steps = recording.Steps;
        StepMilliseconds = new double[steps.Count];
        StepBytes = new long[steps.Count];
        var watch = new Stopwatch();
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            Apply(s);
            // Counted where the recorder counts the game's: before the step, as the last step left them.
            Contacts += world.ContactCount;
            for (var c = world.ContactList.Next; c != null && c != world.ContactList; c = c.Next)
                if (c.IsTouching) Touching++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.Step(s.Dt);
            sweep.Solve(world, s.Dt);
            watch.Stop();
            StepBytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            StepMilliseconds[i] = watch.Elapsed.TotalMilliseconds;
        }
    }

    void Apply(PhysicsRecorder.RecordedStep s)
    {
        if (s.JointOps != null)
            foreach (var (slot, t) in s.JointOps)
                if (t == null || joints.ContainsKey(slot)) RemoveJoint(slot);
        if (s.BodyOps != null)
            foreach (var (slot, t) in s.BodyOps)
            {
                if (bodies.Remove(slot, out var old)) { DropFixtures(old); world.Remove(old); }
                if (t != null) bodies[slot] = Create(t);
            }
        if (s.JointOps != null)
            foreach (var (slot, t) in s.JointOps)
                if (t != null) CreateJoint(slot, t);
        if (s.JointEnables != null)
            foreach (var (slot, on) in s.JointEnables)
                if (joints.TryGetValue(slot, out var j)) j.Enabled = on;
        if (s.Filter != null) ApplyFilter(s.Filter);

        foreach (ref readonly var b in s.Bodies.AsSpan())
        {
            if (!bodies.TryGetValue(b.Slot, out var body)) continue;
            if (body.Enabled != b.Enabled) body.Enabled = b.Enabled;
            if (!b.Enabled) continue;
            var p = new AVec(b.X, b.Y);
            if (body.Position != p || body.Rotation != b.Angle) body.SetTransformIgnoreContacts(ref p, b.Angle);
            if (body.BodyType == BodyType.Static) continue;
            body.LinearVelocity = new AVec(b.Vx, b.Vy);
            body.AngularVelocity = b.W;
            if (body.IsBullet != b.Bullet) { body.IsBullet = b.Bullet; body.IgnoreCCD = !b.Bullet; }
            if (body.Awake != b.Awake) body.Awake = b.Awake;
            if (b.Gx != 0 || b.Gy != 0) body.ApplyForce(new AVec(b.Gx, b.Gy));
        }
    }

    Body Create(PhysicsRecorder.BodyTemplate t)
    {
        var body = world.CreateBody(AVec.Zero, 0, t.Type);
        body.IgnoreGravity = true;
        body.IgnoreCCD = true;
        body.LinearDamping = t.LinearDamping;
        body.AngularDamping = t.AngularDamping;
        body.FixedRotation = t.FixedRotation;
        body.SleepingAllowed = t.SleepingAllowed;
        foreach (var ft in t.Fixtures)
        {
            var f = body.CreateFixture(ft.Shape.Clone());
            f.Friction = ft.Friction;
            f.Restitution = ft.Restitution;
            f.Tag = ft.Id;
            if (!fixturesById.TryGetValue(ft.Id, out var list)) fixturesById[ft.Id] = list = new List<Fixture>(1);
            list.Add(f);
        }
        if (t.Type == BodyType.Dynamic)
        {
            body.Mass = t.Mass;
            body.Inertia = t.Inertia;
        }
        return body;
    }

    void DropFixtures(Body body)
    {
        foreach (var f in body.FixtureList)
            if (f.Tag is int id && fixturesById.TryGetValue(id, out var list)) list.Remove(f);
    }

    void CreateJoint(int slot, PhysicsRecorder.JointTemplate t)
    {
        var a = t.BodyA < 0 ? Ground : bodies.GetValueOrDefault(t.BodyA);
        var b = t.BodyB < 0 ? Ground : bodies.GetValueOrDefault(t.BodyB);
        if (a == null || b == null) return;
        Joint j;
        switch (t.Type)
        {
            case JointType.Weld:
                j = new WeldJoint(a, b, t.LocalAnchorA, t.LocalAnchorB, false) { ReferenceAngle = t.ReferenceAngle, FrequencyHz = t.Frequency, DampingRatio = t.DampingRatio };
                break;
            case JointType.Revolute:
                var r = new RevoluteJoint(a, b, t.LocalAnchorA, t.LocalAnchorB, false) { ReferenceAngle = t.ReferenceAngle };
                r.LimitEnabled = t.Limit;
                r.SetLimits(t.Lower, t.Upper);
                r.MotorEnabled = t.Motor;
                r.MotorSpeed = t.MotorSpeed;
                r.MaxMotorTorque = t.MaxMotorTorque;
                j = r;
                break;
            default:
                return;
        }
        j.CollideConnected = t.CollideConnected;
        world.Add(j);
        j.Enabled = t.Enabled;
        joints[slot] = j;
    }

    void RemoveJoint(int slot)
    {
        if (!joints.Remove(slot, out var j)) return;
        if (j.World != null) world.Remove(j);
    }

    Body? ground;
    Body Ground => ground ??= NewGround();

    Body NewGround()
    {
        var g = world.CreateBody(AVec.Zero, 0, BodyType.Static);
        g.IgnoreCCD = true; // as the game's
        return g;
    }

    void ApplyFilter(PhysicsRecorder.FilterTemplate f)
    {
        foreach (var (id, (cats, with)) in f.Fixtures)
        {
            if (!fixturesById.TryGetValue(id, out var list)) continue;
            foreach (var fx in list)
            {
                if (fx.CollisionCategories != cats) fx.CollisionCategories = cats;
                if (fx.CollidesWith != with) fx.CollidesWith = with;
            }
        }
        // Pairs that joined or left the ignore set refilter their two fixtures, as the game's refilter does.
        foreach (long key in f.IgnoredPairs) if (!ignored.Contains(key)) RefilterPair(key);
        foreach (long key in ignored) if (!f.IgnoredPairs.Contains(key)) RefilterPair(key);
        ignored = new HashSet<long>(f.IgnoredPairs);
    }

    void RefilterPair(long key)
    {
        Refilter((int)(key >> 32));
        Refilter((int)(key & 0xffffffff));
    }

    void Refilter(int id)
    {
        if (!fixturesById.TryGetValue(id, out var list)) return;
        foreach (var fx in list)
        {
            // Aether refilters a fixture's contacts when its categories change: flip one bit and back, as the game does.
            var cats = fx.CollisionCategories;
            fx.CollisionCategories = cats ^ Category.Cat31;
            fx.CollisionCategories = cats;
        }
    }
}
