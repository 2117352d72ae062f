using System.Numerics;

namespace Flail.Engine;

public struct ContactPoint
{
    public Vector2 Point;
    public Vector2 Normal;
}

/// <summary>
/// What a contact callback receives. The engine reuses one instance per callback: read it during the call, don't keep it.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] points = new ContactPoint[2];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Object.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public int ContactCount { get; internal set; }
    public ContactPoint GetContact(int index) => points[index];
    public Vector2 RelativeVelocity { get; internal set; }
}
