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

/// <summary>A running routine. Yielding it from another routine waits until it has finished.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal double waitUntilGame = double.NegativeInfinity;
    internal double waitUntilReal = double.NegativeInfinity;
    internal IWait? waitOn;
    internal Routine? waitRoutine;
    internal bool endOfFrame;

    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }
}

internal sealed class RoutineRunner
{
    readonly Runtime runtime;
    readonly List<Routine> routines = new();
    readonly List<Routine> endOfFrame = new();

    public RoutineRunner(Runtime runtime) { this.runtime = runtime; }

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { owner = owner };
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.Object.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        r.stack.Push(body);
        routines.Add(r);
        Advance(r);
        return r;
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
        routines.RemoveAll(static r => r.IsDone);
    }

    static bool Ready(Routine r, double game, double real)
    {
        if (game < r.waitUntilGame) return false;
        if (real < r.waitUntilReal) return false;
        if (r.waitRoutine != null && !r.waitRoutine.IsDone) return false;
        if (r.waitOn != null && r.waitOn.KeepWaiting) return false;
        return true;
    }

    void Advance(Routine r)
    {
        r.waitUntilGame = double.NegativeInfinity;
        r.waitUntilReal = double.NegativeInfinity;
        r.waitOn = null;
        r.waitRoutine = null;
        while (!r.IsDone && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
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
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    r.waitUntilGame = runtime.TimeState.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.waitUntilReal = runtime.TimeState.RealTime + w.Seconds;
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
        if (r.stack.Count == 0) r.IsDone = true;
    }

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
