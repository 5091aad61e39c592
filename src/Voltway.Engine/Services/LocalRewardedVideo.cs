/*
 * Takes one video at a time from Empty through Loading and Loaded to Showing, then back to Empty.
 * LoadAd starts the cycle, Show claims the loaded video, and Closed ends it; a failed load also
 * returns to Empty, so it can be tried again. The state is read and changed only under _gate.
 */
namespace Voltway.Engine;

/// <summary>The local stand-in's shared rewarded video: one load, one showing at a time.</summary>
internal sealed class LocalRewardedVideo : IRewardedVideo
{
    private enum State { Empty, Loading, Loaded, Showing }

    private readonly LocalAdvertising _client;
    private readonly object _gate = new();
    private State _state;
    private string? _unitId;

    public LocalRewardedVideo(LocalAdvertising client) => _client = client;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<AdReward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded()
    {
        lock (_gate) return _state == State.Loaded;
    }

    public void LoadAd(AdRequest request, string unitId)
    {
        lock (_gate)
        {
            // A load already under way or a video on the screen answers for this request too.
            if (_state is State.Loading or State.Showing) return;
            // The loaded video is announced again and the new unitId is ignored: after loading
            // "a", a request for "b" still leads Show to present "a".
            if (_state == State.Loaded)
            {
                _client.Run(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
                return;
            }
            // Set under the same lock as the checks, so two concurrent calls cannot both start a
            // load.
            _state = State.Loading;
            _unitId = unitId;
        }
        _client.Load(unitId, failure =>
        {
            // Set before the events, so a handler can call Show on success or LoadAd on failure
            // straight away.
            lock (_gate) _state = failure == null ? State.Loaded : State.Empty;
            if (failure == null) OnAdLoaded?.Invoke(this, EventArgs.Empty);
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
        });
    }

    public void Show()
    {
        string unitId;
        lock (_gate)
        {
            if (_state != State.Loaded)
            {
                Log.Write("LocalAdvertising: no rewarded video is loaded");
                return;
            }
            _state = State.Showing;
            unitId = _unitId ?? "";
        }
        _client.Run(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
        _client.Present(new AdPresentation(true, unitId, _client.Settings.RewardedVideoSeconds, Closed,
            () => _client.Run(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty))));
    }

    private void Closed(bool watchedToEnd) => _client.Run(() =>
    {
        if (watchedToEnd) OnAdRewarded?.Invoke(this, new AdReward(LocalAdvertising.RewardType, LocalAdvertising.RewardAmount));
        // Emptied before OnAdClosed, so its handler can load the next video; while the state is
        // still Showing, as during OnAdRewarded, LoadAd returns without starting anything.
        lock (_gate) _state = State.Empty;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    });
}
