using System.Collections;

namespace Flail.Engine;

/// <summary>
/// A routine body written as a small state machine and used again: the runner hands it back to its pool once it is
/// over (finished, stopped, or its object deactivated or destroyed), so a routine started on every hit costs no
/// allocation. Rent one with <see cref="Rent{T}"/>, fill it, start it at once, and keep no reference to it.
/// A subclass counts its own steps in <see cref="MoveNext"/>, sets <see cref="Current"/> to what it waits on, and
/// clears its references in <see cref="OnReturn"/>.
/// </summary>
public abstract class PooledRoutine : IEnumerator
{
    /// <summary>Which step runs next; 0 when rented.</summary>
    protected int Step { get; set; }
    RoutinePools? home;

    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException("a pooled routine is rented again, not reset");

    /// <summary>A cleared body of type <typeparamref name="T"/> from the current runtime's pool.</summary>
    public static T Rent<T>() where T : PooledRoutine, new()
    {
        var pools = Runtime.Current.Routines.Pools;
        var r = pools.Take<T>();
        r.home = pools;
        return r;
    }

    /// <summary>Makes <paramref name="count"/> free bodies of <typeparamref name="T"/> in the runtime's pool now, so
    /// the first peaks of a fight rent them without allocating.</summary>
    public static void Reserve<T>(Runtime runtime, int count) where T : PooledRoutine, new() =>
        runtime.Routines.Pools.Reserve<T>(count);

    /// <summary>Drops what the body refers to before it waits in the pool.</summary>
    protected virtual void OnReturn() { }

    /// <summary>Called by the runner once it no longer holds the body; a body returns to its pool once.</summary>
    internal void Return()
    {
        var pools = home;
        if (pools == null) return;
        home = null;
        Step = 0;
        Current = null;
        OnReturn();
        pools.Give(this);
    }
}

/// <summary>The free pooled routine bodies of one runtime, by type.</summary>
internal sealed class RoutinePools
{
    readonly Dictionary<Type, Stack<PooledRoutine>> free = new();

    public T Take<T>() where T : PooledRoutine, new() =>
        free.TryGetValue(typeof(T), out var s) && s.Count > 0 ? (T)s.Pop() : new T();

    public void Give(PooledRoutine r)
    {
        var type = r.GetType();
        if (!free.TryGetValue(type, out var s)) free[type] = s = new Stack<PooledRoutine>();
        s.Push(r);
    }

    /// <summary>Makes <paramref name="count"/> free bodies of <typeparamref name="T"/> now, so renting them in play
    /// allocates nothing until that many run at once.</summary>
    public void Reserve<T>(int count) where T : PooledRoutine, new()
    {
        if (!free.TryGetValue(typeof(T), out var s)) free[typeof(T)] = s = new Stack<PooledRoutine>(count);
        s.EnsureCapacity(s.Count + count);
        for (int i = 0; i < count; i++) s.Push(new T());
    }
}
