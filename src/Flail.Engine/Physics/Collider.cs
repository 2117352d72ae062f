using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Flail.Engine;

/// <summary>
/// A collision shape. It joins the rigid body on its object or nearest parent; without one it is static.
/// Contacts reach the components of its object (and of the body's object when that is a parent).
/// </summary>
public abstract class Collider : Component
{
    internal Fixture? fixture;
    /// <summary>The world's last trigger query that asked this trigger's overlaps.</summary>
    internal int queriedStep;
    // Whether some listener of a touching layer acts on this trigger's tag, as worked out for the listener set of
    // heardVersion and the tag heardTag (both change seldom: a part made or destroyed, a weapon taken).
    internal int heardVersion = -1;
    internal string? heardTag;
    internal bool heardByTag;
    Body? ownStaticBody;
    PhysicsWorld? world;
    bool isTrigger;
    Vector2 offset;
    float friction = 0.4f;
    float bounciness;

    static int nextId;

    /// <summary>Fixed when the collider is made, so a pair ignore set before it wakes (while a template is being built) still holds.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);
    /// <summary>The Aether fixture while the collider is in a world, for observers to read.</summary>
    public Fixture? Fixture => fixture;
    internal bool HasOwnStaticBody => ownStaticBody != null;
    public bool ContactsEnabled => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Rebuild(); } }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; Rebuild(); }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; if (fixture != null) fixture.Friction = value; }
    }

    public float Bounciness
    {
        get => bounciness;
        set { bounciness = value; if (fixture != null) fixture.Restitution = value; }
    }

    public RigidBody? AttachedRigidBody { get; private set; }

    /// <summary>The contact callbacks overridden on the objects this collider's contacts reach.</summary>
    internal ContactHooks Listeners
    {
        get
        {
            var h = Object.contactHooks;
            var rb = AttachedRigidBody;
            return rb != null ? h | rb.Object.contactHooks : h;
        }
    }

    public override void Awake()
    {
        world = Object.Scene.Physics;
        world.Register(this);
        Attach();
    }

    public override void OnEnable() => Refilter();
    public override void OnDisable() => Refilter();

    public override void OnDestroy()
    {
        Detach();
        world?.Unregister(this);
    }

    internal void Refilter()
    {
        world?.FilterChanged();
        if (fixture == null) return;
        // Aether re-runs the contact filter for a fixture whose categories change; flip one bit and back.
        var cats = fixture.CollisionCategories;
        fixture.CollisionCategories = cats ^ Category.Cat31;
        fixture.CollisionCategories = cats;
        if (fixture.Body != null) fixture.Body.Awake = true;
    }

    /// <summary>After a move in the tree: the collider would now be built on another body than the one it is on.</summary>
    internal bool BodyChanged
    {
        get
        {
            if (world == null || IsDestroyed) return false;
            var rb = GetComponentInParent<RigidBody>();
            if (rb != null && rb.IsDestroyed) rb = null;
            if (rb != null) return rb != AttachedRigidBody;
            return AttachedRigidBody != null || ownStaticBody == null;
        }
    }

    internal void Rebuild()
    {
        if (world == null || IsDestroyed) return;
        Detach();
        Attach();
    }

    internal void OnTransformMoved()
    {
        if (ownStaticBody == null) return;
        var p = Transform.Position;
        ownStaticBody.SetTransform(new AVec(p.X, p.Y), Transform.Rotation * (MathF.PI / 180f));
    }

    void Attach()
    {
        if (world == null || world.Disposed) return;
        Runtime.ContactListenersChanged(); // its body (and who hears its contacts) may change
        var rb = GetComponentInParent<RigidBody>();
        Body body;
        Vector2 center;
        float angle;
        var scale = Transform.LossyScale;
        var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (rb != null && !rb.IsDestroyed)
        {
            rb.EnsureBody();
            if (rb.body == null) return;
            body = rb.body;
            AttachedRigidBody = rb;
            var rbT = rb.Transform;
            var worldCenter = Transform.TransformPoint(new Vector3(offset.X, offset.Y, 0));
            var local = rbT.InverseTransformPoint(worldCenter);
            var rbScale = rbT.LossyScale;
            center = new Vector2(local.X * rbScale.X, local.Y * rbScale.Y);
            angle = (Transform.Rotation - rbT.Rotation) * (MathF.PI / 180f);
        }
        else
        {
            var p = Transform.Position;
            ownStaticBody = world.World.CreateBody(new AVec(p.X, p.Y), Transform.Rotation * (MathF.PI / 180f), BodyType.Static);
            ownStaticBody.IgnoreCCD = true; // only bullets sweep, and they do it themselves
            body = ownStaticBody;
            AttachedRigidBody = null;
            center = offset * s;
            angle = 0;
        }
        var shape = CreateShape(center, angle, s);
        if (shape == null) return;
        fixture = body.CreateFixture(shape);
        fixture.Tag = this;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        // Triggers make no contacts: the world answers them by a broadphase query each step.
        if (isTrigger)
        {
            fixture.CollidesWith = Category.None;
            world.AddTrigger(this);
        }
        else world.NoteSolid(shape);
        rb?.ApplyMass();
    }

    void Detach()
    {
        Runtime.ContactListenersChanged();
        world?.RemoveTrigger(this);
        if (fixture != null)
        {
            var body = fixture.Body;
            if (body != null && body.World != null && !world!.Disposed) body.Remove(fixture);
            fixture = null;
            AttachedRigidBody?.ApplyMass();
        }
        if (ownStaticBody != null)
        {
            if (ownStaticBody.World != null && !world!.Disposed) world.World.Remove(ownStaticBody);
            ownStaticBody = null;
        }
        AttachedRigidBody = null;
    }

    private protected abstract Shape? CreateShape(Vector2 center, float angle, Vector2 scale);

    /// <summary>Triggers weigh nothing: only solid shapes shape the body's inertia.</summary>
    private protected float Density => isTrigger ? 0f : 1f;

    /// <summary>World-space bounds of the shape.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (fixture == null) { var p = Transform.Position; return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y)); }
            fixture.GetAABB(out var aabb, 0);
            return (new Vector2(aabb.LowerBound.X, aabb.LowerBound.Y), new Vector2(aabb.UpperBound.X, aabb.UpperBound.Y));
        }
    }

    /// <summary>True if the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (fixture == null) return false;
        var p = new AVec(point.X, point.Y);
        return fixture.TestPoint(ref p);
    }
}

/// <summary>A box of <see cref="Size"/> (times the object's scale) around the offset.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; Rebuild(); }
    }

    private protected override Shape? CreateShape(Vector2 center, float angle, Vector2 scale)
    {
        float hx = MathF.Max(size.X * scale.X * 0.5f, 0.005f), hy = MathF.Max(size.Y * scale.Y * 0.5f, 0.005f);
        var verts = PolygonTools.CreateRectangle(hx, hy, new AVec(center.X, center.Y), angle);
        return new PolygonShape(verts, Density);
    }
}

/// <summary>A circle of <see cref="Radius"/> (times the larger scale axis).</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    private protected override Shape? CreateShape(Vector2 center, float angle, Vector2 scale)
    {
        var shape = new CircleShape(MathF.Max(radius * MathF.Max(scale.X, scale.Y), 0.005f), Density);
        shape.Position = new AVec(center.X, center.Y);
        return shape;
    }
}
