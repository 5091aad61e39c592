namespace Voltway.Engine;

/// <summary>
/// Game services kept on this machine: the local user signs in under the system user name, each
/// user's best value per leaderboard is kept in the data directory, and a load answers the rows
/// around the player. Like a real client it works off the main thread and answers a moment later
/// (<see cref="ServiceSettings.GameServicesAnswerSeconds"/>) through <see cref="MainThread"/>.
/// Every user on the machine counts as public; friends and time spans are not told apart, since
/// the local rows keep no dates and no friends.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    /// <summary>Most rows one load answers, as the real services allow.</summary>
    public const int MaximumRows = 100;

    private readonly ServiceWorker _worker = new("Game services");
    private readonly LeaderboardStore _store;
    private readonly ServiceSettings _settings;
    private readonly string _localUser;
    private volatile string? _userName;

    /// <param name="directory">The data directory; null keeps the rows in memory only.</param>
    /// <param name="userName">Who signs in; the system user name when null.</param>
    public LocalGameServices(string? directory, ServiceSettings? settings = null, string? userName = null)
    {
        _store = new LeaderboardStore(directory);
        _settings = settings ?? new ServiceSettings();
        _localUser = userName ?? Environment.UserName;
    }

    public string? UserName => _userName;

    public void Authenticate(Action<bool> callback) => Work(() =>
    {
        bool ok = !string.IsNullOrWhiteSpace(_localUser) && _store.Usable;
        if (ok) _userName = _localUser;
        Answer(callback, ok);
    });

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => Work(() =>
    {
        // Like the real services, a report of a player who has not signed in is refused.
        var user = _userName;
        if (user == null || string.IsNullOrEmpty(leaderboardId))
        {
            Answer(callback, false);
            return;
        }
        var boards = _store.Read();
        if (boards == null)
        {
            Answer(callback, false);
            return;
        }
        if (!boards.TryGetValue(leaderboardId, out var rows)) boards[leaderboardId] = rows = new Dictionary<string, long>(StringComparer.Ordinal);
        // The best value wins: a lower report is accepted and changes nothing.
        if (rows.TryGetValue(user, out long best) && best >= score)
        {
            Answer(callback, true);
            return;
        }
        rows[user] = score;
        Answer(callback, _store.Write(boards));
    });

    public void ShowLeaderboardUI()
    {
        var scene = _settings.LeaderboardScene;
        MainThread.Post(() => Scenes.Load(scene));
    }

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback) => Work(() =>
    {
        var user = _userName;
        if (user == null || _store.Read() is not { } boards)
        {
            Answer(callback, LeaderboardScoreData.Invalid);
            return;
        }
        boards.TryGetValue(leaderboardId ?? "", out var rows);
        Answer(callback, Page(rows, user, start, Math.Clamp(rowCount, 1, MaximumRows)));
    });

    /// <summary>Blocks until every request so far has been answered (its answer is then posted to the main thread).</summary>
    public void WaitIdle() => _worker.WaitIdle();

    public void Dispose() => _worker.Dispose();

    /// <summary>The rows best first (ties by name), ranked so that equal values share a rank, and the page asked for.</summary>
    internal static LeaderboardScoreData Page(Dictionary<string, long>? rows, string user, LeaderboardStart start, int rowCount)
    {
        var ordered = (rows ?? new Dictionary<string, long>())
            .OrderByDescending(r => r.Value).ThenBy(r => r.Key, StringComparer.Ordinal).ToList();
        var ranked = new List<LeaderboardRow>(ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
        {
            int rank = i > 0 && ordered[i].Value == ordered[i - 1].Value ? ranked[i - 1].Rank : i + 1;
            // This machine's board keeps one row per user name, so here the name is the player.
            ranked.Add(new LeaderboardRow(rank, ordered[i].Key, ordered[i].Value) { IsPlayer = ordered[i].Key == user });
        }
        int own = ranked.FindIndex(r => r.IsPlayer);
        int first = 0;
        // A player without a score yet sees the top of the board, as the real services answer.
        if (start == LeaderboardStart.PlayerCentered && own >= 0)
            first = Math.Clamp(own - rowCount / 2, 0, Math.Max(0, ranked.Count - rowCount));
        var page = ranked.Skip(first).Take(rowCount).ToList();
        return new LeaderboardScoreData(true, (ulong)ranked.Count, page, own >= 0 ? ranked[own] : null);
    }

    private void Work(Action job) => _worker.Run(() =>
    {
        if (_worker.Pause(_settings.GameServicesAnswerSeconds)) job();
    });

    private static void Answer<T>(Action<T> callback, T value)
    {
        if (callback != null) MainThread.Post(() => callback(value));
    }
}
