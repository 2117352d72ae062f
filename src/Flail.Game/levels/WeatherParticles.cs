using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Levels;

/// <summary>
/// Rain, snow, leaves, dust, embers or motes over the whole view: a fixed set of flakes that fall or drift and come
/// round again at the view's other edge, wherever the camera looks. Drawn over the fight, faint enough to see through.
/// </summary>
public sealed class WeatherParticles : Component
{
    public string kind = "rain";
    public Color color = Color.White;
    /// <summary>The arena (left, floor, right, ceiling): where the flakes start before a camera is known.</summary>
    public Vector4 bounds;

    readonly List<(Transform T, Vector2 Velocity, float Spin)> flakes = new();
    readonly Random rng = new(17);

    public int Count => flakes.Count;

    float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public override void Start()
    {
        int n = kind switch { "rain" => 110, "snow" => 90, "leaves" => 24, "dust" => 45, "embers" => 40, _ => 36 };
        for (int i = 0; i < n; i++)
        {
            var (shape, size, velocity, spin) = kind switch
            {
                "rain" => (SpriteShape.Rectangle, new Vector2(0.035f, 0.6f), new Vector2(-2.5f, -16f + R(-2, 2)), 0f),
                "snow" => (SpriteShape.Circle, new Vector2(1, 1) * R(0.08f, 0.17f), new Vector2(R(-0.6f, 0.3f), R(-1.8f, -0.9f)), 0f),
                "leaves" => (SpriteShape.Capsule, new Vector2(0.13f, 0.28f), new Vector2(R(-1.2f, -0.4f), R(-1.4f, -0.7f)), R(-120, 120)),
                "dust" => (SpriteShape.Circle, new Vector2(1, 1) * R(0.05f, 0.12f), new Vector2(R(2.5f, 4.5f), R(-0.2f, 0.2f)), 0f),
                "embers" => (SpriteShape.Circle, new Vector2(1, 1) * R(0.05f, 0.11f), new Vector2(R(-0.4f, 0.4f), R(0.8f, 1.8f)), 0f),
                _ => (SpriteShape.Circle, new Vector2(1, 1) * R(0.04f, 0.09f), new Vector2(R(-0.2f, 0.2f), R(-0.15f, 0.25f)), 0f),
            };
            var o = new SceneObject("Flake" + i, Object);
            o.Transform.Position = new Vector3(R(bounds.X, bounds.Z), R(bounds.Y, bounds.W), 0);
            if (kind == "rain") o.Transform.Rotation = MathF.Atan2(velocity.X, -velocity.Y) * -180f / MathF.PI;
            var c = color.WithAlpha(color.A * R(0.6f, 1f));
            o.AddComponent<SpriteRenderer>(r => { r.Shape = shape; r.Size = size; r.Color = c; r.SortingOrder = 30; });
            flakes.Add((o.Transform, velocity, spin));
        }
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        var (left, bottom, right, top) = View();
        float vw = right - left, vh = top - bottom;
        foreach (var (t, v, spin) in flakes)
        {
            var p = t.Position + new Vector3(v * dt, 0);
            // Round the view: out at one edge, in at the other.
            if (p.X < left) p.X += vw;
            else if (p.X > right) p.X -= vw;
            if (p.Y < bottom) p.Y += vh;
            else if (p.Y > top) p.Y -= vh;
            t.Position = p;
            if (spin != 0) t.Rotation += spin * dt;
        }
    }

    (float, float, float, float) View()
    {
        var cam = Camera.Main;
        if (cam == null) return (bounds.X, bounds.Y, bounds.Z, bounds.W);
        var at = cam.Transform.Position;
        float hh = cam.OrthographicSize + 1, hw = cam.OrthographicSize * cam.Aspect + 1;
        return (at.X - hw, at.Y - hh, at.X + hw, at.Y + hh);
    }
}
