/*
 * Turns the preference map into JSON bytes and back. Reading runs from TryParse through
 * ReadValues, called back by VersionedJson, to TryReadEntry and one reader per type. It is all or
 * nothing: the first bad entry ends it, and its description travels back up as the problem while
 * no values are handed out. PreferenceStore parses what Serialize wrote and compares the two
 * before saving, so a change to one direction needs its match in the other.
 */
using System.Diagnostics.CodeAnalysis;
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

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values) =>
        VersionedJson.Write(FormatVersion, writer =>
        {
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
                    // This guarded case must stay ahead of the plain Float one, which then sees
                    // only NaN and the infinities; WriteNumber throws on those.
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case PreferenceKind.Float:
                        // NaN is tested first because NaN > 0 is false, which would otherwise
                        // write it as "-Infinity".
                        writer.WriteString("float", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    // Every kind without a case above is written as text, so a new kind needs its
                    // own case here and its own name in TryReadEntry.
                    default:
                        writer.WriteString("text", value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        });

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says why in a few words.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? values, [NotNullWhen(false)] out string? problem)
    {
        Dictionary<string, PreferenceValue>? read = null;
        // The callback returns only a problem or null, so the map comes out through the captured
        // local.
        bool ok = VersionedJson.TryRead(bytes, FormatVersion, (root, _) => ReadValues(root, out read), out problem);
        values = ok ? read! : null;
        return ok;
    }

    private static string? ReadValues(JsonElement root, out Dictionary<string, PreferenceValue>? values)
    {
        values = null;
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            return "\"values\" is not an object";

        var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            // JsonElement keeps repeated names when it enumerates an object, and Add would throw
            // on the second one; a repeat is reported as a problem instead.
            if (read.ContainsKey(entry.Name)) return $"\"{entry.Name}\" appears twice";
            if (!TryReadEntry(entry.Value, out var value, out var problem)) return $"\"{entry.Name}\" {problem}";
            read.Add(entry.Name, value);
        }
        // Assigned only once every entry has passed, so a half-read map never leaves the method.
        values = read;
        return null;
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
        // Both {} and {"int":1,"float":2} are refused, and so is {"int":1,"int":2}, since repeats
        // are counted too.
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
        // The kind is checked first because TryGetInt32 throws on anything but a number; for
        // numbers such as 12.5 or 2147483648 it returns false.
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
            // Only the three exact spellings Serialize writes are accepted: "nan" fails, and so
            // does a quoted number such as "0.5".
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
        // A JSON null has a kind of its own and is refused here, so GetString below returns a real
        // string, possibly empty.
        if (element.ValueKind != JsonValueKind.String) return false;
        value = PreferenceValue.FromText(element.GetString());
        return true;
    }
}
