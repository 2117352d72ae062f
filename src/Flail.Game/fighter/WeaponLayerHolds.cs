using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// A held weapon must not hit its own wielder: its side's weapon layer stops colliding with the wielder's body layer
/// (and the limit layer) while it is held. Several weapons of a side can be held at once, so the pairs are counted:
/// a pair collides again only when the last weapon holding it is let go.
/// </summary>
public static class WeaponLayerHolds
{
    // The held pairs of one runtime's physics.
    sealed class Pairs
    {
        public readonly Dictionary<(int, int), int> holds = new();
    }

    static Dictionary<(int, int), int> holds => Record<Pairs>.Current.holds;

    public static void Reset() => holds.Clear();

    /// <summary>How many held weapons keep this pair apart.</summary>
    public static int Count(int weaponLayer, int otherLayer) => holds.GetValueOrDefault(Key(weaponLayer, otherLayer));

    static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    public static void Hold(int weaponLayer, int otherLayer)
    {
        if (weaponLayer < 0 || otherLayer < 0) return;
        var key = Key(weaponLayer, otherLayer);
        holds[key] = holds.GetValueOrDefault(key) + 1;
        Physics.IgnoreLayerCollision(weaponLayer, otherLayer, true);
    }

    public static void Release(int weaponLayer, int otherLayer)
    {
        if (weaponLayer < 0 || otherLayer < 0) return;
        var key = Key(weaponLayer, otherLayer);
        int left = holds.GetValueOrDefault(key) - 1;
        if (left > 0)
        {
            holds[key] = left;
            return;
        }
        holds.Remove(key);
        Physics.IgnoreLayerCollision(weaponLayer, otherLayer, false);
    }
}
