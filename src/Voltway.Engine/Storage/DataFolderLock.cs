using System.Runtime.InteropServices;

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
    private const int WouldBlockOnMacOS = 35;
    private const int SharingViolationOnWindows = unchecked((int)0x80070020);
    private const int LockViolationOnWindows = unchecked((int)0x80070021);

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, string? notEnforced)
    {
        _stream = stream;
        NotEnforced = notEnforced;
    }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>: the lock, or null when another copy of the
    /// game holds it. A folder where no lock file can be made (read-only, full) gives a lock that
    /// holds nothing; nothing can be saved there anyway, and the saves will say so. A file system
    /// that gives no locks at all gives a lock that is not enforced (<see cref="NotEnforced"/>).
    /// </summary>
    public static DataFolderLock? TryTake(string directory)
    {
        FileStream stream;
        try
        {
            Directory.CreateDirectory(directory);
            stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolationOnWindows or LockViolationOnWindows)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Data folder: {directory} cannot be locked ({e.Message})");
            return new DataFolderLock(null, null);
        }

        // The runtime takes the lock for FileShare.None but lets every failure other than "held
        // elsewhere" pass in silence: on a file system that gives no locks (NFS without its lock
        // service answers ENOLCK) the file opens unlocked. Asked again on the same open file (a lock
        // it holds is simply kept), the answer is known.
        int error = LockAgain(stream);
        if (error == 0) return new DataFolderLock(stream, null);
        if (error is WouldBlock or WouldBlockOnMacOS)
        {
            stream.Dispose();
            return null;
        }
        return new DataFolderLock(stream, Marshal.GetPInvokeErrorMessage(error));
    }

    /// <summary>Whether the lock file is open: this copy writes the folder. False where the folder allowed no lock file.</summary>
    public bool Holds => _stream != null;

    /// <summary>
    /// Why the system does not keep other copies out although the lock file is open (the file
    /// system gives no locks, in the system's words), or null when it does.
    /// </summary>
    public string? NotEnforced { get; }

    public void Dispose() => _stream?.Dispose();

    // 0 when the system holds the lock for this open file, else its error number.
    private static int LockAgain(FileStream stream)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return 0;
        bool added = false;
        var handle = stream.SafeFileHandle;
        try
        {
            handle.DangerousAddRef(ref added);
            return flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the runtime's own lock is all there is.
            return 0;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);
}
