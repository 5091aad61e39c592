namespace Voltway.Engine;

/// <summary>
/// The outside services the game talks to, one current instance of each. They start as local
/// stand-ins that keep their data in memory; the program's start moves them to the data
/// directory, and tests put their own in.
/// </summary>
public static class Services
{
    private static readonly object Gate = new();
    private static ServiceSettings? _settings;
    private static IGameServices? _gameServices;
    private static IAdvertising? _advertising;

    /// <summary>The identifiers and tuning in force.</summary>
    public static ServiceSettings Settings
    {
        get { lock (Gate) return _settings ??= new ServiceSettings(); }
        set { lock (Gate) _settings = value; }
    }

    /// <summary>
    /// The leaderboard and sign-in client; the one a new client replaces is disposed (the local
    /// and the online ones each run a thread of their own, the online one a retry timer too).
    /// </summary>
    public static IGameServices GameServices
    {
        get { lock (Gate) return _gameServices ??= new LocalGameServices(null, Settings); }
        set => Replace(ref _gameServices, value);
    }

    /// <summary>The advertising client; the one a new client replaces is disposed (the local one runs a thread of its own).</summary>
    public static IAdvertising Advertising
    {
        get { lock (Gate) return _advertising ??= new LocalAdvertising(Settings); }
        set => Replace(ref _advertising, value);
    }

    /// <summary>Puts a client in its slot and disposes the one it replaces, unless the same one is set again.</summary>
    private static void Replace<T>(ref T? slot, T value) where T : class
    {
        T? old;
        lock (Gate)
        {
            old = slot;
            slot = value;
        }
        if (!ReferenceEquals(old, value)) (old as IDisposable)?.Dispose();
    }

    /// <summary>Draws the local advertising's ads; set by the content, and left alone by <see cref="Reset"/>.</summary>
    public static IAdPresenter? AdPresenter { get; set; }

    /// <summary>
    /// Reads the settings of the data directory: the online leaderboard when they name its server,
    /// else the local leaderboard kept in the directory. With <paramref name="readOnly"/> (another
    /// copy of the game owns the folder) nothing of theirs is kept there: it lives in memory.
    /// </summary>
    public static void UseDataDirectory(string directory, bool readOnly = false)
    {
        var settings = ServiceSettings.Load(directory);
        var kept = readOnly ? null : directory;
        IGameServices gameServices = settings.LeaderboardServer is { } server
            ? new HttpGameServices(server, kept, settings)
            : new LocalGameServices(kept, settings);
        Replace(settings, gameServices, new LocalAdvertising(settings));
    }

    /// <summary>Back to the default settings and fresh in-memory stand-ins, made on first use.</summary>
    public static void Reset() => Replace(null, null, null);

    private static void Replace(ServiceSettings? settings, IGameServices? gameServices, IAdvertising? advertising)
    {
        IGameServices? oldServices;
        IAdvertising? oldAdvertising;
        lock (Gate)
        {
            oldServices = _gameServices;
            oldAdvertising = _advertising;
            _settings = settings;
            _gameServices = gameServices;
            _advertising = advertising;
        }
        (oldServices as IDisposable)?.Dispose();
        (oldAdvertising as IDisposable)?.Dispose();
    }
}
