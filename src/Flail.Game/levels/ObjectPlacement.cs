using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: a hazard or weapon placed in the arena.</summary>
public sealed class ObjectPlacement
{
    /// <summary>A template path; a spike strip takes <see cref="Width"/>.</summary>
    public string Template = "";
    public Vector2 Position;
    public float Width = 3f;
    public float Rotation;
    /// <summary>How it moves, or null for a part that stands still.</summary>
    public MotionData? Motion;
}
