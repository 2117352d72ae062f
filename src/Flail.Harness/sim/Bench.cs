using System.Text.Json;
using Flail.Harness.Benches;
using Flail.Harness.Floor;

namespace Flail.Harness.Sim;

/// <summary>
/// The game against its physics floor, in one run. The scene is played headless from the same seed: once recorded,
/// then untimed until the JIT settles, then timed (so the recording costs the timed run nothing); the recorded world
/// is stepped bare by
/// <see cref="BarePhysicsReplay"/>. Both are summed per game frame and compared over the steady frames.
/// </summary>
public static class Bench
{
    public static readonly int[] CurveFighters = { 2, 3, 4, 6, 9, 13 };

    public static int Run(string? scene, double seconds, int seed, int? fighters, bool curve, string? dataDir, int repeats = 3)
    {
        if (curve)
        {
            var points = new List<Dictionary<string, object?>>();
            foreach (int n in CurveFighters)
            {
                var r = Measure(BenchArenaScene.Name, n, seconds, seed, dataDir, repeats);
                if (r == null) return 2;
                double game = (double)r["game_ms_per_frame_mean"]!, floor = (double)r["floor_ms_per_frame_mean"]!;
                points.Add(new Dictionary<string, object?>
                {
                    ["fighters"] = n,
                    ["game_ms_per_frame_mean"] = game,
                    ["floor_ms_per_frame_mean"] = floor,
                    ["ratio"] = r["ratio"],
                    ["game_ms_per_fighter"] = Math.Round(game / n, 4),
                    ["floor_ms_per_fighter"] = Math.Round(floor / n, 4),
                    ["game_bytes_per_frame"] = r["game_bytes_per_frame"],
                    ["replay_matches"] = r["replay_matches"],
                });
            }
            Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?> { ["bench"] = "curve", ["seed"] = seed, ["seconds"] = seconds, ["curve"] = points }));
            return 0;
        }
        string name = fighters.HasValue ? BenchArenaScene.Name : scene ?? throw new ArgumentException("bench needs --scene NAME, --fighters N or --curve");
        var result = Measure(name, fighters ?? 0, seconds, seed, dataDir, repeats);
        if (result == null) return 2;
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>Fewest and most untimed plays <see cref="SettleJit"/> makes before the timed turns.</summary>
    public const int MinJitWarmUps = 4, MaxJitWarmUps = 12;

    /// <summary>
    /// Plays the run again, untimed, until the game's frames stop getting cheaper: after a few plays, two in a row
    /// that are not 2 % faster than the fastest before them (a play slowed by the machine's load counts as one). One recorded run is not enough: the runtime moves a hot method to its final
    /// code only after the process has gone a moment without compiling new ones, in waves, and a first run keeps
    /// meeting new code — so the game's own methods were still on slower code through much of the first timed
    /// turns, while the floor, which is Aether's code the game had already warmed, was not. (Counting compiled
    /// methods does not tell: each play's set-up code keeps moving up.) Returns the plays made, negative if the cap
    /// came first.
    /// </summary>
    static int SettleJit(string scene, int seed, string? dataDir, int total)
    {
        double best = double.PositiveInfinity;
        int flat = 0;
        for (int play = 1; play <= MaxJitWarmUps; play++)
        {
            var stats = new FrameStats(Simulation.WarmUpFrames);
            using (var run = Play(scene, seed, dataDir))
            {
                for (int f = 0; f < total; f++)
                {
                    var (ms, bytes, steps, sceneStart) = run.Frame();
                    stats.Add(ms, bytes, steps, sceneStart);
                    if (run.Finished) break;
                }
            }
            double mean = stats.Mean(true);
            flat = mean > best * 0.98 ? flat + 1 : 0;
            if (flat >= 2 && play >= MinJitWarmUps) return play;
            best = Math.Min(best, mean);
        }
        return -MaxJitWarmUps;
    }

    /// <summary>One play of the bench: every play starts from an empty store of its own, so each is the recorded fight
    /// (a play that read what an earlier one saved — a level won, coins — would be another fight).</summary>
    public static HeadlessRun Play(string scene, int seed, string? dataDir) => new(scene, seed, dataDir, freshStore: true);

    static Dictionary<string, object?>? Measure(string scene, int fighters, double seconds, int seed, string? dataDir, int repeats)
    {
        if (fighters > 0) BenchArenaScene.Fighters = fighters;
        int total = (int)Math.Round(seconds * 60);

        // 0. The first play of the process, timed as a player's first match meets it (the JIT still at work).
        var firstMatch = new FirstMatch();
        using (var run = Play(scene, seed, dataDir))
        {
            if (!run.Exists)
            {
                Console.Error.WriteLine($"flail: no scene named '{scene}' (try --list-scenes)");
                return null;
            }
            for (int f = 0; f < total; f++)
            {
                var (ms, _, steps, sceneStart) = run.Frame();
                firstMatch.Add(ms, steps, sceneStart, run.JitMethods, run.JitMs);
                if (run.Finished) break;
            }
        }

        // 1. The run, recorded; then played again until the JIT has settled, so the timed runs below are steady play
        //    and not the compiler's warm-up (a first run's physics is twice as slow for its first thousand frames).
        var recordedSteps = new List<int>();
        PhysicsRecorder recorder;
        using (var run = Play(scene, seed, dataDir))
        {
            recorder = PhysicsRecorder.Start(run.Runtime);
            for (int f = 0; f < total; f++)
            {
                int before = recorder.StepCount;
                run.Frame();
                recordedSteps.Add(recorder.StepCount - before);
                if (run.Finished) break;
            }
            recorder.Stop();
        }
        int warmUps = SettleJit(scene, seed, dataDir, total);

        // 2. and 3., in turns: the same run again, timed (the manual clock and the seed make it the same run), then
        //    the floor — the recorded world stepped bare, summed per game frame. The machine's load drifts between
        //    the two, so they alternate and the middle ratio of the turns is kept.
        var turns = new List<(FrameStats Game, FrameStats Floor, BarePhysicsReplay Replay, bool Matches, double Ratio, double FloorCheck)>();
        var harnessMs = new List<double>();
        for (int turn = 0; turn < Math.Max(1, repeats); turn++)
        {
            var game = new FrameStats(Simulation.WarmUpFrames);
            // The game's own solver, timed where it ran: the floor must cost what it costs, or it stands for nothing.
            var inPlace = new FrameStats(Simulation.WarmUpFrames);
            var gameSteps = new List<int>();
            using (var run = Play(scene, seed, dataDir))
            {
                var timer = new InPlaceStepTimer(run.Runtime);
                for (int f = 0; f < total; f++)
                {
                    var (ms, bytes, steps, sceneStart) = run.Frame();
                    game.Add(ms, bytes, steps, sceneStart);
                    inPlace.Add(timer.TakeFrameMilliseconds(), 0, steps, sceneStart);
                    gameSteps.Add(steps);
                    if (run.Finished) break;
                }
                harnessMs.Add(run.HarnessMsTotal / Math.Max(1, game.Count));
            }
            var replay = new BarePhysicsReplay(recorder);
            replay.Run();
            var floor = new FrameStats(Simulation.WarmUpFrames);
            int at = 0;
            for (int f = 0; f < recordedSteps.Count; f++)
            {
                double ms = 0;
                long bytes = 0;
                for (int k = 0; k < recordedSteps[f]; k++, at++)
                {
                    ms += replay.StepMilliseconds[at];
                    bytes += replay.StepBytes[at];
                }
                floor.Add(ms, bytes, recordedSteps[f], f == 0);
            }
            double fm = floor.Mean(true), im = inPlace.Mean(true);
            turns.Add((game, floor, replay, gameSteps.SequenceEqual(recordedSteps), fm > 0 ? game.Mean(true) / fm : 0, im > 0 ? fm / im : 0));
        }
        var ratios = turns.Select(t => Math.Round(t.Ratio, 3)).ToList();
        var middle = turns.OrderBy(t => t.Ratio).ElementAt(turns.Count / 2);
        var (game0, floor0, replay0, _, _, _) = middle;

        var result = new Dictionary<string, object?>
        {
            ["bench"] = scene,
            ["fighters"] = fighters > 0 ? fighters : null,
            ["seed"] = seed,
            ["frames"] = game0.Count,
            ["warm_up_frames"] = Simulation.WarmUpFrames,
        };
        game0.Write(result, "game_", true);
        floor0.Write(result, "floor_", true);
        firstMatch.Write(result, game0);
        // The pilot's and driver's own time, kept out of game_… (median of the turns).
        result["harness_ms_per_frame_mean"] = Math.Round(FrameStats.Percentile(harnessMs, 0.5), 4);
        result["jit_warm_up_runs"] = Math.Abs(warmUps);
        result["jit_settled"] = warmUps > 0;
        result["ratio"] = Math.Round(middle.Ratio, 3);
        result["ratios"] = ratios;
        // The floor ÷ the game's solver timed in place, middle of the turns: near 1 when the floor is the game's physics.
        result["floor_check"] = Math.Round(FrameStats.Percentile(turns.Select(t => t.FloorCheck).ToList(), 0.5), 3);
        // The recorded run must be the timed one, frame for frame; otherwise the floor describes another fight.
        result["replay_matches"] = turns.All(t => t.Matches);
        result["floor_bodies"] = replay0.Bodies;
        result["floor_joints"] = replay0.Joints;
        result["floor_joints_enabled"] = replay0.EnabledJoints;
        result["floor_steps"] = recorder.StepCount;
        double perStep = Math.Max(1, recorder.StepCount);
        result["game_contacts_per_step"] = Math.Round(recorder.Contacts / perStep, 1);
        result["game_touching_per_step"] = Math.Round(recorder.Touching / perStep, 1);
        result["game_trigger_touching_per_step"] = Math.Round(recorder.TriggerTouching / perStep, 1);
        result["floor_contacts_per_step"] = Math.Round(replay0.Contacts / perStep, 1);
        result["floor_touching_per_step"] = Math.Round(replay0.Touching / perStep, 1);
        return result;
    }
}
