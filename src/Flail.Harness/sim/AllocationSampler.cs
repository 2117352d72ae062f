using System.Diagnostics.Tracing;

namespace Flail.Harness.Sim;

/// <summary>
/// Samples the runtime's allocation events (about one per 100 KB allocated) by type, so a sim run can say what
/// allocates in steady play. Turned on with FLAIL_ALLOC_PROFILE=1.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> counts = new();
    bool ready;

    public AllocationSampler()
    {
        ready = true;
        foreach (var s in EventSource.GetSources()) OnEventSourceCreated(s);
    }

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (ready && source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string name = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public Dictionary<string, int> Top(int n)
    {
        lock (counts) return counts.OrderByDescending(p => p.Value).Take(n).ToDictionary(p => p.Key, p => p.Value);
    }
}
