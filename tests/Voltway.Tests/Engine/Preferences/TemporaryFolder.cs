namespace Voltway.Tests.Engine.Preferences;

/// <summary>
/// A fresh empty folder for one test, deleted with everything in it on dispose. Its test run
/// holds a lock on a file beside it ("NAME.lock") for as long as the folder lives, and the
/// system lets go of that lock when the run ends however it ends: the first folder a later run
/// makes removes what runs that crashed or were killed left behind, and never a folder whose lock
/// is held; a disk still mounted in such a folder (a <c>SmallDisk</c>'s) is let go first. The lock
/// stands beside the folder so that the folder holds only what its test puts in.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    public const string Prefix = "voltway-tests-";
    private const string LockSuffix = ".lock";

    // Folders from before the lock beside them cannot tell whether a run still uses them; none is
    // used this long.
    public static readonly TimeSpan UnlockedLeftAfter = TimeSpan.FromHours(1);

    private static readonly Lazy<bool> LeftBehindRemoved = new(() =>
    {
        RemoveLeftBehind(System.IO.Path.GetTempPath(), DateTime.UtcNow);
        return true;
    });

    private readonly FileStream _held;

    public TemporaryFolder() : this(System.IO.Path.GetTempPath())
    {
    }

    /// <summary>A folder made in <paramref name="parent"/> instead of the system's temporary folder.</summary>
    public TemporaryFolder(string parent)
    {
        if (parent == System.IO.Path.GetTempPath()) _ = LeftBehindRemoved.Value;
        Path = System.IO.Path.Combine(parent, Prefix + Guid.NewGuid().ToString("N"));
        // The lock first: a folder is never seen without its lock held.
        _held = Hold(Path + LockSuffix) ?? throw new IOException($"the lock beside {Path} is held already");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Names of the files in the folder, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        Remove(Path);
        _held.Dispose();
        TryDelete(Path + LockSuffix);
    }

    /// <summary>
    /// Removes from <paramref name="parent"/> the test folders no run holds: those whose lock
    /// beside them can be taken, and those without a lock once older than <see cref="UnlockedLeftAfter"/>.
    /// </summary>
    public static void RemoveLeftBehind(string parent, DateTime now)
    {
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(parent, Prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var entry in entries)
        {
            bool isLock = entry.EndsWith(LockSuffix, StringComparison.Ordinal);
            string folder = isLock ? entry[..^LockSuffix.Length] : entry;
            string lockFile = folder + LockSuffix;
            try
            {
                if (isLock && Exists(folder)) continue; // seen with its folder
                if (System.IO.File.Exists(lockFile))
                {
                    using var probe = Hold(lockFile);
                    if (probe == null) continue;
                    Remove(folder);
                    TryDelete(lockFile);
                }
                else if (now - LastWrite(folder) > UnlockedLeftAfter)
                {
                    Remove(folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // The lock, or null when another open of the file holds it.
    private static FileStream Hold(string lockFile)
    {
        try
        {
            return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (System.IO.File.Exists(lockFile))
        {
            return null;
        }
    }

    private static bool Exists(string path) => Directory.Exists(path) || System.IO.File.Exists(path);

    private static DateTime LastWrite(string path) =>
        Directory.Exists(path) ? Directory.GetLastWriteTimeUtc(path) : System.IO.File.GetLastWriteTimeUtc(path);

    // A test may leave a file where its folder was, or a disk mounted in it.
    private static void Remove(string path)
    {
        Unmount(path);
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            else if (System.IO.File.Exists(path)) System.IO.File.Delete(path);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The mount points at or under <paramref name="path"/>, deepest first (Linux; none elsewhere).</summary>
    public static IReadOnlyList<string> MountsIn(string path)
    {
        if (!OperatingSystem.IsLinux()) return Array.Empty<string>();
        string[] lines;
        try
        {
            lines = System.IO.File.ReadAllLines("/proc/self/mounts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
        // "DEVICE MOUNT-POINT TYPE OPTIONS ...", a space in a name written as \040.
        return lines.Select(l => l.Split(' ')).Where(f => f.Length > 1).Select(f => f[1].Replace("\\040", " "))
            .Where(m => m == path || m.StartsWith(path + "/", StringComparison.Ordinal))
            .OrderByDescending(m => m.Length).ToList();
    }

    // A disk mounted in the folder keeps it from being removed (and a recursive delete would empty the disk, not the folder).
    private static void Unmount(string path)
    {
        foreach (string mount in MountsIn(path))
        {
            var start = new System.Diagnostics.ProcessStartInfo("umount") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add("-l");
            start.ArgumentList.Add(mount);
            try
            {
                using var process = System.Diagnostics.Process.Start(start)!;
                process.StandardError.ReadToEnd();
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No umount here: the folder stays for a run that has one.
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            System.IO.File.Delete(file);
        }
        catch (IOException)
        {
        }
    }
}
