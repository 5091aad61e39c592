using System.Runtime.InteropServices;

namespace Voltway.Engine;

/// <summary>
/// Reads the game's own small files whole, but only a regular file of a bounded size: a name that
/// leads to a pipe would wait for ever, and one that leads to a device or a huge file would fill
/// the memory.
/// </summary>
public static class RegularFile
{
    /// <summary>The bytes of <paramref name="path"/>; throws <see cref="IOException"/> saying why it will not be read.</summary>
    public static byte[] Read(string path, long maxBytes)
    {
        if (Stat(path) is var (isRegular, size))
        {
            if (!isRegular) throw new IOException("not a regular file");
            if (size > maxBytes) throw new IOException($"larger than {Describe(maxBytes)}");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Read one byte past the bound: a file that grew since the check is refused all the same.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.CanSeek ? stream.Length : 0, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new IOException($"larger than {Describe(maxBytes)}");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new IOException($"larger than {Describe(maxBytes)}");
        return buffer.AsSpan(0, total).ToArray();
    }

    private static string Describe(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    // The file's type and size, the links followed; null where the system cannot say (then the
    // bounded read still keeps the memory safe).
    private static (bool IsRegular, long Size)? Stat(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[StatxBytes];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType | StatxSizeField, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        long size = BitConverter.ToInt64(buffer, SizeOffset);
        return ((mode & FileTypeMask) == RegularFileType, size);
    }

    // struct statx is laid out the same on every Linux architecture.
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSizeField = 0x200;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
