/*
 * Drives the Score controls and the intro's sign-in against a local game service and checks what
 * is reported, logged, shown and opened. The constructor resets the process-wide state and
 * installs a service for the user "ada"; a test may replace it before it builds its scene. Most
 * tests then press a control and call Answer, because replies reach the game only when frames run
 * after the service has finished. The game code reaches the service through the static
 * Services.GameServices, which holds a HeldScores wrapper, while the helpers talk to the wrapped
 * service directly.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

/// <summary>
/// The leaderboard controls and the intro's sign-in against the local game services: what is
/// reported, what the answers do, and that they come later.
/// </summary>
[Collection("Process state")]
public sealed class LeaderboardScoreTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// The service behind _held. WaitIdle and Rows use it directly, so they work whether or not
    /// _held is holding requests.
    /// </summary>
    private LocalGameServices _services;
    private HeldScores _held;
    private Score _score;

    public LeaderboardScoreTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        UiFixtures.EmptyScenes("ScoreTest", "LeaderBoard", "LevelMenu");
        UseServices("ada");
    }

    public void Dispose() => _services.Dispose();

    /// <summary>
    /// Swaps the service, its wrapper and the static reference together, so that the game code and
    /// the helpers keep talking to the same leaderboard. An empty user name gives a service that
    /// refuses the sign-in.
    /// </summary>
    private void UseServices(string user)
    {
        // The services these replace are disposed as they are.
        _services = new LocalGameServices(null, new ServiceSettings { GameServicesAnswerSeconds = 0 }, user);
        _held = new HeldScores(_services);
        Services.GameServices = _held;
    }

    private void StartScene()
    {
        UiFixtures.LoadScene(_host, "ScoreTest", () =>
        {
            UiFixtures.MainCamera();
            _score = new GameObject("Leaderboard").AddComponent<Score>();
        });
        _host.RunFrame();
        // Set by hand because this scene has no button canvas, whose Menu would otherwise fill it
        // in. The tests find the message label through it.
        Global.gMainCam = GameObject.Find("Main Camera");
    }

    /// <summary>Lets the service answer and runs the frames that deliver the answers and what they post.</summary>
    private void Answer()
    {
        // The wait has to come before the frames: frames run while the service is still working
        // would have no answer to deliver.
        _services.WaitIdle();
        _host.RunFrames(2);
    }

    /// <summary>
    /// Reads up to 100 top rows straight from the service. The callback fills data during the frame
    /// run here, so each call also moves host time on by one frame.
    /// </summary>
    private List<LeaderboardRow> Rows()
    {
        LeaderboardScoreData data = null;
        _services.LoadScores(LeaderboardIds.leaderboard_leader_board, LeaderboardStart.TopScores, 100,
            LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, d => data = d);
        _services.WaitIdle();
        _host.RunFrame();
        return data.Scores.ToList();
    }

    /// <summary>
    /// With level 31 the reported score is 30, while the stored total of 57 appears only in the
    /// log. Both rows send the same report; show alone decides whether the scene changes to
    /// LeaderBoard.
    /// </summary>
    [Theory]
    [InlineData(true, "LeaderBoard")]
    [InlineData(false, "ScoreTest")]
    public void SendingReportsTheLevelMinusOneAndOnSuccessMayOpenTheLeaderboard(bool show, string sceneAfter)
    {
        StartScene();
        Global.glv = 31;
        Prefs.SetInt("ScoreTotal", 57);
        _score.gSendScoreInvoke(show);
        // Nothing has been answered inside the call.
        Assert.DoesNotContain("57", _host.LogLines);

        Answer();
        Assert.Contains("57", _host.LogLines);
        Assert.DoesNotContain("Score reporting failure", _host.LogLines);
        Assert.Equal(sceneAfter, Scenes.ActiveName);
        Assert.Equal(new[] { new LeaderboardRow(1, "ada", 30) { IsPlayer = true } }, Rows());
    }

    [Fact]
    public void AFailedReportIsLoggedAndOpensNothing()
    {
        // A user who cannot sign in has every report refused.
        UseServices("");
        StartScene();
        Global.glv = 31;
        // Passes true, so that staying in ScoreTest is due to the refusal and not to the argument.
        _score.gSendScoreInvoke(true);
        Answer();
        Assert.Contains("Score reporting failure", _host.LogLines);
        Assert.Equal("ScoreTest", Scenes.ActiveName);
    }

    [Fact]
    public void TheSendControlShowsLoadingAndReportsAFifthOfASecondLater()
    {
        StartScene();
        Global.glv = 12;
        _score.gSendScore();
        _host.RunFrame();
        Assert.Equal("Loading..", UiFixtures.MessageLabel(Global.gMainCam).Text);
        // The empty board shows that the press alone has reported nothing yet.
        Assert.Empty(Rows());

        // Host time has to pass first. Until the scheduled report has fired there is no request
        // for Answer to wait for.
        _host.RunSeconds(0.2);
        Answer();
        Assert.Equal(new[] { new LeaderboardRow(1, "ada", 11) { IsPlayer = true } }, Rows());
        // The scheduled report is the control's: it opens the leaderboard.
        Assert.Equal("LeaderBoard", Scenes.ActiveName);
    }

    [Fact]
    public void TheSummaryShowsEmptyAtFirstAndTheAnswerWhenItComes()
    {
        StartScene();
        Global.glv = 8;
        // Puts one row on the board, which the summary later counts as "approx:1 have 1". Passing
        // false keeps the scene, and with it the message label, in place.
        _score.gSendScoreInvoke(false);
        Answer();

        // A quick network's answer may take the empty summary's place before it shows: the
        // request is held here until the empty summary has been seen.
        _held.Hold();
        _score.gGetScores();
        _host.RunFrame();
        // The label is looked up once and read again after the release, since the answer replaces
        // the text of the same label.
        var message = UiFixtures.MessageLabel(Global.gMainCam);
        Assert.Equal("", message.Text);
        _held.Release();
        Answer();
        Assert.Equal("Leaderboard data valid: True\n approx:1 have 1", message.Text);
    }

    /// <summary>
    /// A refused user still gets an answer to the score request, but one marked as not valid and
    /// with both counts at zero.
    /// </summary>
    [Fact]
    public void WithoutSignInTheSummarySaysTheDataIsNotValid()
    {
        UseServices("");
        StartScene();
        _score.gGetScores();
        _services.Authenticate(null);
        Answer();
        Assert.Equal("Leaderboard data valid: False\n approx:0 have 0", UiFixtures.MessageLabel(Global.gMainCam).Text);
    }

    /// <summary>
    /// Fails inside the Authenticate call itself instead of answering false later. The other
    /// methods do nothing and call no callback.
    /// </summary>
    private sealed class BrokenServices : IGameServices
    {
        public string UserName => null;
        public void Authenticate(Action<bool> callback) => throw new IOException("no network");
        public void ReportScore(long score, string leaderboardId, Action<bool> callback) { }
        public void ShowLeaderboardUI() { }
        public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
            LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback) { }
    }

    /// <summary>
    /// Covers the three outcomes of signing in: accepted, refused, and an exception. A null user
    /// selects BrokenServices.
    /// </summary>
    [Theory]
    [InlineData("ada", "SocialSingIn Success")]
    [InlineData("", "SocialSingIn Authenticate fail")]
    [InlineData(null, "Social network connection error")]
    public void TheIntroSignsInAndTheAnswerIsLoggedLater(string user, string expected)
    {
        if (user == null) Services.GameServices = new BrokenServices();
        else UseServices(user);
        Menu intro = null;
        UiFixtures.LoadScene(_host, "ScoreTest", () =>
        {
            UiFixtures.MainCamera();
            intro = new GameObject("Intro").AddComponent<Menu>();
        });
        _host.RunFrame();

        intro.gIntro();
        // With a real service the result must not be in the log until Answer has run. The
        // exception is raised within gIntro, so its message is already logged when the call
        // returns and there is nothing to wait for.
        if (user != null)
        {
            Assert.DoesNotContain(expected, _host.LogLines);
            Answer();
        }
        Assert.Contains(expected, _host.LogLines);
        Assert.Equal(user == "ada" ? "ada" : null, Services.GameServices.UserName);
    }
}
