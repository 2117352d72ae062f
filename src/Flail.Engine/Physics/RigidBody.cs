using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Flail.Engine;

public enum ForceMode { Force, Impulse }

/// <summary>A 2D rigid body. Rotation and angular velocity are in degrees; mass is set, not derived from the colliders.</summary>
public sealed class RigidBody : Component
{
    static int orderCounter;
    internal Body? body;
    internal PhysicsWorld? world;
    internal int depthAtRegistration;
    internal int order;
    float mass = 1f;
    float gravityScale = 1f;
    float drag;
    float angularDrag = 0.05f;
    float? inertia;
    bool kinematic;
    bool bullet;
    bool fixedRotation;
    bool simulated = true;
    Vector2 pendingVelocity;
    float pendingAngular;

    internal Body? AetherBody => body;

    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); ApplyMass(); }
    }

    public float GravityScale { get => gravityScale; set => gravityScale = value; }

    public float Drag
    {
        get => drag;
        set { drag = value; if (body != null) body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (body != null) body.AngularDamping = value; }
    }

    /// <summary>Rotational inertia about the centre of mass; setting it overrides the shape's.</summary>
    public float Inertia
    {
        get => body != null ? body.Inertia - OriginOffsetInertia() : inertia ?? 0f;
        set { inertia = MathF.Max(value, 1e-6f); ApplyMass(); }
    }

    public bool IsKinematic
    {
        get => kinematic;
        set { kinematic = value; if (body != null) { body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; ApplyMass(); } }
    }

    /// <summary>
    /// Continuous collision detection against everything, for fast bodies. Other bodies collide discretely, as in the
    /// classic engines. The sweep is switched on only in steps where the body moves far enough to pass through the
    /// thinnest solid shape of its world (the sweep, <see cref="ContinuousCollision"/>, costs time on every step it runs).
    /// </summary>
    public bool IsBullet
    {
        get => bullet;
        set { bullet = value; if (body != null) UpdateSweep(true); }
    }

    float halfSize = float.PositiveInfinity;

    /// <summary>Marks the body for this step's sweep (Aether's bullet flag, which the pass reads) if it is a bullet
    /// moving fast enough to need it.</summary>
    internal void UpdateSweep(bool force, float dt = 0.02f, float thinnest = float.PositiveInfinity)
    {
        if (body == null) return;
        bool on = false;
        if (bullet)
        {
            var v = body.LinearVelocity;
            float travel = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
            // Spinning moves the far ends of the shape too: count the tip speed as well.
            travel += MathF.Abs(body.AngularVelocity) * dt * HalfSize;
            // Two shapes pass through each other in one step only if one moves more than their half thicknesses
            // together (then its centre can end beyond the other's); a shorter move leaves them overlapping, and the
            // contacts push them back the way they came. So the reach is this body's half size and that of the
            // thinnest solid shape in the world (its own, if nothing is thinner).
            on = travel > HalfSize + MathF.Min(HalfSize, thinnest);
        }
        if (force || body.IsBullet != on)
        {
            body.IsBullet = on;
            body.IgnoreCCD = !on;
        }
    }

    float HalfSize
    {
        get
        {
            if (!float.IsPositiveInfinity(halfSize) || body == null) return halfSize;
            float min = float.PositiveInfinity;
            foreach (var f in body.FixtureList)
            {
                f.GetAABB(out var aabb, 0);
                min = MathF.Min(min, MathF.Min(aabb.UpperBound.X - aabb.LowerBound.X, aabb.UpperBound.Y - aabb.LowerBound.Y) / 2);
            }
            halfSize = float.IsPositiveInfinity(min) ? 0.05f : MathF.Max(min, 0.005f);
            return halfSize;
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set { fixedRotation = value; if (body != null) body.FixedRotation = value; }
    }

    /// <summary>False takes the body out of the simulation without deactivating its object.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; UpdateEnabled(); }
    }

    public Vector2 Velocity
    {
        get { if (body == null) return pendingVelocity; var v = body.LinearVelocity; return new Vector2(v.X, v.Y); }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Faults.NonFinite("RigidBody.Velocity"); return; }
            if (body == null) { pendingVelocity = value; return; }
            body.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body == null ? pendingAngular : body.AngularVelocity * (180f / MathF.PI);
        set
        {
            if (!float.IsFinite(value)) { Faults.NonFinite("RigidBody.AngularVelocity"); return; }
            if (body == null) { pendingAngular = value; return; }
            body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    public Vector2 Position
    {
        get { if (body == null) { var p = Transform.Position; return new Vector2(p.X, p.Y); } var b = body.Position; return new Vector2(b.X, b.Y); }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => body == null ? Transform.Rotation : body.Rotation * (180f / MathF.PI);
        set => Transform.Rotation = value;
    }

    public Vector2 WorldCenterOfMass
    {
        get { if (body == null) return Position; var c = body.WorldCenter; return new Vector2(c.X, c.Y); }
    }

    public bool IsAwake => body?.Awake ?? false;
    public void WakeUp() { if (body != null) body.Awake = true; }
    public void Sleep() { if (body != null) body.Awake = false; }

    bool hasRotationTarget;
    float rotationTarget;

    /// <summary>
    /// Turns the body to <paramref name="degrees"/> during the next physics step. A simulated body gets there through
    /// its angular velocity (set so that one step lands on the target, so the solver sees the turn and joints and
    /// contacts answer it); its own spin is replaced, not kept. Without a physics body the rotation is set at once.
    /// </summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        EnsureBody();
        if (body == null) { Rotation = degrees; return; }
        rotationTarget = degrees;
        hasRotationTarget = true;
    }

    /// <summary>Called just before a step: turns a pending move-rotation into the angular velocity that reaches it.</summary>
    internal void ApplyRotationTarget(float dt)
    {
        if (!hasRotationTarget) return;
        hasRotationTarget = false;
        if (body == null || !body.Enabled || dt <= 0 || fixedRotation) return;
        float target = rotationTarget * (MathF.PI / 180f);
        body.AngularVelocity = (target - body.Rotation) / dt;
        body.Awake = true;
    }

    /// <summary>True while one of this body's solid colliders touches a static collider (a floor, a wall, a platform).</summary>
    public bool IsTouchingStatic
    {
        get
        {
            if (body == null || !body.Enabled) return false;
            for (var e = body.ContactList; e != null; e = e.Next)
            {
                var c = e.Contact;
                if (c == null || !c.IsTouching || !c.Enabled) continue;
                if (c.FixtureA.Tag is Collider { IsTrigger: true } || c.FixtureB.Tag is Collider { IsTrigger: true }) continue;
                var other = c.FixtureA.Body == body ? c.FixtureB.Body : c.FixtureA.Body;
                if (other != null && other.BodyType == BodyType.Static) return true;
            }
            return false;
        }
    }
    public void MovePosition(Vector2 position) => Position = position;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) { Faults.NonFinite("RigidBody.AddForce"); return; }
        EnsureBody();
        if (body == null || kinematic) return;
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode.Impulse) body.ApplyLinearImpulse(f);
        else body.ApplyForce(f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) { Faults.NonFinite("RigidBody.AddForceAtPosition"); return; }
        EnsureBody();
        if (body == null || kinematic) return;
        var f = new AVec(force.X, force.Y);
        var p = new AVec(position.X, position.Y);
        if (mode == ForceMode.Impulse) body.ApplyLinearImpulse(f, p);
        else body.ApplyForce(f, p);
    }

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(torque)) { Faults.NonFinite("RigidBody.AddTorque"); return; }
        EnsureBody();
        if (body == null || kinematic) return;
        if (mode == ForceMode.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    public override void Awake() => EnsureBody();
    public override void OnEnable() => UpdateEnabled();
    public override void OnDisable() => UpdateEnabled();

    public override void OnDestroy()
    {
        if (body != null && world != null && !world.Disposed)
        {
            world.Unregister(this);
            if (body.World != null) world.World.Remove(body);
        }
        body = null;
    }

    internal void EnsureBody()
    {
        if (body != null || IsDestroyed || Object == null) return;
        world = Object.Scene.Physics;
        if (world.Disposed) return;
        var p = Transform.Position;
        body = world.World.CreateBody(new AVec(p.X, p.Y), Transform.Rotation * (MathF.PI / 180f), kinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = this;
        body.IgnoreGravity = true;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        UpdateSweep(true);
        body.FixedRotation = fixedRotation;
        body.LinearVelocity = new AVec(pendingVelocity.X, pendingVelocity.Y);
        body.AngularVelocity = pendingAngular * (MathF.PI / 180f);
        depthAtRegistration = Object.Depth;
        order = Interlocked.Increment(ref orderCounter);
        world.Register(this);
        ApplyMass();
        UpdateEnabled();
        // Colliders made before this body (on this object or children) move onto it.
        foreach (var col in Object.GetComponentsInChildren<Collider>(true))
            if (col.HasOwnStaticBody && col.GetComponentInParent<RigidBody>() == this) col.Rebuild();
    }

    internal void ApplyMass()
    {
        halfSize = float.PositiveInfinity;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        if (world != null && world.World.IsLocked) return;
        float autoMass = 0, autoInertia = 0;
        if (body.FixtureList.Count > 0)
        {
            body.ResetMassData();
            autoMass = body.Mass;
            autoInertia = body.Inertia;
        }
        body.Mass = mass;
        // Aether's inertia is about the body's origin; ours is about the centre of mass, which colliders can move off it.
        if (inertia.HasValue) body.Inertia = inertia.Value + OriginOffsetInertia();
        else if (autoMass > 0) body.Inertia = autoInertia * mass / autoMass;
        else body.Inertia = mass * 0.05f;
        body.Awake = true;
    }

    float OriginOffsetInertia()
    {
        if (body == null) return 0;
        var c = body.LocalCenter;
        return body.Mass * (c.X * c.X + c.Y * c.Y);
    }

    void UpdateEnabled()
    {
        if (body == null) return;
        bool on = simulated && !IsDestroyed && Enabled && Object.ActiveInHierarchy;
        if (body.Enabled != on) body.Enabled = on;
    }

    internal void OnDepthChanged()
    {
        if (body == null || world == null) return;
        int depth = Object.Depth;
        if (depth == depthAtRegistration) return;
        depthAtRegistration = depth;
        world.MarkUnsorted();
    }

    internal void TeleportToTransform()
    {
        if (body == null) return;
        var p = Transform.Position;
        body.SetTransform(new AVec(p.X, p.Y), Transform.Rotation * (MathF.PI / 180f));
        body.Awake = true;
    }

    internal void RecoverFromNaN()
    {
        // A solver blow-up must never reach the game as NaN: put the body back where its object last was, at rest.
        Faults.Report($"'{Object.Name}' left the physics with a non-finite pose; reset to its last pose");
        body!.LinearVelocity = AVec.Zero;
        body.AngularVelocity = 0;
        TeleportToTransform();
    }
}
