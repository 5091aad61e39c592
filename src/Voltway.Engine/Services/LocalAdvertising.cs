namespace Voltway.Engine;

/// <summary>
/// An advertising client that needs no network: an ad "loads" after
/// <see cref="ServiceSettings.AdLoadSeconds"/> of real time, or fails to with the chance
/// <see cref="ServiceSettings.AdFailChance"/> (drawn from its own generator, so a seed repeats a
/// run), and shows as a full-screen panel drawn by an <see cref="IAdPresenter"/>. Like a real
/// client it raises its events on a thread of its own, in the order they happen.
/// <para>
/// <see cref="OnGameClock"/> makes one for a run on the fixed game clock (screenshots, the
/// window benchmark), which must reach the same picture at the same game time however fast the
/// machine runs it: its load takes the same seconds of game time, its failures come from a fixed
/// seed unless the settings give one, and its events are raised on the main thread at the start
/// of a frame, where a real client's answer would be handed over.
/// </para>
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
    private readonly bool _onGameClock;
    private LocalRewardedVideo? _rewardedVideo;
    private volatile string? _appId;
    private volatile bool _disposed;

    /// <param name="presenter">Draws the ads; <see cref="Services.AdPresenter"/> when null.</param>
    public LocalAdvertising(ServiceSettings? settings = null, IAdPresenter? presenter = null)
        : this(settings, presenter, onGameClock: false)
    {
    }

    private LocalAdvertising(ServiceSettings? settings, IAdPresenter? presenter, bool onGameClock)
    {
        Settings = settings ?? new ServiceSettings();
        _presenter = presenter;
        _onGameClock = onGameClock;
        _random = new Random(Settings.AdSeed ?? (onGameClock ? 0 : Random.Shared.Next()));
    }

    /// <summary>A client whose loads and events keep to the world's game clock (see the class).</summary>
    public static LocalAdvertising OnGameClock(ServiceSettings? settings = null, IAdPresenter? presenter = null) =>
        new(settings, presenter, onGameClock: true);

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

    public void Dispose()
    {
        _disposed = true;
        _worker.Dispose();
    }

    /// <summary>Runs a job on the client's thread (on the game clock, at the main thread's next frame).</summary>
    internal void Run(Action job)
    {
        if (!_onGameClock)
        {
            _worker.Run(job);
            return;
        }
        MainThread.Post(() =>
        {
            // Nothing of a disposed client answers, as its worker's dropped jobs would not.
            if (!_disposed) job();
        });
    }

    /// <summary>
    /// Waits the load time and then, where <see cref="Run"/> runs jobs, tells <paramref name="answer"/>
    /// how the load went: null when an ad is available, else the message of the failure. Nothing
    /// is told when the client is disposed meanwhile.
    /// </summary>
    internal void Load(string? unitId, Action<string?> answer)
    {
        if (!_onGameClock)
        {
            _worker.Run(() =>
            {
                if (_worker.Pause(Settings.AdLoadSeconds)) answer(Outcome(unitId));
            });
            return;
        }
        var world = World.Current;
        new PendingLoad(this, world, world.Now + Settings.AdLoadSeconds, unitId, answer).Wait();
    }

    private string? Outcome(string? unitId)
    {
        if (string.IsNullOrEmpty(_appId)) return "Internal error: the client is not set up";
        if (string.IsNullOrEmpty(unitId)) return "Invalid request: no ad unit";
        return _random.NextDouble() < Settings.AdFailChance ? "No fill" : null;
    }

    /// <summary>
    /// A load on the game clock: looks at the time at the start of each frame and answers at the
    /// first frame that has reached its end. One delegate for all its frames, so waiting makes no
    /// garbage.
    /// </summary>
    private sealed class PendingLoad
    {
        private readonly LocalAdvertising _client;
        private readonly World _world;
        private readonly double _due;
        private readonly string? _unitId;
        private readonly Action<string?> _answer;
        private readonly Action _look;

        public PendingLoad(LocalAdvertising client, World world, double due, string? unitId, Action<string?> answer)
        {
            _client = client;
            _world = world;
            _due = due;
            _unitId = unitId;
            _answer = answer;
            _look = Look;
        }

        public void Wait() => MainThread.Post(_look);

        private void Look()
        {
            // A world that was replaced, like a disposed client, hears nothing more of the load.
            if (_client._disposed || !ReferenceEquals(World.Current, _world)) return;
            if (_world.Now < _due - 1e-9) Wait();
            else _answer(_client.Outcome(_unitId));
        }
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
