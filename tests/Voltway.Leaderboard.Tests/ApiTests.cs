using System.Net;
using System.Net.Http.Json;
using Voltway.Engine;

namespace Voltway.Leaderboard.Tests;

/// <summary>The "/v1" API on each database: registration, the best kept per player, ranks and pages.</summary>
public sealed class ApiTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task AReportKeepsTheBestAndALowerOneNeverLowersIt(string database)
    {
        await using var server = new TestLeaderboard(database);
        var ada = await server.PlayerAsync("ada");
        var first = await (await TestLeaderboard.ReportAsync(ada, 30)).Content.ReadFromJsonAsync<ReportScoreResponse>();
        var lower = await (await TestLeaderboard.ReportAsync(ada, 12)).Content.ReadFromJsonAsync<ReportScoreResponse>();
        var same = await (await TestLeaderboard.ReportAsync(ada, 30)).Content.ReadFromJsonAsync<ReportScoreResponse>();
        var higher = await (await TestLeaderboard.ReportAsync(ada, 31)).Content.ReadFromJsonAsync<ReportScoreResponse>();
        Assert.Equal(new ReportScoreResponse(30, 1, true), first);
        Assert.Equal(new ReportScoreResponse(30, 1, false), lower);
        Assert.Equal(new ReportScoreResponse(30, 1, false), same);
        Assert.Equal(new ReportScoreResponse(31, 1, true), higher);
        var page = await TestLeaderboard.PageAsync(ada, aroundPlayer: true);
        Assert.Equal(1, page.ApproximateCount);
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 31) { Own = true } }, page.Rows);
        Assert.Equal(new ScoreRowResponse(1, "ada", 31) { Own = true }, page.Player);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task RanksShareTiesAndTheFirstToReachAScoreIsListedFirst(string database)
    {
        await using var server = new TestLeaderboard(database);
        foreach (var (name, score) in new[] { ("cy", 5L), ("ada", 40L), ("bob", 20L), ("dee", 20L), ("eve", 1L) })
            Assert.Equal(HttpStatusCode.OK, (await TestLeaderboard.ReportAsync(await server.PlayerAsync(name), score)).StatusCode);
        var page = await TestLeaderboard.PageAsync(server.Client());
        Assert.Equal(5, page.ApproximateCount);
        Assert.Equal(new[] { (1L, "ada", 40L), (2, "bob", 20), (2, "dee", 20), (4, "cy", 5), (5, "eve", 1) },
            page.Rows.Select(r => (r.Rank, r.Name, r.Score)));
        Assert.Null(page.Player);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task APlayerCentredPageHoldsThePlayerInItsMiddleAndTheTopPageStartsAtOne(string database)
    {
        await using var server = new TestLeaderboard(database);
        HttpClient me = null;
        // 30 players with the scores 1 to 30; "p10" (score 10, rank 21) asks.
        for (int i = 1; i <= 30; i++)
        {
            var player = await server.PlayerAsync("p" + i);
            await TestLeaderboard.ReportAsync(player, i);
            if (i == 10) me = player;
        }
        var around = await TestLeaderboard.PageAsync(me, aroundPlayer: true, count: 6);
        Assert.Equal(new long[] { 18, 19, 20, 21, 22, 23 }, around.Rows.Select(r => r.Rank));
        Assert.Equal(new ScoreRowResponse(21, "p10", 10) { Own = true }, around.Player);
        // Near the end of the board the page stays full rather than centred.
        var last = await server.PlayerAsync("last");
        await TestLeaderboard.ReportAsync(last, 0);
        var bottom = await TestLeaderboard.PageAsync(last, aroundPlayer: true, count: 6);
        Assert.Equal(new long[] { 26, 27, 28, 29, 30, 31 }, bottom.Rows.Select(r => r.Rank));
        var top = await TestLeaderboard.PageAsync(me, aroundPlayer: false, count: 3);
        Assert.Equal(new[] { "p30", "p29", "p28" }, top.Rows.Select(r => r.Name));
        Assert.Equal(21, top.Player.Rank);
        // A registered player without a score yet sees the top.
        var newcomer = await TestLeaderboard.PageAsync(await server.PlayerAsync("new"), aroundPlayer: true, count: 2);
        Assert.Equal(new[] { "p30", "p29" }, newcomer.Rows.Select(r => r.Name));
        Assert.Null(newcomer.Player);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task AnEmptyBoardAnswersNoRowsAndAPlayerNearTheTopGetsTheTopPage(string database)
    {
        await using var server = new TestLeaderboard(database);
        // A board with no rows at all still answers a count (of nothing), and no own row.
        var empty = await TestLeaderboard.PageAsync(await server.PlayerAsync("first"), aroundPlayer: true, count: 4);
        Assert.Equal(0, empty.ApproximateCount);
        Assert.Empty(empty.Rows);
        Assert.Null(empty.Player);
        HttpClient second = null;
        for (int i = 1; i <= 8; i++)
        {
            var player = await server.PlayerAsync("q" + i);
            await TestLeaderboard.ReportAsync(player, 100 - i);
            if (i == 2) second = player;
        }
        // Rank 2 centred in 6 rows would start before the top: the page starts at rank 1 instead.
        var near = await TestLeaderboard.PageAsync(second, aroundPlayer: true, count: 6);
        Assert.Equal(8, near.ApproximateCount);
        Assert.Equal(new long[] { 1, 2, 3, 4, 5, 6 }, near.Rows.Select(r => r.Rank));
        Assert.Equal(new ScoreRowResponse(2, "q2", 98) { Own = true }, near.Player);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task PlayersWhoShareANameAreToldApartAndOnlyTheAskersRowIsItsOwn(string database)
    {
        await using var server = new TestLeaderboard(database);
        var first = await server.PlayerAsync("ada");
        var second = await server.PlayerAsync("ada");
        var third = await server.PlayerAsync("ada");
        await TestLeaderboard.ReportAsync(first, 30);
        await TestLeaderboard.ReportAsync(second, 20);
        // The same name, score and rank as the second: nothing but the player tells the two rows apart.
        await TestLeaderboard.ReportAsync(third, 20);
        var page = await TestLeaderboard.PageAsync(third, aroundPlayer: true);
        Assert.Equal(new[] { (1L, "ada", 30L, false), (2, "ada", 20, false), (2, "ada", 20, true) },
            page.Rows.Select(r => (r.Rank, r.Name, r.Score, r.Own)));
        Assert.Equal(new ScoreRowResponse(2, "ada", 20) { Own = true }, page.Player);
        Assert.Equal(new[] { true, false, false }, (await TestLeaderboard.PageAsync(first, aroundPlayer: false)).Rows.Select(r => r.Own));
        Assert.DoesNotContain((await TestLeaderboard.PageAsync(server.Client())).Rows, r => r.Own);
        // Only the own row carries the mark on the wire.
        var body = await (await third.GetAsync(OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, true, 10))).Content.ReadAsStringAsync();
        Assert.Equal(2, body.Split("\"own\":true").Length - 1);
        Assert.DoesNotContain("\"own\":false", body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task RegisteringTheSameKeyAgainRenamesThePlayerAndKeepsTheScore(string database)
    {
        await using var server = new TestLeaderboard(database);
        var key = TestLeaderboard.NewKey();
        var ada = await server.PlayerAsync("ada", key);
        await TestLeaderboard.ReportAsync(ada, 7);
        var again = await ada.PostAsJsonAsync(OnlineLeaderboardApi.PlayersPath, new RegisterPlayerRequest("  Ada L.  "));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(new PlayerResponse("Ada L."), await again.Content.ReadFromJsonAsync<PlayerResponse>());
        Assert.Equal(new[] { new ScoreRowResponse(1, "Ada L.", 7) { Own = true } }, (await TestLeaderboard.PageAsync(ada)).Rows);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task ReportsRacingForOnePlayerKeepTheHighest(string database)
    {
        await using var server = new TestLeaderboard(database);
        var ada = await server.PlayerAsync("ada");
        var scores = Enumerable.Range(0, 40).Select(i => (long)(i * 37 % 101)).ToList();
        var answers = await Task.WhenAll(scores.Select(s => TestLeaderboard.ReportAsync(ada, s)));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        var page = await TestLeaderboard.PageAsync(ada, aroundPlayer: true);
        Assert.Equal(scores.Max(), page.Player.Score);
        Assert.Equal(1, page.ApproximateCount);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task AWriteThatBreaksARuleFailsAloneAndTheReportsWrittenWithItAreKept(string database)
    {
        await using var server = new TestLeaderboard(database);
        var store = server.Store;
        var players = new List<Storage.Player>();
        for (int i = 0; i < 20; i++)
            players.Add((await store.RegisterAsync(System.Security.Cryptography.SHA256.HashData(BitConverter.GetBytes(i)), "p" + i, default)).Player);
        // Reports queued together are written together; among them one for a player who does not
        // exist, which the database refuses. The API cannot make such a report: the store is asked directly.
        var reports = players.Select((p, i) => store.ReportAsync(TestLeaderboard.Board, p, 100 + i, default)).ToList();
        var ghost = store.ReportAsync(TestLeaderboard.Board, new Storage.Player(long.MaxValue, "ghost"), 5, default);
        reports.AddRange(players.Select((p, i) => store.ReportAsync(TestLeaderboard.Board, p, 50 + i, default)));
        await Assert.ThrowsAnyAsync<Exception>(() => ghost);
        var answers = await Task.WhenAll(reports);
        // Each answered with its own outcome. The two reports of a player may be written in either
        // order (by two writers at once), so only the higher one's is known: it raised the best.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (100L + i, true)), answers.Take(20).Select(a => (a.Best, a.Improved)));
        // The lower one raised it when it was written first, and was kept below the higher one when not.
        Assert.All(Enumerable.Range(0, 20), i => Assert.Contains((answers[20 + i].Best, answers[20 + i].Improved), new[] { (50L + i, true), (100L + i, false) }));
        var page = await TestLeaderboard.PageAsync(server.Client());
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 119L - i), page.Rows.Select(r => r.Score));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task TheSchemaIsMigratedOnceAndASecondServerOnTheSameDatabaseSeesTheRows(string database)
    {
        await using var server = new TestLeaderboard(database);
        await TestLeaderboard.ReportAsync(await server.PlayerAsync("ada"), 9);
        Assert.Equal((2, 2), await server.Store.MigrateAsync(default));
        // Another process behind the balancer, started on the same database.
        var same = new Dictionary<string, string> { [LeaderboardApp.DataDirectoryKey] = server.Folder.Path };
        if (server.PostgresConnection != null) same["ConnectionStrings:" + LeaderboardApp.PostgresConnectionName] = server.PostgresConnection;
        await using var second = new TestLeaderboard(TestDatabases.Sqlite, same);
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 9) }, (await TestLeaderboard.PageAsync(second.Client())).Rows);
    }
}
