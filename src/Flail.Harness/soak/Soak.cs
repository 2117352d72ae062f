using System.Diagnostics;
using System.Text.Json;
using Flail.Engine;

namespace Flail.Harness.Soak;

/// <summary>
/// The soak command: every scene in turn, headless, played with random input for a number of minutes of machine
/// time. After each scene it checks that nothing faulted, that no body holds a non-finite pose or speed, and that
/// the store on disk reads whole; after each round of all scenes, that managed memory stays flat. Prints one JSON
/// line and fails (exit 3) on the first broken check.
/// </summary>
public static class Soak
{
    const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Managed memory may grow this much over the first round's figure (caches filling, the JIT) and no more.</summary>
    const double MemoryGrowthAllowedMb = 24;

    public static int Run(double minutes, double sceneSeconds, int seed, string? dataDir) => Run(minutes, sceneSeconds, seed, dataDir, null, null);

    /// <summary>As the command, with extra scenes registered by <paramref name="register"/> and, if given, only the scenes in <paramref name="only"/>.</summary>
    internal static int Run(double minutes, double sceneSeconds, int seed, string? dataDir, Action<Runtime>? register, IReadOnlyCollection<string>? only)
    {
        Log.ToStderr = false;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"flail-soak-{Environment.ProcessId}-{seed}");
        bool ownDir = dataDir == null;
        if (ownDir && Directory.Exists(dir)) Directory.Delete(dir, true);
        var clock = new ManualClock();
        var runtime = new Runtime(clock, new RuntimeOptions { DataDir = dir, Seed = seed });
        runtime.Browser.Handler = _ => { };
        HarnessSetup.Register(runtime);
        register?.Invoke(runtime);
        var scenes = runtime.Scenes.Names.Where(n => only == null || only.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToList();
        var input = new RandomInput(runtime.InputState, seed);
        var hitch = new Random(seed + 1);
        var failures = new List<string>();
        var played = new Dictionary<string, int>(StringComparer.Ordinal);
        var bodies = new List<RigidBody>();
        long frames = 0, physicsFrames = 0;
        int turns = 0, rounds = 0, storeChecks = 0;
        double baselineMb = 0, lastMb = 0, maxMb = 0;
        var wall = Stopwatch.StartNew();
        var budget = TimeSpan.FromMinutes(minutes);

        while (wall.Elapsed < budget && failures.Count == 0)
        {
            string scene = scenes[turns % scenes.Count];
            int faultsBefore = Faults.Count;
            input.Release();
            runtime.QuitRequested = false;
            runtime.Scenes.LoadNow(scene);
            int sceneFrames = (int)(sceneSeconds / FrameSeconds);
            for (int f = 0; f < sceneFrames && wall.Elapsed < budget; f++)
            {
                input.Step();
                // Now and then a long frame, as a busy machine gives: the fixed-step catch-up must hold.
                clock.Advance(hitch.Next(200) == 0 ? 0.25 + hitch.NextDouble() * 0.5 : FrameSeconds);
                runtime.Frame();
                runtime.QuitRequested = false;
                frames++;
                if (runtime.FixedStepsThisFrame > 0) physicsFrames++;
            }
            turns++;
            played[scene] = played.GetValueOrDefault(scene) + 1;

            // After each scene: no fault, no non-finite body, the store reads whole.
            if (Faults.Count > faultsBefore)
                failures.Add($"{scene} (and the scenes its buttons opened): {Faults.Count - faultsBefore} fault(s): {string.Join(" | ", Faults.Recent().TakeLast(Faults.Count - faultsBefore))}");
            bodies.Clear();
            SceneObject.FindObjectsOfType(bodies, includeInactive: true);
            foreach (var b in bodies)
            {
                if (b.IsDestroyed) continue;
                var p = b.Position;
                var v = b.Velocity;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(b.Rotation) || !float.IsFinite(b.AngularVelocity))
                    failures.Add($"{scene}: body '{b.Object.Name}' holds a non-finite pose or speed");
            }
            runtime.Store.Save();
            var reread = new KeyValueStore(runtime.Store.FilePath);
            storeChecks++;
            if (reread.Problem != null || reread.Count != runtime.Store.Count)
                failures.Add($"{scene}: the store on disk does not read whole ({reread.Problem ?? $"{reread.Count} of {runtime.Store.Count} keys"})");

            if (turns % scenes.Count != 0) continue;
            // After each round of every scene: managed memory stays flat.
            rounds++;
            runtime.Scenes.LoadNow(scenes[0]);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
            lastMb = GC.GetTotalMemory(true) / (1024.0 * 1024.0);
            maxMb = Math.Max(maxMb, lastMb);
            if (rounds == 1) baselineMb = lastMb;
            else if (lastMb > baselineMb + MemoryGrowthAllowedMb)
                failures.Add($"managed memory grew from {baselineMb:0.0} MB after the first round to {lastMb:0.0} MB after round {rounds}");
        }
        wall.Stop();

        var result = new Dictionary<string, object?>
        {
            ["soak_minutes"] = Math.Round(wall.Elapsed.TotalMinutes, 2),
            ["seed"] = seed,
            ["scenes"] = scenes.Count,
            ["scene_turns"] = turns,
            ["rounds"] = rounds,
            ["frames"] = frames,
            ["simulated_minutes"] = Math.Round(frames * FrameSeconds / 60, 2),
            // Frames in which the physics stepped: play, not a frozen panel.
            ["frames_with_physics"] = physicsFrames,
            ["clicks"] = input.Clicks,
            ["store_checks"] = storeChecks,
            ["faults"] = Faults.Count,
            ["managed_mb_first_round"] = Math.Round(baselineMb, 1),
            ["managed_mb_last_round"] = Math.Round(lastMb, 1),
            ["managed_mb_max"] = Math.Round(maxMb, 1),
            ["failures"] = failures,
            ["held"] = failures.Count == 0,
        };
        Console.WriteLine(JsonSerializer.Serialize(result));
        runtime.Shutdown();
        if (ownDir)
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        if (failures.Count == 0) return 0;
        Console.Error.WriteLine("flail: the soak failed: " + failures[0]);
        return 3;
    }
}
