using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Voltway.Engine;

/// <summary>
/// The envelope every file the game keeps in JSON shares: one object whose "format" member says
/// which version of the layout follows, then the file's own members,
/// {"format":1,"values":{...}}. Writing and opening it live here so that each file reads only its
/// own members, and every one of them skips a byte order mark and names a blank or foreign file
/// the same way.
/// </summary>
public static class VersionedJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps accented names readable when someone opens the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The file's bytes: the envelope with <paramref name="version"/>, and what <paramref name="writeMembers"/> adds to it.</summary>
    public static byte[] Write(int version, Action<Utf8JsonWriter> writeMembers)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", version);
            writeMembers(writer);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Opens a whole file written by <see cref="Write"/> with a version from 1 to
    /// <paramref name="newestVersion"/>, and hands its root object to <paramref name="readMembers"/>,
    /// which returns null or what is wrong with the members. On failure <paramref name="problem"/>
    /// says why in a few words.
    /// </summary>
    public static bool TryRead(byte[] bytes, int newestVersion, Func<JsonElement, int, string?> readMembers, [NotNullWhen(false)] out string? problem)
    {
        problem = DescribeBlank(bytes);
        if (problem != null) return false;
        try
        {
            using var document = JsonDocument.Parse(ByteOrderMark.Skip(bytes));
            var root = document.RootElement;
            problem = DescribeEnvelope(root, newestVersion, out int version) ?? readMembers(root, version);
            return problem == null;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException)
        {
            // Thrown when a string holds an escaped lone surrogate, which no saved file contains.
            problem = "text that is not valid Unicode";
            return false;
        }
    }

    private static string? DescribeBlank(byte[] bytes)
    {
        if (bytes.Length == 0) return "the file is empty";
        if (bytes.AsSpan().IndexOfAnyExcept((byte)0) < 0) return "the file is all zero bytes";
        return null;
    }

    private static string? DescribeEnvelope(JsonElement root, int newestVersion, out int version)
    {
        version = 0;
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out version))
            return "no format version";
        if (version > newestVersion) return $"format version {version} is newer than this game reads";
        if (version < 1) return $"format version {version} does not exist";
        return null;
    }
}
