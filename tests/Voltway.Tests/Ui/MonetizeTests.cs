/*
 * Drives Monetize with a stub advertising client and a headless host, and checks which ads it asks
 * for and what it pays at levels 29 and 30. xUnit builds a new instance for each test, so the
 * constructor resets the static state and installs the stub before StartScene builds the objects.
 * Tests then raise the stub's events, advance simulated time and read the outcome from the stub's
 * records, Global, Prefs and the log. Delays are probed from both sides: 1.9 s is too early for a
 * two-second wait, 0.2 s more is past it.
 */
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.ServiceTests;

namespace Voltway.Tests.Ui;

/// <summary>
/// The rewarded video's flags: the advertising client's events arrive on a thread of their own
/// and only raise flags; the physics step grants the stars, shows the buttons and asks again.
/// </summary>
[Collection("Process state")]
public class MonetizeTests
{
    private readonly HeadlessHost _host;
    private readonly StubAdvertising _ads = new();
    private Monetize _monetize;
    private GameObject _earnStar;
    private GameObject _rewardPanel;
    private GameObject _readOut;

    public MonetizeTests()
    {
        FreshProcessState.Reset();
        Services.Advertising = _ads;
        _host = new HeadlessHost();
    }

    /// <summary>
    /// Sets the globals before the component is added and hands it the panel before the single
    /// physics step at the end. That step is enough to start Monetize: at level 30 the first
    /// rewarded request is already recorded when this returns.
    /// </summary>
    private void StartScene(int level, int failCount = 0)
    {
        Global.glv = level;
        Global.gFailCount = failCount;
        _earnStar = new GameObject("EarnStar");
        _earnStar.SetActive(false);
        Global.gEarnStarButton = _earnStar;
        _rewardPanel = new GameObject("RewardWin");
        _rewardPanel.SetActive(false);
        _readOut = new GameObject("ReadOut");
        Global.gTextPowerOnStartObject = _readOut;
        _monetize = new GameObject("Monetize").AddComponent<Monetize>();
        _monetize.gRewardWinMenu = _rewardPanel;
        _host.RunPhysicsSteps(1);
    }

    /// <summary>Raises the events on another thread, as the real client does, and waits for it.</summary>
    private static void FromAnotherThread(params Action[] events)
    {
        // One thread runs the events in the order given, and Join holds the test until the last
        // has returned. No physics step has run by then, so a test can look at the state between
        // an event and the step that handles it.
        var thread = new Thread(() => { foreach (var e in events) e(); });
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void AtLevel29TheClientIsSetUpAndNothingIsAskedForEvenWithFailuresCounted()
    {
        StartScene(29, failCount: 3);
        _host.RunSeconds(1);

        Assert.Equal(new[] { Services.Settings.AdAppId }, _ads.Initialized);
        Assert.Same(_monetize.GameObject, Global.gMonetizeObject);
        Assert.Empty(_ads.Video.LoadedUnits);
        Assert.Empty(_ads.InterstitialUnits);
        // The count stays at 3, though at level 30 two failures are enough to have it cleared.
        Assert.Equal(3, Global.gFailCount);
    }

    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(1, false, 1)]
    public void AtLevel30TwoFailuresBringAnInterstitialAfterATenthOfASecond(int failures, bool asked, int failuresAfter)
    {
        StartScene(30, failures);
        Assert.Equal(new[] { Services.Settings.RewardedUnitId }, _ads.Video.LoadedUnits);
        // With two failures the counter is back at 0 within the first step, before the
        // interstitial is asked for; a single failure stays counted.
        Assert.Equal(failuresAfter, Global.gFailCount);
        Assert.Empty(_ads.InterstitialUnits);

        _host.RunSeconds(0.12);
        Assert.Equal(asked ? new[] { Services.Settings.InterstitialUnitId } : Array.Empty<string>(), _ads.InterstitialUnits);
        if (!asked) return;

        // Once loaded it shows at once.
        var interstitial = _ads.Interstitials[0];
        Assert.Equal(1, interstitial.LoadCount);
        // No step runs between the event and the check, so the show comes straight from the loaded
        // event, unlike the video's events, which wait for a physics step.
        FromAnotherThread(interstitial.RaiseLoaded);
        Assert.Equal(1, interstitial.ShowCount);

        // A new request lets the old one go.
        _monetize.gShowInterstitialAd();
        Assert.True(interstitial.Destroyed);
        Assert.Equal(2, _ads.Interstitials.Count);
    }

    [Fact]
    public void ALoadedVideoShowsTheButtonTwoSecondsLaterAndOpeningHidesIt()
    {
        StartScene(30);
        FromAnotherThread(_ads.Video.RaiseLoaded);
        // The flag waits for the main thread's physics step.
        Assert.False(_earnStar.ActiveSelf);
        _host.RunSeconds(1.9);
        Assert.False(_earnStar.ActiveSelf);
        _host.RunSeconds(0.2);
        Assert.True(_earnStar.ActiveSelf);

        _monetize.gRewardAdShow();
        Assert.Equal(1, _ads.Video.ShowCount);
        Assert.Contains("Show", _host.LogLines);
        FromAnotherThread(_ads.Video.RaiseOpening, _ads.Video.RaiseStarted);
        _host.RunPhysicsSteps(1);
        Assert.False(_earnStar.ActiveSelf);
    }

    [Fact]
    public void RewardThenCloseGrantsThreeStarsOnceThenThePanelAndANewRequest()
    {
        Prefs.SetInt("ScoreTotal", 10);
        StartScene(30);
        FromAnotherThread(_ads.Video.RaiseOpening, _ads.Video.RaiseStarted, _ads.Video.RaiseRewarded, _ads.Video.RaiseClosed);
        Assert.Equal(10, Prefs.GetInt("ScoreTotal"));

        // Two steps in a row after one close: the flag is cleared on first use.
        _host.RunPhysicsSteps(2);
        Assert.Equal(13, Prefs.GetInt("ScoreTotal"));
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 3 Stars", _host.LogLines);
        Assert.Contains("gRewardFlag:True", _host.LogLines);

        // The panel and the next request are timed apart: the panel is up 1 s after the payout,
        // while the list still holds one request, and the second request has been made 1 s later.
        Assert.False(_rewardPanel.ActiveSelf);
        _host.RunSeconds(1.0);
        Assert.True(_rewardPanel.ActiveSelf);
        Assert.False(_readOut.ActiveSelf);
        Assert.Single(_ads.Video.LoadedUnits);
        _host.RunSeconds(1.0);
        Assert.Equal(2, _ads.Video.LoadedUnits.Count);

        // The second video's close pays once too, though the handlers were set up again.
        FromAnotherThread(_ads.Video.RaiseRewarded, _ads.Video.RaiseClosed);
        // Long enough for the payout, 13 + 3 = 16, and for the two-second wait before the third
        // request.
        _host.RunSeconds(2.1);
        Assert.Equal(16, Prefs.GetInt("ScoreTotal"));
        Assert.Equal(3, _ads.Video.LoadedUnits.Count);
    }

    [Fact]
    public void CloseWithoutTheRewardGrantsNothingAndAsksAgainTwoSecondsLater()
    {
        StartScene(30);
        FromAnotherThread(_ads.Video.RaiseOpening, _ads.Video.RaiseClosed);
        _host.RunSeconds(1.9);
        Assert.Equal(0, Prefs.GetInt("ScoreTotal"));
        Assert.Single(_ads.Video.LoadedUnits);
        _host.RunSeconds(0.2);
        Assert.Equal(2, _ads.Video.LoadedUnits.Count);
        Assert.False(_rewardPanel.ActiveSelf);

        // A later close still pays nothing: the reward belonged to no video.
        FromAnotherThread(_ads.Video.RaiseClosed);
        _host.RunSeconds(3);
        Assert.Equal(0, Prefs.GetInt("ScoreTotal"));
    }

    [Fact]
    public void AFailedLoadIsLoggedAndAsksForNothingMore()
    {
        StartScene(30);
        FromAnotherThread(() => _ads.Video.RaiseFailed("No fill"), _ads.Video.RaiseLeftApplication);
        // Three seconds outlasts the two-second wait that follows a close, so a repeat request on
        // that delay would show up as a second loaded unit.
        _host.RunSeconds(3);
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill", _host.LogLines);
        Assert.Contains("HandleRewardBasedVideoLeftApplication event received", _host.LogLines);
        Assert.Single(_ads.Video.LoadedUnits);
        Assert.False(_earnStar.ActiveSelf);
    }

    [Fact]
    public void AMonetizeThatIsGoneHearsNoMoreOfTheSharedVideo()
    {
        StartScene(30);
        _monetize.GameObject.Destroy();
        _host.RunFrame();
        // Drops the lines logged so far, so that a handler still attached to the stub would show
        // itself in what follows.
        Log.Clear();
        FromAnotherThread(_ads.Video.RaiseLoaded);
        Assert.DoesNotContain("HandleRewardBasedVideoLoaded event received", _host.LogLines);
    }
}
