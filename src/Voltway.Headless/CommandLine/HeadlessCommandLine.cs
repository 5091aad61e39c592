namespace Voltway.Headless.CommandLine;

/// <summary>The commands that run without a window, and the entry that picks one and reports usage errors with status 2.</summary>
public static class HeadlessCommandLine
{
    private static readonly IReadOnlyDictionary<string, bool> DataDirOnly = new Dictionary<string, bool> { ["--data-dir"] = true };

    public static IReadOnlyList<CommandInfo> Commands { get; } = new List<CommandInfo>
    {
        new("designs", "voltway designs", "print every built-in design as LEVEL<TAB>DESIGN", DataDirOnly, DesignsCommand.Run),
        new("grid", "voltway grid", "print the board's connection text", DataDirOnly, GridCommand.Run),
        new("play", "voltway play (--level N | --design TEXT) [--toggle CELL]... [--tap-start S] [--stars K] [--hint] [--seconds S] [--trace] [--follow] [--record-audio FILE.wav]",
            "play a level headless and print how it ended", PlayCommand.Options, PlayCommand.Run),
        new("generate", "voltway generate N [--seed S] [--count C] [--solve]",
            "print the design the generator makes for level N (with --solve: LEVEL<TAB>STARS<TAB>DESIGN)",
            GenerateCommand.Options, GenerateCommand.Run),
        new("solve", "voltway solve (--level N | --design TEXT)",
            "find switch taps that win, then play them in the real scene", SolveCommand.Options, SolveCommand.Run),
        new("bench", "voltway bench",
            "print speed figures as NAME VALUE lines", BenchCommand.Options, BenchCommand.Run),
    };

    /// <summary>Runs the command <paramref name="args"/> name from <paramref name="commands"/>; a command line it cannot act on exits with 2.</summary>
    public static int Run(string[] args, IReadOnlyList<CommandInfo> commands)
    {
        try
        {
            var parsed = ParsedArgs.Parse(args, name => commands.FirstOrDefault(c => c.Name == name)?.Options);
            DataDirOption.Check(parsed);
            return commands.First(c => c.Name == parsed.Command).Run(parsed);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("voltway: " + e.Message);
            return 2;
        }
    }

    /// <summary>Runs one of the headless commands.</summary>
    public static int Run(string[] args) => Run(args, Commands);
}
