/*
 * Turns the parsed command line into one checked record that says what to show and at what size.
 * From counts the sources, converts each value and throws UsageException at the first bad one, so
 * the record it returns names at most one source. Playback then branches on PlaysLevel to start a
 * level or load the scene, and ShotCommand sizes the window and picture from Width and Height.
 */
using System.Globalization;
using Voltway.Desktop.CommandLine;

namespace Voltway.Desktop.Shot;

/// <summary>What to show: a scene by name, or a level (number or design text) with switches toggled and the start tapped.</summary>
public sealed record ShotOptions
{
    public string Scene { get; init; }
    public int? Level { get; init; }
    public string Design { get; init; }
    public IReadOnlyList<int> Toggles { get; init; } = Array.Empty<int>();
    public double? TapStart { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public bool PlaysLevel => Level != null || Design != null;

    /// <summary>Reads the options shared by <c>shot</c> and <c>bench --window</c>.</summary>
    public static ShotOptions From(ParsedArgs args, bool sourceRequired)
    {
        int sources = (args.Has("--scene") ? 1 : 0) + (args.Has("--level") ? 1 : 0) + (args.Has("--design") ? 1 : 0);
        if (sources > 1) throw new UsageException("give one of --level, --design and --scene");
        if (sources == 0 && sourceRequired) throw new UsageException("say what to show: --level N, --design TEXT or --scene NAME");
        var toggles = new List<int>();
        foreach (string text in args.GetAll("--toggle"))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell) || cell < 0)
                throw new UsageException($"option --toggle needs a cell number, not \"{text}\"");
            // Order and repeats are kept, so a cell given twice is toggled twice.
            toggles.Add(cell);
        }
        double? tap = args.GetDouble("--tap-start");
        // An absent option is null, and null < 0 is false, so it passes; the level check below
        // relies on the same.
        if (tap < 0) throw new UsageException("option --tap-start needs a time of 0 or more");
        int? level = args.GetInt("--level");
        if (level < 1) throw new UsageException("option --level needs a level number from 1");
        var (width, height) = ParseSize(args.Get("--size"));
        var options = new ShotOptions
        {
            Scene = args.Get("--scene"),
            Level = level,
            Design = args.Get("--design"),
            Toggles = toggles,
            TapStart = tap,
            Width = width,
            Height = height,
        };
        // Playback has no level player when it shows a scene, so these options would otherwise be
        // ignored without a word.
        if (!options.PlaysLevel && (toggles.Count > 0 || tap != null))
            throw new UsageException("--toggle and --tap-start need --level or --design");
        return options;
    }

    public static (int Width, int Height) ParseSize(string text)
    {
        if (text == null) return (1280, 720);
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only: "800X600" gives (800, 600), while "+800x600",
        // "800x600x2" and "63x720" reach the throw.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new UsageException($"option --size needs WIDTHxHEIGHT between 64 and 8192, not \"{text}\"");
    }
}
