using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Voltway.Engine;

/// <summary>
/// Game services on the online leaderboard server named by "leaderboardUrl" in settings.json.
/// The player is this machine's key (<see cref="PlayerKeyFile"/>) under "playerName" of the
/// settings, else the system user name.
/// All network work runs on a worker thread, one request at a time, and every answer comes back
/// through <see cref="MainThread"/>, so a frame never waits on the network. A report the server
/// cannot take now (no network, a timeout, 5xx, 429) waits in <see cref="ReportQueue"/> and is sent,
/// best first, at the next contact that gets through or after <see cref="RetrySeconds"/>.
/// </summary>
public sealed class HttpGameServices : IGameServices, IDisposable
{
    private enum Outcome
    {
        Accepted,
        Refused,
        Unregistered,
        Unreachable,
    }

    private readonly ServiceWorker _worker = new("Online leaderboard");
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _http;
    private readonly ServiceSettings _settings;
    private readonly string? _directory;
    private readonly string _name;
    private readonly ReportQueue _queue;
    private readonly Timer _retry;
    private string? _key;
    private bool _registered;
    private volatile string? _userName;

    /// <param name="server">The server's address, such as https://leaderboard.example.org/.</param>
    /// <param name="directory">The data directory for the player key and the waiting reports; null keeps both in memory.</param>
    /// <param name="handler">What sends the requests; the network when null.</param>
    public HttpGameServices(Uri server, string? directory, ServiceSettings? settings = null, string? userName = null,
        HttpMessageHandler? handler = null, double retrySeconds = 30)
    {
        _settings = settings ?? new ServiceSettings();
        _directory = directory;
        _name = DisplayName(userName ?? _settings.PlayerName ?? Environment.UserName);
        _queue = new ReportQueue(directory);
        RetrySeconds = retrySeconds;
        // A handler given by the caller stays the caller's to dispose.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5) }, disposeHandler: handler == null)
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(10),
        };
        _retry = new Timer(_ => _worker.Run(() => Drain()));
    }

    /// <summary>Seconds after a failed send before the waiting reports are tried again.</summary>
    public double RetrySeconds { get; }

    public string? UserName => _userName;

    /// <summary>How many reports wait to be sent; blocks until the requests so far are answered, so never from a frame (tests).</summary>
    public int WaitingReports
    {
        get
        {
            int count = 0;
            _worker.Run(() => count = _queue.Waiting.Count);
            _worker.WaitIdle();
            return count;
        }
    }

    public void Authenticate(Action<bool>? callback) => _worker.Run(() =>
    {
        bool ok = Register();
        Answer(callback, ok);
        if (ok) Drain();
    });

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback) => _worker.Run(() =>
    {
        if (string.IsNullOrEmpty(leaderboardId))
        {
            Answer(callback, false);
            return;
        }
        // Kept before the first try: a game closed while it is on its way sends it next time.
        var report = new QueuedReport(leaderboardId, score);
        _queue.Add(report);
        var outcomes = Drain();
        Answer(callback, outcomes.TryGetValue(report, out var outcome) ? outcome == Outcome.Accepted : !_queue.Waiting.Contains(report));
    });

    public void ShowLeaderboardUI()
    {
        var scene = _settings.LeaderboardScene;
        MainThread.Post(() => Scenes.Load(scene));
    }

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback) => _worker.Run(() =>
    {
        // The server keeps one public, all-time board: friends and shorter spans are not told apart.
        var data = Load(leaderboardId ?? "", start, Math.Clamp(rowCount, 1, OnlineLeaderboardApi.MaximumRows));
        Answer(callback, data);
        if (data.Valid) Drain();
    });

    /// <summary>Blocks until every request so far has been answered (its answer is then posted to the main thread).</summary>
    public void WaitIdle() => _worker.WaitIdle();

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _retry.Dispose();
        _worker.Dispose();
        _http.Dispose();
    }

    /// <summary>The system user name as the server takes names: visible characters only, at most 24.</summary>
    internal static string DisplayName(string? name)
    {
        var visible = new string((name ?? "").Where(c => !char.IsControl(c) && !char.IsSurrogate(c)
            && char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.Format).ToArray()).Trim();
        if (visible.Length > 24) visible = visible[..24].Trim();
        return visible.Length == 0 ? "Player" : visible;
    }

    private string Key => _key ??= PlayerKeyFile.LoadOrCreate(_directory);

    private bool Register()
    {
        var (outcome, answer) = Send<PlayerResponse>(HttpMethod.Post, OnlineLeaderboardApi.PlayersPath, new RegisterPlayerRequest(_name));
        if (outcome != Outcome.Accepted) return false;
        _registered = true;
        _userName = answer?.Name ?? _name;
        return true;
    }

    /// <summary>Sends the waiting reports best first, until one cannot get through; answers what became of each tried.</summary>
    private Dictionary<QueuedReport, Outcome> Drain()
    {
        var outcomes = new Dictionary<QueuedReport, Outcome>();
        foreach (var report in _queue.Waiting)
        {
            // A lower report of a board whose better one was just accepted went with it.
            if (!_queue.Waiting.Contains(report)) continue;
            var outcome = SendReport(report);
            outcomes[report] = outcome;
            if (outcome == Outcome.Unreachable)
            {
                if (!_stop.IsCancellationRequested) _retry.Change(TimeSpan.FromSeconds(RetrySeconds), Timeout.InfiniteTimeSpan);
                break;
            }
            if (outcome == Outcome.Refused) Log.Write($"Leaderboard: the server refused the report {report.Score} to {report.Board}");
            _queue.Remove(report, outcome == Outcome.Accepted);
        }
        return outcomes;
    }

    private Outcome SendReport(QueuedReport report)
    {
        if (!_registered && !Register()) return Outcome.Unreachable;
        var path = OnlineLeaderboardApi.ScoresPath(report.Board);
        var (outcome, _) = Send<ReportScoreResponse>(HttpMethod.Post, path, new ReportScoreRequest(report.Score));
        // The server no longer knows this key (its database was replaced): register again and send once more.
        if (outcome == Outcome.Unregistered && Register()) (outcome, _) = Send<ReportScoreResponse>(HttpMethod.Post, path, new ReportScoreRequest(report.Score));
        return outcome == Outcome.Unregistered ? Outcome.Unreachable : outcome;
    }

    private LeaderboardScoreData Load(string board, LeaderboardStart start, int rows)
    {
        if (!_registered && !Register()) return LeaderboardScoreData.Invalid;
        var (outcome, page) = Send<ScorePageResponse>(HttpMethod.Get, OnlineLeaderboardApi.PagePath(board, start == LeaderboardStart.PlayerCentered, rows), null);
        if (outcome != Outcome.Accepted || page?.Rows == null) return LeaderboardScoreData.Invalid;
        var list = page.Rows.Select(Row).ToList();
        return new LeaderboardScoreData(true, (ulong)Math.Max(0, page.ApproximateCount), list, page.Player == null ? null : Row(page.Player) with { IsPlayer = true });
    }

    private static LeaderboardRow Row(ScoreRowResponse r) => new((int)Math.Clamp(r.Rank, 0, int.MaxValue), r.Name, r.Score) { IsPlayer = r.Own };

    private (Outcome, T?) Send<T>(HttpMethod method, string path, object? body) where T : class
    {
        try
        {
            using var request = new HttpRequestMessage(method, path.TrimStart('/'));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Key);
            if (body != null) request.Content = JsonContent.Create(body, body.GetType(), options: OnlineLeaderboardApi.Json);
            // This is the worker's own thread: waiting here holds up no frame.
            using var response = _http.SendAsync(request, _stop.Token).GetAwaiter().GetResult();
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
                return (Outcome.Accepted, response.Content.ReadFromJsonAsync<T>(OnlineLeaderboardApi.AnswerJson, _stop.Token).GetAwaiter().GetResult());
            if (response.StatusCode == HttpStatusCode.Unauthorized) return (Outcome.Unregistered, default(T));
            if (status >= 500 || response.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout) return (Outcome.Unreachable, null);
            return (Outcome.Refused, null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException
            or System.Text.Json.JsonException or NotSupportedException)
        {
            return (Outcome.Unreachable, null);
        }
    }

    private static void Answer<T>(Action<T>? callback, T value)
    {
        if (callback != null) MainThread.Post(() => callback(value));
    }
}
