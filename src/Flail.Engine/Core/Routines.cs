using System.Collections;

namespace Flail.Engine;

/// <summary>Something a routine can wait on until it reports that it is done.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of game time (scaled by the time scale; never ends at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time; runs while time is frozen.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>
/// Waits the given seconds of real time and ends at once for zero or less. One instance serves every routine: the
/// runner reads the length the moment it is yielded, so <see cref="For"/> hands out the same object each time and a
/// wait costs no allocation.
/// </summary>
public sealed class RealtimeDelay
{
    [ThreadStatic] static RealtimeDelay? shared;

    RealtimeDelay() { }

    public float Seconds { get; private set; }

    /// <summary>The shared delay set to <paramref name="seconds"/>; yield it at once, do not keep it.</summary>
    public static RealtimeDelay For(float seconds)
    {
        var d = shared ??= new RealtimeDelay();
        d.Seconds = seconds;
        return d;
    }
}

/// <summary>
/// Waits the given seconds of game time, as <see cref="WaitForSeconds"/> does, from one shared object: the runner
/// reads the length the moment it is yielded, so a routine that waits in a loop allocates nothing.
/// </summary>
public sealed class GameDelay
{
    [ThreadStatic] static GameDelay? shared;

    GameDelay() { }

    public float Seconds { get; private set; }

    /// <summary>The shared delay set to <paramref name="seconds"/>; yield it at once, do not keep it.</summary>
    public static GameDelay For(float seconds)
    {
        var d = shared ??= new GameDelay();
        d.Seconds = seconds;
        return d;
    }
}

/// <summary>Resumes the routine after the host has drawn the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil : IWait
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile : IWait
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    public bool KeepWaiting => condition();
}

/// <summary>
/// A running routine. Yielding it from another routine waits until it has finished. A handle: the engine reuses the
/// state behind it once the routine is over, and a handle to a finished routine stays finished.
/// </summary>
public readonly struct Routine
{
    readonly RoutineState? state;
    readonly int generation;

    internal Routine(RoutineState state)
    {
        this.state = state;
        generation = state.generation;
    }

    public bool IsDone => state == null || state.generation != generation || state.IsDone;

    public void Stop()
    {
        if (!IsDone) state!.Stop();
    }
}

/// <summary>What the runner keeps of one routine; pooled, and handed out again under a new generation.</summary>
internal sealed class RoutineState
{
    // The running body, and below it the bodies it yielded to (rare, so the list is made on first use).
    internal IEnumerator? top;
    List<IEnumerator>? below;
    internal Component owner = null!;
    internal double waitUntilGame = double.NegativeInfinity;
    internal double waitUntilReal = double.NegativeInfinity;
    internal IWait? waitOn;
    internal Routine? waitRoutine;
    internal bool endOfFrame;
    internal int generation;

    public bool IsDone { get; internal set; }

    // The bodies stay referenced until the state is recycled at the end of the frame: a pooled body may still be
    // inside its own MoveNext when its object is deactivated, and must not be handed out again before it returns.
    public void Stop() => IsDone = true;

    internal void Push(IEnumerator body)
    {
        if (top != null) (below ??= new List<IEnumerator>(2)).Add(top);
        top = body;
    }

    /// <summary>Drops the finished top body (back to its pool if pooled) and resumes the one below it.</summary>
    internal void Pop()
    {
        (top as PooledRoutine)?.Return();
        if (below == null || below.Count == 0) { top = null; return; }
        top = below[^1];
        below.RemoveAt(below.Count - 1);
    }

    /// <summary>Clears the state for its next routine; handles to this one now read as done.</summary>
    internal void Recycle()
    {
        IsDone = true;
        (top as PooledRoutine)?.Return();
        top = null;
        if (below != null)
        {
            for (int i = 0; i < below.Count; i++) (below[i] as PooledRoutine)?.Return();
            below.Clear();
        }
        generation++;
        owner = null!;
        waitUntilGame = waitUntilReal = double.NegativeInfinity;
        waitOn = null;
        waitRoutine = null;
        endOfFrame = false;
        IsDone = false;
    }
}

internal sealed class RoutineRunner
{
    readonly Runtime runtime;
    /// <summary>Routines made up front: a fight runs 50–150 at once (locks, flashes, delays), and without these
    /// the lists and pools would grow at each new peak during the match.</summary>
    internal const int Reserved = 256;

    readonly List<RoutineState> routines = new(Reserved);
    readonly List<RoutineState> endOfFrame = new(Reserved);
    readonly Stack<RoutineState> pool = new(Reserved);

    public RoutineRunner(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < Reserved; i++) pool.Push(new RoutineState());
        Pools.Reserve<DelayedCall>(Reserved);
    }

    internal RoutinePools Pools { get; } = new();

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive");
            (body as PooledRoutine)?.Return();
            return default;
        }
        var r = pool.Count > 0 ? pool.Pop() : new RoutineState();
        r.owner = owner;
        var handle = new Routine(r);
        r.Push(body);
        routines.Add(r);
        Advance(r);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner) r.Stop();
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
            if (!r.IsDone && r.owner.Object == obj) r.Stop();
    }

    /// <summary>Resumes the routines whose waits are over (the update phase).</summary>
    public void RunUpdatePhase()
    {
        int n = routines.Count;
        double game = runtime.TimeState.GameTime, real = runtime.TimeState.RealTime;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.endOfFrame) continue;
            if (!Ready(r, game, real)) continue;
            Advance(r);
        }
    }

    public void RunEndOfFramePhase()
    {
        endOfFrame.Clear();
        foreach (var r in routines)
            if (!r.IsDone && r.endOfFrame) endOfFrame.Add(r);
        foreach (var r in endOfFrame)
        {
            r.endOfFrame = false;
            Advance(r);
        }
        // Finished routines leave the list; their states go back to the pool.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) { r.Recycle(); pool.Push(r); continue; }
            routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    static bool Ready(RoutineState r, double game, double real)
    {
        if (game < r.waitUntilGame) return false;
        if (real < r.waitUntilReal) return false;
        if (r.waitRoutine is { IsDone: false }) return false;
        if (r.waitOn != null && r.waitOn.KeepWaiting) return false;
        return true;
    }

    void Advance(RoutineState r)
    {
        r.waitUntilGame = double.NegativeInfinity;
        r.waitUntilReal = double.NegativeInfinity;
        r.waitOn = null;
        r.waitRoutine = null;
        while (!r.IsDone && r.top != null)
        {
            var top = r.top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Faults.Report($"Exception in routine of {r.owner.GetType().Name} on '{r.owner.Object.Name}': {e}");
                r.Stop();
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case WaitForSeconds w:
                    r.waitUntilGame = runtime.TimeState.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.waitUntilReal = runtime.TimeState.RealTime + w.Seconds;
                    return;
                case RealtimeDelay d:
                    if (d.Seconds <= 0) continue;
                    r.waitUntilReal = runtime.TimeState.RealTime + d.Seconds;
                    return;
                case GameDelay g:
                    r.waitUntilGame = runtime.TimeState.GameTime + g.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.endOfFrame = true;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.waitRoutine = other;
                    return;
                case IWait wait:
                    if (!wait.KeepWaiting) continue;
                    r.waitOn = wait;
                    return;
                default:
                    return;
            }
        }
        if (r.top == null) r.IsDone = true;
    }

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
