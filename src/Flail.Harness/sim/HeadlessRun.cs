using System.Diagnostics;
using System.Runtime;
using Flail.Engine;

namespace Flail.Harness.Sim;

/// <summary>
/// One headless run of a scene on a manual clock at 60 frames per simulated second, computer-steered on both sides:
/// the runtime, its own data folder, and a frame that reports its cost. Shared by the sim and bench commands.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    readonly ManualClock clock = new();
    readonly Stopwatch frameWatch = new();
    readonly string dir;
    readonly bool ownDir;
    Scene? lastScene;

    /// <param name="freshStore">Play on an empty store of its own, in a folder inside <paramref name="dataDir"/>
    /// (removed after), so plays that must be the same fight do not read what an earlier one saved.</param>
    public HeadlessRun(string scene, int seed, string? dataDir, PilotMode pilot = PilotMode.Default, bool freshStore = false)
    {
        Log.StderrLevel = LogLevel.Warning;
        dir = dataDir == null ? Path.Combine(Path.GetTempPath(), $"flail-sim-{Environment.ProcessId}-{seed}")
            : freshStore ? Path.Combine(dataDir, $"play-{Environment.ProcessId}-{seed}") : dataDir;
        ownDir = dataDir == null || freshStore;
        if (ownDir && Directory.Exists(dir)) Directory.Delete(dir, true);
        Runtime = new Runtime(clock, new RuntimeOptions { DataDir = dir, Seed = seed });
        Runtime.Browser.Handler = _ => { };
        SimReport.Clear();
        HarnessSetup.Register(Runtime, Drive.Sim, pilot);
        Exists = Runtime.Scenes.Exists(scene);
        if (Exists) Runtime.Scenes.LoadNow(scene);
    }

    public Runtime Runtime { get; }
    /// <summary>False when no scene has the name asked for (nothing was loaded).</summary>
    public bool Exists { get; }
    public bool Finished => SimReport.Finished;

    /// <summary>Milliseconds the harness's own code took in the last frame (left out of its cost).</summary>
    public double HarnessMs { get; private set; }
    /// <summary>The harness's milliseconds over every frame run so far.</summary>
    public double HarnessMsTotal { get; private set; }

    /// <summary>Methods the JIT compiled on the game's thread during the last frame, and the time it took: what a
    /// frame waited on, whatever the machine's load (compiles on the JIT's background thread are not counted).</summary>
    public int JitMethods { get; private set; }
    public double JitMs { get; private set; }

    /// <summary>Runs one frame and returns its cost — milliseconds of the game alone (the harness's pilot, driver and
    /// reports left out), bytes allocated, physics steps — and whether a newly loaded scene ran its first frame.</summary>
    public (double Ms, long Bytes, int Steps, bool SceneStart) Frame()
    {
        clock.Advance(FrameSeconds);
        bool sceneStart = Runtime.Scenes.ActiveScene != lastScene;
        lastScene = Runtime.Scenes.ActiveScene;
        long jitted = JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = JitInfo.GetCompilationTime(currentThread: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long harness = HarnessTime.Ticks;
        frameWatch.Restart();
        Runtime.Frame();
        frameWatch.Stop();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        JitMethods = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - jitted);
        JitMs = (JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
        HarnessMs = HarnessTime.Milliseconds(HarnessTime.Ticks - harness);
        HarnessMsTotal += HarnessMs;
        return (Math.Max(0, frameWatch.Elapsed.TotalMilliseconds - HarnessMs), used, Runtime.FixedStepsThisFrame, sceneStart);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (!ownDir) return;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
