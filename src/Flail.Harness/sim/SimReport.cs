namespace Flail.Harness.Sim;

/// <summary>
/// What a headless sim run reports beside the engine's own figures. The harness's reports add named fields that read
/// the game's state; the sim command prints them in its JSON line and stops early once <see cref="Finished"/> is set.
/// </summary>
public static class SimReport
{
    static readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    /// <summary>Set by a report when the simulated match is over; the sim stops after the current frame.</summary>
    public static bool Finished { get; set; }

    public static void Set(string name, Func<object?> value) => fields[name] = value;

    /// <summary>The last frame a report saw the match in play (countdown over, not paused, not yet decided).</summary>
    public static int InPlayFrame { get; set; } = -1;

    public static void Clear()
    {
        fields.Clear();
        Finished = false;
        InPlayFrame = -1;
    }

    public static IEnumerable<KeyValuePair<string, object?>> Snapshot()
    {
        foreach (var (k, f) in fields)
        {
            object? v;
            try { v = f(); } catch (Exception e) { v = "error: " + e.Message; }
            yield return new(k, v);
        }
    }
}
