using System.Globalization;
using Npgsql;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// "bench [--postgres CONNECTION] [--players N] [--reports N] [--allocations]": the load of the load
/// test (2,000 reports from 50 players at once, a page read every 5 reports), after four warm-up runs
/// of the same, against the server on loopback in a process of its own (<see cref="ServerProcess"/>),
/// on SQLite in a temporary folder and, when a PostgreSQL administrator's connection string is
/// given (or VOLTWAY_BENCH_POSTGRES), on a database made for the run and dropped after it.
/// Prints NAME VALUE lines; run it with -c Release. With --allocations the server also prints what
/// it allocates, by type, from a sample.
/// </summary>
public static class BenchCommand
{
    private const int WarmUpRounds = 4;

    public static async Task<int> RunAsync(string[] args)
    {
        string postgres = Environment.GetEnvironmentVariable("VOLTWAY_BENCH_POSTGRES");
        int players = 50, reports = 2000;
        bool allocations = false;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--postgres" when value != null: postgres = value; i++; break;
                case "--players" when int.TryParse(value, out players) && players > 0: i++; break;
                case "--reports" when int.TryParse(value, out reports) && reports > 0: i++; break;
                case "--allocations": allocations = true; break;
                default:
                    Console.Error.WriteLine($"bench: unknown or incomplete option {args[i]}");
                    return 2;
            }
        }

        var folder = Path.Combine(Path.GetTempPath(), "voltway-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            await Measure("sqlite", folder, null, players, reports, allocations);
            if (string.IsNullOrWhiteSpace(postgres))
            {
                Console.WriteLine("# postgres skipped: give --postgres CONNECTION or VOLTWAY_BENCH_POSTGRES");
                return 0;
            }
            string database = "voltway_bench_" + Guid.NewGuid().ToString("N");
            Admin(postgres, "CREATE DATABASE " + database);
            try
            {
                await Measure("postgres", folder, new NpgsqlConnectionStringBuilder(postgres) { Database = database }.ToString(), players, reports, allocations);
            }
            finally
            {
                Admin(postgres, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task Measure(string name, string folder, string postgres, int players, int reports, bool allocations)
    {
        await using var server = await ServerProcess.StartAsync(folder, postgres, allocations);
        using var collector = new CollectorWatch(sampleAllocations: false);
        // The same load first, on players of its own, so the figures are of a server whose code is
        // compiled and whose connections are open, as it is after its first minutes. One run of it is
        // not enough (see CompilerIdle): four runs, each followed by a pause until both processes'
        // compilers are idle, leave a few dozen methods to them.
        for (int round = 0; round < WarmUpRounds; round++)
        {
            await LoadRun.RunAsync(server.Address, ServerOptions.DefaultBoards[0], players, Math.Max(1, reports / players), 5, 9998, seed: 99 - round);
            await Task.WhenAll(CompilerIdle.WaitAsync(), server.WaitForCompilerAsync());
        }
        await server.MeasureAsync();
        // The load's own collections would pause its clocks along with its requests, and count
        // against the server: its collector is held off for the measured run where it can be.
        bool held = HoldCollector(reports);
        collector.Clear();
        long pauses = GC.GetTotalPauseDuration().Ticks;
        int gcs = GC.CollectionCount(0);
        LoadResult result;
        try
        {
            result = await LoadRun.RunAsync(server.Address, ServerOptions.DefaultBoards[0], players, Math.Max(1, reports / players), 5, 9998);
        }
        finally
        {
            if (held && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        var serverFigures = await server.ReportAsync();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"leaderboard_database {name}");
        Console.WriteLine($"leaderboard_reports {result.Reports}");
        Console.WriteLine($"leaderboard_reports_accepted {result.Accepted}");
        Console.WriteLine($"leaderboard_reports_miscounted {result.Miscounted.Count}");
        Console.WriteLine(string.Create(c, $"leaderboard_reports_per_s {result.ReportsPerSecond:F0}"));
        Console.WriteLine(string.Create(c, $"leaderboard_report_median_ms {result.ReportMedianMs:F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_report_p99_ms {result.ReportP99Ms:F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_page_median_ms {result.PageMedianMs:F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_page_p99_ms {result.PageP99Ms:F2}"));
        // Where the time goes: the server's own time, collections and allocation, from its process;
        // then the load's collections, which the client's times above include and the server's do not.
        foreach (var line in serverFigures) Console.WriteLine(line);
        Console.WriteLine($"leaderboard_load_gc_held {(held ? 1 : 0)}");
        Console.WriteLine(string.Create(c, $"leaderboard_load_gc_collections {GC.CollectionCount(0) - gcs}"));
        Console.WriteLine(string.Create(c, $"leaderboard_load_gc_pause_ms {TimeSpan.FromTicks(GC.GetTotalPauseDuration().Ticks - pauses).TotalMilliseconds:F1}"));
        var stops = collector.Collections;
        Console.WriteLine(string.Create(c, $"leaderboard_load_gc_max_pause_ms {(stops.Count == 0 ? 0 : stops.Max(s => s.PauseMs)):F1}"));
    }

    /// <summary>
    /// Asks the collector for room to allocate the whole measured run without collecting (the load
    /// makes a few kilobytes a request), smaller if it cannot give that much; false if it gives none.
    /// </summary>
    private static bool HoldCollector(int reports)
    {
        for (long bytes = Math.Max(64L << 20, reports * 64L * 1024); bytes >= 16L << 20; bytes /= 2)
        {
            try
            {
                if (GC.TryStartNoGCRegion(bytes)) return true;
            }
            catch (ArgumentOutOfRangeException)
            {
                // More than the collector can set aside at once: ask for less.
            }
        }
        return false;
    }

    private static void Admin(string connection, string sql)
    {
        using var admin = new NpgsqlConnection(connection);
        admin.Open();
        using var command = new NpgsqlCommand(sql, admin);
        command.ExecuteNonQuery();
    }
}
