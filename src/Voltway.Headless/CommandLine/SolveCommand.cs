using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// <c>voltway solve (--level N | --design TEXT)</c>: finds switch taps that win from what a player
/// can see, then plays them in the real scene and prints how that play ended.
/// </summary>
public static class SolveCommand
{
    public static int Run(ParsedArgs args)
    {
        var options = PlayCommand.ReadOptions(args);
        using var session = GameSession.ForCommand(args);
        var board = options.Design != null ? DesignBoard.Parse(options.Design)
            : LevelDesign(options.Level!.Value) is { } builtIn ? DesignBoard.Parse(builtIn)
            : GeneratedBoard(options.Level.Value);
        var answer = Solver.Solve(board);
        if (answer == null)
        {
            Console.Out.Write("outcome=unsolved\n");
            return 1;
        }
        Console.Out.Write(answer.TogglesLine + "\n");
        // Switches that end open are tapped before the ones that end closed, so no arm stays
        // flagged toward a switch the answer opens.
        var order = FlowModel.TapOrder(board, answer.Toggles);
        FreshStart();
        var play = new PlayOptions
        {
            Level = options.Level,
            Design = options.Design,
            Toggles = order,
            TapStart = PlayOptions.ToggleTime + 0.02 * order.Count + 0.5,
            // Played to its outcome unless told otherwise: a long flow, or a robot walking to the
            // start switch, takes longer than a play's default 20 s. The play stops once decided.
            Seconds = args.Has("--seconds") ? options.Seconds : CommandLimits.GameSeconds,
        };
        var outcome = HeadlessPlay.Run(play);
        Console.Out.Write(outcome + "\n");
        int stored = GameSession.StoredStatus();
        return outcome.Result == "won" ? stored : 1;
    }

    /// <summary>
    /// The board of the design a generated level gets when its scene starts in a fresh program:
    /// the scene is built once to read the design, which the play afterwards makes again from the
    /// same state.
    /// </summary>
    private static DesignBoard GeneratedBoard(int level)
    {
        FreshStart();
        HeadlessPlay.Run(new PlayOptions { Level = level, TapStart = double.MaxValue, Seconds = 0.1 });
        return DesignBoard.ParseShort(Prefs.GetString(Global.gDesignLvl));
    }

    // The shared state and the random generator as a freshly started program has them.
    private static void FreshStart()
    {
        Global.ResetState();
        EngineRandom.InitState(0);
    }

    private static string LevelDesign(int level)
    {
        Params.gDesignSetup();
        return level >= 1 && level <= Params.gDesignsMain.GetLength(0) ? Params.gDesignsMain[level - 1, 0] : null;
    }
}
