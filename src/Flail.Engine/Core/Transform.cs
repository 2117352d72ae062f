using System.Numerics;

namespace Flail.Engine;

/// <summary>
/// Position, rotation (degrees about the screen axis) and scale of a scene object, local to its parent.
/// Setting a pose teleports the rigid bodies of the object and its descendants.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public Transform? Parent => Object.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Object.OnPoseChanged(); }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Object.OnPoseChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            // Colliders are rebuilt for a new scale only: a rebuild drops the fixture's contacts and allocates.
            if (value == localScale) return;
            localScale = value;
            Object.OnScaleChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p == null ? localPosition : p.TransformPoint(localPosition);
        }
        set
        {
            var p = Parent;
            localPosition = p == null ? value : p.InverseTransformPoint(value);
            Object.OnPoseChanged();
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            var p = Parent;
            return p == null ? localRotation : p.Rotation + localRotation;
        }
        set
        {
            var p = Parent;
            localRotation = p == null ? value : value - p.Rotation;
            Object.OnPoseChanged();
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p == null ? localScale : p.LossyScale * localScale;
        }
    }

    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale;
        float r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        float x = local.X * s.X, y = local.Y * s.Y;
        var pos = Position;
        return new Vector3(pos.X + c * x - sn * y, pos.Y + sn * x + c * y, pos.Z + local.Z * s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        float r = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        var pos = Position;
        float dx = world.X - pos.X, dy = world.Y - pos.Y;
        float x = c * dx - sn * dy, y = sn * dx + c * dy;
        return new Vector3(s.X == 0 ? 0 : x / s.X, s.Y == 0 ? 0 : y / s.Y, s.Z == 0 ? 0 : (world.Z - pos.Z) / s.Z);
    }

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        float r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        return new Vector2(c * local.X - sn * local.Y, sn * local.X + c * local.Y);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true) => Object.SetParent(parent?.Object, worldPositionStays);

    public int ChildCount => Object.Children.Count;
    public Transform GetChild(int index) => Object.Children[index].Transform;

    /// <summary>Finds a descendant by a relative path such as "UI/Lifes/Image", inactive ones included.</summary>
    public Transform? Find(string path) => Object.FindChild(path)?.Transform;

    /// <summary>Writes a pose from physics without teleporting the body back.</summary>
    internal void SetWorldPoseFromBody(float x, float y, float rotationDegrees)
    {
        var p = Parent;
        if (p == null)
        {
            localPosition = new Vector3(x, y, localPosition.Z);
            localRotation = rotationDegrees;
        }
        else
        {
            var l = p.InverseTransformPoint(new Vector3(x, y, p.Position.Z + localPosition.Z));
            localPosition = new Vector3(l.X, l.Y, localPosition.Z);
            localRotation = rotationDegrees - p.Rotation;
        }
    }

    /// <summary>Sets the local scale without rebuilding colliders, for a move that keeps the world scale.</summary>
    internal void SetLocalScaleRaw(Vector3 scale) => localScale = scale;

    internal void SetLocalRaw(Vector3 position, float rotation)
    {
        localPosition = position;
        localRotation = rotation;
    }
}
