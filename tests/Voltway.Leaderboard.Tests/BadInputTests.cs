/*
 * Sends requests that break the API's rules and checks that each gets its exact 4xx status, a
 * problem body and leaves the board as it was. One table of cases feeds one theory, and each case
 * runs on a new SQLite server seeded with a single player, "ada", whose best is 20. A case names
 * its key by a word, which the test turns into a bearer token or into no header. A case whose body
 * is null is sent as a GET, the others as a POST, so most new kinds of bad input need only another
 * row in the table.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Voltway.Engine;

namespace Voltway.Leaderboard.Tests;

/// <summary>What a server on the internet is sent: each a clear 4xx with a problem body, and nothing stored wrong.</summary>
public sealed class BadInputTests
{
    /// <summary>
    /// Built by a method call, so it is a static readonly field where the two below can be
    /// constants.
    /// </summary>
    private static readonly string Scores = OnlineLeaderboardApi.ScoresPath(TestLeaderboard.Board);
    private const string Players = OnlineLeaderboardApi.PlayersPath;
    private const string Json = "application/json";

    // Each case: what is sent (path, body, content type, whose key) and the status it must get.
    // "own" is the registered player's key, "none" no key, "unknown" a well-formed key nobody registered.
    public static TheoryData<string, string, string, string, string, HttpStatusCode> Cases => new()
    {
        { "malformed JSON", Scores, "{\"score\": 5", Json, "own", HttpStatusCode.BadRequest },
        { "not an object", Scores, "[5]", Json, "own", HttpStatusCode.BadRequest },
        { "null body", Scores, "null", Json, "own", HttpStatusCode.BadRequest },
        { "empty body", Scores, "", Json, "own", HttpStatusCode.BadRequest },
        { "score as text", Scores, "{\"score\":\"5\"}", Json, "own", HttpStatusCode.BadRequest },
        { "score with a fraction", Scores, "{\"score\":5.5}", Json, "own", HttpStatusCode.BadRequest },
        { "score past 64 bits", Scores, "{\"score\":123456789012345678901234567890}", Json, "own", HttpStatusCode.BadRequest },
        { "missing score", Scores, "{}", Json, "own", HttpStatusCode.BadRequest },
        { "unknown field", Scores, "{\"score\":5,\"player\":\"bob\"}", Json, "own", HttpStatusCode.BadRequest },
        { "score twice", Scores, "{\"score\":5,\"score\":9000}", Json, "own", HttpStatusCode.BadRequest },
        { "negative score", Scores, "{\"score\":-1}", Json, "own", HttpStatusCode.UnprocessableEntity },
        { "score above the last level", Scores, "{\"score\":9999}", Json, "own", HttpStatusCode.UnprocessableEntity },
        { "largest 64-bit score", Scores, "{\"score\":9223372036854775807}", Json, "own", HttpStatusCode.UnprocessableEntity },
        { "not JSON", Scores, "score=5", "application/x-www-form-urlencoded", "own", HttpStatusCode.UnsupportedMediaType },
        { "body past the bound", Scores, "{\"score\":5" + new string(' ', 2000) + "}", Json, "own", HttpStatusCode.RequestEntityTooLarge },
        { "no key", Scores, "{\"score\":5}", Json, "none", HttpStatusCode.Unauthorized },
        { "key nobody registered", Scores, "{\"score\":5}", Json, "unknown", HttpStatusCode.Unauthorized },
        { "malformed key", Scores, "{\"score\":5}", Json, "short", HttpStatusCode.Unauthorized },
        { "unknown leaderboard", "/v1/leaderboards/other/scores", "{\"score\":5}", Json, "own", HttpStatusCode.NotFound },
        { "name of 10,000 characters", Players, "{\"name\":\"" + new string('a', 10_000) + "\"}", Json, "unknown", HttpStatusCode.RequestEntityTooLarge },
        { "name past the length limit", Players, "{\"name\":\"" + new string('a', 25) + "\"}", Json, "unknown", HttpStatusCode.UnprocessableEntity },
        { "name with a line break", Players, "{\"name\":\"ada\\nbob\"}", Json, "unknown", HttpStatusCode.UnprocessableEntity },
        { "name with a control character", Players, "{\"name\":\"ada\\u0007\"}", Json, "unknown", HttpStatusCode.UnprocessableEntity },
        { "name with a direction override", Players, "{\"name\":\"ada\\u202e\"}", Json, "unknown", HttpStatusCode.UnprocessableEntity },
        { "name of a lone surrogate", Players, "{\"name\":\"\\ud800\"}", Json, "unknown", HttpStatusCode.BadRequest },
        { "blank name", Players, "{\"name\":\"   \"}", Json, "unknown", HttpStatusCode.UnprocessableEntity },
        { "name missing", Players, "{}", Json, "unknown", HttpStatusCode.BadRequest },
        { "name not text", Players, "{\"name\":42}", Json, "unknown", HttpStatusCode.BadRequest },
        { "registration without a key", Players, "{\"name\":\"eve\"}", Json, "none", HttpStatusCode.Unauthorized },
        { "page of 101 rows", OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, false, 101), null, null, "none", HttpStatusCode.BadRequest },
        { "page of no rows", OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, false, 0), null, null, "none", HttpStatusCode.BadRequest },
        { "page starting nowhere", Scores + "?start=middle", null, null, "none", HttpStatusCode.BadRequest },
        { "player page without a key", OnlineLeaderboardApi.PagePath(TestLeaderboard.Board, true, 10), null, null, "none", HttpStatusCode.Unauthorized },
        { "unknown path", "/v1/nothing", null, null, "none", HttpStatusCode.NotFound },
    };

    /// <summary>
    /// Runs once for each row of Cases. The six values bind to the parameters by position, so a
    /// column added to the table needs a parameter in the same place here.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public async Task IsRefusedWithAProblemAndChangesNothing(string what, string path, string body, string type, string key, HttpStatusCode expected)
    {
        await using var server = new TestLeaderboard(TestDatabases.Sqlite);
        // Made here rather than left to PlayerAsync, because the "own" cases must send the very
        // key that "ada" registered with.
        string own = TestLeaderboard.NewKey();
        var player = await server.PlayerAsync("ada", own);
        // A best of 20 is in place before the bad request, so a 9000 or 9999 taken in by mistake
        // would raise it and show in the page read at the end.
        await TestLeaderboard.ReportAsync(player, 20);

        // Only null means GET. The "empty body" case has an empty string, which is not null, and
        // so still goes out as a POST with zero bytes.
        var request = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, path);
        // Raw bytes with a bare content type send just what the row says, where StringContent
        // could add a charset. The lone surrogate travels as the six ASCII characters of its JSON
        // escape, so it is the server's JSON reading that meets it and not the encoding here.
        if (body != null) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) { Headers = { ContentType = new MediaTypeHeaderValue(type) } };
        // "none" falls through to null and sends no header. In the name cases a fresh key is what
        // a new player would register with, so the refusal comes from the name and not from the
        // key.
        string sent = key switch { "own" => own, "unknown" => TestLeaderboard.NewKey(), "short" => "abc", _ => null };
        if (sent != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sent);
        // Sent through a client without a key of its own, so the header set above is the only one
        // the server sees.
        var answer = await server.Client().SendAsync(request);

        // Assert.True with a message names the failing row, for example "no key: 200 instead of
        // 401", which a plain comparison of the two codes would not.
        Assert.True(expected == answer.StatusCode, $"{what}: {(int)answer.StatusCode} instead of {(int)expected}");
        // MediaType leaves out parameters such as a charset, and an answer without a content type
        // fails the comparison instead of throwing.
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        using var problem = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // The problem body must repeat the status of the response itself.
        Assert.Equal((int)expected, problem.RootElement.GetProperty("status").GetInt32());
        // Nothing stored wrong: the one player, her best and her name as they were.
        var page = await TestLeaderboard.PageAsync(server.Client());
        // Read without a key, so no row is marked as own and the expected row leaves Own at its
        // default.
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 20) }, page.Rows);
    }
}
