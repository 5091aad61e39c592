using System.Runtime.InteropServices;

namespace Voltway.Engine;

/// <summary>Writes that are on the disk, not just in the operating system's cache, when the call returns.</summary>
internal static class FileSync
{
    private const int ReadOnly = 0;

    /// <summary>
    /// Renames a file that could not be read to <c>NAME.corrupt-STAMP</c> (with a counter when
    /// that name is taken) beside it, so it is kept for a look and never overwritten, and forces
    /// the folder to disk. Returns the new path; throws what the rename throws.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var basePath = $"{path}.corrupt-{stamp}";
        for (int attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? basePath : $"{basePath}-{attempt}";
            if (File.Exists(target)) continue;
            File.Move(path, target);
            FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
            return target;
        }
    }

    /// <summary>Creates <paramref name="path"/>, which must not exist yet, and forces its bytes to disk.</summary>
    public static void WriteNewFile(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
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

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
