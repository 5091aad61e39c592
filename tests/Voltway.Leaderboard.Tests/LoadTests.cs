/*
 * Puts a real server on the loopback address under concurrent reports, on SQLite and, where a
 * cluster is configured, on PostgreSQL. Both tests start with a temporary folder and, for
 * PostgreSQL, a database created through Admin and dropped in the finally block, after the server
 * is disposed. The first leaves the load to LoadRun and checks its totals. The second runs its own
 * senders through Send, disposes the server under them, then starts another on the same folder and
 * database and compares what is stored with what was answered.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Npgsql;
using Voltway.Engine;
using Voltway.Leaderboard.Bench;
using Xunit.Abstractions;

namespace Voltway.Leaderboard.Tests;

/// <summary>
/// The real server (Kestrel) on the loopback address under a bounded load: 2,000 reports from 50
/// players at once, with page reads between them, and a stop in the middle of such a load. Every
/// accepted report must be counted; the speed is printed, not asserted (the benchmark measures it).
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
            // The name goes into the SQL unquoted: a prefix and 32 lower-case hex digits need no
            // quoting, and the 45 characters stay under PostgreSQL's limit of 63.
            created = "voltway_load_" + Guid.NewGuid().ToString("N");
            await Admin("CREATE DATABASE " + created);
            postgres = TestDatabases.PostgresFor(created);
        }
        try
        {
            LoadResult result;
            await using (var server = await LoopbackServer.StartAsync(folder.Path, postgres))
            {
                Assert.True(IPAddress.IsLoopback(IPAddress.Parse(server.Address.Host)));
                // 50 players with 40 reports each give the 2,000 expected below, and a page read
                // for every 5 reports gives the 400 pages.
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
                // PostgreSQL refuses to drop a database that has sessions open; FORCE ends those
                // that a connection pool may still hold.
                await Admin($"DROP DATABASE IF EXISTS {created} WITH (FORCE)");
            }
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task AServerStoppedWhileReportsArriveKeepsEveryReportItAnswered(string database)
    {
        using var folder = new TemporaryFolder();
        string postgres = null, created = null;
        if (database == TestDatabases.Postgres)
        {
            created = "voltway_stop_" + Guid.NewGuid().ToString("N");
            await Admin("CREATE DATABASE " + created);
            postgres = TestDatabases.PostgresFor(created);
        }
        try
        {
            const int players = 20;
            var keys = Enumerable.Range(0, players).Select(_ => TestLeaderboard.NewKey()).ToArray();
            // Each sender writes only its own element, and the test reads them after all senders
            // have ended, so no lock is needed. Zero is a real score, so -1 marks a player with no
            // answered report.
            var best = new long[players];
            Array.Fill(best, -1);
            var server = await LoopbackServer.StartAsync(folder.Path, postgres);
            using var http = new HttpClient { BaseAddress = server.Address };
            for (int p = 0; p < players; p++)
                Assert.Equal(HttpStatusCode.Created, (await Send(http, keys[p], OnlineLeaderboardApi.PlayersPath, "{\"name\":\"p" + p + "\"}")).StatusCode);

            int answered = 0;
            // Without this option the rest of the test, which disposes the server, could run
            // inside the sender that completes the source.
            var halfway = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var senders = Enumerable.Range(0, players).Select(p => Task.Run(async () =>
            {
                // A sender waits for each answer before the next report and its scores rise, so
                // the last score answered with 200 is also its highest.
                for (long score = 0; score <= 9998; score++)
                {
                    try
                    {
                        using var answer = await Send(http, keys[p], OnlineLeaderboardApi.ScoresPath(TestLeaderboard.Board), "{\"score\":" + score + "}");
                        if (answer.StatusCode != HttpStatusCode.OK) return;
                        best[p] = score;
                        // Increment gives each caller a different number, so exactly one sender
                        // sees 200. That is about ten answers a player, far from the 9,999 scores
                        // each could send.
                        if (Interlocked.Increment(ref answered) == 200) halfway.TrySetResult();
                    }
                    catch (HttpRequestException)
                    {
                        // The server has gone: what it answered before counts, nothing after.
                        return;
                    }
                }
            })).ToArray();
            await halfway.Task;
            // Stopped while reports are on their way: those in flight finish, the rest find no server.
            await server.DisposeAsync();
            // Only when every sender has ended are the values in best final.
            await Task.WhenAll(senders);

            // A new server on the same storage can answer only from what the first one persisted,
            // not from its memory.
            await using var again = await LoopbackServer.StartAsync(folder.Path, postgres);
            using var check = new HttpClient { BaseAddress = again.Address };
            for (int p = 0; p < players; p++)
            {
                using var page = await check.SendAsync(new HttpRequestMessage(HttpMethod.Get, OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, true, 1).TrimStart('/'))
                {
                    Headers = { Authorization = new AuthenticationHeaderValue("Bearer", keys[p]) },
                });
                // A player without a row counts as -1, which passes only if none of that player's
                // reports was answered.
                var row = (await page.Content.ReadFromJsonAsync<ScorePageResponse>(OnlineLeaderboardApi.Json))?.Player;
                // Every answered report is kept; one whose answer the stop cut off may be kept too.
                long stored = row?.Score ?? -1;
                // With 57 as the last answered score, a stored 57 or 58 passes, 58 being the
                // report whose answer was lost; 56 would mean an answered report had vanished.
                Assert.True(stored >= best[p], $"p{p}: {best[p]} was answered, {stored} is stored");
            }
            output.WriteLine($"{database}: {answered} reports answered before the stop, every one kept");
        }
        finally
        {
            if (created != null) await Admin($"DROP DATABASE IF EXISTS {created} WITH (FORCE)");
        }
    }

    /// <summary>
    /// The key is set on the request, not on the client, because all the players share one
    /// HttpClient. The JSON is sent as given, so callers must pass it already valid.
    /// </summary>
    private static Task<HttpResponseMessage> Send(HttpClient http, string key, string path, string json)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/'))
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        return http.SendAsync(request);
    }

    /// <summary>
    /// Runs on the administrator's connection, not on the test's database, which may not exist yet
    /// or is about to go. CREATE and DROP DATABASE cannot run in a transaction, so the statement is
    /// sent alone without one.
    /// </summary>
    private static async Task Admin(string sql)
    {
        await using var connection = new NpgsqlConnection(TestDatabases.PostgresAdmin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
