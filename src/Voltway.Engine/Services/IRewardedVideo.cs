namespace Voltway.Engine;

/// <summary>
/// A rewarded video. Loading is answered by <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>;
/// showing by <see cref="OnAdOpening"/> and <see cref="OnAdStarted"/>, then <see cref="OnAdRewarded"/>
/// only when the video was watched to the end, then <see cref="OnAdClosed"/>.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<AdReward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    bool IsLoaded();

    void LoadAd(AdRequest request, string unitId);

    /// <summary>Shows the loaded video full screen; without one nothing happens.</summary>
    void Show();
}
