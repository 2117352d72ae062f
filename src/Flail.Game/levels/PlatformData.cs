using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: a floating platform (tagged "platform").</summary>
public sealed class PlatformData
{
    public Vector2 Position;
    public Vector2 Size = new(6f, 0.5f);
    /// <summary>How it moves, or null for a platform that stands still.</summary>
    public MotionData? Motion;
}
