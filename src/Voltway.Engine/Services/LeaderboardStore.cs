using System.Diagnostics.CodeAnalysis;

namespace Voltway.Engine;

/// <summary>
/// The local leaderboards in "leaderboard.json" of the data directory, or in memory when there is
/// no directory. The file is read afresh before every change, so the rows of another game on the
/// same machine are kept; it is kept as a <see cref="SafeFile"/>, with a backup. A file that cannot
/// be read is moved aside, never overwritten; when it cannot even be moved, nothing is saved.
/// Used from one thread at a time (the game services' worker).
/// </summary>
internal sealed class LeaderboardStore
{
    public const string FileName = "leaderboard.json";

    private readonly string? _directory;
    private readonly SafeFile? _file;
    private Dictionary<string, Dictionary<string, long>> _memory = new(StringComparer.Ordinal);

    public LeaderboardStore(string? directory)
    {
        _directory = directory == null ? null : Path.GetFullPath(directory);
        if (_directory != null) _file = new SafeFile(Path.Combine(_directory, FileName), "Leaderboard", ProblemOf);
    }

    public string? FilePath => _file?.Path;

    private bool _leftoversRemoved;

    // Without a directory the boards live in memory only.
    [MemberNotNullWhen(false, nameof(_directory), nameof(_file))]
    private bool InMemory => _directory == null || _file == null;

    private static string? ProblemOf(byte[] bytes) => LeaderboardFile.TryParse(bytes, out _, out var problem) ? null : problem;

    /// <summary>Whether the board can be read and written; false after an unreadable file could not be moved aside.</summary>
    public bool Usable
    {
        get
        {
            if (InMemory) return true;
            try
            {
                Directory.CreateDirectory(_directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
            return _file.Refusal == null;
        }
    }

    /// <summary>Every board's rows (from the backup when the file is damaged), or null when the store cannot be used.</summary>
    public Dictionary<string, Dictionary<string, long>>? Read()
    {
        if (InMemory) return _memory;
        if (!Usable) return null;
        if (!_leftoversRemoved)
        {
            // What saves killed before their rename left behind; the file they were to replace is whole.
            _file.RemoveUnfinishedSaves();
            _leftoversRemoved = true;
        }
        var bytes = _file.Load();
        if (bytes != null && LeaderboardFile.TryParse(bytes, out var boards, out _)) return boards;
        return _file.Refusal == null ? new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal) : null;
    }

    /// <summary>Keeps the boards; false when they could not be saved.</summary>
    public bool Write(Dictionary<string, Dictionary<string, long>> boards)
    {
        if (InMemory)
        {
            _memory = boards;
            return true;
        }
        if (!Usable) return false;
        try
        {
            _file.Save(LeaderboardFile.Serialize(boards));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Leaderboard: could not save {FilePath} ({e.Message})");
            return false;
        }
    }
}
