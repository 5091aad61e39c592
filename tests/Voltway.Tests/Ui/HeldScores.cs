using Voltway.Engine;

namespace Voltway.Tests.Ui;

/// <summary>
/// The local game services with the leaderboard requests held back until <see cref="Release"/>
/// passes them on. The local services answer on their own thread as soon as they can, so an
/// answer may land in the very frame that asked (a component starts in the physics step, before
/// that frame's posted actions run); holding the request lets a test see what shows before it.
/// </summary>
public sealed class HeldScores(LocalGameServices services) : IGameServices
{
    private readonly List<Action> _held = new();

    public string UserName => services.UserName;
    public void Authenticate(Action<bool> callback) => services.Authenticate(callback);
    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => services.ReportScore(score, leaderboardId, callback);
    public void ShowLeaderboardUI() => services.ShowLeaderboardUI();

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback) =>
        _held.Add(() => services.LoadScores(leaderboardId, start, rowCount, collection, timeSpan, callback));

    public void Release()
    {
        foreach (var request in _held) request();
        _held.Clear();
    }
}
