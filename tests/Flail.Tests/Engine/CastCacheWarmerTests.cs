/*
 * Warms the cast cache, then runs `IsAssignableFrom` over this assembly's types against four
 * interfaces and requires that the loop allocates nothing.
 */
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class CastCacheWarmerTests
{
    [Fact]
    public void Once_warmed_new_type_pairs_are_cast_without_allocating()
    {
        CastCacheWarmer.Warm();
        Assert.True(CastCacheWarmer.PairsTested > 4096 * 2);
        // Pairs the warm did not test: this assembly's types against interfaces outside its list.
        Type[] targets = { typeof(IObserver<int>), typeof(IProgress<int>), typeof(IServiceProvider), typeof(IConvertible) };
        var types = typeof(CastCacheWarmerTests).Assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition).ToArray();
        // The reading comes after the type array is built, because reflection and LINQ allocate.
        // The counter covers the calling thread only, so the loop must stay on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = 0;
        foreach (var t in types)
            foreach (var target in targets)
                if (target.IsAssignableFrom(t)) hits++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(types.Length * targets.Length > 1000, $"only {types.Length} types to cast");
        GC.KeepAlive(hits);
    }
}
