using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Voltway.Engine;

/// <summary>
/// The on-disk form of the preferences:
/// {"format":1,"values":{"Lvl":{"int":12},"Voice":{"float":0.5},"Name":{"text":"Ada"}}}.
/// Floats are written in their shortest exact form; NaN and the infinities are written as the strings
/// "NaN", "Infinity" and "-Infinity" because JSON numbers cannot hold them.
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps accented names readable when someone opens the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("values");
            // Sorted so that saving the same values always gives the same bytes.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("float", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString("text", value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says why in a few words.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? values, [NotNullWhen(false)] out string? problem)
    {
        values = null;
        problem = DescribeBlank(bytes);
        if (problem != null) return false;

        var content = ByteOrderMark.Skip(bytes);

        try
        {
            using var document = JsonDocument.Parse(content);
            return TryReadRoot(document.RootElement, out values, out problem);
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
        if (bytes.All(b => b == 0)) return "the file is all zero bytes";
        return null;
    }

    private static bool TryReadRoot(JsonElement root, [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? values, [NotNullWhen(false)] out string? problem)
    {
        values = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version))
        {
            problem = "no format version";
            return false;
        }
        if (version > FormatVersion)
        {
            problem = $"format version {version} is newer than this game reads";
            return false;
        }
        if (version < 1)
        {
            problem = $"format version {version} does not exist";
            return false;
        }
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            problem = "\"values\" is not an object";
            return false;
        }

        var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            if (read.ContainsKey(entry.Name))
            {
                problem = $"\"{entry.Name}\" appears twice";
                return false;
            }
            if (!TryReadEntry(entry.Value, out var value, out problem))
            {
                problem = $"\"{entry.Name}\" {problem}";
                return false;
            }
            read.Add(entry.Name, value);
        }
        values = read;
        problem = null;
        return true;
    }

    private static bool TryReadEntry(JsonElement entry, out PreferenceValue value, [NotNullWhen(false)] out string? problem)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object";
            return false;
        }
        var parts = entry.EnumerateObject().ToList();
        if (parts.Count != 1)
        {
            problem = "does not hold exactly one value";
            return false;
        }

        var part = parts[0];
        problem = part.Name switch
        {
            "int" => TryReadInt(part.Value, out value) ? null : "has an int that is not a whole 32-bit number",
            "float" => TryReadFloat(part.Value, out value) ? null : "has a float that is not a number",
            "text" => TryReadText(part.Value, out value) ? null : "has a text that is not a string",
            _ => $"has the unknown type \"{part.Name}\"",
        };
        return problem == null;
    }

    private static bool TryReadInt(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int number)) return false;
        value = PreferenceValue.FromInt(number);
        return true;
    }

    private static bool TryReadFloat(JsonElement element, out PreferenceValue value)
    {
        value = default;
        float number;
        if (element.ValueKind == JsonValueKind.Number)
        {
            // The reader turns a number beyond float range into an infinity; we never write one that way.
            if (!element.TryGetSingle(out number) || !float.IsFinite(number)) return false;
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            switch (element.GetString())
            {
                case "NaN": number = float.NaN; break;
                case "Infinity": number = float.PositiveInfinity; break;
                case "-Infinity": number = float.NegativeInfinity; break;
                default: return false;
            }
        }
        else
        {
            return false;
        }
        value = PreferenceValue.FromFloat(number);
        return true;
    }

    private static bool TryReadText(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.String) return false;
        value = PreferenceValue.FromText(element.GetString());
        return true;
    }
}
