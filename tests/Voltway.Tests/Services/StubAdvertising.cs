/*
 * Provides hand-driven fakes of the advertising interfaces. Calls made by the code under test are
 * counted or listed, and nothing happens in response: a test inspects those records and then calls
 * a Raise method to play the ad network's part. The events run synchronously inside that call, and
 * raising one without subscribers does nothing.
 */
using Voltway.Engine;

namespace Voltway.Tests.ServiceTests;

/// <summary>
/// An advertising client that only records what it is asked and raises its events when a test
/// says so, on whatever thread the test calls from.
/// </summary>
public sealed class StubAdvertising : IAdvertising
{
    public List<string> Initialized { get; } = new();
    public List<string> InterstitialUnits { get; } = new();
    public StubRewardedVideo Video { get; } = new();
    /// <summary>
    /// Filled in step with InterstitialUnits, so the same index in both lists belongs to one
    /// CreateInterstitial call.
    /// </summary>
    public List<StubInterstitial> Interstitials { get; } = new();

    public IRewardedVideo RewardedVideo => Video;

    public void Initialize(string appId) => Initialized.Add(appId);

    public IInterstitial CreateInterstitial(string unitId)
    {
        InterstitialUnits.Add(unitId);
        var interstitial = new StubInterstitial();
        Interstitials.Add(interstitial);
        return interstitial;
    }
}

/// <summary>
/// Loading and showing are recorded but change no state. IsLoaded stays false even after
/// RaiseLoaded, so code that polls it will not see a video become ready; the event is the signal.
/// </summary>
public sealed class StubRewardedVideo : IRewardedVideo
{
    public List<string> LoadedUnits { get; } = new();
    public int ShowCount { get; private set; }

    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<EventArgs> OnAdOpening;
    public event EventHandler<EventArgs> OnAdStarted;
    public event EventHandler<AdReward> OnAdRewarded;
    public event EventHandler<EventArgs> OnAdClosed;
    public event EventHandler<EventArgs> OnAdLeavingApplication;

    public bool IsLoaded() => false;

    public void LoadAd(AdRequest request, string unitId) => LoadedUnits.Add(unitId);

    public void Show() => ShowCount++;

    public void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    public void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    public void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    public void RaiseStarted() => OnAdStarted?.Invoke(this, EventArgs.Empty);
    /// <summary>
    /// The reward is fixed at 3 "Stars", which is what a test has to expect from its handler.
    /// </summary>
    public void RaiseRewarded() => OnAdRewarded?.Invoke(this, new AdReward("Stars", 3));
    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    public void RaiseLeftApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}

/// <summary>
/// LoadAd does not make the ad loaded; a test does that through Loaded or RaiseLoaded. Show and
/// Destroy leave Loaded as it was, so a test that needs an ad used up must clear it itself.
/// </summary>
public sealed class StubInterstitial : IInterstitial
{
    public bool Loaded { get; set; }
    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public bool Destroyed { get; private set; }

    public event EventHandler<EventArgs> OnAdLoaded;
    // Monetize listens only for the load.
#pragma warning disable CS0067
    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<EventArgs> OnAdClosed;
#pragma warning restore CS0067

    public void LoadAd(AdRequest request) => LoadCount++;
    public bool IsLoaded() => Loaded;
    public void Show() => ShowCount++;
    public void Destroy() => Destroyed = true;

    public void RaiseLoaded()
    {
        // Set before the event so that a handler asking IsLoaded gets true.
        Loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }
}
