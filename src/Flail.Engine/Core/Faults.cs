namespace Flail.Engine;

/// <summary>
/// Counts what went wrong inside the engine and was contained so play could go on: an exception thrown by a
/// callback or a routine, a scene that failed to build, a non-finite physics value dropped. These are faults of
/// the program; the game's own diagnostic lines, whatever their level, are not counted here. The sim and soak
/// commands report them and fail a run that has any.
/// </summary>
public static class Faults
{
    const int Kept = 32;
    static readonly object Gate = new();
    // Each runtime counts its own (two runtimes on two threads do not share their faults).
    sealed class Book
    {
        public int Count;
        public readonly Queue<string> Recent = new();
        public readonly HashSet<string> NonFinitePlaces = new(StringComparer.Ordinal);
    }

    static Book Current => Runtime.CurrentServices.Kept<Book>();

    public static int Count
    {
        get
        {
            lock (Gate) return Current.Count;
        }
    }

    /// <summary>Records one fault and logs it at error level.</summary>
    public static void Report(string what)
    {
        lock (Gate)
        {
            var book = Current;
            book.Count++;
            if (book.Recent.Count == Kept) book.Recent.Dequeue();
            book.Recent.Enqueue(LogText.Clip(what.Split('\n')[0], 300));
        }
        Log.Error(what);
    }

    /// <summary>
    /// Records a non-finite value that was dropped before it reached the physics. Counted every time; logged once
    /// per place, as a caller stuck on NaN would otherwise say it every step.
    /// </summary>
    public static void NonFinite(string where)
    {
        bool first;
        lock (Gate)
        {
            var book = Current;
            book.Count++;
            first = book.NonFinitePlaces.Add(where);
            if (first)
            {
                if (book.Recent.Count == Kept) book.Recent.Dequeue();
                book.Recent.Enqueue("non-finite value dropped: " + where);
            }
        }
        if (first) Log.Error("A non-finite value was dropped: " + where);
    }

    /// <summary>The first line of each of the latest faults, oldest first.</summary>
    public static List<string> Recent()
    {
        lock (Gate) return Current.Recent.ToList();
    }

    public static void Clear()
    {
        lock (Gate)
        {
            var book = Current;
            book.Count = 0;
            book.Recent.Clear();
            book.NonFinitePlaces.Clear();
        }
    }
}
