namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// The samples one note may write: from its start for its length, held inside the buffer and its
/// limit, with a short fade before the limit so a cut-off note ends without a click.
/// </summary>
public readonly struct NoteSpan
{
    private const double EdgeSeconds = 0.012;

    private readonly int _cutAt;
    private readonly int _edge;

    public NoteSpan(SampleBuffer into, int start, double length, double limit)
    {
        Start = start;
        int wanted = (int)Math.Ceiling(Math.Min(length, limit) * into.Rate);
        Count = Math.Max(0, Math.Min(wanted, into.Length - start));
        _edge = Math.Max(1, (int)(EdgeSeconds * into.Rate));
        // Only a note stopped before its natural end needs the fade.
        _cutAt = limit < length ? Math.Min(Count, (int)(limit * into.Rate)) : int.MaxValue;
    }

    public int Start { get; }
    public int Count { get; }

    /// <summary>1, falling to 0 over the last moments before a cut.</summary>
    public float Edge(int i)
    {
        int left = _cutAt - i;
        return left >= _edge ? 1f : Math.Max(0, left) / (float)_edge;
    }
}
