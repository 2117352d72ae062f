using Flail.Engine;

namespace Flail.Harness.Sim;

/// <summary>
/// What a headless sim run reports beside the engine's own figures. The harness's reports add named fields that read
/// the game's state; the sim command prints them in its JSON line and stops early once <see cref="Finished"/> is set.
/// </summary>
public static class SimReport
{
    // One report per runtime.
    sealed class Report
    {
        public readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);
        public bool Finished;
        public int InPlayFrame = -1;
    }

    static Dictionary<string, Func<object?>> fields => Record<Report>.Current.fields;

    /// <summary>Set by a report when the simulated match is over; the sim stops after the current frame.</summary>
    public static bool Finished { get => Record<Report>.Current.Finished; set => Record<Report>.Current.Finished = value; }

    public static void Set(string name, Func<object?> value) => fields[name] = value;

    /// <summary>The last frame a report saw the match in play (countdown over, not paused, not yet decided).</summary>
    public static int InPlayFrame { get => Record<Report>.Current.InPlayFrame; set => Record<Report>.Current.InPlayFrame = value; }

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
