using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Tenfold.Ops.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) by type, to point at
/// what a frame allocates. Only meaningful over many frames; run it with DOTNET_gcServer=0.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const int AllocationTickId = 10;
    private readonly ConcurrentDictionary<string, long> _bytes = new();
    private volatile bool _on;

    /// <summary>Counts from now on only (the events arrive on another thread, a little late).</summary>
    public void Start() { _bytes.Clear(); _on = true; }
    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1 /* GC */);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventId != AllocationTickId || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt], System.Globalization.CultureInfo.InvariantCulture) : 0;
        _bytes.AddOrUpdate(type, size, (_, b) => b + size);
    }

    public void Report(TextWriter to)
    {
        foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value))
            to.WriteLine($"    {bytes / 1024,8} KB  {type}");
    }
}
