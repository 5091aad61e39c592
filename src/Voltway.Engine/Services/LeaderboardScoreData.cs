namespace Voltway.Engine;

/// <summary>One row of a leaderboard: the rank (from 1), the player's name and the best value reported.</summary>
public sealed record LeaderboardRow(int Rank, string UserName, long Value)
{
    /// <summary>True on the signed-in player's own row: players may share a name, so the name does not tell it.</summary>
    public bool IsPlayer { get; init; }
}

/// <summary>The answer to a load of leaderboard rows.</summary>
public sealed class LeaderboardScoreData
{
    public LeaderboardScoreData(bool valid, ulong approximateCount, IReadOnlyList<LeaderboardRow>? scores, LeaderboardRow? playerScore)
    {
        Valid = valid;
        ApproximateCount = approximateCount;
        Scores = scores ?? Array.Empty<LeaderboardRow>();
        PlayerScore = playerScore;
    }

    public static LeaderboardScoreData Invalid { get; } = new(false, 0, null, null);

    /// <summary>False when the service could not answer (not signed in, the board could not be read).</summary>
    public bool Valid { get; }

    /// <summary>About how many rows the whole leaderboard has.</summary>
    public ulong ApproximateCount { get; }

    /// <summary>The rows of the page, best first.</summary>
    public IReadOnlyList<LeaderboardRow> Scores { get; }

    /// <summary>The signed-in player's own row, or null when they have no score yet.</summary>
    public LeaderboardRow? PlayerScore { get; }
}
