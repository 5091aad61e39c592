using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The game's leaderboard identifier, as the game-services account names it (a setting).</summary>
public static class LeaderboardIds
{
    public static string leaderboard_leader_board => Services.Settings.LeaderboardId;
}
