using System.Diagnostics;
using System.Text.Json;
using Flail.Engine;

namespace Flail.Harness.Sim;

/// <summary>Runs a scene headless on a manual clock at 60 frames per simulated second and prints one JSON line.</summary>
public static class Simulation
{
    public const int WarmUpFrames = 120;

    public static int Run(string scene, double seconds, int seed, string? dataDir, PilotMode pilot = PilotMode.Default)
    {
        using var run = new HeadlessRun(scene, seed, dataDir, pilot);
        if (!run.Exists)
        {
            Console.Error.WriteLine($"flail: no scene named '{scene}' (try --list-scenes)");
            return 2;
        }

        using var sampler = Environment.GetEnvironmentVariable("FLAIL_ALLOC_PROFILE") == "1" ? new AllocationSampler() : null;
        int total = (int)Math.Round(seconds * 60);
        var stats = new FrameStats(WarmUpFrames, total);
        var firstMatch = new FirstMatch(total);
        int frames = 0;
        long playBytes = 0;
        int playCount = 0;
        const double dt = HeadlessRun.FrameSeconds;
        var wall = Stopwatch.StartNew();
        for (; frames < total; frames++)
        {
            var (ms, used, steps, sceneStart) = run.Frame();
            stats.Add(ms, used, steps, sceneStart);
            firstMatch.Add(ms, steps, sceneStart, run.JitMethods, run.JitMs);
            // The fight alone: frames after the warm-up in which the match was in play (no countdown, no end screen).
            if (frames >= WarmUpFrames && SimReport.InPlayFrame == Time.FrameCount)
            {
                playBytes += used;
                playCount++;
            }
            if (sampler != null) sampler.Recording = frames >= WarmUpFrames;
            if (run.Finished) { frames++; break; }
        }
        wall.Stop();
        var result = new Dictionary<string, object?>
        {
            ["scene"] = scene,
            ["seed"] = seed,
            ["pilot"] = pilot == PilotMode.Idle ? "idle" : "default",
            ["frames"] = frames,
            ["simulated_seconds"] = Math.Round(frames * dt, 3),
            ["wall_seconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["ms_per_frame_mean"] = Math.Round(stats.Mean(false), 4),
            ["ms_per_frame_p99"] = Math.Round(stats.Percentile(false, 0.99), 4),
            // The pilot's, driver's and reports' own time, left out of the figures above.
            ["harness_ms_per_frame_mean"] = frames == 0 ? 0 : Math.Round(run.HarnessMsTotal / frames, 4),
            ["bytes_per_frame"] = Math.Round(stats.BytesPerFrame(true), 1),
            ["bytes_per_frame_with_warmup"] = Math.Round(stats.BytesPerFrame(false), 1),
            ["physics_steps_per_frame_max"] = stats.MaxSteps(false),
            ["physics_steps_per_frame_p99"] = stats.StepsPercentile(false, 0.99),
            // Error-level lines include the game's own diagnostics; faults are what the engine had to contain.
            ["errors_logged"] = Log.Recent().Count(l => l.Level == LogLevel.Error),
            ["faults"] = Faults.Count,
        };
        if (Faults.Count > 0) result["fault_lines"] = Faults.Recent();
        // The steady part: frames after the warm-up, where loading, first starts and the JIT no longer count.
        stats.Write(result, "steady_", true);
        // A run of the sim is its process's first match: beside the steady p99, what a player's first match meets.
        firstMatch.Write(result, stats);
        result["play_bytes_per_frame"] = playCount == 0 ? 0 : Math.Round((double)playBytes / playCount, 1);
        foreach (var (k, v) in SimReport.Snapshot()) result[k] = v;
        if (sampler != null) result["allocation_samples_by_type"] = sampler.Top(12);
        Console.WriteLine(JsonSerializer.Serialize(result));
        if (Faults.Count == 0) return 0;
        // A run with a fault fails, so CI stops on it.
        Console.Error.WriteLine($"flail: the sim of {scene} had {Faults.Count} fault(s): {string.Join(" | ", Faults.Recent())}");
        return 3;
    }
}
