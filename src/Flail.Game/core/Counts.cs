namespace Flail.Game.Core;

/// <summary>Arithmetic for stored counts (coins, boosters, lives): a count never wraps past the 32-bit limit.</summary>
public static class Counts
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>A stored count as the game may use it: a negative value (a damaged store) reads as none.</summary>
    public static int NonNegative(int value) => value < 0 ? 0 : value;
}
