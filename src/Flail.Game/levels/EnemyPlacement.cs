using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: an enemy with its template variant, place, health and reach.</summary>
public sealed class EnemyPlacement
{
    public string Template = "";
    public Vector2 Position;
    public int health = 10;
    public float rangeAttack = 2.4f;
    /// <summary>A weapon template laid in the right hand at the start, or null.</summary>
    public string? Weapon;
    /// <summary>The body colour ("#RRGGBB"), or null for the template's own.</summary>
    public string? Color;
    /// <summary>How it fights (<see cref="EnemyKinds"/>).</summary>
    public EnemyKind Kind = EnemyKinds.Fighter;
}
