using System.Text.Json;
using System.Text.Json.Serialization;
using Voltway.Engine;

namespace Voltway.Desktop.Window;

/// <summary>
/// The window's remembered size, position and fullscreen state, and whether it smooths edges
/// with 4x multisampling (off unless asked for: on a software renderer it costs more than a
/// frame's budget), kept in "window.json" next to
/// the preferences. A missing file gives the defaults; an unreadable one is ignored with one
/// log line and overwritten on the next save. Sizes below the window's minimum are raised to it.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Top-left corner on the desktop; null until the window has been placed once.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Smooth edges with 4x multisampling; read when the window opens.</summary>
    public bool Antialiasing { get; init; }

    public static WindowSettings Defaults { get; } = new();

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static WindowSettings Load(string dataDirectory)
    {
        string path = PathIn(dataDirectory);
        if (!File.Exists(path)) return Defaults;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json) ?? throw new JsonException("empty");
            return new WindowSettings
            {
                Width = Math.Clamp(stored.Width ?? DefaultWidth, MinimumWidth, 16384),
                Height = Math.Clamp(stored.Height ?? DefaultHeight, MinimumHeight, 16384),
                X = stored.X,
                Y = stored.Y,
                Fullscreen = stored.Fullscreen ?? false,
                Antialiasing = stored.Antialiasing ?? false,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Write($"Ignoring the unreadable window settings in {path}: {e.Message}");
            return Defaults;
        }
    }

    /// <summary>Writes the settings through a temporary file, so a crash never leaves half a file.</summary>
    public void Save(string dataDirectory)
    {
        string path = PathIn(dataDirectory);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stored = new Stored { Width = Width, Height = Height, X = X, Y = Y, Fullscreen = Fullscreen, Antialiasing = Antialiasing };
            File.WriteAllText(temporary, JsonSerializer.Serialize(stored, Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not save the window settings to {path}: {e.Message}");
        }
    }

    // The file's shape: every field optional, so an older or hand-edited file still loads.
    private sealed class Stored
    {
        public int? Width { get; set; }
        public int? Height { get; set; }
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? X { get; set; }
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? Y { get; set; }
        public bool? Fullscreen { get; set; }
        public bool? Antialiasing { get; set; }
    }
}
