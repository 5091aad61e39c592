using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// How many players have completed a level, the figure of the win panel's "X Player Completed":
/// the players on the leaderboard whose reported level reaches it, and the player, who has just
/// completed it whatever the board still holds for them. The board answers a page of its best
/// rows; when a full page has completed the level and the board has more, the figure is a floor
/// ("100+").
/// </summary>
public static class PlayersCompleted
{
    public const int PageRows = 100;

    /// <summary>
    /// Asks the board, when the player is signed in (the intro signs in); <paramref name="answer"/>
    /// gets the figure on the main thread, and is not called when the board cannot tell. A game
    /// started straight in a level (a screenshot, a benchmark) has not signed in and shows none.
    /// </summary>
    public static void Ask(int level, Action<string> answer)
    {
        var services = Services.GameServices;
        if (services.UserName == null) return;
        services.LoadScores(LeaderboardIds.leaderboard_leader_board, LeaderboardStart.TopScores, PageRows,
            LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, data =>
            {
                if (Figure(data, level) is { } figure) answer(figure);
            });
    }

    /// <summary>The figure a board's answer gives for <paramref name="level"/>, or null when the answer is not valid.</summary>
    public static string Figure(LeaderboardScoreData data, int level)
    {
        if (data == null || !data.Valid) return null;
        int others = data.Scores.Count(r => r.Value >= level && !r.IsPlayer);
        bool more = data.Scores.Count >= PageRows && data.Scores[^1].Value >= level && data.ApproximateCount > (ulong)data.Scores.Count;
        return (others + 1).ToString(CultureInfo.InvariantCulture) + (more ? "+" : "");
    }
}
