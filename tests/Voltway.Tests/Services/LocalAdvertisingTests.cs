/*
 * Drives LocalAdvertising through loading, showing and closing ads, with a presenter that only
 * records what it is asked to show. The ad events arrive on another thread, so a test calls
 * WaitIdle before it reads them. Show only asks for the ad: the presenter receives it at the
 * host's next frame, so RunFrame must come between Show and any look at the presentation. The test
 * then plays the viewer by closing the presentation itself.
 */
using Voltway.Engine;

namespace Voltway.Tests.ServiceTests;

/// <summary>The local advertising stand-in: its events, their order and thread, and its failures.</summary>
[Collection("Process state")]
public sealed class LocalAdvertisingTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RecordingPresenter _presenter = new();
    /// <summary>
    /// Every client made is kept here so that Dispose can end it after the test, even when an
    /// assertion fails midway.
    /// </summary>
    private readonly List<LocalAdvertising> _made = new();
    private readonly List<string> _events = new();
    private readonly HashSet<int> _eventThreads = new();

    public LocalAdvertisingTests()
    {
        // The reset comes before the host is built, so the host starts from fresh process state.
        FreshProcessState.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        foreach (var a in _made) a.Dispose();
    }

    private sealed class RecordingPresenter : IAdPresenter
    {
        public List<AdPresentation> Shown { get; } = new();

        /// <summary>
        /// Keeps the presentation without closing it, so the ad stays open until the test calls
        /// Close.
        /// </summary>
        public void Present(AdPresentation ad) => Shown.Add(ad);
    }

    private LocalAdvertising Make(double failChance = 0, int? seed = 1, bool initialize = true)
    {
        // A load time of 0 keeps the tests quick, and the default fail chance of 0 makes loads
        // succeed unless a test asks otherwise.
        var ads = new LocalAdvertising(new ServiceSettings { AdLoadSeconds = 0, AdFailChance = failChance, AdSeed = seed, RewardedVideoSeconds = 15 }, _presenter);
        _made.Add(ads);
        if (initialize) ads.Initialize("app");
        return ads;
    }

    private void Record(string name)
    {
        // Handlers run off the test's thread, so the list and the set are changed together under
        // one lock.
        lock (_events)
        {
            _events.Add(name);
            _eventThreads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// Handlers are attached before any load, so the list holds the full order of events. Failures
    /// and rewards carry their details in the text, as in "rewarded 3 Stars".
    /// </summary>
    private IRewardedVideo Listen(LocalAdvertising ads)
    {
        var video = ads.RewardedVideo;
        video.OnAdLoaded += (_, _) => Record("loaded");
        video.OnAdFailedToLoad += (_, e) => Record("failed: " + e.Message);
        video.OnAdOpening += (_, _) => Record("opening");
        video.OnAdStarted += (_, _) => Record("started");
        video.OnAdRewarded += (_, e) => Record($"rewarded {e.Amount} {e.Type}");
        video.OnAdClosed += (_, _) => Record("closed");
        video.OnAdLeavingApplication += (_, _) => Record("left");
        return video;
    }

    /// <summary>Loads and shows a video; the presentation is drawn at the next frame.</summary>
    private AdPresentation LoadAndShow(LocalAdvertising ads, IRewardedVideo video)
    {
        video.LoadAd(AdRequest.CreateDefault(), "unit");
        ads.WaitIdle();
        Assert.True(video.IsLoaded());
        video.Show();
        // Show must not reach the presenter by itself; the frame run next delivers the ad.
        Assert.Empty(_presenter.Shown);
        _host.RunFrame();
        // Lets the opening and started events be recorded before the caller goes on to close the
        // ad.
        ads.WaitIdle();
        // Single expects exactly one presentation so far, so this helper suits one call per test.
        return Assert.Single(_presenter.Shown);
    }

    [Theory]
    [InlineData(true, new[] { "loaded", "opening", "started", "rewarded 3 Stars", "closed" })]
    [InlineData(false, new[] { "loaded", "opening", "started", "closed" })]
    public void AShownVideoPaysOnlyWhenWatchedToTheEnd(bool watched, string[] expected)
    {
        var ads = Make();
        var video = Listen(ads);
        var shown = LoadAndShow(ads, video);
        Assert.True(shown.Rewarded);
        Assert.Equal(15, shown.Seconds);
        // Showing uses up the loaded video; another needs a new load.
        Assert.False(video.IsLoaded());

        shown.Close(watched);
        // A second close (the panel going with its scene) is not heard again.
        shown.Close(true);
        ads.WaitIdle();
        Assert.Equal(expected, _events);
        // Read after WaitIdle, when all events are in: none of them may have been raised on the
        // test's own thread.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _eventThreads);
    }

    [Fact]
    public void TheSharedVideoIsTheSameObjectAndShowsNothingUntilLoaded()
    {
        var ads = Make();
        Assert.Same(ads.RewardedVideo, ads.RewardedVideo);
        ads.RewardedVideo.Show();
        _host.RunFrame();
        Assert.Empty(_presenter.Shown);
        // Showing without a load is answered with a log line, not an exception.
        Assert.Contains("LocalAdvertising: no rewarded video is loaded", _host.LogLines);
    }

    [Fact]
    public void LeavingTheApplicationIsReportedWhileTheVideoShows()
    {
        var ads = Make();
        var video = Listen(ads);
        var shown = LoadAndShow(ads, video);
        // Leaving does not end the ad: "left" falls between "started" and "closed", and closing
        // unwatched pays nothing.
        shown.LeaveApplication();
        shown.Close(false);
        ads.WaitIdle();
        Assert.Equal(new[] { "loaded", "opening", "started", "left", "closed" }, _events);
    }

    [Theory]
    [InlineData(1.0, true, "failed: No fill")]
    [InlineData(0.0, false, "failed: Internal error: the client is not set up")]
    public void AFailedLoadSaysWhyAndLeavesNothingToShow(double failChance, bool initialize, string expected)
    {
        // A fail chance of 1 makes every load fail with "No fill". The other row has a chance of
        // 0, so its failure can only come from the skipped Initialize.
        var ads = Make(failChance, initialize: initialize);
        var video = Listen(ads);
        video.LoadAd(AdRequest.CreateDefault(), "unit");
        ads.WaitIdle();
        Assert.Equal(new[] { expected }, _events);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void TheSameSeedFailsTheSameLoads()
    {
        List<bool> Outcomes(int seed)
        {
            // Each run makes its own client, so the same seed starts its sequence of outcomes from
            // the beginning again.
            var ads = Make(0.5, seed);
            var results = new List<bool>();
            var video = ads.RewardedVideo;
            video.OnAdLoaded += (_, _) => results.Add(true);
            video.OnAdFailedToLoad += (_, _) => results.Add(false);
            for (int i = 0; i < 20; i++)
            {
                // A loaded video must be shown and closed before the next load asks again.
                video.LoadAd(AdRequest.CreateDefault(), "unit");
                ads.WaitIdle();
                // A failed load leaves nothing to show, so the loop goes straight to the next one.
                if (!video.IsLoaded()) continue;
                video.Show();
                _host.RunFrame();
                // Both runs share the presenter and its list keeps growing, so the ad just shown
                // is the last entry.
                _presenter.Shown[^1].Close(false);
                ads.WaitIdle();
            }
            return results;
        }

        var first = Outcomes(7);
        Assert.Equal(first, Outcomes(7));
        // Both outcomes must occur in the twenty loads; two lists of nothing but successes would
        // match whatever the seed did.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void AnInterstitialLoadsShowsAndOnceDestroyedDoesNothing()
    {
        var ads = Make();
        var interstitial = ads.CreateInterstitial("unit");
        interstitial.OnAdLoaded += (_, _) => Record("loaded");
        interstitial.OnAdClosed += (_, _) => Record("closed");
        interstitial.LoadAd(AdRequest.CreateDefault());
        ads.WaitIdle();
        Assert.True(interstitial.IsLoaded());
        interstitial.Show();
        _host.RunFrame();
        var shown = Assert.Single(_presenter.Shown);
        Assert.False(shown.Rewarded);
        shown.Close(true);
        ads.WaitIdle();
        Assert.Equal(new[] { "loaded", "closed" }, _events);

        interstitial.Destroy();
        // After Destroy a load neither succeeds nor raises an event, so the count stays at the two
        // recorded before.
        interstitial.LoadAd(AdRequest.CreateDefault());
        ads.WaitIdle();
        Assert.False(interstitial.IsLoaded());
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void WithoutAPresenterTheVideoClosesUnseenAndUnpaid()
    {
        // Make would pass the recording presenter, so the client is built here without one and
        // added to the list by hand to be disposed.
        var ads = new LocalAdvertising(new ServiceSettings { AdLoadSeconds = 0, AdFailChance = 0 });
        _made.Add(ads);
        // The content's presenter is registered once per process: it goes back afterwards.
        var contentPresenter = Services.AdPresenter;
        // The registered presenter has to go as well, so that the client has none at all to show
        // the video.
        Services.AdPresenter = null;
        try
        {
            ads.Initialize("app");
            var video = Listen(ads);
            video.LoadAd(AdRequest.CreateDefault(), "unit");
            ads.WaitIdle();
            video.Show();
            _host.RunFrame();
            ads.WaitIdle();
            // The full sequence still runs, so code waiting for the close is not left hanging, but
            // no reward appears in it.
            Assert.Equal(new[] { "loaded", "opening", "started", "closed" }, _events);
        }
        finally
        {
            Services.AdPresenter = contentPresenter;
        }
    }
}
