/*
 * Runs the game's HTTP client against a test server through message handlers, and checks what its
 * callbacks answer, what it keeps on disk and what the server ends up holding. xUnit builds a new
 * instance for each test, so the server, the game folder and the host are new each time, while the
 * static Services and Log have to be reset by InitializeAsync. Most tests make a client with
 * Client, switch the network off and on, and put their requests through Answer, which waits for
 * the client to go idle and then runs one frame. ServerRows goes round the client to show the
 * server's side.
 */
using Voltway.Engine;

namespace Voltway.Leaderboard.Tests;

/// <summary>The game's online client against the server: sign-in, reports, pages, and reports kept while the server is away.</summary>
[Collection("Game client")]
public sealed class GameClientTests : IAsyncLifetime
{
    private const string Board = TestLeaderboard.Board;

    private readonly TestLeaderboard _server = new(TestDatabases.Sqlite);
    /// <summary>
    /// Holds the key file and the queue of waiting reports. Clients made in one test share it,
    /// which is what makes a second client the same player as the first.
    /// </summary>
    private readonly TemporaryFolder _game = new();
    /// <summary>
    /// Clients that DisposeAsync has to dispose. A test that builds one without Client must add it
    /// here itself.
    /// </summary>
    private readonly List<HttpGameServices> _made = new();
    private HeadlessHost _host;
    private SwitchableNetwork _network;

    public Task InitializeAsync()
    {
        // Both are static and outlive a test. Some tests search Log.Lines, where a line left by an
        // earlier test would count as a match.
        Services.Reset();
        Log.Clear();
        _host = new HeadlessHost();
        _network = new SwitchableNetwork(_server.Handler());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Clients go first, since they send to the server and write to the folder disposed after
        // them. One test disposes its client itself, so Dispose must bear a second call.
        foreach (var s in _made) s.Dispose();
        await _server.DisposeAsync();
        _game.Dispose();
    }

    /// <summary>
    /// The default of 30 seconds keeps the retry timer out of the way, so that waiting reports go
    /// out through what the test does next.
    /// </summary>
    private HttpGameServices Client(string user = "ada", double retrySeconds = 30)
    {
        var client = new HttpGameServices(new Uri("http://localhost/"), _game.Path, new ServiceSettings(), user, _network, retrySeconds);
        _made.Add(client);
        return client;
    }

    /// <summary>Lets the client finish its requests, then runs the frame whose input phase delivers the answers.</summary>
    private T Answer<T>(HttpGameServices client, Action<Action<T>> ask)
    {
        T answer = default;
        // Tells "no answer yet" from an answer that equals the default, such as the false of a
        // report that failed.
        bool answered = false;
        ask(value =>
        {
            answer = value;
            answered = true;
        });
        client.WaitIdle();
        // The requests are finished by now, so a callback run straight from a worker thread would
        // already have set the flag.
        Assert.False(answered, "an answer came outside the main thread's frame");
        _host.RunFrame();
        Assert.True(answered, "no answer in the frame after the request");
        return answer;
    }

    /// <summary>
    /// False both for a report the server refused and for one kept for later. WaitingReports tells
    /// the two apart.
    /// </summary>
    private bool Report(HttpGameServices client, long score) => Answer<bool>(client, done => client.ReportScore(score, Board, done));

    /// <summary>
    /// A hundred rows is one short of the page the server rejects as too long, and more than any
    /// board in these tests holds.
    /// </summary>
    private LeaderboardScoreData Load(HttpGameServices client, LeaderboardStart start = LeaderboardStart.PlayerCentered) =>
        Answer<LeaderboardScoreData>(client, done => client.LoadScores(Board, start, 100, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, done));

    /// <summary>
    /// Does not pass through the switchable network, so it works while that is down. It sends no
    /// key, so its rows carry no Own mark.
    /// </summary>
    private async Task<IReadOnlyList<ScoreRowResponse>> ServerRows() => (await TestLeaderboard.PageAsync(_server.Client())).Rows;

    [Fact]
    public async Task SignsInReportsAndReadsThePageAroundThePlayer()
    {
        await TestLeaderboard.ReportAsync(await _server.PlayerAsync("bob"), 50);
        var client = Client();
        Assert.True(Answer<bool>(client, client.Authenticate));
        Assert.Equal("ada", client.UserName);
        Assert.True(Report(client, 30));
        // True means accepted, not improved: 12 is below the best of 30, which stays as it was.
        Assert.True(Report(client, 12));
        var data = Load(client);
        Assert.True(data.Valid);
        Assert.Equal(2UL, data.ApproximateCount);
        Assert.Equal(new[] { new LeaderboardRow(1, "bob", 50), new LeaderboardRow(2, "ada", 30) { IsPlayer = true } }, data.Scores);
        Assert.Equal(new LeaderboardRow(2, "ada", 30) { IsPlayer = true }, data.PlayerScore);
        Assert.Equal(new[] { new ScoreRowResponse(1, "bob", 50), new ScoreRowResponse(2, "ada", 30) }, await ServerRows());
        // The key made on first use is kept for the next run, readable by the user alone.
        var keyFile = Path.Combine(_game.Path, "leaderboard-key");
        Assert.True(File.Exists(keyFile));
        // Unix file modes cannot be read on Windows, where the call would throw.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
    }

    [Fact]
    public async Task ReportsMadeWhileTheServerIsAwayAreKeptAndSentBestFirstWhenItIsBack()
    {
        var client = Client();
        Assert.True(Answer<bool>(client, client.Authenticate));
        // Two ways of being away are tried, Down and then Unavailable. Under both a report is
        // answered false yet kept, so 12, 30 and 20 make three waiting.
        _network.Now = SwitchableNetwork.State.Down;
        Assert.False(Report(client, 12));
        Assert.False(Report(client, 30));
        _network.Now = SwitchableNetwork.State.Unavailable;
        Assert.False(Report(client, 20));
        Assert.False(Load(client).Valid);
        Assert.Equal(3, client.WaitingReports);
        Assert.Contains("\"score\": 30", File.ReadAllText(Path.Combine(_game.Path, "leaderboard-queue.json")));
        Assert.Empty(await ServerRows());

        _network.Now = SwitchableNetwork.State.Up;
        // Forgets the requests delivered so far, so that the POSTs compared below are only those
        // sent once the server is back.
        lock (_network.Delivered) _network.Delivered.Clear();
        // No report is made here: asking for a page is enough to send the waiting ones, long
        // before the 30-second retry.
        Assert.True(Load(client).Valid);
        Assert.Equal(0, client.WaitingReports);
        // The best went first, and made the lower two moot: they were never sent.
        Assert.Equal(new[] { $"POST {OnlineLeaderboardApi.ScoresPath(Board)} {{\"score\":30}}" },
            _network.Delivered.Where(d => d.StartsWith("POST", StringComparison.Ordinal)));
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 30) }, await ServerRows());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AReportWaitingWhenTheGameClosesIsSentByTheNextRunAsTheSamePlayer(bool queueResavedWithByteOrderMark)
    {
        var first = Client();
        Assert.True(Answer<bool>(first, first.Authenticate));
        _network.Now = SwitchableNetwork.State.Down;
        Assert.False(Report(first, 25));
        // Stands for the game closing. The queue file must be complete once this returns, as the
        // next client has nothing else to learn the 25 from.
        first.Dispose();
        if (queueResavedWithByteOrderMark)
        {
            // As an editor that marks its UTF-8 files would save it.
            var queue = Path.Combine(_game.Path, "leaderboard-queue.json");
            // The old bytes are read in full before WriteAllBytes opens the same file, so reading
            // and writing do not clash.
            File.WriteAllBytes(queue, System.Text.Encoding.UTF8.GetPreamble().Concat(File.ReadAllBytes(queue)).ToArray());
        }

        _network.Now = SwitchableNetwork.State.Up;
        var next = Client();
        Assert.True(Answer<bool>(next, next.Authenticate));
        // Signing in is all this run asks for. The second wait covers sending that may still go on
        // after the sign-in was answered.
        next.WaitIdle();
        Assert.Equal(0, next.WaitingReports);
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 25) }, await ServerRows());
    }

    [Fact]
    public async Task WaitingReportsAreRetriedOnTheirOwnWithoutAnotherRequest()
    {
        // Nobody signs in here, yet the server takes scores only from registered keys, so the
        // client has to register by itself on the way to its report.
        var client = Client(retrySeconds: 0.05);
        _network.Now = SwitchableNetwork.State.Down;
        Assert.False(Report(client, 7));
        _network.Now = SwitchableNetwork.State.Up;
        // The retry is on a timer: look until it has been (the bound is only there to end a broken run).
        var until = DateTime.UtcNow.AddSeconds(30);
        while (client.WaitingReports > 0 && DateTime.UtcNow < until) Thread.Sleep(20);
        // If the bound passes first, the loop ends and the test fails here with the number still
        // waiting.
        Assert.Equal(0, client.WaitingReports);
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 7) }, await ServerRows());
    }

    [Fact]
    public async Task AReportTheServerRefusesIsAnsweredFalseAndNotKept()
    {
        var client = Client();
        Assert.True(Report(client, 30));
        // Unlike an outage, a refusal is final: 1,000,000 and -1 lie outside the scores the server
        // takes, and sending them again would change nothing.
        Assert.False(Report(client, 1_000_000));
        Assert.False(Report(client, -1));
        Assert.Equal(0, client.WaitingReports);
        Assert.Equal(new[] { new ScoreRowResponse(1, "ada", 30) }, await ServerRows());
        Assert.Contains(Log.Lines, l => l.Contains("refused the report 1000000", StringComparison.Ordinal));
    }

    // A newer server may answer with fields this build has never heard of; the game must still read what it knows.
    [Fact]
    public async Task AnswersWithFieldsANewerServerAddedAreStillRead()
    {
        await TestLeaderboard.ReportAsync(await _server.PlayerAsync("bob"), 50);
        // Built by hand because Client always uses the switchable network.
        var client = new HttpGameServices(new Uri("http://localhost/"), _game.Path, new ServiceSettings(), "ada",
            new FieldAddingNetwork(_server.Handler()), 30);
        _made.Add(client);
        Assert.True(Answer<bool>(client, client.Authenticate));
        Assert.True(Report(client, 30));
        var data = Load(client);
        Assert.True(data.Valid);
        Assert.Equal(new[] { new LeaderboardRow(1, "bob", 50), new LeaderboardRow(2, "ada", 30) { IsPlayer = true } }, data.Scores);
        Assert.Equal(new LeaderboardRow(2, "ada", 30) { IsPlayer = true }, data.PlayerScore);
    }

    /// <summary>Adds a field to every object of every JSON answer, as a later version of the server might.</summary>
    private sealed class FieldAddingNetwork(HttpMessageHandler server) : DelegatingHandler(server)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            var answer = await base.SendAsync(request, cancel);
            // Matches "application/problem+json" as well as plain JSON. An answer without a
            // content type compares as null and is passed on untouched.
            if (answer.Content.Headers.ContentType?.MediaType?.Contains("json", StringComparison.Ordinal) != true) return answer;
            var text = await answer.Content.ReadAsStringAsync(cancel);
            // {"name":"ada"} becomes {"addedLater":{"note":"x"},"name":"ada"}. Replace does not
            // look again at what it inserted. The comma needs a field after it, so this suits
            // objects that have at least one, and text without braces inside its strings.
            var grown = text.Replace("{", "{\"addedLater\":{\"note\":\"x\"},", StringComparison.Ordinal);
            answer.Content = new StringContent(grown, System.Text.Encoding.UTF8, answer.Content.Headers.ContentType.MediaType);
            return answer;
        }
    }

    [Fact]
    public void ThePlayerNameOfTheSettingsIsTheNameShownAndIsMadePlain()
    {
        var settings = new ServiceSettings { PlayerName = "  Ada\u0007 Byron King, Countess of Lovelace  " };
        // No user is passed, so the name has to come from the settings.
        var client = new HttpGameServices(new Uri("http://localhost/"), _game.Path, settings, handler: _network);
        _made.Add(client);
        Assert.True(Answer<bool>(client, client.Authenticate));
        // The outer spaces and the control character go, and the rest is cut to 24 characters,
        // which ends just after "Countess". The server refuses a name of 25.
        Assert.Equal("Ada Byron King, Countess", client.UserName);
    }

    [Fact]
    public void ASettingsFileNamingTheServerMakesTheGameUseIt()
    {
        File.WriteAllText(Path.Combine(_game.Path, ServiceSettings.FileName), "{ \"leaderboardUrl\": \"https://leaderboard.example.org\" }");
        // Reads the settings file in the folder and chooses the services by it. Only the type and
        // the address are checked, as the test asks the service for nothing.
        Services.UseDataDirectory(_game.Path);
        Assert.IsType<HttpGameServices>(Services.GameServices);
        Assert.Equal(new Uri("https://leaderboard.example.org/"), Services.Settings.LeaderboardServer);

        // The same folder is loaded again with a scheme the client cannot use: the game falls back
        // to the local services and logs why, instead of failing.
        File.WriteAllText(Path.Combine(_game.Path, ServiceSettings.FileName), "{ \"leaderboardUrl\": \"ftp://nowhere\" }");
        Services.UseDataDirectory(_game.Path);
        Assert.IsType<LocalGameServices>(Services.GameServices);
        Assert.Contains(Log.Lines, l => l.Contains("leaderboardUrl must be an http:// or https:// address", StringComparison.Ordinal));
        // The services chosen here sit in static state and not in _made, so DisposeAsync would not
        // clear them.
        Services.Reset();
    }
}
