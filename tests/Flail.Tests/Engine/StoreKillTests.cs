using System.Diagnostics;
using System.Globalization;
using Flail.Engine;
using Flail.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Flail.Tests.Engine;

/// <summary>
/// A child process saves the store in a loop and is killed (SIGKILL) at a random moment, again and again on the
/// same file. After every kill the store must read whole: no problem reported, every entry from one save, and no
/// save older than the last one the child saw return.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    readonly ITestOutputHelper output;
    readonly TempFolder dir = new("flail-kill-");

    public StoreKillTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToStderr = false;
    }

    public void Dispose()
    {
        dir.Dispose();
    }

    [Fact]
    public void A_store_killed_at_random_moments_during_saves_always_reads_whole()
    {
        string path = Path.Combine(dir, "store.json");
        string churn = Path.Combine(AppContext.BaseDirectory, "Flail.StoreChurn.dll");
        Assert.True(File.Exists(churn), "the churn program is built beside the tests");
        // The kill moments come from this seed; FLAIL_KILL_SEED replays the moments a failure printed (the churn's
        // own pace still varies from run to run, so a replay aims at the same stretch of saves, not the same byte).
        int seed = FuzzTrials.KillSeed ?? Environment.TickCount;
        output.WriteLine($"store kill seed {seed} (replay: FLAIL_KILL_SEED={seed})");
        var rng = new Random(seed);
        int trials = FuzzTrials.Kills, held = 0, lastSeen = 0;
        for (int t = 0; t < trials; t++)
        {
            var psi = new ProcessStartInfo("dotnet", new[] { churn, path })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            int acknowledged = lastSeen;
            var reader = new Thread(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                    if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) Volatile.Write(ref acknowledged, n);
            })
            { IsBackground = true };
            reader.Start();
            // Wait for the first save of this run, then kill at a random moment among the saves that follow.
            var watch = Stopwatch.StartNew();
            while (Volatile.Read(ref acknowledged) == lastSeen && !p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(1);
            if (p.HasExited) Assert.Fail("the churn ended by itself: " + p.StandardError.ReadToEnd());
            Thread.Sleep(rng.Next(0, 120));
            p.Kill();
            p.WaitForExit();
            reader.Join(TimeSpan.FromSeconds(5));
            int seen = Volatile.Read(ref acknowledged);

            var store = new KeyValueStore(path);
            Assert.True(store.Problem == null, $"seed {seed}, trial {t}: {store.Problem}");
            int counter = store.GetInt("counter", -1);
            Assert.True(counter >= seen, $"seed {seed}, trial {t}: the store holds save {counter}, but save {seen} had returned");
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("shadow"));
            Assert.Equal(counter * 0.5f, store.GetFloat("half"));
            for (int k = 0; k < 60; k++) Assert.Equal(counter, store.GetInt("k" + k.ToString(CultureInfo.InvariantCulture), -1));
            Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
            lastSeen = counter;
            held++;
        }
        output.WriteLine($"store kill trials: {trials} trials, {held} held, {trials - held} failed (last save {lastSeen})");
    }
}
