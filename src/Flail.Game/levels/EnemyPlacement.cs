using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: an enemy with its template variant, place, health and reach.</summary>
public sealed class EnemyPlacement
{
    public string Template = "";
    public Vector2 Position;
    public int health = 10;
    public float rangeAttack = 2f;
}
