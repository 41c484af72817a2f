using System.Diagnostics.Tracing;

namespace Brushwood.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) while it is
/// enabled and counts them by the type allocated, to say what a frame path allocates without an
/// outside profiler. A compiler-made type name (a closure's display class, an iterator) names the
/// method it was made for.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTick = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = new();
    private volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventId != AllocationTick || e.Payload is null || e.PayloadNames is null) return;
        var type = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    /// <summary>Prints the types that drew most samples, with the share of the sampled bytes.</summary>
    public void PrintTop(string name, int count = 8)
    {
        lock (bytesByType)
        {
            var total = Math.Max(1, bytesByType.Values.Sum());
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(count))
                Console.WriteLine($"  {name} allocates {type}: {100.0 * bytes / total:F0} % of {total / 1e6:F1} MB sampled");
        }
    }
}
