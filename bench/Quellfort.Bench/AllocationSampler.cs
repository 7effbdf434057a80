using System.Diagnostics.Tracing;

namespace Quellfort.Bench;

/// <summary>
/// Names what a measurement allocated: the runtime reports a sampled allocation about every 100 KB with the type
/// that crossed the mark, so a loop over budget can say where its bytes come from. Listening allocates nothing on
/// the measured thread; the events arrive on the runtime's own.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, long> bytesByType = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    /// <summary>The types seen most, with the sampled bytes each stands for.</summary>
    public IReadOnlyList<KeyValuePair<string, long>> Top(int count)
    {
        lock (gate)
        {
            return bytesByType.OrderByDescending(p => p.Value).Take(count).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }
        int typeIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeIndex < 0)
        {
            return;
        }
        string type = e.Payload[typeIndex] as string ?? "?";
        long amount = amountIndex >= 0 && e.Payload[amountIndex] is ulong a ? (long)a : 100_000;
        lock (gate)
        {
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
