using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// A stage part that moves on the physics clock, pushed as a kinematic body so it shoves what it meets:
/// "slide" goes back and forth by <see cref="travel"/> from its place (a moving platform, a saw on a track);
/// "rise" sinks <see cref="travel"/>.Y below its place and rises again, resting at each end (spikes under the floor);
/// "swing" hangs <see cref="travel"/>.Y below its place on an arm and swings <see cref="travel"/>.X degrees each way.
/// What it does on contact is its own kind's: spikes and saws hurt through the parts' hazard rule, platforms carry.
/// </summary>
public sealed class StageMotion : Component
{
    public static readonly string[] Kinds = { "slide", "rise", "swing" };

    public string kind = "slide";
    public Vector2 travel = new(4, 0);
    /// <summary>Seconds for one whole round.</summary>
    public float period = 4f;
    /// <summary>Where in its round it starts, 0 to 1.</summary>
    public float phase;

    Vector2 origin;
    float clock;
    RigidBody? body;
    Transform? arm;

    /// <summary>The path's point at <paramref name="seconds"/> into the motion.</summary>
    public Vector2 At(float seconds)
    {
        float p = period > 0.01f ? period : 0.01f;
        float u = ((seconds / p + phase) % 1 + 1) % 1;
        switch (kind)
        {
            case "rise":
                {
                    // Up and resting, sinking, down and resting, rising: a warning in the motion before it bites.
                    float down = u < 0.35f ? 0 : u < 0.5f ? (u - 0.35f) / 0.15f : u < 0.85f ? 1 : 1 - (u - 0.85f) / 0.15f;
                    return origin - new Vector2(0, travel.Y * Smooth(down));
                }
            case "swing":
                {
                    float a = travel.X * MathF.PI / 180 * MathF.Sin(u * 2 * MathF.PI);
                    return origin + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * travel.Y;
                }
            default:
                return origin + travel * (0.5f - 0.5f * MathF.Cos(u * 2 * MathF.PI));
        }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>The place the motion is laid out from (the pivot of a swing).</summary>
    public Vector2 Origin => origin;

    public override void Awake()
    {
        var p = Transform.Position;
        origin = new Vector2(p.X, p.Y);
        body = GetComponent<RigidBody>();
        var start = At(0);
        Transform.Position = new Vector3(start, p.Z);
        if (kind == "rise")
            // The floor's slab hides what has sunk below it.
            foreach (var r in Object.GetComponentsInChildren<SpriteRenderer>(true)) r.SortingOrder = -6;
        if (kind == "swing")
        {
            var o = new SceneObject(Object.Name + "Arm");
            o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = new Vector2(0.12f, travel.Y); r.Color = Color.Hex("#3A3F4C"); r.SortingOrder = 0; });
            arm = o.Transform;
            PlaceArm(start);
        }
    }

    public override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        clock += dt;
        var next = At(clock);
        if (body != null && body.IsKinematic)
        {
            // Moved by its velocity, not by jumps: the physics pushes what is in the way.
            body.Velocity = (next - body.Position) / dt;
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(next, p.Z);
        }
    }

    public override void LateUpdate()
    {
        if (arm != null) PlaceArm(new Vector2(Transform.Position.X, Transform.Position.Y));
    }

    public override void OnDestroy()
    {
        if (arm != null && !arm.Object.IsDestroyed) Destroy(arm.Object);
    }

    void PlaceArm(Vector2 end)
    {
        var mid = (origin + end) / 2;
        arm!.Position = new Vector3(mid, 0);
        var d = end - origin;
        arm.Rotation = MathF.Atan2(d.X, -d.Y) * 180 / MathF.PI;
    }
}
