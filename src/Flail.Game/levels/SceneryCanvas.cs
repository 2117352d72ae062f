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
