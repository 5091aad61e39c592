using System.Diagnostics.CodeAnalysis;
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

    private static byte[] Serialize(List<QueuedReport> reports) =>
        VersionedJson.Write(FormatVersion, writer =>
        {
            writer.WriteStartArray("reports");
            foreach (var r in reports)
            {
                writer.WriteStartObject();
                writer.WriteString("board", r.Board);
                writer.WriteNumber("score", r.Score);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        });

    private static string? ProblemOf(byte[] bytes) => TryParse(bytes, out _, out var problem) ? null : problem;

    private static bool TryParse(byte[] bytes, out List<QueuedReport> reports, [NotNullWhen(false)] out string? problem)
    {
        var read = new List<QueuedReport>();
        reports = read;
        return VersionedJson.TryRead(bytes, FormatVersion, (root, _) => ReadReports(root, read), out problem);
    }

    private static string? ReadReports(JsonElement root, List<QueuedReport> reports)
    {
        if (!root.TryGetProperty("reports", out var all) || all.ValueKind != JsonValueKind.Array) return "\"reports\" is not a list";
        foreach (var item in all.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("board", out var board) || board.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(board.GetString()))
                return "a report without a board";
            if (!item.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out long value))
                return "a report without a whole score";
            reports.Add(new QueuedReport(board.GetString()!, value));
        }
        return null;
    }
}
