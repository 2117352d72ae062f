/*
 * Plays the bench twice with the same scene name, seed and data folder, saves a key in the first
 * run's store and expects the second run not to have it.
 */
using Flail.Engine;
using Flail.Harness.Sim;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>Every play of the bench is the recorded fight: none reads what an earlier play saved.</summary>
public class BenchPlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_play_starts_on_an_empty_store(bool dataDir)
    {
        Log.ToStderr = false;
        string? dir = dataDir ? Directory.CreateTempSubdirectory("flail-bench-test").FullName : null;
        try
        {
            // The inner block disposes the first play before the second one opens.
            using (var first = Bench.Play("NoSuchScene", 1, dir))
            {
                first.Runtime.Store.SetInt("level_won", 3);
                first.Runtime.Store.Save();
            }
            using var second = Bench.Play("NoSuchScene", 1, dir);
            Assert.False(second.Runtime.Store.HasKey("level_won"));
        }
        finally
        {
            if (dir != null) Directory.Delete(dir, true);
        }
    }
}
