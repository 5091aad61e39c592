namespace Voltway.Engine;

/// <summary>
/// The local leaderboards in "leaderboard.json" of the data directory, or in memory when there is
/// no directory. The file is read afresh before every change, so the rows of another game on the
/// same machine are kept; it is replaced whole through a temporary file and a rename. A file that
/// cannot be read is moved aside, never overwritten; when it cannot even be moved, nothing is saved.
/// Used from one thread at a time (the game services' worker).
/// </summary>
internal sealed class LeaderboardStore
{
    public const string FileName = "leaderboard.json";

    private readonly string _directory;
    private Dictionary<string, Dictionary<string, long>> _memory = new(StringComparer.Ordinal);
    private string _refusal;

    public LeaderboardStore(string directory) => _directory = directory == null ? null : Path.GetFullPath(directory);

    public string FilePath => _directory == null ? null : Path.Combine(_directory, FileName);

    /// <summary>Whether the board can be read and written; false after an unreadable file could not be moved aside.</summary>
    public bool Usable
    {
        get
        {
            if (_directory == null) return true;
            try
            {
                Directory.CreateDirectory(_directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
            return _refusal == null;
        }
    }

    /// <summary>Every board's rows, or null when the store cannot be used.</summary>
    public Dictionary<string, Dictionary<string, long>> Read()
    {
        if (_directory == null) return _memory;
        if (!Usable) return null;
        var path = FilePath;
        if (!File.Exists(path)) return new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        string problem;
        try
        {
            if (LeaderboardFile.TryParse(File.ReadAllBytes(path), out var boards, out problem)) return boards;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return SetAside(path, problem) ? new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal) : null;
    }

    /// <summary>Keeps the boards; false when they could not be saved.</summary>
    public bool Write(Dictionary<string, Dictionary<string, long>> boards)
    {
        if (_directory == null)
        {
            _memory = boards;
            return true;
        }
        if (!Usable) return false;
        var temporary = Path.Combine(_directory, $"{FileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            FileSync.WriteNewFile(temporary, LeaderboardFile.Serialize(boards));
            File.Move(temporary, FilePath, overwrite: true);
            FileSync.FlushDirectory(_directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Leaderboard: could not save {FilePath} ({e.Message})");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    private bool SetAside(string path, string problem)
    {
        try
        {
            var target = FileSync.MoveAside(path);
            Log.Write($"Leaderboard: {FileName} could not be read ({problem}); moved to {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _refusal = problem;
            Log.Write($"Leaderboard: {path} could not be read ({problem}) nor moved aside ({e.Message}); scores will not be saved");
            return false;
        }
    }
}
