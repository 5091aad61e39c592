using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Voltway.Engine;

namespace Voltway.Leaderboard.Tests;

/// <summary>The player key, the limits, the page's escaping and a database that cannot be written.</summary>
public sealed class SecurityTests
{
    [Fact]
    public async Task TheKeyIsStoredOnlyAsItsHashAndNeverLoggedNorAnswered()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite);
        var key = TestLeaderboard.NewKey();
        var player = await server.PlayerAsync("ada", key);
        var answers = new List<HttpResponseMessage>
        {
            await TestLeaderboard.ReportAsync(player, 5),
            await TestLeaderboard.ReportAsync(player, -5),
            await player.GetAsync(OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, true, 10)),
            await player.PostAsJsonAsync(OnlineLeaderboardApi.PlayersPath, new RegisterPlayerRequest("ada")),
            await player.GetAsync("/"),
        };
        foreach (var answer in answers)
        {
            Assert.DoesNotContain(key, await answer.Content.ReadAsStringAsync());
            Assert.DoesNotContain(answer.Headers.Concat(answer.Content.Headers), h => h.Value.Any(v => v.Contains(key)));
        }
        Assert.NotEmpty(server.Logs);
        Assert.DoesNotContain(server.Logs, line => line.Contains(key));

        var file = await File.ReadAllBytesAsync(Path.Combine(server.Folder.Path, "leaderboard.db"));
        var wal = Path.Combine(server.Folder.Path, "leaderboard.db-wal");
        var all = File.Exists(wal) ? file.Concat(await File.ReadAllBytesAsync(wal)).ToArray() : file;
        Assert.Equal(-1, all.AsSpan().IndexOf(Encoding.ASCII.GetBytes(key)));
        Assert.NotEqual(-1, all.AsSpan().IndexOf(SHA256.HashData(Encoding.ASCII.GetBytes(key))));
    }

    [Fact]
    public async Task APlayerKeyReportsOnlyForItsOwnPlayer()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite);
        var ada = await server.PlayerAsync("ada");
        var bob = await server.PlayerAsync("bob");
        await TestLeaderboard.ReportAsync(ada, 3);
        await TestLeaderboard.ReportAsync(bob, 8);
        // There is no way to name another player in a report: the key is the player.
        var rows = (await TestLeaderboard.PageAsync(server.Client())).Rows;
        Assert.Equal(new[] { ("bob", 8L), ("ada", 3L) }, rows.Select(r => (r.Name, r.Score)));
    }

    [Fact]
    public async Task PastTheLimitOfAKeyTheAnswerIs429WithRetryAfterWhileAnotherKeyGoesOn()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite, new Dictionary<string, string> { ["Leaderboard:PerKeyPerMinute"] = "3" });
        var ada = await server.PlayerAsync("ada");
        var statuses = new List<HttpStatusCode>();
        for (int i = 1; i <= 4; i++) statuses.Add((await TestLeaderboard.ReportAsync(ada, i)).StatusCode);
        // The registration was the key's first request.
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests }, statuses);
        var refused = await TestLeaderboard.ReportAsync(ada, 9);
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(await server.PlayerAsync("bob"), 1)).StatusCode);
        // The refused reports changed nothing: the best is the last accepted one.
        Assert.Equal(2, (await server.Store.PageAsync(TestLeaderboard.Board, null, false, 10, default)).Rows[0].Score);
    }

    [Fact]
    public async Task PastTheLimitOfAnAddressTheAnswerIs429ButTheHealthCheckStillAnswers()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite, new Dictionary<string, string> { ["Leaderboard:PerAddressPerMinute"] = "3" });
        var anonymous = server.Client();
        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 4; i++) statuses.Add((await anonymous.GetAsync("/")).StatusCode);
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests }, statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await anonymous.PostAsync(OnlineLeaderboardApi.PlayersPath, null)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await anonymous.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task ARequestRefusedByItsKeysLimitCostsItsAddressOneRequestNotTwo()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite,
            new Dictionary<string, string> { ["Leaderboard:PerKeyPerMinute"] = "2", ["Leaderboard:PerAddressPerMinute"] = "6" });
        // The registration and one report use the key's two; the two reports after it are refused by the key's limit.
        var ada = await server.PlayerAsync("ada");
        var reports = new List<HttpStatusCode>();
        for (int i = 1; i <= 3; i++) reports.Add((await TestLeaderboard.ReportAsync(ada, i)).StatusCode);
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests }, reports);
        // Four of the address's six are gone, one for each request: two more pass, then the address's limit refuses.
        var anonymous = server.Client();
        var pages = new List<HttpStatusCode>();
        for (int i = 0; i < 3; i++) pages.Add((await anonymous.GetAsync("/")).StatusCode);
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests }, pages);
    }

    [Fact]
    public async Task ALockedDatabaseAnswers503AndTheScoreIsKeptOnceItIsFree()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite, new Dictionary<string, string> { ["Leaderboard:CommandTimeoutSeconds"] = "1" });
        var ada = await server.PlayerAsync("ada");
        await using (var holder = new SqliteConnection("Data Source=" + Path.Combine(server.Folder.Path, "leaderboard.db") + ";Pooling=False"))
        {
            await holder.OpenAsync();
            await using var lockIt = holder.CreateCommand();
            // Another writer in the middle of its transaction: the file's one write lock is taken.
            lockIt.CommandText = "BEGIN IMMEDIATE; INSERT INTO players (key_hash, name, created_at) VALUES (x'00', 'holder', 0)";
            await lockIt.ExecuteNonQueryAsync();
            var refused = await TestLeaderboard.ReportAsync(ada, 12);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
            Assert.NotNull(refused.Headers.RetryAfter);
            // Readers are not held up by a writer: the pages and the health check still answer.
            Assert.Equal(HttpStatusCode.OK, (await server.Client().GetAsync("/health")).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await ada.GetAsync(OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, true, 10))).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await server.Client().GetAsync("/")).StatusCode);
            // A second report while the lock is still held is refused as the first was.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await TestLeaderboard.ReportAsync(ada, 13)).StatusCode);
        }
        Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(ada, 12)).StatusCode);
        Assert.Equal(12, (await TestLeaderboard.PageAsync(ada, aroundPlayer: true)).Player.Score);
    }

    [Theory, OnPostgres]
    public async Task APostgreSqlThatDropsItsConnectionsAnswers503AndTheNextReportGetsThrough(string database)
    {
        await using var server = new TestLeaderboard(database);
        var ada = await server.PlayerAsync("ada");
        Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(ada, 5)).StatusCode);
        // Reports at once, so that the connections kept for writing are open too.
        var others = new List<HttpClient>();
        for (int i = 0; i < 30; i++) others.Add(await server.PlayerAsync("p" + i));
        for (int round = 0; round < 5; round++)
            Assert.All(await Task.WhenAll(others.Select(p => TestLeaderboard.ReportAsync(p, round))), a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        // The database server goes away under the pooled connections, as in a restart or a failover.
        await using (var admin = new Npgsql.NpgsqlConnection(TestDatabases.PostgresAdmin))
        {
            await admin.OpenAsync();
            await using var kill = new Npgsql.NpgsqlCommand(
                "SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = @db AND pid <> pg_backend_pid()", admin);
            kill.Parameters.AddWithValue("db", new Npgsql.NpgsqlConnectionStringBuilder(server.PostgresConnection).Database!);
            await kill.ExecuteNonQueryAsync();
        }
        var refused = await TestLeaderboard.ReportAsync(ada, 9);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        // The broken connections are dropped, all of them: the report sent again is kept, and those after it.
        Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(ada, 9)).StatusCode);
        for (int i = 0; i < 10; i++) Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(others[i], 10)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await others[0].GetAsync(OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, true, 10))).StatusCode);
        Assert.Equal(9, (await TestLeaderboard.PageAsync(ada, aroundPlayer: true)).Player.Score);
    }

    [Theory, OnPostgres]
    public async Task APostgreSqlDatabaseGoneUnderTheServerFailsItsReportsAndTheServerLivesOn(string database)
    {
        await using var server = new TestLeaderboard(database);
        var ada = await server.PlayerAsync("ada");
        Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(ada, 5)).StatusCode);
        // Not a database that is down for a while but one that is not there: no connection to it opens.
        await using (var admin = new Npgsql.NpgsqlConnection(TestDatabases.PostgresAdmin))
        {
            await admin.OpenAsync();
            var name = new Npgsql.NpgsqlConnectionStringBuilder(server.PostgresConnection).Database!;
            await using var drop = new Npgsql.NpgsqlCommand($"DROP DATABASE {name} WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
        // Each report wakes every idle writer and only one of them takes it: the others, left with
        // nothing to send, must neither try the database nor end the process with its failure.
        for (int i = 0; i < 3; i++)
        {
            var refused = await TestLeaderboard.ReportAsync(ada, 6 + i);
            // 503 while the connections the drop ended are found dead, 500 once none can be opened.
            Assert.Contains(refused.StatusCode, new[] { HttpStatusCode.ServiceUnavailable, HttpStatusCode.InternalServerError });
            Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        }
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Client().GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task ThePageShowsNamesEscapedAndAllowsNoScript()
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite);
        await TestLeaderboard.ReportAsync(await server.PlayerAsync("<script>x</script>"), 4);
        await TestLeaderboard.ReportAsync(await server.PlayerAsync("Tom & \"Jerry\""), 2);
        var answer = await server.Client().GetAsync("/?name=" + Uri.EscapeDataString("<b>"));
        var html = await answer.Content.ReadAsStringAsync();
        Assert.DoesNotContain("<b>", html);
        var top = await (await server.Client().GetAsync("/")).Content.ReadAsStringAsync();
        Assert.DoesNotContain("<script", top);
        Assert.Contains("&lt;script&gt;x&lt;/script&gt;", top);
        Assert.Contains("Tom &amp; &quot;Jerry&quot;", top);
        Assert.StartsWith("default-src 'none'", answer.Headers.GetValues("Content-Security-Policy").Single());
    }
}
