using System.Text.Json;

namespace Voltway.Engine;

/// <summary>One report waiting to be sent.</summary>
internal sealed record QueuedReport(string Board, long Score);

/// <summary>
/// The reports not yet answered by the online leaderboard, kept in "leaderboard-queue.json" in the
/// data directory (in memory without one) so that none is lost while the server cannot be reached
/// or the game is closed. A report is added before it is first sent and removed once the server
/// answered it, so a game stopped in between sends it again. Used from the client's worker only.
/// </summary>
internal sealed class ReportQueue
{
    public const string FileName = "leaderboard-queue.json";
    private const int FormatVersion = 1;

    private readonly SafeFile? _file;
    private List<QueuedReport>? _reports;

    public ReportQueue(string? directory)
    {
        if (directory != null) _file = new SafeFile(Path.Combine(directory, FileName), "Leaderboard", ProblemOf);
    }

    /// <summary>The waiting reports, best first: the best is the one that matters most if only one gets through.</summary>
    public IReadOnlyList<QueuedReport> Waiting => Reports().OrderByDescending(r => r.Score).ThenBy(r => r.Board, StringComparer.Ordinal).ToList();

    public void Add(QueuedReport report)
    {
        var reports = Reports();
        if (reports.Contains(report)) return;
        reports.Add(report);
        Save(reports);
    }

    /// <summary>Drops a report the server answered; after an accepted one, the lower ones of its board too, which it made moot.</summary>
    public void Remove(QueuedReport report, bool accepted)
    {
        var reports = Reports();
        reports.RemoveAll(r => r == report || (accepted && r.Board == report.Board && r.Score <= report.Score));
        Save(reports);
    }

    private List<QueuedReport> Reports()
    {
        if (_reports != null) return _reports;
        var bytes = _file?.Load();
        _reports = bytes != null && TryParse(bytes, out var read, out _) ? read : new List<QueuedReport>();
        return _reports;
    }

    private void Save(List<QueuedReport> reports)
    {
        if (_file == null) return;
        try
        {
            _file.Save(Serialize(reports));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Leaderboard: could not save {_file.Path} ({e.Message}); the waiting reports are kept until the game closes");
        }
    }

    private static byte[] Serialize(List<QueuedReport> reports)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartArray("reports");
            foreach (var r in reports)
            {
                writer.WriteStartObject();
                writer.WriteString("board", r.Board);
                writer.WriteNumber("score", r.Score);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string? ProblemOf(byte[] bytes) => TryParse(bytes, out _, out var problem) ? null : problem;

    private static bool TryParse(byte[] bytes, out List<QueuedReport> reports, out string? problem)
    {
        reports = new List<QueuedReport>();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version)
                || version != FormatVersion)
            {
                problem = "not a format this game reads";
                return false;
            }
            foreach (var item in root.GetProperty("reports").EnumerateArray())
            {
                var board = item.GetProperty("board").GetString();
                if (string.IsNullOrEmpty(board))
                {
                    problem = "a report without a board";
                    return false;
                }
                reports.Add(new QueuedReport(board, item.GetProperty("score").GetInt64()));
            }
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return false;
        }
    }
}
