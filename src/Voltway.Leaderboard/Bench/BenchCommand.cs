using System.Globalization;
using Npgsql;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// "bench [--postgres CONNECTION] [--players N] [--reports N]": the load of the load test (2,000
/// reports from 50 players at once, a page read every 5 reports), after four warm-up runs of the same,
/// against the server on loopback,
/// on SQLite in a temporary folder and, when a PostgreSQL administrator's connection string is
/// given (or VOLTWAY_BENCH_POSTGRES), on a database made for the run and dropped after it.
/// Prints NAME VALUE lines; run it with -c Release.
/// </summary>
public static class BenchCommand
{
    private const int WarmUpRounds = 4;

    public static async Task<int> RunAsync(string[] args)
    {
        string postgres = Environment.GetEnvironmentVariable("VOLTWAY_BENCH_POSTGRES");
        int players = 50, reports = 2000;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--postgres" when value != null: postgres = value; i++; break;
                case "--players" when int.TryParse(value, out players) && players > 0: i++; break;
                case "--reports" when int.TryParse(value, out reports) && reports > 0: i++; break;
                default:
                    Console.Error.WriteLine($"bench: unknown or incomplete option {args[i]}");
                    return 2;
            }
        }

        var folder = Path.Combine(Path.GetTempPath(), "voltway-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            await Measure("sqlite", folder, null, players, reports);
            if (string.IsNullOrWhiteSpace(postgres))
            {
                Console.WriteLine("# postgres skipped: give --postgres CONNECTION or VOLTWAY_BENCH_POSTGRES");
                return 0;
            }
            string database = "voltway_bench_" + Guid.NewGuid().ToString("N");
            Admin(postgres, "CREATE DATABASE " + database);
            try
            {
                await Measure("postgres", folder, new NpgsqlConnectionStringBuilder(postgres) { Database = database }.ToString(), players, reports);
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

    private static async Task Measure(string name, string folder, string postgres, int players, int reports)
    {
        using var timings = new ServerTimings();
        await using var server = await LoopbackServer.StartAsync(folder, postgres);
        // The same load first, on players of its own, so the figures are of a server whose code is
        // compiled and whose connections are open, as it is after its first minutes. One run of it is
        // not enough: the runtime compiles a method's optimised code in the background only once the
        // method has been called often and no new method has come for a while, so after one run most of
        // that compiling would still fall in the measured run (seconds of a core's time). Four runs, each
        // followed by a pause until the compiler is idle, leave a few dozen methods to it.
        for (int round = 0; round < WarmUpRounds; round++)
        {
            await LoadRun.RunAsync(server.Address, ServerOptions.DefaultBoards[0], players, Math.Max(1, reports / players), 5, 9998, seed: 99 - round);
            await CompilerIdleAsync();
        }
        timings.Clear();
        long pauses = GC.GetTotalPauseDuration().Ticks, contention = Monitor.LockContentionCount;
        int gcs = GC.CollectionCount(0);
        long allocated = GC.GetTotalAllocatedBytes();
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitTime = System.Runtime.JitInfo.GetCompilationTime();
        var result = await LoadRun.RunAsync(server.Address, ServerOptions.DefaultBoards[0], players, Math.Max(1, reports / players), 5, 9998);
        var serverReports = timings.Of("POST /v1/leaderboards/{board}/scores");
        var serverPages = timings.Of("GET /v1/leaderboards/{board}/scores");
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
        // Where the time goes: within the server, and what the process as a whole paused or waited for.
        Console.WriteLine(string.Create(c, $"leaderboard_server_report_median_ms {LoadRun.Percentile(serverReports, 0.5):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_report_p99_ms {LoadRun.Percentile(serverReports, 0.99):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_page_median_ms {LoadRun.Percentile(serverPages, 0.5):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_page_p99_ms {LoadRun.Percentile(serverPages, 0.99):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_gc_collections {GC.CollectionCount(0) - gcs}"));
        // The server's and the load's together: both are in this process.
        Console.WriteLine(string.Create(c, $"leaderboard_allocated_kb_per_request {(GC.GetTotalAllocatedBytes() - allocated) / 1024.0 / Math.Max(1, result.Reports + result.Pages):F1}"));
        Console.WriteLine(string.Create(c, $"leaderboard_gc_pause_ms {TimeSpan.FromTicks(GC.GetTotalPauseDuration().Ticks - pauses).TotalMilliseconds:F1}"));
        Console.WriteLine(string.Create(c, $"leaderboard_lock_contentions {Monitor.LockContentionCount - contention}"));
        Console.WriteLine(string.Create(c, $"leaderboard_threads {ThreadPool.ThreadCount}"));
        Console.WriteLine(string.Create(c, $"leaderboard_jit_methods {System.Runtime.JitInfo.GetCompiledMethodCount() - jitted}"));
        Console.WriteLine(string.Create(c, $"leaderboard_jit_ms {(System.Runtime.JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds:F1}"));
    }

    /// <summary>Waits until the runtime has compiled no method for half a second (ten seconds at most).</summary>
    private static async Task CompilerIdleAsync()
    {
        var quiet = TimeSpan.FromMilliseconds(500);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        long count = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (DateTime.UtcNow < until)
        {
            await Task.Delay(quiet);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == count) return;
            count = now;
        }
    }

    private static void Admin(string connection, string sql)
    {
        using var admin = new NpgsqlConnection(connection);
        admin.Open();
        using var command = new NpgsqlCommand(sql, admin);
        command.ExecuteNonQuery();
    }
}
