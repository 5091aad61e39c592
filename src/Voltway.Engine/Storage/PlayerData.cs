namespace Voltway.Engine;

/// <summary>
/// The data folder a run of the game uses, opened in one place so that every file of it (the
/// preferences, the log, the services' settings and leaderboard, the window settings) comes from
/// the same folder. Disposing it saves what is pending, lets go of the files and, for a temporary
/// folder, removes it.
/// </summary>
public sealed class PlayerData : IDisposable
{
    private readonly bool _temporary;
    private bool _disposed;

    private PlayerData(string? directory, bool temporary)
    {
        Directory = directory;
        _temporary = temporary;
    }

    /// <summary>The folder as a full path; null when nothing is kept on disk.</summary>
    public string? Directory { get; }

    /// <summary>Opens the files of <paramref name="directory"/> (created when missing) for this process.</summary>
    public static PlayerData Open(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("The data folder needs a name.", nameof(directory));
        var data = new PlayerData(Path.GetFullPath(directory), temporary: false);
        Attach(data);
        return data;
    }

    /// <summary>A fresh folder of its own, removed on dispose: a run that must not touch the player's progress.</summary>
    public static PlayerData OpenTemporary()
    {
        var directory = Path.Combine(Path.GetTempPath(), "voltway-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(directory);
        var data = new PlayerData(directory, temporary: true);
        Attach(data);
        return data;
    }

    /// <summary>Nothing on disk: the preferences live in memory and the services keep their defaults.</summary>
    public static PlayerData InMemory()
    {
        Prefs.Store = PreferenceStore.Open(null);
        return new PlayerData(null, temporary: false);
    }

    private static void Attach(PlayerData data)
    {
        var directory = data.Directory ?? throw new InvalidOperationException("A data folder kept in memory has no files to open.");
        Log.AttachFile(directory);
        Prefs.Store = PreferenceStore.Open(directory);
        Services.UseDataDirectory(directory);
    }

    public void Dispose()
    {
        if (_disposed || Directory == null) return;
        _disposed = true;
        Prefs.Flush();
        // Nothing writes into the folder after this: the services' worker would even make a removed one again.
        Services.Reset();
        Log.DetachFile();
        if (!_temporary) return;
        Prefs.Store = null;
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
