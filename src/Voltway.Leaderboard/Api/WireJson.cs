using System.Text.Json;
using System.Text.Json.Serialization;
using Voltway.Engine;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// The wire format's bodies with their serialization code generated at build time, under the rules
/// the game and the server share (<see cref="OnlineLeaderboardApi.Json"/>): the server reads and writes
/// them without looking their shapes up at run time.
/// </summary>
[JsonSerializable(typeof(RegisterPlayerRequest))]
[JsonSerializable(typeof(ReportScoreRequest))]
[JsonSerializable(typeof(PlayerResponse))]
[JsonSerializable(typeof(ReportScoreResponse))]
[JsonSerializable(typeof(ScorePageResponse))]
internal sealed partial class WireJson : JsonSerializerContext
{
    /// <summary>The shared rules, strict on what is read, with the generated code.</summary>
    public static WireJson Strict { get; } = new(new JsonSerializerOptions(OnlineLeaderboardApi.Json));
}
