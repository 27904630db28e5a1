using System.Diagnostics.Tracing;

namespace Arcshot.Bench;

/// <summary>
/// Samples what a stretch of frames allocates, by type, from the runtime's allocation ticks (one
/// roughly every 100 KB): run a benchmark with "--alloc" to find the source of stray allocations.
/// </summary>
public sealed class AllocationProfile : EventListener
{
    readonly Dictionary<string, int> ticks = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        var type = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (ticks) ticks[type] = ticks.GetValueOrDefault(type) + 1;
    }

    public void Print(int top = 12)
    {
        Thread.Sleep(300);
        lock (ticks)
            foreach (var kv in ticks.OrderByDescending(k => k.Value).Take(top))
                Console.WriteLine($"    {kv.Value,5} x ~100 KB  {kv.Key}");
    }
}
