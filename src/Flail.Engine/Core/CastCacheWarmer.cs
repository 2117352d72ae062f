namespace Flail.Engine;

/// <summary>
/// Fills the runtime's type-cast cache once per process, so it reaches its largest table at start-up. Left alone it
/// doubles as new type pairs are cast, and its last growth (about 98 KB) lands at some moment of a match.
/// </summary>
public static class CastCacheWarmer
{
    static bool warmed;

    /// <summary>The number of distinct type pairs tested: about three times the cache's largest table (4096 entries).</summary>
    public static int PairsTested { get; private set; }

    public static void Warm()
    {
        if (warmed) return;
        warmed = true;
        Type[] targets =
        {
            typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(ICloneable),
            typeof(IFormattable), typeof(IEquatable<int>), typeof(System.Runtime.Serialization.ISerializable),
            typeof(IAsyncDisposable), typeof(System.Collections.ICollection), typeof(System.ComponentModel.IComponent),
        };
        int pairs = 0;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition || t.IsPointer || t.IsByRef) continue;
                for (int i = 0; i < targets.Length; i++)
                {
                    _ = targets[i].IsAssignableFrom(t);
                    pairs++;
                }
                if (pairs > 12_000) { PairsTested = pairs; return; }
            }
        }
        PairsTested = pairs;
    }
}
