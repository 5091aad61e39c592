using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Voltway.Engine;

namespace Voltway.Leaderboard.Bench;

/// <summary>What a load run measured, and whether the server counted every report it accepted.</summary>
public sealed record LoadResult(int Reports, int Accepted, int Pages, TimeSpan Elapsed, double ReportP99Ms, double PageP99Ms,
    double ReportMedianMs, double PageMedianMs, IReadOnlyList<string> Miscounted, IReadOnlyList<string> Refused)
{
    public double ReportsPerSecond => Reports / Elapsed.TotalSeconds;
}

/// <summary>
/// Many players at once against a running server: each registers, then reports a run of scores
/// (in no order, so many never raise its best) and reads the page around itself every few reports.
/// At the end every player's best on the server must be the highest score it had accepted.
/// </summary>
public static class LoadRun
{
    public static async Task<LoadResult> RunAsync(Uri server, string board, int players, int reportsPerPlayer, int pageEvery,
        long maxScore, int seed = 1)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = players, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
        var keys = Enumerable.Range(0, players).Select(_ => Convert.ToHexString(RandomNumberGenerator.GetBytes(24))).ToArray();
        for (int p = 0; p < players; p++)
        {
            var answer = await Send(http, HttpMethod.Post, OnlineLeaderboardApi.PlayersPath, keys[p], new RegisterPlayerRequest(Name(p)));
            if (answer.StatusCode != HttpStatusCode.Created) throw new InvalidOperationException($"registration answered {(int)answer.StatusCode}");
        }

        var reportTimes = new List<double>[players];
        var pageTimes = new List<double>[players];
        var best = new long[players];
        var accepted = new int[players];
        var refused = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, players).Select(p => Task.Run(async () =>
        {
            var random = new Random(seed * 1000 + p);
            reportTimes[p] = new List<double>(reportsPerPlayer);
            pageTimes[p] = new List<double>(reportsPerPlayer / Math.Max(1, pageEvery) + 1);
            best[p] = -1;
            for (int r = 0; r < reportsPerPlayer; r++)
            {
                long score = random.NextInt64(0, maxScore + 1);
                long t0 = Stopwatch.GetTimestamp();
                using var answer = await Send(http, HttpMethod.Post, OnlineLeaderboardApi.ScoresPath(board), keys[p], new ReportScoreRequest(score));
                reportTimes[p].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (answer.StatusCode == HttpStatusCode.OK)
                {
                    accepted[p]++;
                    best[p] = Math.Max(best[p], score);
                }
                else
                {
                    refused.Enqueue($"report {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
                }
                if (pageEvery > 0 && r % pageEvery == pageEvery - 1)
                {
                    t0 = Stopwatch.GetTimestamp();
                    // The whole answer has been read when the call returns; it is made text only to tell what went wrong, so
                    // that the load's own garbage stays small (in the load test it shares the server's process and collector).
                    using var page = await Send(http, HttpMethod.Get, OnlineLeaderboardApi.PagePath(board, true, OnlineLeaderboardApi.MaximumRows), keys[p], null);
                    pageTimes[p].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    if (page.StatusCode != HttpStatusCode.OK) refused.Enqueue($"page {(int)page.StatusCode}: {await page.Content.ReadAsStringAsync()}");
                }
            }
        })));
        var elapsed = Stopwatch.GetElapsedTime(started);

        // Every accepted report counted: each player's best on the server is the highest it had accepted.
        var miscounted = new List<string>();
        for (int p = 0; p < players; p++)
        {
            using var answer = await Send(http, HttpMethod.Get, OnlineLeaderboardApi.PagePath(board, true, 1), keys[p], null);
            var page = await answer.Content.ReadFromJsonAsync<ScorePageResponse>(OnlineLeaderboardApi.Json);
            long stored = page?.Player?.Score ?? -1;
            if (stored != best[p]) miscounted.Add($"{Name(p)}: best {best[p]} accepted, {stored} stored");
        }

        var reports = reportTimes.SelectMany(t => t).ToArray();
        var pages = pageTimes.SelectMany(t => t).ToArray();
        return new LoadResult(reports.Length, accepted.Sum(), pages.Length, elapsed, Percentile(reports, 0.99), Percentile(pages, 0.99),
            Percentile(reports, 0.5), Percentile(pages, 0.5), miscounted, refused.ToList());
    }

    public static string Name(int player) => "load" + player.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    private static async Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string path, string key, object body)
    {
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        if (body != null) request.Content = JsonContent.Create(body, body.GetType(), options: OnlineLeaderboardApi.Json);
        return await http.SendAsync(request);
    }

    /// <summary>The value below which the given share of the samples fall (nearest rank).</summary>
    public static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0) return 0;
        var sorted = samples.OrderBy(s => s).ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
