namespace Flail.Engine;

/// <summary>
/// What a runtime holds for the game in place of statics: one slot per component type (the instance a class
/// registers, see <see cref="Held{T}"/>) and one record per state type (match flags, tuning, counts, see
/// <see cref="Record{T}"/>), made with its start values on first use. A new runtime starts with all of them empty,
/// so two runtimes (two tests on two threads) never share them.
/// </summary>
public sealed class RuntimeServices
{
    static readonly object Gate = new();
    static readonly Dictionary<Type, int> SlotIds = new();
    static int recordCount;

    object?[] slots = new object?[64];
    object?[] records = new object?[32];

    internal static int SlotId(Type type)
    {
        lock (Gate)
        {
            if (!SlotIds.TryGetValue(type, out int id)) SlotIds[type] = id = SlotIds.Count;
            return id;
        }
    }

    internal static int RecordId() => Interlocked.Increment(ref recordCount) - 1;

    /// <summary>The component registered for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => Get(Held<T>.Id) as T;

    public void Set<T>(T? value) where T : class => Set(Held<T>.Id, value);

    /// <summary>The record of type <typeparamref name="T"/>, made with its start values the first time it is asked for.</summary>
    public T Of<T>() where T : class, new() => RecordAt(Record<T>.Id, static () => new T());

    /// <summary>
    /// The service of type <typeparamref name="T"/> this runtime keeps for its whole life (the log's history, the
    /// faults), made the first time it is asked for; unlike a record it does not start over with the records.
    /// </summary>
    public T Kept<T>() where T : class, new()
    {
        int id = Held<T>.Id;
        if (Get(id) is T kept) return kept;
        var made = new T();
        Set(id, made);
        return made;
    }

    /// <summary>The records start over (live components stay registered).</summary>
    public void ResetRecords() => Array.Clear(records);

    internal object? Get(int id)
    {
        var s = slots;
        return id < s.Length ? s[id] : null;
    }

    internal void Set(int id, object? value)
    {
        if (id >= slots.Length)
        {
            if (value == null) return;
            Array.Resize(ref slots, Math.Max(id + 1, slots.Length * 2));
        }
        slots[id] = value;
    }

    internal T RecordAt<T>(int id, Func<T> make) where T : class
    {
        if (id >= records.Length) Array.Resize(ref records, Math.Max(id + 1, records.Length * 2));
        return records[id] as T ?? (T)(records[id] = make());
    }

    /// <summary>A component is destroyed: the slots of its class and its base classes that hold it let go.</summary>
    internal void Forget(Component c)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            int id;
            lock (Gate)
            {
                if (!SlotIds.TryGetValue(t, out id)) continue;
            }
            if (id < slots.Length && ReferenceEquals(slots[id], c)) slots[id] = null;
        }
    }
}

/// <summary>
/// The current runtime's slot for a component type: a class's <c>Instance</c> forwards here, so it reads and writes
/// as a static while each runtime keeps its own. Cleared when the component is destroyed.
/// </summary>
public static class Held<T> where T : class
{
    internal static readonly int Id = RuntimeServices.SlotId(typeof(T));

    public static T? Value
    {
        get => Runtime.CurrentServices.Get(Id) as T;
        set => Runtime.CurrentServices.Set(Id, value);
    }
}

/// <summary>The current runtime's record of type <typeparamref name="T"/> (a class's state that used to be static fields).</summary>
public static class Record<T> where T : class, new()
{
    internal static readonly int Id = RuntimeServices.RecordId();

    public static T Current => Runtime.CurrentServices.RecordAt(Id, static () => new T());
}
