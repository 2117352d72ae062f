/*
 * Turns a live physics world into a list of steps that can be played again without the game. Start
 * installs the recorder as the physics observer, and StepStarting then appends one RecordedStep
 * per step of the world it follows. A step holds the full state of the bodies, but bodies, joints
 * and filters are described only when they appear, change or vanish, so steps must be read in
 * order from the first. Objects are named by slot numbers kept in dictionaries across steps.
 * Within a step bodies are handled before joints, because a joint's template refers to the slots
 * of its bodies.
 */
using Flail.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flail.Harness.Floor;

/// <summary>
/// Records the active scene's physics world just before every step: which bodies, fixtures and joints exist, how
/// they filter, and each body's pose, velocities and gravity force. <see cref="BarePhysicsReplay"/> steps the same
/// world from it with no game attached, which is the floor the game's frame cost is measured against.
/// </summary>
public sealed class PhysicsRecorder : IPhysicsObserver
{
    readonly Runtime runtime;
    /// <summary>
    /// Slots come from a counter that only grows, so the slot of a removed body is not given to a
    /// later one. Keys compare by reference: two bodies are the same only if they are one object.
    /// </summary>
    readonly Dictionary<Body, int> bodySlots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The fixtures each body had when its template was last written; SameFixtures compares against
    /// them to decide on a rebuild.
    /// </summary>
    readonly Dictionary<Body, Fixture[]> bodyFixtures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Joint, int> jointSlots = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Body> seenBodies = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Joint> seenJoints = new(ReferenceEqualityComparer.Instance);
    readonly List<Body> gone = new();
    readonly List<Joint> goneJoints = new();
    // The joints already sent this step for a rebuilt body: one with both bodies rebuilt is sent once.
    readonly HashSet<int> rebuiltJoints = new();
    int nextBodySlot, nextJointSlot, filterVersion = -1;
    /// <summary>
    /// Null until the first recorded step, then fixed to that step's world. After a scene change
    /// the new world's steps are skipped, since its bodies would mix with the slots of the old one.
    /// </summary>
    PhysicsWorld? world;

    PhysicsRecorder(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Starts recording every step of the runtime's active scene.</summary>
    public static PhysicsRecorder Start(Runtime runtime)
    {
        var r = new PhysicsRecorder(runtime);
        runtime.Physics.Observer = r;
        return r;
    }

    /// <summary>
    /// Lets go of the observer place only if it still holds it, so an observer installed later
    /// stays. The recorded steps remain readable.
    /// </summary>
    public void Stop()
    {
        if (runtime.Physics.Observer == this) runtime.Physics.Observer = null;
    }

    internal readonly List<RecordedStep> Steps = new();
    public int StepCount => Steps.Count;
    /// <summary>The game's contacts before each step, summed: all, touching ones, and trigger overlaps.</summary>
    public long Contacts { get; private set; }
    public long Touching { get; private set; }
    public long TriggerTouching { get; private set; }
    /// <summary>
    /// Counts slots handed out, not living bodies: three bodies, one removed and one added give 4.
    /// Slots run from 0 to this number minus one, so it can size an array indexed by slot.
    /// </summary>
    public int BodySlots => nextBodySlot;
    public int JointSlots => nextJointSlot;

    internal sealed class BodyTemplate
    {
        public BodyType Type;
        public float Mass, Inertia, LinearDamping, AngularDamping;
        public bool FixedRotation, SleepingAllowed;
        public readonly List<FixtureTemplate> Fixtures = new();
    }

    internal sealed class FixtureTemplate
    {
        public Shape Shape = null!;
        public float Friction, Restitution;
        /// <summary>
        /// The collider's id, which is also the key into FilterTemplate.Fixtures; −1 when the
        /// fixture's Tag is no Collider.
        /// </summary>
        public int Id;
    }

    internal sealed class JointTemplate
    {
        public JointType Type;
        public int BodyA, BodyB; // −1: the world's ground
        public AVec LocalAnchorA, LocalAnchorB;
        public float ReferenceAngle, Frequency, DampingRatio, Lower, Upper, MotorSpeed, MaxMotorTorque;
        public bool Limit, Motor, CollideConnected, Enabled;
    }

    /// <summary>The layer matrix and pair ignores turned into categories and an ignore set, for every fixture.</summary>
    internal sealed class FilterTemplate
    {
        public readonly Dictionary<int, (Category Categories, Category CollidesWith)> Fixtures = new();
        public readonly HashSet<long> IgnoredPairs = new();
    }

    internal struct BodyState
    {
        /// <summary>
        /// Joins this state to the template last recorded under the same slot. Gx and Gy below are
        /// a force, already multiplied by mass, not an acceleration.
        /// </summary>
        public int Slot;
        public float X, Y, Angle, Vx, Vy, W, Gx, Gy;
        public bool Enabled, Awake, Bullet;
    }

    internal sealed class RecordedStep
    {
        /// <summary>
        /// The lists below stay null when nothing of their kind changed in this step, and a null
        /// Filter means the last recorded one still holds. Bodies is complete in each step.
        /// </summary>
        public float Dt;
        public List<(int Slot, BodyTemplate? Template)>? BodyOps; // null template: remove
        public List<(int Slot, JointTemplate? Template)>? JointOps;
        public List<(int Slot, bool Enabled)>? JointEnables;
        public FilterTemplate? Filter;
        public BodyState[] Bodies = Array.Empty<BodyState>();
    }

    /// <summary>
    /// The enabled state last written for each joint slot, so that only a change adds an entry to
    /// JointEnables.
    /// </summary>
    readonly Dictionary<int, bool> jointEnabled = new();

    void IPhysicsObserver.SolveStarting(PhysicsWorld world) { }
    void IPhysicsObserver.SolveEnded(PhysicsWorld world) { }

    /// <summary>Records the world as this step will take it.</summary>
    public void StepStarting(PhysicsWorld w, float dt)
    {
        if (w != runtime.Scenes.ActiveScene.Physics) return;
        if (world != null && world != w) return; // one scene per recording
        world = w;
        var aw = w.World;
        var step = new RecordedStep { Dt = dt };

        // Bodies: new ones and ones whose fixtures changed get a template; vanished ones are removed.
        seenBodies.Clear();
        rebuiltJoints.Clear();
        var states = new List<BodyState>(aw.BodyList.Count);
        bool fixturesChanged = false;
        foreach (var b in aw.BodyList)
        {
            // The ground gets no slot or state; joints attached to it carry −1 instead.
            if (b == w.Ground) continue;
            seenBodies.Add(b);
            bool known = bodySlots.TryGetValue(b, out int slot);
            if (!known || !SameFixtures(b))
            {
                // A body that is merely rebuilt keeps its slot, so a template for a slot already
                // in use means replacement, not a second body.
                if (!known) { slot = nextBodySlot++; bodySlots[b] = slot; }
                bodyFixtures[b] = b.FixtureList.ToArray();
                (step.BodyOps ??= new()).Add((slot, Template(b)));
                fixturesChanged = true;
                // Joints on a rebuilt body are rebuilt with it, in the state they are in now (a rebuilt joint would
                // otherwise start enabled in the floor while the game keeps it off).
                foreach (var kv in jointSlots)
                    if ((kv.Key.BodyA == b || kv.Key.BodyB == b) && kv.Key.World != null && rebuiltJoints.Add(kv.Value))
                    {
                        (step.JointOps ??= new()).Add((kv.Value, JointTemplateOf(kv.Key)));
                        // Keeps the remembered state equal to the template just sent, so the joint
                        // loop below adds no second entry for it. A joint already taken out of the
                        // world has a null World and is skipped above; its removal is recorded
                        // further down.
                        jointEnabled[kv.Value] = kv.Key.Enabled;
                    }
            }
            var rb = b.Tag as RigidBody;
            var g = runtime.Physics.Gravity;
            // The factor that turns gravity into a force, zero unless the body has a RigidBody and
            // is dynamic, enabled and awake. With mass 2, scale 1.5 and gravity (0, −10) it is 3,
            // which gives Gy = −30.
            float s = rb != null && b.BodyType == BodyType.Dynamic && b.Enabled && b.Awake ? rb.GravityScale * b.Mass : 0;
            states.Add(new BodyState
            {
                Slot = slot,
                X = b.Position.X,
                Y = b.Position.Y,
                Angle = b.Rotation,
                Vx = b.LinearVelocity.X,
                Vy = b.LinearVelocity.Y,
                W = b.AngularVelocity,
                Gx = g.X * s,
                Gy = g.Y * s,
                Enabled = b.Enabled,
                Awake = b.Awake,
                Bullet = b.IsBullet,
            });
        }
        // Vanished bodies are gathered first and removed afterwards, so the dictionary is not
        // changed while its keys are walked.
        gone.Clear();
        foreach (var b in bodySlots.Keys) if (!seenBodies.Contains(b)) gone.Add(b);
        foreach (var b in gone)
        {
            (step.BodyOps ??= new()).Add((bodySlots[b], null));
            // Must follow the line above, which still reads the slot to name the body being
            // removed.
            bodySlots.Remove(b);
            bodyFixtures.Remove(b);
        }
        step.Bodies = states.ToArray();

        // Joints.
        seenJoints.Clear();
        // By now each body in the list has its slot, so a new joint's template can name both ends.
        foreach (var j in aw.JointList)
        {
            seenJoints.Add(j);
            if (!jointSlots.TryGetValue(j, out int slot))
            {
                slot = nextJointSlot++;
                jointSlots[j] = slot;
                (step.JointOps ??= new()).Add((slot, JointTemplateOf(j)));
                jointEnabled[slot] = j.Enabled;
            }
            // A joint added just above passes with equal values, because its template already
            // carries the state. Only a joint known from before can differ here.
            if (jointEnabled[slot] != j.Enabled)
            {
                jointEnabled[slot] = j.Enabled;
                (step.JointEnables ??= new()).Add((slot, j.Enabled));
            }
        }
        goneJoints.Clear();
        foreach (var j in jointSlots.Keys) if (!seenJoints.Contains(j)) goneJoints.Add(j);
        foreach (var j in goneJoints)
        {
            (step.JointOps ??= new()).Add((jointSlots[j], null));
            jointSlots.Remove(j);
        }

        // A rebuilt or new fixture may have an id the last filter lacks, so the filter is written
        // again even if the world's version stands still. It is written whole, not as a
        // difference.
        if (fixturesChanged || w.FilterVersion != filterVersion)
        {
            filterVersion = w.FilterVersion;
            step.Filter = FilterOf(w);
        }
        Steps.Add(step);
        Contacts += aw.ContactCount;
        // The contact list is a ring whose head is only a marker: the walk starts behind it and
        // ends on coming back to it.
        for (var c = aw.ContactList.Next; c != null && c != aw.ContactList; c = c.Next)
            if (c.IsTouching) Touching++;
        // Triggers keep no contacts: their overlaps are the world's own answers of the last step.
        TriggerTouching += w.TriggerOverlaps;
    }

    /// <summary>
    /// Compares fixture objects by reference and in order, so a fixture swapped for another is
    /// noticed even when the count stays the same. The body must already have an entry in
    /// bodyFixtures. Changes inside a kept fixture, such as its friction, do not count.
    /// </summary>
    bool SameFixtures(Body b)
    {
        var known = bodyFixtures[b];
        var now = b.FixtureList;
        if (known.Length != now.Count) return false;
        for (int i = 0; i < known.Length; i++) if (!ReferenceEquals(known[i], now[i])) return false;
        return true;
    }

    /// <summary>
    /// Copies what is fixed at building time; pose and velocities go into BodyState instead. Shapes
    /// are cloned so that the recording does not share them with the running game.
    /// </summary>
    static BodyTemplate Template(Body b)
    {
        var t = new BodyTemplate
        {
            Type = b.BodyType,
            Mass = b.Mass,
            Inertia = b.Inertia,
            LinearDamping = b.LinearDamping,
            AngularDamping = b.AngularDamping,
            FixedRotation = b.FixedRotation,
            SleepingAllowed = b.SleepingAllowed,
        };
        foreach (var f in b.FixtureList)
            t.Fixtures.Add(new FixtureTemplate { Shape = f.Shape.Clone(), Friction = f.Friction, Restitution = f.Restitution, Id = (f.Tag as Collider)?.Id ?? -1 });
        return t;
    }

    /// <summary>
    /// Reads the joint as it is now, so a template made for a rebuild carries the current limits,
    /// motor and enabled state.
    /// </summary>
    JointTemplate JointTemplateOf(Joint j)
    {
        var t = new JointTemplate
        {
            Type = j.JointType,
            BodyA = SlotOf(j.BodyA),
            BodyB = SlotOf(j.BodyB),
            CollideConnected = j.CollideConnected,
            Enabled = j.Enabled,
        };
        // Joints of other types keep only the common values set above; their anchors and limits
        // stay at zero.
        switch (j)
        {
            case WeldJoint wj:
                t.LocalAnchorA = wj.LocalAnchorA; t.LocalAnchorB = wj.LocalAnchorB; t.ReferenceAngle = wj.ReferenceAngle;
                t.Frequency = wj.FrequencyHz; t.DampingRatio = wj.DampingRatio;
                break;
            case RevoluteJoint rj:
                t.LocalAnchorA = rj.LocalAnchorA; t.LocalAnchorB = rj.LocalAnchorB; t.ReferenceAngle = rj.ReferenceAngle;
                t.Limit = rj.LimitEnabled; t.Lower = rj.LowerLimit; t.Upper = rj.UpperLimit;
                t.Motor = rj.MotorEnabled; t.MotorSpeed = rj.MotorSpeed; t.MaxMotorTorque = rj.MaxMotorTorque;
                break;
        }
        return t;
    }

    /// <summary>
    /// Gives −1 for no body and for the ground, and otherwise the body's slot, handing out a new
    /// one if it has none yet.
    /// </summary>
    int SlotOf(Body? b)
    {
        if (b == null || b == world?.Ground) return -1;
        if (!bodySlots.TryGetValue(b, out int slot))
        {
            slot = nextBodySlot++;
            bodySlots[b] = slot;
        }
        return slot;
    }

    static FilterTemplate FilterOf(PhysicsWorld w)
    {
        var f = new FilterTemplate();
        var settings = Runtime.Current.Physics;
        foreach (var c in w.AllColliders)
        {
            if (c.Fixture == null) continue;
            // Wraps the layer into 0 to 31, one bit per category: layer 3 becomes bit value 8, and
            // 33 would count as layer 1.
            int layer = c.Object.Layer & 31;
            var cats = (Category)(1u << layer);
            // Stays None for triggers and for colliders with contacts off, so their entry collides
            // with nothing.
            Category with = Category.None;
            // Triggers push nothing: their overlaps are game logic, answered outside the solver.
            if (c.ContactsEnabled && !c.IsTrigger)
                for (int other = 0; other < 32; other++)
                    if (!settings.GetIgnoreLayerCollision(layer, other)) with |= (Category)(1u << other);
            f.Fixtures[c.Id] = (cats, with);
        }
        foreach (long key in w.IgnoredPairKeys) f.IgnoredPairs.Add(key);
        return f;
    }
}
