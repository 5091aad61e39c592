namespace Voltway.Engine;

/// <summary>
/// Calls of a component's own parameterless operation by name, after a delay in game seconds.
/// Calls due at the same instant run in the order they were scheduled; a call scheduled while
/// the calls of a frame run waits for the next frame, so a delay of 0 never runs inside the
/// call that scheduled it. A call dies with its component (and so with its scene).
/// </summary>
public sealed class DelayedCalls
{
    // Due times within this margin count as reached, so that sums of step lengths that
    // miss a due time by a rounding error still meet it.
    private const double Epsilon = 1e-6;

    // Due times are kept in whole microseconds: calls meant for the same instant but reached
    // by different sums of float delays (0.3 against 0.1 + 0.2) then share one due time, and
    // so run in the order they were scheduled.
    private const double Grain = 1e-6;

    private readonly PriorityQueue<Entry, (double Due, long Seq)> _queue = new();
    private readonly List<Entry> _due = new();
    // Entries that ran or were dropped, reused by the next calls so that scheduling makes no garbage.
    private readonly Stack<Entry> _free = new();
    private readonly Func<double> _now;
    private long _nextSeq;

    private sealed class Entry
    {
        public Component? Target;
        public string? Method;
        public Action<Component>? Call;
        public double Due;
        public long Seq;
        public bool Cancelled;

        // Queued and neither cancelled nor left behind by its component.
        public bool Live => !Cancelled && Target is { IsDestroyed: false };
    }

    internal DelayedCalls(Func<double> now) => _now = now;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var (e, _) in _queue.UnorderedItems)
                if (e.Live) n++;
            return n;
        }
    }

    internal void Schedule(Component target, string methodName, float seconds)
    {
        if (target == null || target.IsDestroyed) return;
        if (!target.TypeInfo.Operations.TryGetValue(methodName, out var call))
        {
            Log.Warn($"Invoke: {target.GetType().Name} has no parameterless operation \"{methodName}\"");
            return;
        }
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Target = target;
        entry.Method = methodName;
        entry.Call = call;
        entry.Due = Math.Round((_now() + Math.Max(0f, seconds)) / Grain) * Grain;
        entry.Seq = _nextSeq++;
        entry.Cancelled = false;
        _queue.Enqueue(entry, (entry.Due, entry.Seq));
    }

    internal void Cancel(Component target, string? methodName)
    {
        foreach (var (e, _) in _queue.UnorderedItems)
            if (e.Target == target && (methodName == null || e.Method == methodName)) e.Cancelled = true;
    }

    internal bool IsPending(Component target, string? methodName)
    {
        foreach (var (e, _) in _queue.UnorderedItems)
            if (e.Live && e.Target == target && (methodName == null || e.Method == methodName)) return true;
        return false;
    }

    /// <summary>Runs every call due by <paramref name="now"/> that was scheduled before this pass began.</summary>
    internal void RunDue(double now)
    {
        long limit = _nextSeq;
        _due.Clear();
        while (_queue.TryPeek(out var head, out var key) && key.Due <= now + Epsilon)
        {
            _queue.Dequeue();
            _due.Add(head);
        }
        foreach (var entry in _due)
        {
            if (entry.Seq >= limit) { _queue.Enqueue(entry, (entry.Due, entry.Seq)); continue; }
            if (entry.Live) entry.Call!(entry.Target!);
            Recycle(entry);
        }
        _due.Clear();
    }

    /// <summary>Drops calls whose component is gone (after a scene unload), keeping the queue small.</summary>
    internal void Purge()
    {
        var keep = new List<Entry>();
        foreach (var (e, _) in _queue.UnorderedItems)
            if (e.Live) keep.Add(e);
            else Recycle(e);
        _queue.Clear();
        foreach (var e in keep) _queue.Enqueue(e, (e.Due, e.Seq));
    }

    private void Recycle(Entry entry)
    {
        // A kept entry must not hold its component (and so its scene) alive.
        entry.Target = null;
        entry.Method = null;
        entry.Call = null;
        _free.Push(entry);
    }
}
