using System.Diagnostics;

namespace Voltway.Desktop.Bench;

/// <summary>
/// Where the time to the first frame went: named moments of the start-up, each printed by
/// <c>bench --window</c> as the milliseconds since the one before it (the first since the
/// process started), so a change to the start-up shows which step it shortened.
/// </summary>
public sealed class StartupTimeline
{
    private readonly List<(string Step, long Stamp)> _marks = new();

    /// <summary>Notes that the step <paramref name="step"/> has just ended.</summary>
    public void Mark(string step) => _marks.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>Milliseconds from the process's start to the last mark.</summary>
    public double TotalMilliseconds => _marks.Count == 0 ? 0 : SinceStart(_marks[^1].Stamp);

    /// <summary>Each step's milliseconds, in order, the first counted from the process's start.</summary>
    public IEnumerable<(string Step, double Milliseconds)> Steps()
    {
        double previous = 0;
        foreach (var (step, stamp) in _marks)
        {
            double at = SinceStart(stamp);
            yield return (step, at - previous);
            previous = at;
        }
    }

    // The process's start is known to the system clock only; the marks to the stopwatch.
    private static double SinceStart(long stamp)
    {
        double beforeNow = Stopwatch.GetElapsedTime(stamp).TotalMilliseconds;
        return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - beforeNow;
    }
}
