using System.Diagnostics.Tracing;

namespace Airlock.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type, in this process: where
/// a steady state still allocates. Bench-only (net-server --alloc-types).
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is not { } payload || e.PayloadNames is not { } names) return;
        var type = names.IndexOf("TypeName") is var t and >= 0 ? payload[t] as string ?? "?" : "?";
        var amount = names.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(payload[a]) : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>Forgets what was sampled so far (the set-up), so the rest is the steady state.</summary>
    public void Reset()
    {
        lock (bytes) bytes.Clear();
    }

    public string Top(int n)
    {
        lock (bytes)
            return string.Join("\n", bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => $"  {kv.Value / 1e6,8:F1} MB  {kv.Key}"));
    }
}
