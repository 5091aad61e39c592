/*
 * Picks a timing by its rank in a sorted copy, without interpolating between neighbours.
 */
namespace Voltway.Headless.Bench;

/// <summary>Order statistics of a set of timings.</summary>
public static class Stats
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 50);

    /// <summary>The nearest-rank percentile.</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        // With 15 values, percent 50 gives 7.5, so rank 8 and index 7; percent 0 gives rank 0,
        // clamped to the first.
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
