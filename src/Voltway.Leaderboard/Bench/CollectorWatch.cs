using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// One stop of every thread of this process: a collection's (its generation, why it ran) or, with
/// generation -1, the runtime's own for other work; and how long the threads stood.
/// </summary>
public readonly record struct Collection(DateTime At, int Generation, string Reason, bool Background, double PauseMs);

/// <summary>
/// Watches this process's garbage collector through the runtime's own events: each collection's
/// generation, reason and pause (from the threads' suspension to their restart), and, when asked,
/// a sample of what is allocated (one event about every 100 KB, with the type that crossed it),
/// which is where the bytes per request come from.
/// </summary>
public sealed class CollectorWatch : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const long GcKeyword = 0x1;
    // The runtime's reasons for a collection, by their number in its events.
    private static readonly string[] Reasons =
    [
        "small-object budget", "induced", "low memory", "empty", "large-object budget", "out of space (small)",
        "out of space (large)", "induced not forced", "stress", "low memory induced", "induced compacting", "low memory on the host",
        "no-GC region", "no-GC region extended", "induced aggressive", "free list under the budget", "allocation on a frozen heap",
    ];

    private readonly ConcurrentQueue<Collection> _collections = new();
    private DateTime _since = DateTime.MinValue;
    private readonly ConcurrentDictionary<string, long> _allocated = new(StringComparer.Ordinal);
    private volatile bool _sampling;
    private int _generation = -1;
    private string _reason = "";
    private bool _background;
    private DateTime _suspended;
    private bool _forCollection;

    /// <summary>Starts watching; with <paramref name="sampleAllocations"/> also samples the allocations by type.</summary>
    public CollectorWatch(bool sampleAllocations)
    {
        _sampling = sampleAllocations;
        // The runtime's source exists before this listener: OnEventSourceCreated ran in the base
        // constructor, before the field above was set, so the level is decided here.
        foreach (var source in EventSource.GetSources())
            if (source.Name == RuntimeSource) Enable(source);
    }

    /// <summary>The stops since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<Collection> Collections => _collections.Where(c => c.At >= _since).ToArray();

    /// <summary>The sampled bytes by type, largest first (each sample stands for about 100 KB).</summary>
    public IReadOnlyList<(string Type, long Bytes)> Allocations =>
        _allocated.OrderByDescending(a => a.Value).Select(a => (a.Key, a.Value)).ToArray();

    /// <summary>
    /// Forgets what was seen so far (the warm-up's collections and allocations). The runtime hands
    /// its events over a little later than they happen, so stops are told apart by when they began.
    /// </summary>
    public void Clear()
    {
        _since = DateTime.UtcNow;
        _collections.Clear();
        _allocated.Clear();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource && _collections != null) Enable(source);
    }

    private void Enable(EventSource source) =>
        EnableEvents(source, _sampling ? EventLevel.Verbose : EventLevel.Informational, (EventKeywords)GcKeyword);

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        switch (e.EventName)
        {
            case "GCStart_V2":
                _generation = Convert.ToInt32(e.Payload![e.PayloadNames!.IndexOf("Depth")], System.Globalization.CultureInfo.InvariantCulture);
                int reason = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Reason")], System.Globalization.CultureInfo.InvariantCulture);
                _reason = reason >= 0 && reason < Reasons.Length ? Reasons[reason] : "reason " + reason;
                // Type 1 is a background collection: it stops the threads only briefly, at its start and end.
                _background = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Type")], System.Globalization.CultureInfo.InvariantCulture) == 1;
                break;
            case "GCSuspendEEBegin_V1":
                _suspended = e.TimeStamp.ToUniversalTime();
                // 1 and 6 are a collection and its preparation; the others (the debugger, the
                // runtime's own work) stop the threads as well, and count as pauses of their own.
                int why = Convert.ToInt32(e.Payload![e.PayloadNames!.IndexOf("Reason")], System.Globalization.CultureInfo.InvariantCulture);
                _forCollection = why is 1 or 6;
                break;
            case "GCRestartEEEnd_V1":
                if (_suspended != default)
                {
                    double ms = (e.TimeStamp.ToUniversalTime() - _suspended).TotalMilliseconds;
                    _collections.Enqueue(_forCollection ? new Collection(_suspended, _generation, _reason, _background, ms)
                        : new Collection(_suspended, -1, "the runtime's own suspension", false, ms));
                }
                _suspended = default;
                break;
            case "GCAllocationTick_V4" when _sampling:
                var type = e.Payload![e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
                long bytes = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")], System.Globalization.CultureInfo.InvariantCulture);
                _allocated.AddOrUpdate(type, bytes, (_, sum) => sum + bytes);
                break;
        }
    }
}
