using System.Diagnostics.Tracing;

namespace Armory.Bench.Engine;

/// <summary>
/// Counts the runtime's allocation samples (one per ~100 KB allocated) by type while it is listening,
/// so a benchmark can say what its garbage is made of.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> bytes = new();
    public bool Listening { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1 /* GC */);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var k and >= 0 ? Convert.ToInt64(e.Payload[k]) : 100_000;
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (bytes) bytes[name] = bytes.GetValueOrDefault(name) + amount;
    }

    public void Print(TextWriter to, int top = 25)
    {
        lock (bytes)
            foreach (var (name, b) in bytes.OrderByDescending(kv => kv.Value).Take(top))
                to.WriteLine($"    {b / 1024,8} KB  {name}");
    }
}
