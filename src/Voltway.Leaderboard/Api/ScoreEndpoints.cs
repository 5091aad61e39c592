/*
 * Serves the leaderboard's HTTP routes through static handlers that keep no state between
 * requests. Each handler runs its checks in order and returns the first failure as its answer, so
 * the database call that stores or reads scores is reached only with checked values. A player is
 * known solely by the hash of the key sent with the request: registering binds a name to that
 * hash, and the score routes look the player up by it. A key must therefore be registered before
 * it can report.
 */
using System.Globalization;
using Microsoft.Extensions.Options;
using Voltway.Engine;
using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// The "/v1" API: register a player key under a name, report a score for the key's own player,
/// read a page of rows (from the top, or around the asking player). JSON in and out; every
/// error is a problem-details body.
/// </summary>
internal static class ScoreEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var v1 = app.MapGroup("/v1");
        v1.MapPost("/players", Register);
        v1.MapPost("/leaderboards/{board}/scores", Report);
        v1.MapGet("/leaderboards/{board}/scores", Page);
    }

    /// <summary>
    /// Does not go through Authenticate, because a key that is not registered yet is the normal
    /// case here; it only has to be well formed.
    /// </summary>
    private static async Task<IResult> Register(HttpContext context, ScoreDatabase database, IOptions<ServerOptions> options,
        ILogger<ScoreDatabase> log, CancellationToken cancel)
    {
        var hash = PlayerKey.HashOf(context);
        if (hash == null) return Problems.Unauthorized("A player key is needed: Authorization: Bearer KEY, 32 to 128 base64url characters.");
        var (body, problem) = await JsonBody.ReadAsync(context.Request, WireJson.Strict.RegisterPlayerRequest, options.Value.MaxBodyBytes, cancel);
        if (problem != null) return problem;
        // From here on the name returned by the check is used, not body.Name; null means refused,
        // with the reason in the out variable.
        var name = NameRules.Check(body.Name, options.Value.MaxNameLength, out var refused);
        if (name == null) return Problems.Unprocessable(refused);
        // Sending the same key again is not an error: created is then false, which is logged as a
        // rename and answered with 200 instead of 201.
        var (player, created) = await database.RegisterAsync(hash, name, cancel);
        ApiLog.Registered(log, player.Id, created ? "registered" : "renamed");
        return JsonAnswer.Of(new PlayerResponse(player.Name), WireJson.Strict.PlayerResponse, created ? StatusCodes.Status201Created : StatusCodes.Status200OK);
    }

    private static async Task<IResult> Report(string board, HttpContext context, ScoreDatabase database, IOptions<ServerOptions> options,
        ILogger<ScoreDatabase> log, CancellationToken cancel)
    {
        var limits = options.Value;
        // The match is case-sensitive and comes before authentication, so an unknown board gives
        // 404 even without a key.
        if (!limits.BoardsOrDefault.Contains(board, StringComparer.Ordinal)) return Problems.NotFound($"There is no leaderboard \"{Shown(board)}\".");
        var (player, refusal) = await Authenticate(context, database, cancel);
        if (refusal != null) return refusal;
        var (body, problem) = await JsonBody.ReadAsync(context.Request, WireJson.Strict.ReportScoreRequest, limits.MaxBodyBytes, cancel);
        if (problem != null) return problem;
        // Both ends are allowed: 0 and MaxScore itself pass.
        if (body.Score < 0 || body.Score > limits.MaxScore)
            return Problems.Unprocessable($"The score must be between 0 and {limits.MaxScore.ToString(CultureInfo.InvariantCulture)}.");
        var answer = await database.ReportAsync(board, player, body.Score, cancel);
        ApiLog.Reported(log, player.Id, body.Score, board, answer.Best, answer.Rank);
        return JsonAnswer.Of(answer, WireJson.Strict.ReportScoreResponse);
    }

    private static async Task<IResult> Page(string board, HttpContext context, ScoreDatabase database, IOptions<ServerOptions> options,
        CancellationToken cancel)
    {
        if (!options.Value.BoardsOrDefault.Contains(board, StringComparer.Ordinal)) return Problems.NotFound($"There is no leaderboard \"{Shown(board)}\".");
        var query = context.Request.Query;
        // Only an absent start means "top"; "start=" gives an empty string, which the next check
        // refuses.
        string start = query["start"].Count == 0 ? "top" : query["start"].ToString();
        if (start is not ("top" or "player")) return Problems.BadRequest("start must be \"top\" or \"player\".");
        int count = OnlineLeaderboardApi.MaximumRows;
        // NumberStyles.None takes digits only, so "+5" or " 5" is refused. Without a count the
        // parse is skipped and the maximum set above stands.
        if (query["count"].Count > 0 && (!int.TryParse(query["count"], NumberStyles.None, CultureInfo.InvariantCulture, out count)
            || count < 1 || count > OnlineLeaderboardApi.MaximumRows))
            return Problems.BadRequest($"count must be a whole number from 1 to {OnlineLeaderboardApi.MaximumRows}.");
        // Stays null for a top page asked for without a usable key. A well-formed but unregistered
        // key is refused even there.
        Player player = null;
        // The top needs no key; a page around the player does, and so does the player's own row.
        if (start == "player" || PlayerKey.HashOf(context) != null)
        {
            (player, var refusal) = await Authenticate(context, database, cancel);
            if (refusal != null) return refusal;
        }
        var page = await database.PageAsync(board, player, start == "player", count, cancel);
        return JsonAnswer.Of(page, WireJson.Strict.ScorePageResponse);
    }

    /// <summary>
    /// Exactly one half of the pair is set, so callers test the refusal before using the player.
    /// Without a hash the database is not asked.
    /// </summary>
    private static async Task<(Player, IResult)> Authenticate(HttpContext context, ScoreDatabase database, CancellationToken cancel)
    {
        var hash = PlayerKey.HashOf(context);
        var player = hash == null ? null : await database.FindPlayerAsync(hash, cancel);
        return player == null ? (null, Problems.Unauthorized("The player key is missing, malformed or not registered.")) : (player, null);
    }

    /// <summary>A board name from the path, cut short for the error text.</summary>
    private static string Shown(string board) => board.Length <= 64 ? board : board[..64] + "…";
}
