using Voltway.Engine;

namespace Voltway.Desktop.CommandLine;

/// <summary>The program's entry: picks the command, reports usage errors with status 2.</summary>
public static class CommandLineApp
{
    private static readonly IReadOnlyDictionary<string, bool> DataDirOnly = new Dictionary<string, bool> { ["--data-dir"] = true };

    public static IReadOnlyList<CommandInfo> Commands { get; } = new List<CommandInfo>
    {
        new("", "voltway [--dev] [--scene NAME]", "open the game window",
            new Dictionary<string, bool> { ["--data-dir"] = true, ["--help"] = false, ["--dev"] = false, ["--scene"] = true },
            a => a.Has("--help") ? PrintHelp() : WindowCommand.Run(a)),
        new("designs", "voltway designs", "print every built-in design as LEVEL<TAB>DESIGN", DataDirOnly, DesignsCommand.Run),
        new("grid", "voltway grid", "print the board's connection text", DataDirOnly, GridCommand.Run),
        new("shot", "voltway shot (--level N | --design TEXT | --scene NAME) --out FILE.png [--at SECONDS] [--toggle CELL]... [--tap-start SECONDS] [--size WxH]",
            "save the frame at a game time as a PNG",
            new Dictionary<string, bool>
            {
                ["--data-dir"] = true, ["--level"] = true, ["--design"] = true, ["--scene"] = true, ["--out"] = true,
                ["--at"] = true, ["--toggle"] = true, ["--tap-start"] = true, ["--size"] = true,
            },
            Shot.ShotCommand.Run),
        new("bench", "voltway bench --window [--level N | --design TEXT | --scene NAME] [--frames N] [--warmup N] [--size WxH]",
            "measure the windowed frame, one NAME VALUE line per figure",
            new Dictionary<string, bool>
            {
                ["--data-dir"] = true, ["--window"] = false, ["--level"] = true, ["--design"] = true, ["--scene"] = true,
                ["--frames"] = true, ["--warmup"] = true, ["--size"] = true, ["--toggle"] = true, ["--tap-start"] = true,
            },
            Bench.WindowBenchCommand.Run),
        new("help", "voltway help", "this text", DataDirOnly, _ => PrintHelp()),
    };

    public static int Run(string[] args)
    {
        try
        {
            var parsed = ParsedArgs.Parse(args, name => Commands.FirstOrDefault(c => c.Name == name)?.Options);
            return Commands.First(c => c.Name == parsed.Command).Run(parsed);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("voltway: " + e.Message);
            return 2;
        }
    }

    private static int PrintHelp()
    {
        Console.WriteLine("Voltway: a puzzle game about electric circuits.");
        Console.WriteLine();
        Console.WriteLine("Commands:");
        foreach (var c in Commands) Console.WriteLine($"  {c.Usage,-40} {c.Summary}");
        Console.WriteLine();
        Console.WriteLine("Options:");
        Console.WriteLine("  --data-dir DIR   keep progress and settings in DIR (also: VOLTWAY_DATA_DIR)");
        Console.WriteLine("  --dev            let Space and O reach the developer shortcuts");
        Console.WriteLine("  --scene NAME     open the window on a registered scene");
        Console.WriteLine("  --help           this text");
        return 0;
    }

    /// <summary>Opens the player's store (or the one <c>--data-dir</c> names) and the log file beside it.</summary>
    public static string OpenPlayerData(ParsedArgs args)
    {
        string dir = DataDirectory.Resolve(args.Get("--data-dir"));
        Log.AttachFile(dir);
        Prefs.Store = PreferenceStore.Open(dir);
        return dir;
    }
}
