using System.Text.RegularExpressions;

namespace Voltway.Engine;

/// <summary>
/// The data folder a run of the game uses, opened in one place so that every file of it (the
/// preferences, the log, the services' settings and leaderboard, the window settings) comes from
/// the same folder, and held by one copy of the game at a time (<see cref="DataFolderLock"/>).
/// A copy that finds the folder held reads it and writes nothing there. Disposing saves what is
/// pending, lets go of the files and the lock and, for a temporary folder, removes it.
/// </summary>
public sealed partial class PlayerData : IDisposable
{
    public const string InUseReason = "another copy of the game is using this data folder";

    // A temporary folder left by a run that was killed is removed by a later run once it is this
    // old and nobody holds it: younger, its owner may still be taking its lock.
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(1);
    private const string TemporaryPrefix = "voltway-";

    private readonly bool _temporary;
    private readonly DataFolderLock? _lock;
    private bool _disposed;

    private PlayerData(string? directory, bool temporary, DataFolderLock? folderLock)
    {
        Directory = directory;
        _temporary = temporary;
        _lock = folderLock;
    }

    /// <summary>The folder as a full path; null when nothing is kept on disk.</summary>
    public string? Directory { get; }

    /// <summary>Another copy of the game holds the folder: its data was read, and nothing is written there.</summary>
    public bool InUse => Directory != null && _lock == null;

    /// <summary>
    /// Why this copy writes the folder without keeping other copies out (its file system gives no
    /// locks), or null. The player is told once; the saves go on, each carrying only its own changes.
    /// </summary>
    public string? LockProblem => _lock?.NotEnforced;

    /// <summary>Opens the files of <paramref name="directory"/> (created when missing) for this process.</summary>
    public static PlayerData Open(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("The data folder needs a name.", nameof(directory));
        var full = Path.GetFullPath(directory);
        var data = new PlayerData(full, temporary: false, DataFolderLock.TryTake(full));
        data.Attach();
        return data;
    }

    /// <summary>A fresh folder of its own, removed on dispose: a run that must not touch the player's progress.</summary>
    public static PlayerData OpenTemporary()
    {
        RemoveAbandonedTemporaryFolders();
        var directory = Path.Combine(Path.GetTempPath(), TemporaryPrefix + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(directory);
        var data = new PlayerData(directory, temporary: true, DataFolderLock.TryTake(directory));
        data.Attach();
        return data;
    }

    /// <summary>Nothing on disk: the preferences live in memory and the services keep their defaults.</summary>
    public static PlayerData InMemory()
    {
        Prefs.Store = PreferenceStore.Open(null);
        return new PlayerData(null, temporary: false, null);
    }

    private void Attach()
    {
        var directory = Directory ?? throw new InvalidOperationException("A data folder kept in memory has no files to open.");
        if (InUse)
        {
            Prefs.Store = PreferenceStore.OpenReadOnly(directory, InUseReason);
            Services.UseDataDirectory(directory, readOnly: true);
            return;
        }
        Log.AttachFile(directory);
        if (LockProblem is { } problem)
            Log.Warn($"Data folder: {directory} cannot be locked ({problem}), so another copy of the game is not kept out of it; progress is saved all the same");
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
        if (!InUse) Log.DetachFile();
        _lock?.Dispose();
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

    // Runs killed before they could remove their folder leave it behind; the lock inside tells
    // whether its owner is still alive.
    private static void RemoveAbandonedTemporaryFolders()
    {
        string[] candidates;
        try
        {
            candidates = System.IO.Directory.GetDirectories(Path.GetTempPath(), TemporaryPrefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var folder in candidates)
        {
            if (!TemporaryName().IsMatch(Path.GetFileName(folder))) continue;
            try
            {
                if (!File.Exists(Path.Combine(folder, DataFolderLock.FileName))) continue;
                if (DateTime.UtcNow - System.IO.Directory.GetLastWriteTimeUtc(folder) < AbandonedAfter) continue;
                using (var probe = DataFolderLock.TryTake(folder))
                {
                    // Where locks are not enforced a live run's folder cannot be told from a left one.
                    if (probe is not { Holds: true, NotEnforced: null }) continue;
                }
                System.IO.Directory.Delete(folder, recursive: true);
                Log.Write($"Data folder: removed {folder}, left by a run that did not finish");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    [GeneratedRegex("^voltway-[0-9a-f]{32}$")]
    private static partial Regex TemporaryName();
}
