/*
 * Wraps Aether's weld and revolute joints as components. The base class owns the Aether joint:
 * Awake or OnEnable makes it through the subclass's Build, OnDisable only switches it off, and
 * OnDestroy or a break takes it out of the world. Settings live in fields and are also pushed to
 * the joint while one exists, so they can be set before creation and survive a rebuild. A break
 * takes two steps: the Aether handler hands the component to the physics world, and OnBroken then
 * removes the joint and tells the object's components.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Flail.Engine;

/// <summary>
/// A joint from the body on this object to <see cref="ConnectedBody"/> (or to the world when none is set).
/// A joint whose reaction force exceeds <see cref="BreakForce"/> is removed and its object told through OnJointBreak.
/// </summary>
public abstract class JointBase : Component
{
    /// <summary>
    /// Null until Create succeeds and again after Remove, so every use tests it first.
    /// </summary>
    internal Joint? joint;
    RigidBody? connected;
    float breakForce = float.PositiveInfinity;
    bool enableCollision;

    public RigidBody? ConnectedBody
    {
        get => connected;
        // An Aether joint's bodies are set when it is built, so a change means a rebuild, which
        // takes the current pose as the new rest pose.
        set { connected = value; if (joint != null) Recreate(); }
    }

    public float BreakForce
    {
        get => breakForce;
        set { breakForce = value; if (joint != null) joint.Breakpoint = Breakpoint; }
    }

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (joint != null) joint.CollideConnected = value; }
    }

    public bool IsBroken { get; private set; }
    public RigidBody? Body => GetComponent<RigidBody>();
    float Breakpoint => float.IsPositiveInfinity(breakForce) ? float.MaxValue : breakForce;

    public override void Awake() => Create();

    /// <summary>
    /// Tries again if Awake could not build the joint, for example for want of a RigidBody. Both
    /// bodies are woken because the solver skips sleeping ones.
    /// </summary>
    public override void OnEnable()
    {
        if (joint == null && !IsBroken) Create();
        if (joint != null) { joint.Enabled = true; WakeBoth(); }
    }

    public override void OnDisable()
    {
        if (joint != null) joint.Enabled = false;
    }

    public override void OnDestroy() => Remove();

    /// <summary>The reaction force the solver applied in the last step.</summary>
    public float ReactionForce
    {
        get
        {
            if (joint == null || joint.World == null) return 0;
            // Aether turns the step's impulse into a force with the inverse step: at 0.02 s, an
            // impulse of 2 reads as 100.
            var f = joint.GetReactionForce(1f / Time.FixedDeltaTime);
            return MathF.Sqrt(f.X * f.X + f.Y * f.Y);
        }
    }

    void Create()
    {
        if (IsBroken || IsDestroyed) return;
        var rb = GetComponent<RigidBody>();
        if (rb == null)
        {
            Log.Error($"{GetType().Name} on '{Object.Name}' needs a RigidBody");
            return;
        }
        // Both bodies must exist before body and world are read below.
        rb.EnsureBody();
        connected?.EnsureBody();
        var world = rb.world;
        if (rb.body == null || world == null || world.Disposed) return;
        var other = connected?.body ?? world.Ground;
        // A joint cannot span two worlds; joint stays null and the next OnEnable tries again.
        if (connected != null && connected.world != world) return;
        joint = Build(rb.body, other, rb, connected);
        joint.CollideConnected = enableCollision;
        joint.Breakpoint = Breakpoint;
        joint.Enabled = Enabled && Object.ActiveInHierarchy;
        joint.Broke += OnAetherBroke;
        world.World.Add(joint);
    }

    /// <summary>
    /// Aether raises this in the middle of its solve, when the world is locked against removals, so
    /// it only records the error and passes the break on.
    /// </summary>
    void OnAetherBroke(Joint j, float error)
    {
        lastBreakError = error;
        GetComponent<RigidBody>()?.world?.JointBroke(this);
    }

    float lastBreakError;

    internal void OnBroken()
    {
        if (IsBroken) return;
        // Set before the callbacks run, so that nothing they do can make Create build the joint
        // again.
        IsBroken = true;
        Remove();
        var list = Object.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.awoken) continue;
            // Caught per component, so one that throws does not keep the others from hearing of
            // the break.
            try { c.OnJointBreak(lastBreakError); } catch (Exception e) { Runtime.Report(c, "OnJointBreak", e); }
        }
        Destroy(this);
    }

    void Remove()
    {
        if (joint == null) return;
        joint.Broke -= OnAetherBroke;
        if (joint.World != null) joint.World.Remove(joint);
        joint = null;
    }

    protected void Recreate()
    {
        Remove();
        Create();
    }

    void WakeBoth()
    {
        if (joint == null) return;
        if (joint.BodyA != null) joint.BodyA.Awake = true;
        if (joint.BodyB != null) joint.BodyB.Awake = true;
    }

    /// <summary>
    /// Returns a new joint carrying the subclass's own settings, not yet added to a world; Create
    /// sets the shared ones and adds it.
    /// </summary>
    private protected abstract Joint Build(Body own, Body other, RigidBody ownRb, RigidBody? otherRb);

    internal static AVec ToA(Vector2 v) => new(v.X, v.Y);
}

/// <summary>Welds two bodies in their current relative pose; a frequency above 0 makes the weld springy.</summary>
public sealed class FixedJoint : JointBase
{
    float frequency;
    float dampingRatio;

    public float Frequency
    {
        get => frequency;
        set { frequency = value; if (joint is WeldJoint w) w.FrequencyHz = value; }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; if (joint is WeldJoint w) w.DampingRatio = value; }
    }

    private protected override Joint Build(Body own, Body other, RigidBody ownRb, RigidBody? otherRb)
    {
        var anchor = own.Position;
        // Both anchors are the same world point, this body's position, so the weld holds the pose
        // the bodies have now.
        return new WeldJoint(other, own, anchor, anchor, true) { FrequencyHz = frequency, DampingRatio = dampingRatio };
    }
}

/// <summary>
/// A hinge about <see cref="Anchor"/> (local to this object). The connected anchor is configured from the current
/// pose. Angles are this body's rotation relative to the connected one, counted from the pose at creation, in degrees.
/// </summary>
public sealed class HingeJoint : JointBase
{
    Vector2 anchor;
    bool useLimits;
    float lower, upper;
    bool useMotor;
    float motorSpeed, maxMotorTorque;

    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; if (joint != null) Recreate(); }
    }

    /// <summary>The anchor in the connected body's local space, as configured at creation.</summary>
    public Vector2 ConnectedAnchor { get; private set; }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; if (joint is RevoluteJoint r) r.LimitEnabled = value; }
    }

    public float LowerAngle
    {
        get => lower;
        set { lower = value; ApplyLimits(); }
    }

    public float UpperAngle
    {
        get => upper;
        set { upper = value; ApplyLimits(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (joint is RevoluteJoint r) r.MotorEnabled = value; }
    }

    /// <summary>Degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; if (joint is RevoluteJoint r) r.MotorSpeed = value * MathF.PI / 180f; }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set { maxMotorTorque = value; if (joint is RevoluteJoint r) r.MaxMotorTorque = value; }
    }

    public float JointAngle => joint is RevoluteJoint r ? r.JointAngle * 180f / MathF.PI : 0f;

    void ApplyLimits()
    {
        // Ordered here because the two limits are set one at a time: a lower of 30 while upper is
        // still 0 gives the range 0 to 30.
        if (joint is RevoluteJoint r) r.SetLimits(MathF.Min(lower, upper) * MathF.PI / 180f, MathF.Max(lower, upper) * MathF.PI / 180f);
    }

    private protected override Joint Build(Body own, Body other, RigidBody ownRb, RigidBody? otherRb)
    {
        // Aether bodies carry no scale, so it is applied first: an anchor of (0.5, 0) at scale 2
        // lies 1 unit from the body's origin.
        var worldAnchor = own.GetWorldPoint(ToA(anchor * new Vector2(ownRb.Transform.LossyScale.X, ownRb.Transform.LossyScale.Y)));
        var local = other.GetLocalPoint(worldAnchor);
        ConnectedAnchor = new Vector2(local.X, local.Y);
        // This body goes second because Aether measures the second body's angle relative to the
        // first, which gives JointAngle its sign.
        var r = new RevoluteJoint(other, own, worldAnchor, true);
        r.LimitEnabled = useLimits;
        r.SetLimits(MathF.Min(lower, upper) * MathF.PI / 180f, MathF.Max(lower, upper) * MathF.PI / 180f);
        r.MotorEnabled = useMotor;
        r.MotorSpeed = motorSpeed * MathF.PI / 180f;
        r.MaxMotorTorque = maxMotorTorque;
        return r;
    }
}
