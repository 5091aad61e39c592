using System.Globalization;
using Voltway.Headless.CommandLine;

namespace Voltway.Headless.Play;

/// <summary>What to show: a scene by name, or a level (number or design text) played as <c>play</c> plays it.</summary>
public sealed record ShotOptions
{
    public string Scene { get; init; }
    /// <summary>The scripted play of a level; null for a scene.</summary>
    public PlayOptions Play { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public bool PlaysLevel => Play != null;

    /// <summary>Reads the options shared by <c>shot</c> and <c>bench --window</c>.</summary>
    public static ShotOptions From(ParsedArgs args, bool sourceRequired)
    {
        bool level = args.Has("--level") || args.Has("--design") || args.Has(ShareCodeOption.Name);
        if (args.Has("--scene") && level) throw new UsageException("give one of --level, --design and --scene");
        if (!args.Has("--scene") && !level && sourceRequired) throw new UsageException("say what to show: --level N, --design TEXT or --scene NAME");
        if (!level && (args.Has("--toggle") || args.Has("--tap-start")))
            throw new UsageException("--toggle and --tap-start need --level or --design");
        var (width, height) = ParseSize(args.Get("--size"));
        return new ShotOptions
        {
            Scene = args.Get("--scene"),
            // As the game goes on: past a victory or a failure, whatever the player would see then.
            Play = level ? WithFollow(PlayCommand.ReadOptions(args)) : null,
            Width = width,
            Height = height,
        };
    }

    private static PlayOptions WithFollow(PlayOptions o) => new()
    {
        Level = o.Level, Design = o.Design, Toggles = o.Toggles, TapStart = o.TapStart, Hint = o.Hint, Stars = o.Stars,
        Seconds = double.MaxValue, Follow = true,
    };

    public static (int Width, int Height) ParseSize(string text)
    {
        if (text == null) return (1280, 720);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new UsageException($"option --size needs WIDTHxHEIGHT between 64 and 8192, not \"{text}\"");
    }
}
