using System.Diagnostics.Tracing;

namespace Quillomar.Probes;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type, to find what a frame that
/// should allocate nothing still makes.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();
    private bool _on;

    public void Start() => _on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    public string Report()
    {
        lock (_byType) return string.Join("\n", _byType.OrderByDescending(p => p.Value).Select(p => $"  {p.Value} x {p.Key}"));
    }
}
