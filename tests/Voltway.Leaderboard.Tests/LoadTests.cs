using Npgsql;
using Voltway.Leaderboard.Bench;
using Xunit.Abstractions;

namespace Voltway.Leaderboard.Tests;

/// <summary>
/// The real server (Kestrel) on the loopback address under a bounded load: 2,000 reports from 50
/// players at once, with page reads between them. Every accepted report must be counted; the
/// speed is printed, not asserted (the benchmark measures it).
/// </summary>
public sealed class LoadTests(ITestOutputHelper output)
{
    [Theory, OnSqlite, OnPostgres]
    public async Task EveryAcceptedReportOf50PlayersAtOnceIsCounted(string database)
    {
        using var folder = new TemporaryFolder();
        string postgres = null, created = null;
        if (database == TestDatabases.Postgres)
        {
            created = "voltway_load_" + Guid.NewGuid().ToString("N");
            await Admin("CREATE DATABASE " + created);
            postgres = TestDatabases.PostgresFor(created);
        }
        try
        {
            LoadResult result;
            await using (var server = await LoopbackServer.StartAsync(folder.Path, postgres))
            {
                Assert.True(System.Net.IPAddress.IsLoopback(System.Net.IPAddress.Parse(server.Address.Host)));
                result = await LoadRun.RunAsync(server.Address, TestLeaderboard.Board, players: 50, reportsPerPlayer: 40, pageEvery: 5, maxScore: 9998);
            }
            output.WriteLine($"{database}: {result.Reports} reports in {result.Elapsed.TotalSeconds:F2} s, {result.ReportsPerSecond:F0} a second; "
                + $"report p99 {result.ReportP99Ms:F1} ms, page p99 {result.PageP99Ms:F1} ms");
            Assert.Equal(2000, result.Reports);
            Assert.True(result.Refused.Count == 0, $"{result.Refused.Count} refused, such as {string.Join(" / ", result.Refused.Take(3))}");
            Assert.Equal(2000, result.Accepted);
            Assert.Equal(400, result.Pages);
            Assert.Empty(result.Miscounted);
        }
        finally
        {
            if (created != null)
            {
                await Admin($"DROP DATABASE IF EXISTS {created} WITH (FORCE)");
            }
        }
    }

    private static async Task Admin(string sql)
    {
        await using var connection = new NpgsqlConnection(TestDatabases.PostgresAdmin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
