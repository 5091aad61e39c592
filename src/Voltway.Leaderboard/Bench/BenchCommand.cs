using System.Globalization;
using Npgsql;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// "bench [--postgres CONNECTION] [--players N] [--reports N]": the load of the load test (2,000
/// reports from 50 players at once, a page read every 5 reports), after a warm-up run of the same,
/// against the server on loopback,
/// on SQLite in a temporary folder and, when a PostgreSQL administrator's connection string is
/// given (or VOLTWAY_BENCH_POSTGRES), on a database made for the run and dropped after it.
/// Prints NAME VALUE lines; run it with -c Release.
/// </summary>
public static class BenchCommand
{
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
        await using var server = await LoopbackServer.StartAsync(folder, postgres);
        // The same load first, on players of its own, so the figures are of a server whose code is
        // compiled and whose connections are open, as it is after its first minutes.
        await LoadRun.RunAsync(server.Address, ServerOptions.DefaultBoards[0], players, Math.Max(1, reports / players), 5, 9998, seed: 99);
        var result = await LoadRun.RunAsync(server.Address, ServerOptions.DefaultBoards[0], players, Math.Max(1, reports / players), 5, 9998);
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
    }

    private static void Admin(string connection, string sql)
    {
        using var admin = new NpgsqlConnection(connection);
        admin.Open();
        using var command = new NpgsqlCommand(sql, admin);
        command.ExecuteNonQuery();
    }
}
