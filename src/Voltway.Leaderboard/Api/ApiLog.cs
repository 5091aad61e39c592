using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// The API's log lines, with their code generated at build time: a line whose level is off costs
/// nothing, where a plain call would box its values into an array for every request first.
/// </summary>
internal static partial class ApiLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} {Action}")]
    public static partial void Registered(ILogger<ScoreDatabase> log, long playerId, string action);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Player {PlayerId} reported {Score} on {Board}: best {Best}, rank {Rank}")]
    public static partial void Reported(ILogger<ScoreDatabase> log, long playerId, long score, string board, long best, long rank);
}
