namespace Voltway.Engine;

/// <summary>
/// One writer per data folder: a running copy of the game holds an exclusive lock on
/// "voltway.lock" in its folder. The lock belongs to the open file, so the system lets go of it
/// when the process ends however it ends, and a crash never leaves the folder stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "voltway.lock";

    // The system's "would block": the file is locked by another open of it.
    private const int WouldBlock = 11;
    private const int SharingViolationOnWindows = unchecked((int)0x80070020);
    private const int LockViolationOnWindows = unchecked((int)0x80070021);

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>: the lock, or null when another copy of the
    /// game holds it. A folder where no lock file can be made (read-only, full) gives a lock that
    /// holds nothing; nothing can be saved there anyway, and the saves will say so.
    /// </summary>
    public static DataFolderLock? TryTake(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolationOnWindows or LockViolationOnWindows)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Data folder: {directory} cannot be locked ({e.Message})");
            return new DataFolderLock(null);
        }
    }

    /// <summary>Whether the lock is really held; false where the folder allowed no lock file.</summary>
    public bool Holds => _stream != null;

    public void Dispose() => _stream?.Dispose();
}
