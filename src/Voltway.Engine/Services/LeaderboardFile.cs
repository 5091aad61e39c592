/*
 * Turns the boards into JSON bytes and back, leaving the outer document and its version number to
 * VersionedJson. LeaderboardStore parses with it both to judge whether a file is sound and to load
 * it, so a stricter rule here makes existing files count as damaged. Reading is all or nothing:
 * one bad row rejects the whole file.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Voltway.Engine;

/// <summary>
/// The on-disk form of the local leaderboards: each board's best value per player,
/// {"format":1,"leaderboards":{"board-id":{"ada":30,"bob":12}}}.
/// </summary>
internal static class LeaderboardFile
{
    public const int FormatVersion = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, Dictionary<string, long>> boards) =>
        VersionedJson.Write(FormatVersion, writer =>
        {
            writer.WriteStartObject("leaderboards");
            // Sorted so that the same rows always give the same bytes.
            foreach (var board in boards.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(board.Key);
                foreach (var row in board.Value.OrderBy(r => r.Key, StringComparer.Ordinal)) writer.WriteNumber(row.Key, row.Value);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        });

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says why in a few words.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out Dictionary<string, Dictionary<string, long>>? boards, [NotNullWhen(false)] out string? problem)
    {
        // A lambda cannot assign an out parameter, so the boards pass through this local.
        Dictionary<string, Dictionary<string, long>>? read = null;
        bool ok = VersionedJson.TryRead(bytes, FormatVersion, (root, _) => ReadBoards(root, out read), out problem);
        boards = ok ? read! : null;
        return ok;
    }

    /// <summary>
    /// Returns null on success, else the problem; the boards stay null until every row has passed.
    /// </summary>
    private static string? ReadBoards(JsonElement root, out Dictionary<string, Dictionary<string, long>>? boards)
    {
        boards = null;
        if (!root.TryGetProperty("leaderboards", out var all) || all.ValueKind != JsonValueKind.Object)
            return "\"leaderboards\" is not an object";
        var read = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        foreach (var board in all.EnumerateObject())
        {
            // EnumerateObject yields repeated names, so a board listed twice is refused here
            // instead of one copy silently winning.
            if (board.Value.ValueKind != JsonValueKind.Object || read.ContainsKey(board.Name))
                return $"the board \"{board.Name}\" is not an object of rows";
            var rows = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var row in board.Value.EnumerateObject())
            {
                // The kind is checked first because TryGetInt64 throws on a non-number; it returns
                // false for 30.5 or a value beyond long, and TryAdd does for a second "ada".
                if (row.Value.ValueKind != JsonValueKind.Number || !row.Value.TryGetInt64(out long value) || !rows.TryAdd(row.Name, value))
                    return $"the row \"{row.Name}\" of \"{board.Name}\" is not one whole number";
            }
            read.Add(board.Name, rows);
        }
        boards = read;
        return null;
    }
}
