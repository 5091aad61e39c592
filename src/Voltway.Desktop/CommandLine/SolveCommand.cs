using Voltway.Desktop.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Desktop.CommandLine;

/// <summary>
/// <c>voltway solve (--level N | --design TEXT)</c>: finds switch taps that win from what a player
/// can see, then plays them in the real scene and prints how that play ended.
/// </summary>
public static class SolveCommand
{
    public static readonly IReadOnlyDictionary<string, bool> Options = new Dictionary<string, bool>
    {
        ["--level"] = true, ["--design"] = true, ["--data-dir"] = true, ["--seconds"] = true,
    };

    public static int Run(ParsedArgs args)
    {
        var options = PlayCommand.ReadOptions(args);
        string design = options.Design ?? LevelDesign(options.Level!.Value);
        if (design == null)
        {
            Console.Error.WriteLine($"voltway: level {options.Level} has no built-in design to solve");
            return 2;
        }
        var answer = Solver.Solve(design);
        if (answer == null)
        {
            Console.Out.Write("outcome=unsolved\n");
            return 1;
        }
        Console.Out.Write(answer.TogglesLine + "\n");
        // Switches that end open are tapped before the ones that end closed, so no arm stays
        // flagged toward a switch the answer opens.
        var order = FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        using var temp = args.Has("--data-dir") ? null : new TemporaryDataDirectory();
        Prefs.Store = PreferenceStore.Open(args.Get("--data-dir") ?? temp.Path);
        Log.EchoToStandardError = false;
        var play = new PlayOptions
        {
            Level = options.Level,
            Design = options.Design,
            Toggles = order,
            TapStart = PlayOptions.ToggleTime + 0.02 * order.Count + 0.5,
            Seconds = options.Seconds,
        };
        var outcome = HeadlessPlay.Run(play);
        Console.Out.Write(outcome + "\n");
        return outcome.Result == "won" ? 0 : 1;
    }

    private static string LevelDesign(int level)
    {
        Params.gDesignSetup();
        return level >= 1 && level <= Params.gDesignsMain.GetLength(0) ? Params.gDesignsMain[level - 1, 0] : null;
    }
}
