using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>
/// The rule every fixed pool shares: an entry is in use while it is switched on, free while it is switched off, and
/// a destroyed entry is neither.
/// </summary>
internal static class PoolSlots
{
    public static int CountInUse(SceneObject?[] pool)
    {
        int n = 0;
        for (int i = 0; i < pool.Length; i++)
            if (pool[i] is { IsDestroyed: false, ActiveSelf: true }) n++;
        return n;
    }

    /// <summary>The index of the first free entry, or -1 when every entry is in use.</summary>
    public static int FirstFree(SceneObject?[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
            if (pool[i] is { IsDestroyed: false, ActiveSelf: false }) return i;
        return -1;
    }
}
