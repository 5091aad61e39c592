using System.Text;

namespace Voltway.Engine;

/// <summary>
/// A record of what the saves put in place, kept for the test that kills the program over and over:
/// with VOLTWAY_SAVE_JOURNAL naming a file, every <see cref="SafeFile"/> save appends one line,
/// "NAME BASE64" (the file's name and the bytes it is about to become), and forces it to disk before
/// the rename that puts those bytes in place. Whatever moment a kill lands, a file whose saves do not
/// fail is then on disk as its last line or the one before it (or absent before its first save).
/// Unset, as for every player, it does nothing, and the save is the same either way.
/// </summary>
internal static class SaveJournal
{
    public const string Variable = "VOLTWAY_SAVE_JOURNAL";

    private static readonly string? JournalPath = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? Path.GetFullPath(path) : null;
    // Saves of different files may run on different threads; their lines must not interleave.
    private static readonly object Gate = new();

    public static void Record(string fileName, byte[] bytes)
    {
        if (JournalPath == null) return;
        var line = Encoding.ASCII.GetBytes($"{fileName} {Convert.ToBase64String(bytes)}\n");
        lock (Gate)
        {
            using var stream = new FileStream(JournalPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            stream.Flush(flushToDisk: true);
        }
    }
}
