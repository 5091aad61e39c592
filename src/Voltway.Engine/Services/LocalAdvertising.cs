namespace Voltway.Engine;

/// <summary>
/// An advertising client that needs no network: an ad "loads" after
/// <see cref="ServiceSettings.AdLoadSeconds"/> of real time, or fails to with the chance
/// <see cref="ServiceSettings.AdFailChance"/> (drawn from its own generator, so a seed repeats a
/// run), and shows as a full-screen panel drawn by an <see cref="IAdPresenter"/>. Like a real
/// client it raises its events on a thread of its own, in the order they happen.
/// </summary>
public sealed class LocalAdvertising : IAdvertising, IDisposable
{
    /// <summary>What a local video pays out.</summary>
    public const string RewardType = "Stars";
    public const double RewardAmount = 3;

    private readonly ServiceWorker _worker = new("Advertising");
    private readonly IAdPresenter? _presenter;
    private readonly Random _random;
    private readonly object _gate = new();
    private LocalRewardedVideo? _rewardedVideo;
    private volatile string? _appId;

    /// <param name="presenter">Draws the ads; <see cref="Services.AdPresenter"/> when null.</param>
    public LocalAdvertising(ServiceSettings? settings = null, IAdPresenter? presenter = null)
    {
        Settings = settings ?? new ServiceSettings();
        _presenter = presenter;
        _random = new Random(Settings.AdSeed ?? Random.Shared.Next());
    }

    internal ServiceSettings Settings { get; }

    /// <summary>The application identifier the client was set up with, or null before.</summary>
    public string? AppId => _appId;

    public void Initialize(string appId) => _appId = appId;

    public IRewardedVideo RewardedVideo
    {
        get
        {
            lock (_gate) return _rewardedVideo ??= new LocalRewardedVideo(this);
        }
    }

    public IInterstitial CreateInterstitial(string unitId) => new LocalInterstitial(this, unitId);

    /// <summary>Blocks until every event so far has been raised.</summary>
    public void WaitIdle() => _worker.WaitIdle();

    public void Dispose() => _worker.Dispose();

    /// <summary>Runs a job on the client's thread.</summary>
    internal void Run(Action job) => _worker.Run(job);

    /// <summary>
    /// On the client's thread, waits the load time and tells how the load went: <paramref name="failure"/>
    /// is null when an ad is available, else the message of the failure. False when the client was
    /// disposed meanwhile, and nothing should be raised.
    /// </summary>
    internal bool TryLoad(string? unitId, out string? failure)
    {
        failure = null;
        if (!_worker.Pause(Settings.AdLoadSeconds)) return false;
        if (string.IsNullOrEmpty(_appId)) failure = "Internal error: the client is not set up";
        else if (string.IsNullOrEmpty(unitId)) failure = "Invalid request: no ad unit";
        else if (_random.NextDouble() < Settings.AdFailChance) failure = "No fill";
        return true;
    }

    /// <summary>Puts an ad on the screen at the main thread's next frame.</summary>
    internal void Present(AdPresentation ad) => MainThread.Post(() =>
    {
        var presenter = _presenter ?? Services.AdPresenter;
        if (presenter != null)
        {
            presenter.Present(ad);
            return;
        }
        // Nothing can draw the ad, so it ends at once, unseen and unpaid.
        Log.Write("LocalAdvertising: no ad presenter, the ad closes unseen");
        ad.Close(false);
    });
}
