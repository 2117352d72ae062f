using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// The arena a level builds, as the fight and the camera need it: the inner faces of its walls, floor and ceiling,
/// and whether gravity turns over at y = 0 (each half then has its own floor).
/// </summary>
public sealed class ArenaBounds : Component
{
    public static ArenaBounds? Instance { get => Held<ArenaBounds>.Value; set => Held<ArenaBounds>.Value = value; }

    /// <summary>How much of the walls, floor and ceiling the camera may show past their inner faces: enough to read
    /// as the arena's edge, never the dark past it.</summary>
    public const float WallRim = 0.4f, FloorRim = 1.2f, CeilingRim = 0.4f;

    public float width = 34f;
    public float floorY = -7.5f, ceilingY = 7.5f;
    public bool mirrored;

    public float Left => -width / 2;
    public float Right => width / 2;
    public float Height => ceilingY - floorY;

    /// <summary>The scenery's drawn rectangle: the inner box and the rims of wall, floor and ceiling.</summary>
    public (float Left, float Right, float Bottom, float Top) Drawn =>
        (Left - WallRim, Right + WallRim, floorY - FloorRim, ceilingY + CeilingRim);

    public override void Awake() => Instance = this;

    /// <summary>The floor under a fighter whose main body is at <paramref name="y"/>; in a mirrored arena the upper
    /// half stands on the ceiling.</summary>
    public float FloorUnder(float y) => mirrored && y > 0 ? ceilingY : floorY;

    /// <summary>The height of the space a fighter at <paramref name="y"/> fights in, floor to far edge.</summary>
    public float SpanOf(float y) => mirrored ? (y > 0 ? ceilingY : -floorY) : Height;
}
