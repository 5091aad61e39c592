using System.Text.Json;
using System.Text.Json.Serialization;

namespace Voltway.Engine;

/// <summary>
/// The online leaderboard's wire format, shared by the server and the game's client so the two
/// cannot drift apart: the paths under "/v1", the bodies, and the JSON rules both sides keep.
/// The player key travels only in the Authorization header ("Bearer KEY"), never in a body.
/// </summary>
public static class OnlineLeaderboardApi
{
    public const string PlayersPath = "/v1/players";

    /// <summary>Most rows one page answers.</summary>
    public const int MaximumRows = 100;

    /// <summary>The shortest and longest player key the server takes: 32 random bytes in base64url are 43 characters.</summary>
    public const int MinimumKeyLength = 32;
    public const int MaximumKeyLength = 128;

    public static string ScoresPath(string board) => "/v1/leaderboards/" + Uri.EscapeDataString(board) + "/scores";

    public static string PagePath(string board, bool aroundPlayer, int count) =>
        ScoresPath(board) + (aroundPlayer ? "?start=player" : "?start=top") + "&count=" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Strict on what it reads: an unknown field, a missing one, a duplicate or a number given as
    /// text is an error, never silently dropped or guessed at.
    /// </summary>
    public static JsonSerializerOptions Json { get; } = new(JsonSerializerDefaults.Web)
    {
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.Strict,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// How the game reads the server's answers: as strictly, except that a field it does not know
    /// is passed over, so a server that has grown a field still serves the builds players already have.
    /// </summary>
    public static JsonSerializerOptions AnswerJson { get; } = new(Json)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };
}

/// <summary>Registers the key in the Authorization header under a display name (again: renames).</summary>
public sealed record RegisterPlayerRequest(string Name);

public sealed record PlayerResponse(string Name);

public sealed record ReportScoreRequest(long Score);

/// <summary>The player's best after the report (never lower than before) and its rank.</summary>
public sealed record ReportScoreResponse(long Best, long Rank, bool Improved);

public sealed record ScoreRowResponse(long Rank, string Name, long Score)
{
    /// <summary>
    /// True on the asking player's own row. Names are not unique, so this, not the name, is how a
    /// client tells its player's row; left out of the JSON when false.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Own { get; init; }
}

/// <summary>A page of rows best first, about how many rows the board has, and the asking player's own row when known.</summary>
public sealed record ScorePageResponse(long ApproximateCount, IReadOnlyList<ScoreRowResponse> Rows, ScoreRowResponse? Player);
