/*
 * Turns on the runtime's verbose allocation events when their source appears, then adds one to a
 * type's count in ByType for each sample received.
 */
using System.Diagnostics.Tracing;

namespace Orvalen.Bench.Frame;

/// <summary>Listens to the runtime's allocation samples (one per ~100 KB) and counts them by type.</summary>
internal sealed class AllocationTicks : EventListener
{
    public Dictionary<string, int> ByType { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == "GCAllocationTick_V4" && e.Payload != null)
        {
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            // Callbacks can come from more than one thread, so reading and raising a count must
            // happen under one lock.
            lock (ByType)
            {
                ByType[name] = ByType.GetValueOrDefault(name) + 1;
            }
        }
    }
}
