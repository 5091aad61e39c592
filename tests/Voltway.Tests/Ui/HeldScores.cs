using Voltway.Engine;

namespace Voltway.Tests.Ui;

/// <summary>
/// The local game services with the leaderboard requests held back until <see cref="Release"/>
/// passes them on. The local services answer on their own thread as soon as they can, so an
/// answer may land in the very frame that asked (a component starts in the physics step, before
/// that frame's posted actions run); holding the request lets a test see what shows before it.
/// It stands in for the services it wraps from the test's start, passing requests on until
/// <see cref="Hold"/>: put in later, it would replace them, and the replaced client is disposed.
/// Disposed, it disposes them.
/// </summary>
public sealed class HeldScores(LocalGameServices services) : IGameServices, IDisposable
{
    private readonly List<Action> _held = new();
    private bool _holding;

    public string UserName => services.UserName;
    public void Authenticate(Action<bool> callback) => services.Authenticate(callback);
    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => services.ReportScore(score, leaderboardId, callback);
    public void ShowLeaderboardUI() => services.ShowLeaderboardUI();

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback)
    {
        Action request = () => services.LoadScores(leaderboardId, start, rowCount, collection, timeSpan, callback);
        if (_holding) _held.Add(request);
        else request();
    }

    /// <summary>Holds the leaderboard requests from now until <see cref="Release"/>.</summary>
    public void Hold() => _holding = true;

    /// <summary>Passes the held requests on, and those that follow.</summary>
    public void Release()
    {
        _holding = false;
        foreach (var request in _held) request();
        _held.Clear();
    }

    public void Dispose() => services.Dispose();
}
