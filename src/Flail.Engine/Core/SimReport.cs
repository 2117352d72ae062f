namespace Flail.Engine;

/// <summary>
/// What a headless sim run reports beside the engine's own figures. Game code adds named fields; the sim command
/// prints them in its JSON line and stops early once <see cref="Finished"/> is set.
/// </summary>
public static class SimReport
{
    static readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    /// <summary>True while the game runs under the sim command (computer steering on both sides).</summary>
    public static bool Active { get; set; }

    /// <summary>
    /// True when the computer plays in the window (the --autoplay demo): the game goes on past the end of a match
    /// instead of waiting for the sim to stop.
    /// </summary>
    public static bool Autoplay { get; set; }

    /// <summary>Set by the game when the simulated match is over; the sim stops after the current frame.</summary>
    public static bool Finished { get; set; }

    public static void Set(string name, Func<object?> value) => fields[name] = value;

    public static void Clear()
    {
        fields.Clear();
        Finished = false;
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
