using System.Globalization;
using System.Runtime.InteropServices;

namespace Voltway.Engine;

/// <summary>
/// One small file of the player's data (the preferences, the leaderboard, the window settings)
/// kept so that no crash, power cut or damaged copy loses it. A save writes a temporary file of a
/// unique name beside it, forces it to disk, puts it in place keeping the previous file as
/// "NAME.bak", and forces the folder to disk, so the file on disk is always one whole save.
/// A file that cannot be read is set aside as "NAME.corrupt-STAMP" and never overwritten; the
/// backup then stands in for it.
/// </summary>
public sealed class SafeFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>The largest file read unless a smaller bound is given: far beyond any real store.</summary>
    public const long DefaultMaxBytes = 16 << 20;

    private readonly string _owner;
    private readonly Func<byte[], string?> _problemOf;
    private readonly long _maxBytes;

    /// <param name="path">The file.</param>
    /// <param name="owner">Who keeps it, the first word of its log lines ("Preferences").</param>
    /// <param name="problemOf">Why the bytes cannot be used, in a few words, or null when they can.</param>
    /// <param name="maxBytes">A larger file is damage, set aside unread.</param>
    public SafeFile(string path, string owner, Func<byte[], string?> problemOf, long maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        Folder = System.IO.Path.GetDirectoryName(Path) ?? throw new ArgumentException($"{path} is not a file in a folder", nameof(path));
        _owner = owner;
        _problemOf = problemOf;
        _maxBytes = maxBytes;
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    public string Name => System.IO.Path.GetFileName(Path);

    private string Folder { get; }

    /// <summary>
    /// Why saves are refused, or null. Set when a file that could not be read could not be set aside
    /// either: a save would then put it where it could be lost.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// The bytes of the file, else of its backup, else null. What cannot be read is set aside and
    /// logged (only logged when <paramref name="readOnly"/>: another copy of the game owns the
    /// folder); nothing here throws for the disk's problems.
    /// </summary>
    public byte[]? Load(bool readOnly = false)
    {
        var bytes = TryLoad(Path, readOnly);
        if (bytes != null) return bytes;
        bytes = TryLoad(BackupPath, readOnly);
        if (bytes != null) Log.Warn($"{_owner}: loaded the backup {BackupPath}");
        return bytes;
    }

    /// <summary>The backup's bytes when it reads, else null; it is left as it is either way.</summary>
    public byte[]? ReadBackup() => File.Exists(BackupPath) && ProblemOfFile(BackupPath, out var bytes) == null ? bytes : null;

    /// <summary>The file's bytes as they are on disk now when they read, else null; nothing is set aside.</summary>
    public byte[]? ReadCurrent() => File.Exists(Path) && ProblemOfFile(Path, out var bytes) == null ? bytes : null;

    /// <summary>
    /// Replaces the file whole with <paramref name="bytes"/>, the previous file kept as the backup.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it could
    /// not be saved; the file on disk is then as it was.
    /// </summary>
    public void Save(byte[] bytes)
    {
        if (Refusal != null) throw new IOException(Refusal);
        Directory.CreateDirectory(Folder);
        var temporary = $"{Path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            WriteNewFile(temporary, bytes);
            // The file about to become the backup must be one worth keeping: a damaged one is set
            // aside instead, and the backup before it stays.
            if (File.Exists(Path) && ProblemOfFile(Path, out _) is { } problem)
            {
                SetAside(Path, problem);
                if (Refusal != null) throw new IOException(Refusal);
            }
            bool replacing = File.Exists(Path);
            if (replacing && File.Exists(BackupPath) && ProblemOfFile(BackupPath, out _) is { } backupProblem) SetAside(BackupPath, backupProblem);
            SaveJournal.Record(Name, bytes);
            if (replacing) File.Replace(temporary, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temporary, Path);
            FlushDirectory(Folder);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes what saves that stopped before their rename left behind. The file they were meant
    /// to replace is still whole, so a leftover is simply dropped.
    /// </summary>
    public void RemoveUnfinishedSaves()
    {
        var prefix = Name + ".";
        IEnumerable<string> leftovers;
        try
        {
            leftovers = Directory.EnumerateFiles(Folder, prefix + "*" + TemporarySuffix).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in leftovers)
        {
            // The search pattern is loose on Windows (".tmp" also matches ".tmpx"), so check the name again.
            var name = System.IO.Path.GetFileName(path);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) continue;
            try
            {
                File.Delete(path);
                Log.Warn($"{_owner}: removed the unfinished save {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"{_owner}: could not remove the unfinished save {path} ({e.Message})");
            }
        }
    }

    private byte[]? TryLoad(string path, bool readOnly)
    {
        if (!File.Exists(path)) return null;
        var problem = ProblemOfFile(path, out var bytes);
        if (problem == null) return bytes;
        if (readOnly) Log.Warn($"{_owner}: {System.IO.Path.GetFileName(path)} could not be read ({problem})");
        else SetAside(path, problem);
        return null;
    }

    private string? ProblemOfFile(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            bytes = RegularFile.Read(path, _maxBytes);
            return _problemOf(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>What a failed write means to the player, in a few words: "the disk is full", "the folder is read-only".</summary>
    public static string Reason(Exception e) => e switch
    {
        IOException { HResult: NoSpace or DiskFullOnWindows or HandleDiskFullOnWindows } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } or UnauthorizedAccessException => "the folder is read-only",
        _ => e.Message,
    };

    // The system's numbers for these failures: errno on Linux and macOS, HRESULTs on Windows.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int DiskFullOnWindows = unchecked((int)0x80070070);
    private const int HandleDiskFullOnWindows = unchecked((int)0x80070027);

    private void SetAside(string path, string problem)
    {
        try
        {
            var target = MoveAside(path);
            Log.Warn($"{_owner}: {System.IO.Path.GetFileName(path)} could not be read ({problem}); moved to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refusal = $"{path} could not be read and could not be moved aside";
            Log.Warn($"{_owner}: {path} could not be read ({problem}) nor moved aside ({e.Message}); changes will not be saved");
        }
    }

    /// <summary>
    /// Renames a file that could not be read to <c>NAME.corrupt-STAMP</c> (with a counter when
    /// that name is taken) beside it, so it is kept for a look and never overwritten, and forces
    /// the folder to disk. Returns the new path; throws what the rename throws.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var basePath = $"{path}.corrupt-{stamp}";
        for (int attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? basePath : $"{basePath}-{attempt}";
            if (File.Exists(target)) continue;
            File.Move(path, target);
            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder) FlushDirectory(folder);
            return target;
        }
    }

    /// <summary>Creates <paramref name="path"/>, which must not exist yet, and forces its bytes to disk.</summary>
    private static void WriteNewFile(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Forces the folder's entries (renames, new files) to disk. A rename is only durable once its folder is.
    /// Best effort: any failure is ignored, since the data itself is already safe in one of the two names.
    /// </summary>
    public static void FlushDirectory(string directory)
    {
        // Windows has no way to open a folder for flushing without extra privileges; NTFS journals the rename.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int descriptor = open(directory, ReadOnly);
            if (descriptor < 0) return;
            try
            {
                fsync(descriptor);
            }
            finally
            {
                close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private const int ReadOnly = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
