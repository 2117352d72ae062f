using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: how a platform or hazard moves (one of the stage motion's kinds).</summary>
public sealed class MotionData
{
    public string Kind = "slide";
    /// <summary>A slide's offset; a rise's depth in Y; a swing's degrees in X and arm length in Y.</summary>
    public Vector2 Travel;
    public float Period = 4f;
    public float Phase;
}
