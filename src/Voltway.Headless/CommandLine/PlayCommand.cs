using System.Globalization;
using Voltway.Headless.Play;
using Voltway.Engine;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// <c>voltway play (--level N | --design TEXT) [--toggle CELL]... [--tap-start SECONDS] [--stars K]
/// [--hint] [--seconds S] [--trace] [--follow] [--record-audio FILE.wav]</c>: plays a level headless and prints how it ended.
/// </summary>
public static class PlayCommand
{
    public static int Run(ParsedArgs args)
    {
        var options = ReadOptions(args);
        using var session = GameSession.ForCommand(args);
        bool trace = args.Has("--trace");
        using var recorder = RecordAudioOption.Open(args);
        var outcome = HeadlessPlay.Run(options, trace ? e => Console.Out.Write(e + "\n") : null,
            recorder == null ? null : world => recorder.Attach(world.Audio));
        Console.Out.Write(outcome + "\n");
        return GameSession.StoredStatus();
    }

    /// <summary>The level or design and the taps of a scripted play, shared by play, shot and solve.</summary>
    public static PlayOptions ReadOptions(ParsedArgs args)
    {
        args.RequireNoPositionals();
        int? level = args.GetInt("--level", 1, CommandLimits.Level);
        string design = args.Get("--design");
        if (args.Has(ShareCodeOption.Name))
        {
            if (design != null) throw new UsageException("give one of --design TEXT and --code CODE");
            design = ShareCodeOption.Decode(args.Get(ShareCodeOption.Name));
        }
        if ((level == null) == (design == null)) throw new UsageException("give exactly one of --level N, --design TEXT or --code CODE");
        if (level is < 1) throw new UsageException("--level needs a level number of 1 or more");
        var toggles = new List<int>();
        foreach (string t in args.GetAll("--toggle"))
        {
            if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell))
                throw new UsageException($"--toggle needs a cell number, not \"{t}\"");
            toggles.Add(cell);
        }
        double seconds = args.GetDouble("--seconds", 0, CommandLimits.GameSeconds) ?? 20;
        double tapStart = args.GetDouble("--tap-start", 0, CommandLimits.GameSeconds) ?? 1.0;
        if (seconds <= 0) throw new UsageException("--seconds must be above 0");
        if (tapStart < 0) throw new UsageException("--tap-start cannot be negative");
        return new PlayOptions
        {
            Level = level,
            Design = design,
            Toggles = toggles,
            TapStart = tapStart,
            Hint = args.Has("--hint"),
            Stars = args.GetInt("--stars", 0, CommandLimits.Stars),
            Seconds = seconds,
            Follow = args.Has("--follow"),
        };
    }
}
