namespace Voltway.Engine;

/// <summary>A full-screen advertisement between levels, for one unit. After <see cref="Destroy"/> it does nothing.</summary>
public interface IInterstitial
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Releases what the interstitial holds.</summary>
    void Destroy();
}
