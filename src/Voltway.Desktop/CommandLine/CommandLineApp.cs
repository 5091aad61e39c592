using Voltway.Engine;
using Voltway.Headless.CommandLine;

namespace Voltway.Desktop.CommandLine;

/// <summary>The program's entry: picks the command, reports usage errors with status 2.</summary>
public static class CommandLineApp
{
    private static readonly IReadOnlyDictionary<string, bool> DataDirOnly = new Dictionary<string, bool> { ["--data-dir"] = true };

    public static IReadOnlyList<CommandInfo> Commands { get; } = new List<CommandInfo>
    {
        new("", "voltway [--level N | --scene NAME] [--dev] [--data-dir DIR] [--record-audio FILE.wav]",
            "open the game window, in the intro (or straight in level N, or on a scene)",
            new Dictionary<string, bool>
            {
                ["--data-dir"] = true, ["--help"] = false, ["--dev"] = false, ["--scene"] = true, ["--level"] = true,
                [RecordAudioOption.Name] = true,
            },
            a => a.Has("--help") ? PrintHelp() : WindowCommand.Run(a)),
        new("shot", "voltway shot (--level N | --design TEXT | --scene NAME) --out FILE.png [--at SECONDS] [--toggle CELL]... [--tap-start SECONDS] [--size WxH]",
            "open the window, play to a game time and save that frame as a PNG", Shot.ShotCommand.Options, Shot.ShotCommand.Run),
        new("bench", "voltway bench [--window [--level N | --design TEXT | --scene NAME] [--frames N] [--warmup N] [--size WxH]]",
            "print speed figures as NAME VALUE lines (--window: of the drawn frame)", BenchCommand.Options,
            // The drawn frame is measured in a window of its own.
            a => a.Has("--window") ? Bench.WindowBenchCommand.Run(a) : BenchCommand.Run(a)),
        new("help", "voltway help", "this text", DataDirOnly, _ => PrintHelp()),
    }.Concat(HeadlessCommandLine.Commands.Where(c => c.Name != "bench")).ToList();

    public static int Run(string[] args) => HeadlessCommandLine.Run(args, Commands);

    private static int PrintHelp()
    {
        Console.WriteLine("Voltway: a puzzle game about electric circuits.");
        Console.WriteLine();
        Console.WriteLine("Commands:");
        foreach (var c in Commands)
        {
            Console.WriteLine("  " + c.Usage);
            Console.WriteLine("      " + c.Summary);
        }
        Console.WriteLine();
        Console.WriteLine("Options:");
        Console.WriteLine("  --data-dir DIR   keep progress and settings in DIR (also: VOLTWAY_DATA_DIR)");
        Console.WriteLine("  --dev            let Space and O reach the developer shortcuts (Space deletes all stored data, O opens levels 1 to 15)");
        Console.WriteLine("  --level N        open the window straight in level N");
        Console.WriteLine("  --scene NAME     open the window on a registered scene");
        Console.WriteLine("  --record-audio FILE.wav   write what the game sounded to FILE.wav (window and play)");
        Console.WriteLine("  --help           this text");
        return 0;
    }
}
