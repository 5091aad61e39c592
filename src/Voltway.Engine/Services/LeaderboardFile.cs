using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Voltway.Engine;

/// <summary>
/// The on-disk form of the local leaderboards: each board's best value per player,
/// {"format":1,"leaderboards":{"board-id":{"ada":30,"bob":12}}}.
/// </summary>
internal static class LeaderboardFile
{
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, Dictionary<string, long>> boards)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("leaderboards");
            // Sorted so that the same rows always give the same bytes.
            foreach (var board in boards.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(board.Key);
                foreach (var row in board.Value.OrderBy(r => r.Key, StringComparer.Ordinal)) writer.WriteNumber(row.Key, row.Value);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says why in a few words.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out Dictionary<string, Dictionary<string, long>>? boards, [NotNullWhen(false)] out string? problem)
    {
        boards = null;
        if (bytes.Length == 0 || bytes.All(b => b == 0))
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(ByteOrderMark.Skip(bytes));
            return TryReadRoot(document.RootElement, out boards, out problem);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException)
        {
            problem = "text that is not valid Unicode";
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, [NotNullWhen(true)] out Dictionary<string, Dictionary<string, long>>? boards, [NotNullWhen(false)] out string? problem)
    {
        boards = null;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version))
        {
            problem = "no format version";
            return false;
        }
        if (version != FormatVersion)
        {
            problem = $"format version {version} is not one this game reads";
            return false;
        }
        if (!root.TryGetProperty("leaderboards", out var all) || all.ValueKind != JsonValueKind.Object)
        {
            problem = "\"leaderboards\" is not an object";
            return false;
        }
        var read = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        foreach (var board in all.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Object || read.ContainsKey(board.Name))
            {
                problem = $"the board \"{board.Name}\" is not an object of rows";
                return false;
            }
            var rows = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var row in board.Value.EnumerateObject())
            {
                if (row.Value.ValueKind != JsonValueKind.Number || !row.Value.TryGetInt64(out long value) || !rows.TryAdd(row.Name, value))
                {
                    problem = $"the row \"{row.Name}\" of \"{board.Name}\" is not one whole number";
                    return false;
                }
            }
            read.Add(board.Name, rows);
        }
        boards = read;
        problem = null;
        return true;
    }
}
