using System.Text.Json;

namespace Voltway.Engine;

/// <summary>One report waiting to be sent.</summary>
internal sealed record QueuedReport(string Board, long Score);

/// <summary>
/// The reports not yet accepted by the online leaderboard, kept in "leaderboard-queue.json" in the
/// data directory (in memory without one) so that none is lost while the server cannot be reached
/// or the game is closed. A report is added before it is first sent and removed once the server
/// answered it, so a game stopped in between sends it again. The file is replaced whole through a
/// temporary file and a rename; a damaged one is moved aside. Used from the client's worker only.
/// </summary>
internal sealed class ReportQueue
{
    public const string FileName = "leaderboard-queue.json";
    private const int FormatVersion = 1;

    private readonly string _directory;
    private List<QueuedReport> _reports;

    public ReportQueue(string directory) => _directory = directory == null ? null : Path.GetFullPath(directory);

    public string FilePath => _directory == null ? null : Path.Combine(_directory, FileName);

    /// <summary>The waiting reports, best first: the best is the one that matters most if only one gets through.</summary>
    public IReadOnlyList<QueuedReport> Waiting => Reports().OrderByDescending(r => r.Score).ThenBy(r => r.Board, StringComparer.Ordinal).ToList();

    public void Add(QueuedReport report)
    {
        var reports = Reports();
        if (reports.Contains(report)) return;
        reports.Add(report);
        Save();
    }

    /// <summary>Drops a report the server answered; after an accepted one, the lower ones of its board too, which it makes moot.</summary>
    public void Remove(QueuedReport report, bool accepted)
    {
        Reports().RemoveAll(r => r == report || (accepted && r.Board == report.Board && r.Score <= report.Score));
        Save();
    }

    private List<QueuedReport> Reports()
    {
        if (_reports != null) return _reports;
        _reports = new List<QueuedReport>();
        var path = FilePath;
        if (path == null || !File.Exists(path)) return _reports;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.GetProperty("format").GetInt32() != FormatVersion) throw new FormatException("an unknown format version");
            foreach (var item in root.GetProperty("reports").EnumerateArray())
                _reports.Add(new QueuedReport(item.GetProperty("board").GetString() ?? throw new FormatException("a report without a board"),
                    item.GetProperty("score").GetInt64()));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            _reports.Clear();
            try
            {
                Log.Write($"Leaderboard: {FileName} could not be read ({e.Message}); moved to {FileSync.MoveAside(path)}");
            }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException)
            {
                Log.Write($"Leaderboard: {FileName} could not be read ({e.Message}) nor moved aside ({f.Message})");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Leaderboard: {path} could not be read ({e.Message}); its reports wait for the next start");
        }
        return _reports;
    }

    private void Save()
    {
        if (_directory == null) return;
        var temporary = Path.Combine(_directory, $"{FileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(_directory);
            using (var buffer = new MemoryStream())
            {
                using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("format", FormatVersion);
                    writer.WriteStartArray("reports");
                    foreach (var r in _reports)
                    {
                        writer.WriteStartObject();
                        writer.WriteString("board", r.Board);
                        writer.WriteNumber("score", r.Score);
                        writer.WriteEndObject();
                    }
                    writer.WriteEndArray();
                    writer.WriteEndObject();
                }
                FileSync.WriteNewFile(temporary, buffer.ToArray());
            }
            File.Move(temporary, FilePath, overwrite: true);
            FileSync.FlushDirectory(_directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Leaderboard: could not save {FilePath} ({e.Message}); the waiting reports are kept until the game closes");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
