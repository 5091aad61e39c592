using System.Text.Json;
using System.Text.Json.Serialization;
using Voltway.Engine;

namespace Voltway.Desktop.Window;

/// <summary>
/// The window's remembered size, position and fullscreen state, and whether it smooths edges
/// with 4x multisampling (off unless asked for: on a software renderer it costs more than a
/// frame's budget), kept in "window.json" next to
/// the preferences and kept as safely (<see cref="SafeFile"/>). A missing file gives the
/// defaults; an unreadable one is set aside and its backup used. Sizes below the window's
/// minimum are raised to it.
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

    // A window's settings are a few lines; anything past this is not one.
    private const long MaxFileBytes = 1 << 20;

    private static SafeFile FileIn(string dataDirectory) => new(PathIn(dataDirectory), "Window settings", ProblemOf, MaxFileBytes);

    /// <summary>
    /// The settings kept in the folder (from the backup when the file is damaged), else the
    /// defaults. With <paramref name="readOnly"/> (another copy of the game owns the folder) a
    /// damaged file is only logged, and nothing in the folder changes.
    /// </summary>
    public static WindowSettings Load(string dataDirectory, bool readOnly = false)
    {
        var file = FileIn(dataDirectory);
        if (!readOnly) file.RemoveUnfinishedSaves();
        var bytes = file.Load(readOnly);
        if (bytes == null || !TryParse(bytes, out var stored, out _)) return Defaults;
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

    /// <summary>Replaces the file whole, the previous one kept as the backup; a failure is logged, never thrown.</summary>
    public void Save(string dataDirectory)
    {
        var file = FileIn(dataDirectory);
        try
        {
            var stored = new Stored { Width = Width, Height = Height, X = X, Y = Y, Fullscreen = Fullscreen, Antialiasing = Antialiasing };
            file.Save(JsonSerializer.SerializeToUtf8Bytes(stored, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Window settings: could not save {file.Path} ({e.Message})");
        }
    }

    /// <summary>
    /// The settings fitted to a monitor: no larger than it (nor below the minimum), and a position
    /// that keeps the whole window on it.
    /// </summary>
    public WindowSettings FittedTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        // A monitor that reports no size (some virtual ones) leaves the window as it is.
        if (monitorWidth <= 0 || monitorHeight <= 0) return this;
        int width = Math.Clamp(Width, MinimumWidth, Math.Max(MinimumWidth, monitorWidth));
        int height = Math.Clamp(Height, MinimumHeight, Math.Max(MinimumHeight, monitorHeight));
        int? x = X is { } left ? Math.Clamp(left, monitorX, Math.Max(monitorX, monitorX + monitorWidth - width)) : null;
        int? y = Y is { } top ? Math.Clamp(top, monitorY, Math.Max(monitorY, monitorY + monitorHeight - height)) : null;
        return this with { Width = width, Height = height, X = x, Y = y };
    }

    private static string ProblemOf(byte[] bytes) => TryParse(bytes, out _, out var problem) ? null : problem;

    private static bool TryParse(byte[] bytes, out Stored stored, out string problem)
    {
        stored = null;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(ByteOrderMark.Skip(bytes).Span, Json);
            problem = stored == null ? "the file holds null" : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
        }
        return problem == null;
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
