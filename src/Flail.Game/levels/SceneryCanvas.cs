using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Levels;

/// <summary>
/// The depth planes of a scenery, back to front. Far, middle and near slide with the camera by less than the fight
/// (parallax); props stand still with the fight, behind it; the front plane lies on the floor over the floor's slab.
/// </summary>
public enum SceneryPlane { Sky, Far, Mid, Near, Props, Front }

/// <summary>
/// Where a scenery draws: the level's sprites (<see cref="ArenaBackdrop"/>) or the small picture of the mode screen.
/// Coordinates are world units, y up; within a plane later shapes cover earlier ones, and outlines filled with
/// <see cref="Poly"/> lie under the plane's other shapes.
/// </summary>
public interface ISceneryCanvas
{
    void Box(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0);
    void Round(SceneryPlane p, float cx, float cy, float w, float h, Color c);
    void Oval(SceneryPlane p, float cx, float cy, float w, float h, Color c);
    void Pill(SceneryPlane p, float cx, float cy, float w, float h, Color c, float rotation = 0);
    void Poly(SceneryPlane p, Color c, params Vector2[] outline);
    /// <summary>Falling or drifting particles over the whole view: "rain", "snow", "leaves", "dust", "embers", "motes".</summary>
    void Weather(string kind, Color c);
}

/// <summary>The outlines of the canvas's shapes, for canvases that paint them into a picture.</summary>
public static class SceneryShapes
{
    /// <summary>A box turned by <paramref name="rotation"/> degrees, its corners rounded by <paramref name="radius"/>.</summary>
    public static Vector2[] Box(float cx, float cy, float w, float h, float rotation, float radius = 0)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        var local = new List<Vector2>();
        if (radius <= 0.001f)
            local.AddRange(new[] { new Vector2(-w / 2, -h / 2), new Vector2(w / 2, -h / 2), new Vector2(w / 2, h / 2), new Vector2(-w / 2, h / 2) });
        else
        {
            // Each corner a quarter circle, going round counter-clockwise.
            var centres = new[] { new Vector2(w / 2 - radius, -h / 2 + radius), new Vector2(w / 2 - radius, h / 2 - radius), new Vector2(-w / 2 + radius, h / 2 - radius), new Vector2(-w / 2 + radius, -h / 2 + radius) };
            for (int k = 0; k < 4; k++)
                for (int s = 0; s <= 4; s++)
                {
                    float a = (-90 + k * 90 + s * 22.5f) * MathF.PI / 180;
                    local.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                }
        }
        float r = rotation * MathF.PI / 180, cos = MathF.Cos(r), sin = MathF.Sin(r);
        return local.Select(p => new Vector2(cx + p.X * cos - p.Y * sin, cy + p.X * sin + p.Y * cos)).ToArray();
    }

    public static Vector2[] Ellipse(float cx, float cy, float w, float h) =>
        Enumerable.Range(0, 24).Select(k => new Vector2(cx + w / 2 * MathF.Cos(k * MathF.PI / 12), cy + h / 2 * MathF.Sin(k * MathF.PI / 12))).ToArray();
}
