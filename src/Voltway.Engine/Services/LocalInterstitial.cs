/*
 * Loads an interstitial for one unit through the client and shows it at most once per load. The
 * answer to LoadAd sets _loaded, Show spends it, and Destroy is final because nothing sets
 * _destroyed back to false.
 */
namespace Voltway.Engine;

/// <summary>The local stand-in's interstitial for one unit.</summary>
internal sealed class LocalInterstitial : IInterstitial
{
    private readonly LocalAdvertising _client;
    private readonly string _unitId;
    private volatile bool _loaded;
    private volatile bool _destroyed;

    public LocalInterstitial(LocalAdvertising client, string unitId)
    {
        _client = client;
        _unitId = unitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => _client.Load(_unitId, failure =>
    {
        // A destroyed interstitial answers nothing.
        if (_destroyed) return;
        // The latest answer decides: a failed reload also clears an earlier success.
        _loaded = failure == null;
        if (failure == null) OnAdLoaded?.Invoke(this, EventArgs.Empty);
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
    });

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // Spent before presenting, so a second Show returns at the check above until another load
        // succeeds.
        _loaded = false;
        _client.Present(new AdPresentation(false, _unitId, _client.Settings.InterstitialSeconds,
            _ => _client.Run(() => OnAdClosed?.Invoke(this, EventArgs.Empty))));
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}
