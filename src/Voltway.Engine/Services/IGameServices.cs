namespace Voltway.Engine;

/// <summary>
/// A game-services client: the local user's sign-in and the leaderboards. Every answer arrives
/// later on the main thread, never inside the call that asked for it.
/// </summary>
public interface IGameServices
{
    /// <summary>The signed-in user's name, or null before a sign-in succeeded.</summary>
    string? UserName { get; }

    /// <summary>Asks the local user to sign in; the callback tells whether it succeeded.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>Reports a score to a leaderboard; the callback tells whether the report was accepted.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Shows the service's own leaderboard screen.</summary>
    void ShowLeaderboardUI();

    /// <summary>Loads a page of a leaderboard's rows.</summary>
    void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback);
}
