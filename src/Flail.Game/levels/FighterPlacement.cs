using System.Numerics;

namespace Flail.Game.Levels;

/// <summary>Part of a level file: the player's stickman template and start.</summary>
public sealed class FighterPlacement
{
    public string Template = "";
    public Vector2 Position;
    /// <summary>The stickman's health; 0 keeps the template's own.</summary>
    public int health;
    /// <summary>A weapon template laid in the right hand at the start, or null.</summary>
    public string? Weapon;
}
