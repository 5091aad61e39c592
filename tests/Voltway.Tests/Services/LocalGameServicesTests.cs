/*
 * Exercises LocalGameServices against a leaderboard.json in a temporary folder: callbacks, best
 * values, ranks, pages and damaged files. Clients come mostly from Make or SignedIn. A request
 * returns before its result is known: WaitIdle lets the client finish its work, and a frame of the
 * HeadlessHost then runs the callbacks, so a result may be read only after both steps, which
 * Answer combines. Report and Load wrap a request and its Answer into one call that returns the
 * result. Process-wide state is reset before each test, and the shared collection keeps these
 * tests from running alongside others that touch it.
 */
using System.Text;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.ServiceTests;

/// <summary>The local leaderboard: sign-in, best value per user, the page around the player, a damaged file.</summary>
[Collection("Process state")]
public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// With a delay of zero, WaitIdle has no pretend network wait to sit out. The disposal test
    /// uses 30 seconds instead.
    /// </summary>
    private static readonly ServiceSettings Instant = new() { GameServicesAnswerSeconds = 0 };
    private const string Board = "progress";

    private readonly HeadlessHost _host;
    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// Make adds its clients here so that Dispose can close them before the folder they save into
    /// is deleted.
    /// </summary>
    private readonly List<LocalGameServices> _made = new();

    public LocalGameServicesTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        foreach (var s in _made) s.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Only asks for sign-in; it neither waits for the answer nor takes a callback. Tests report or
    /// load straight afterwards and expect success, so they depend on the client handling its
    /// requests in the order they were made.
    /// </summary>
    private LocalGameServices SignedIn(string user, string directory = "")
    {
        var services = Make(user, directory);
        services.Authenticate(null);
        return services;
    }

    /// <summary>
    /// Leaving the directory out selects the test's own folder. Null is a different choice: it is
    /// passed on as it is and gives a client that keeps its rows in memory.
    /// </summary>
    private LocalGameServices Make(string user, string directory = "")
    {
        var services = new LocalGameServices(directory == "" ? _folder.Path : directory, Instant, user);
        _made.Add(services);
        return services;
    }

    /// <summary>Lets the service answer, then runs the frame whose input phase delivers the answers.</summary>
    private void Answer(LocalGameServices services)
    {
        services.WaitIdle();
        _host.RunFrame();
    }

    /// <summary>
    /// Gives null when the callback never ran, so Assert.True and Assert.False both fail on a
    /// missing answer as well as on a wrong one.
    /// </summary>
    private bool? Report(LocalGameServices services, long score)
    {
        bool? accepted = null;
        services.ReportScore(score, Board, ok => accepted = ok);
        Answer(services);
        return accepted;
    }

    /// <summary>
    /// Gives null if no answer came, which is distinct from an answer whose Valid is false.
    /// </summary>
    private LeaderboardScoreData Load(LocalGameServices services, LeaderboardStart start = LeaderboardStart.PlayerCentered, int rows = 100)
    {
        LeaderboardScoreData data = null;
        services.LoadScores(Board, start, rows, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, d => data = d);
        Answer(services);
        return data;
    }

    [Fact]
    public void AnswersArriveOnTheMainThreadInALaterFrameNeverInline()
    {
        var services = Make("ada");
        int mainThread = Environment.CurrentManagedThreadId;
        bool? signedIn = null;
        int answeredOn = -1;
        services.Authenticate(ok =>
        {
            signedIn = ok;
            answeredOn = Environment.CurrentManagedThreadId;
        });
        // A callback run inside Authenticate would already have set the value here.
        Assert.Null(signedIn);
        services.WaitIdle();
        // Answered, but the answer waits for the main thread's next frame.
        Assert.Null(signedIn);
        _host.RunFrame();
        Assert.True(signedIn);
        // The id is taken inside the callback and starts at -1, which is no thread's id, so a
        // match shows that the callback ran and that it ran on the thread driving the frames.
        Assert.Equal(mainThread, answeredOn);
        Assert.Equal("ada", services.UserName);
    }

    [Fact]
    public void WithoutSignInReportsAreRefusedAndLoadsInvalid()
    {
        var services = Make("ada");
        Assert.False(Report(services, 5));
        var data = Load(services);
        Assert.False(data.Valid);
        Assert.Empty(data.Scores);
        // A refused report must leave no trace on disk, not even an empty board.
        Assert.False(File.Exists(_folder.File("leaderboard.json")));
    }

    [Fact]
    public void AnEmptyUserNameCannotSignIn()
    {
        var services = Make("");
        bool? signedIn = null;
        services.Authenticate(ok => signedIn = ok);
        Answer(services);
        // The refusal has to arrive as an explicit false; a callback that never came would leave
        // null and fail here.
        Assert.False(signedIn);
        Assert.Null(services.UserName);
    }

    [Fact]
    public void EachUsersBestValueWinsAndIsKeptInTheDataDirectory()
    {
        var ada = SignedIn("ada");
        var bob = SignedIn("bob");
        Assert.True(Report(ada, 10));
        Assert.True(Report(bob, 7));
        // A lower report is accepted and changes nothing; a higher one replaces the best.
        Assert.True(Report(ada, 4));
        // Twelve beats bob's 7 and takes him past ada, whose best is still 10 after her report of
        // 4. The board is therefore bob 12, ada 10.
        Assert.True(Report(bob, 12));

        // A later game on the machine reads the same rows.
        var later = SignedIn("cyd");
        var data = Load(later);
        Assert.True(data.Valid);
        Assert.Equal(2UL, data.ApproximateCount);
        Assert.Equal(new[] { new LeaderboardRow(1, "bob", 12), new LeaderboardRow(2, "ada", 10) }, data.Scores);
        // Cyd is signed in but has never reported, so the page is valid while there is no row of
        // cyd's own to give.
        Assert.Null(data.PlayerScore);
        // Ada's client last reported before bob's 12 was saved through another client. Rank 2
        // shows that her load takes that later save into account.
        Assert.Equal(new LeaderboardRow(2, "ada", 10) { IsPlayer = true }, Load(ada).PlayerScore);
        // The file before the last save is kept as the backup, as the preferences keep theirs.
        Assert.Equal(new[] { "leaderboard.json", "leaderboard.json.bak" }, _folder.FileNames());
    }

    [Fact]
    public void InMemoryTheRowsLastAsLongAsTheClient()
    {
        var services = SignedIn("ada", directory: null);
        Assert.True(Report(services, 3));
        Assert.Equal(new[] { new LeaderboardRow(1, "ada", 3) { IsPlayer = true } }, Load(services).Scores);
    }

    /// <summary>A board of <paramref name="count"/> players p000 (best) to pNNN, with values count down to 1.</summary>
    private void WriteBoard(int count)
    {
        // For 150 players p000 has 150, p075 has 75 and p149 has 1. No two values are equal, so
        // player i has rank i + 1.
        var rows = string.Join(",", Enumerable.Range(0, count).Select(i => $"\"p{i:D3}\":{count - i}"));
        File.WriteAllText(_folder.File("leaderboard.json"), $"{{\"format\":1,\"leaderboards\":{{\"{Board}\":{{{rows}}}}}}}");
    }

    /// <summary>
    /// The page starts half its size above the player and is then kept within the board. p075 has
    /// rank 76: 100 rows start at 76 - 50 = 26, and 10 rows at 76 - 5 = 71. p002, at rank 3, would
    /// start below 1 and gets 1; p149, at rank 150, gets the last full page, 51 to 150. A request
    /// for 500 rows is cut to 100, and a user without a row gets the top of the board.
    /// </summary>
    [Theory]
    [InlineData("p075", LeaderboardStart.PlayerCentered, 100, 26, 100)]
    [InlineData("p002", LeaderboardStart.PlayerCentered, 100, 1, 100)]
    [InlineData("p149", LeaderboardStart.PlayerCentered, 100, 51, 100)]
    [InlineData("p075", LeaderboardStart.PlayerCentered, 10, 71, 10)]
    [InlineData("p075", LeaderboardStart.TopScores, 100, 1, 100)]
    [InlineData("nobody", LeaderboardStart.PlayerCentered, 100, 1, 100)]
    [InlineData("p075", LeaderboardStart.PlayerCentered, 500, 26, 100)]
    public void ALoadAnswersThePageAroundThePlayer(string user, LeaderboardStart start, int rows, int firstRank, int count)
    {
        WriteBoard(150);
        var data = Load(SignedIn(user), start, rows);
        // The count covers the whole board, whatever the size of the page.
        Assert.Equal(150UL, data.ApproximateCount);
        Assert.Equal(count, data.Scores.Count);
        Assert.Equal(firstRank, data.Scores[0].Rank);
        Assert.Equal(Enumerable.Range(firstRank, count), data.Scores.Select(r => r.Rank));
        // The player's own row is expected for TopScores too, not just for a page centred on the
        // player.
        if (user != "nobody") Assert.Equal(user, data.PlayerScore.UserName);
    }

    [Fact]
    public void EqualValuesShareARank()
    {
        File.WriteAllText(_folder.File("leaderboard.json"), $"{{\"format\":1,\"leaderboards\":{{\"{Board}\":{{\"cyd\":5,\"bob\":9,\"ada\":9}}}}}}");
        var data = Load(SignedIn("cyd"));
        // Ada and bob share rank 1, and cyd gets 3 because two rows are ahead. Ada precedes bob
        // although the file lists bob first, so the order of tied rows does not come from the
        // file.
        Assert.Equal(new[] { new LeaderboardRow(1, "ada", 9), new LeaderboardRow(1, "bob", 9), new LeaderboardRow(3, "cyd", 5) { IsPlayer = true } }, data.Scores);
    }

    /// <summary>
    /// Damage is more than broken JSON: a value of the wrong type ("ten") and a format number other
    /// than the 1 used elsewhere are treated the same way.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\":1,\"leaderboards\":{\"progress\":{\"ada\":\"ten\"}}}")]
    [InlineData("{\"format\":7,\"leaderboards\":{}}")]
    [InlineData("")]
    public void AnUnreadableFileIsSetAsideNeverOverwritten(string content)
    {
        var path = _folder.File("leaderboard.json");
        File.WriteAllText(path, content, new UTF8Encoding(false));
        var services = SignedIn("ada");
        Assert.True(Report(services, 8));

        var names = _folder.FileNames();
        // The two files are the newly saved leaderboard.json and the damaged one under its new
        // name. No .bak is expected, since there was no readable earlier file to keep.
        Assert.Equal(2, names.Length);
        var aside = names.Single(n => n.StartsWith("leaderboard.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
        Assert.Contains(_host.LogLines, l => l.StartsWith("Leaderboard: leaderboard.json could not be read", StringComparison.Ordinal));
        Assert.Equal(new[] { new LeaderboardRow(1, "ada", 8) { IsPlayer = true } }, Load(services).Scores);
    }

    [Fact]
    public void ADisposedClientAnswersNothing()
    {
        // Built without Make because it needs the long delay: the answer must still be pending
        // when the client is disposed.
        var services = new LocalGameServices(_folder.Path, new ServiceSettings { GameServicesAnswerSeconds = 30 }, "ada");
        bool? signedIn = null;
        services.Authenticate(ok => signedIn = ok);
        // Disposing ends the pretend network wait at once and drops the answer.
        services.Dispose();
        // Callbacks are delivered in frames, so without running some the null below would prove
        // nothing.
        _host.RunFrames(2);
        Assert.Null(signedIn);
    }
}
