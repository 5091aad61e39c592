namespace Voltway.Engine;

/// <summary>Where a page of leaderboard rows starts.</summary>
public enum LeaderboardStart
{
    TopScores,
    PlayerCentered,
}

/// <summary>Whose rows a page holds: everyone's, or the player's friends'.</summary>
public enum LeaderboardCollection
{
    Public,
    Social,
}

/// <summary>Which scores count: today's, this week's or all of them.</summary>
public enum LeaderboardTimeSpan
{
    Daily,
    Weekly,
    AllTime,
}
