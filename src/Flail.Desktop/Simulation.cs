/*
 * Builds a Runtime on a ManualClock, loads one scene and steps it frame by frame, timing each
 * frame and counting the bytes it allocates. SimReport is cleared and activated, and the pilot
 * chosen, before the game registers and the scene loads. The loop ends at the requested frame
 * count or once SimReport.Finished is set, and the figures are then merged with SimReport's
 * snapshot. SimReport and SimPilot hold static state that runs in one process share.
 */
using System.Diagnostics;
using System.Text.Json;
using Flail.Engine;
using Flail.Game;

namespace Flail.Desktop;

/// <summary>Runs a scene headless on a manual clock at 60 frames per simulated second and prints one JSON line.</summary>
public static class Simulation
{
    /// <summary>
    /// Frames with a lower index stay out of the steady allocation figure: the first 2 simulated
    /// seconds. A run no longer than that reports 0 for bytes_per_frame.
    /// </summary>
    const int WarmUpFrames = 120;

    public static int Run(string scene, double seconds, int seed, string? dataDir, string pilot = SimPilot.DefaultPilot)
    {
        Log.StderrLevel = LogLevel.Warning;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"flail-sim-{Environment.ProcessId}-{seed}");
        bool ownDir = dataDir == null;
        // Clears leftovers of an earlier run with the same process id and seed; a directory the
        // caller named is never deleted.
        if (ownDir && Directory.Exists(dir)) Directory.Delete(dir, true);
        var clock = new ManualClock();
        var rt = new Runtime(clock, new RuntimeOptions { DataDir = dir, Seed = seed, Headless = true, Simulation = true });
        rt.Browser.Handler = _ => { };
        SimReport.Clear();
        SimReport.Active = true;
        SimPilot.Pilot = pilot;
        GameSetup.Register(rt);
        if (!rt.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"flail: no scene named '{scene}' (try --list-scenes)");
            return 2;
        }
        rt.Scenes.LoadNow(scene);
        // A fight scene also reports how the fight went.
        if (SceneObject.FindObjectOfType<HealthScript>(true) != null) new SceneObject("FightFigures").AddComponent<FightFigures>();

        using var sampler = Environment.GetEnvironmentVariable("FLAIL_ALLOC_PROFILE") == "1" ? new AllocationSampler() : null;
        int total = (int)Math.Round(seconds * 60);
        var ms = new List<double>(total);
        long steadyBytes = 0, allBytes = 0;
        int steadyFrames = 0, frames = 0;
        const double dt = 1.0 / 60.0;
        var wall = Stopwatch.StartNew();
        var frameWatch = new Stopwatch();
        for (; frames < total; frames++)
        {
            clock.Advance(dt);
            // Counts this thread's allocations only, so work a frame hands to other threads is not
            // included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            frameWatch.Restart();
            rt.Frame();
            frameWatch.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            ms.Add(frameWatch.Elapsed.TotalMilliseconds);
            allBytes += used;
            if (frames >= WarmUpFrames) { steadyBytes += used; steadyFrames++; }
            if (sampler != null) sampler.Recording = frames >= WarmUpFrames;
            // The break skips the loop's own increment, so the finishing frame is counted here.
            if (SimReport.Finished) { frames++; break; }
        }
        wall.Stop();
        // The p99 lookup needs ascending order: with 250 frames it reads index 247.
        ms.Sort();
        var result = new Dictionary<string, object?>
        {
            ["scene"] = scene,
            ["seed"] = seed,
            ["pilot"] = pilot,
            ["frames"] = frames,
            ["simulated_seconds"] = Math.Round(frames * dt, 3),
            ["wall_seconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["ms_per_frame_mean"] = Math.Round(ms.Count == 0 ? 0 : ms.Average(), 4),
            ["ms_per_frame_p99"] = Math.Round(ms.Count == 0 ? 0 : ms[Math.Min(ms.Count - 1, (int)(ms.Count * 0.99))], 4),
            ["bytes_per_frame"] = steadyFrames == 0 ? 0 : Math.Round((double)steadyBytes / steadyFrames, 1),
            ["bytes_per_frame_with_warmup"] = frames == 0 ? 0 : Math.Round((double)allBytes / frames, 1),
            ["errors_logged"] = Log.Recent().Count(l => l.Level == LogLevel.Error),
        };
        // A snapshot key equal to one above replaces that value.
        foreach (var (k, v) in SimReport.Snapshot()) result[k] = v;
        if (sampler != null) result["allocation_samples_by_type"] = sampler.Top(12);
        Console.WriteLine(JsonSerializer.Serialize(result));
        SimReport.Active = false;
        SimPilot.Pilot = SimPilot.DefaultPilot;
        if (ownDir)
        {
            // The result is already printed, so an IOException during clean-up does not fail the
            // run.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return 0;
    }
}
