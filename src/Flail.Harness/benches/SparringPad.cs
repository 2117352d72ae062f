using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Harness.Benches;

/// <summary>
/// The lone player's opponent at an odd fighter count: a chest-sized block that keeps moving about where an enemy
/// would hover, so the player chases and strikes it as it would an enemy. It floats on a servo toward a slow
/// figure of eight: blows knock it off its path and it drifts back, and it can never pin a fighter as a moving
/// kinematic body would.
/// </summary>
public sealed class SparringPad : Component
{
    /// <summary>Metres either side of its home, across and up; seconds for one figure of eight.</summary>
    const float Across = 2.5f, Up = 1f, Period = 6f;
    /// <summary>How fast it closes on its path, per second of the gap.</summary>
    const float Pull = 4f;
    const float Mass = 4f;

    Vector2 home;
    float time;
    RigidBody? body;

    public static SceneObject Create(string name, Vector3 home)
    {
        var o = new SceneObject(name) { Layer = GameLayers.GroundLayer };
        o.Transform.Position = home;
        var size = new Vector2(0.8f, 1.4f);
        o.AddComponent<RigidBody>(r => { r.Mass = Mass; r.GravityScale = 0; r.FixedRotation = true; });
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Friction = 0.6f; });
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = size; r.Color = Color.Hex("#8A6A3A"); });
        o.AddComponent<SparringPad>(p => p.home = new Vector2(home.X, home.Y));
        return o;
    }

    public override void Start() => body = GetComponent<RigidBody>();

    public override void FixedUpdate()
    {
        if (body == null) return;
        time += Time.FixedDeltaTime;
        float w = 2 * MathF.PI / Period;
        var path = home + new Vector2(Across * MathF.Sin(w * time), Up * MathF.Sin(2 * w * time));
        var pathVelocity = new Vector2(Across * w * MathF.Cos(w * time), 2 * Up * w * MathF.Cos(2 * w * time));
        body.Velocity = pathVelocity + (path - body.Position) * Pull;
    }
}
