using System.Diagnostics;
using System.Globalization;
using Voltway.Desktop.Bench;
using Voltway.Desktop.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Desktop.CommandLine;

/// <summary>
/// <c>voltway bench</c>: prints one figure a line as <c>NAME VALUE</c> (milliseconds unless the name
/// says otherwise) for the largest design available.
/// </summary>
public static class BenchCommand
{
    public static readonly IReadOnlyDictionary<string, bool> Options = new Dictionary<string, bool>
    {
        ["--data-dir"] = true, ["--window"] = false, ["--passes"] = false, ["--msaa"] = false,
        ["--level"] = true, ["--design"] = true, ["--scene"] = true, ["--frames"] = true, ["--warmup"] = true, ["--size"] = true,
        ["--toggle"] = true, ["--tap-start"] = true,
    };

    private const int WarmUpLoads = 3;
    private const int MeasuredLoads = 15;
    private const int MeasuredSteps = 400;

    public static int Run(ParsedArgs args)
    {
        // The drawn frame is measured in a window of its own.
        if (args.Has("--window")) return WindowBenchCommand.Run(args);
        args.RequireNoPositionals();
        using var temp = args.Has("--data-dir") ? null : new TemporaryDataDirectory();
        string dir = args.Get("--data-dir") ?? temp.Path;
        Prefs.Store = PreferenceStore.Open(dir);
        Log.EchoToStandardError = false;
        string design = BenchDesigns.Largest();
        Print("design_tokens", design.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        Print("board_build_ms", Stats.Median(BoardBuilds(design)));
        var steps = PhysicsSteps(design);
        Print("physics_step_median_ms", Stats.Median(steps));
        Print("physics_step_p99_ms", Stats.Percentile(steps, 99));
        Print("generate_ms", Stats.Median(Generations()));
        return 0;
    }

    private static void Print(string name, double value) =>
        Console.Out.Write($"{name} {value.ToString("0.###", CultureInfo.InvariantCulture)}\n");

    // Loading "GameSceneAuto" builds the board of the current design in its first frame.
    private static List<double> BoardBuilds(string design)
    {
        var times = new List<double>();
        for (int i = 0; i < WarmUpLoads + MeasuredLoads; i++)
        {
            var host = new HeadlessHost();
            var run = new LevelRun(new PlayOptions { Design = design });
            var clock = Stopwatch.StartNew();
            run.Begin(host.World);
            host.RunFrame();
            clock.Stop();
            if (i >= WarmUpLoads) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    // One gStartAutoDesign of level 101 on a fresh board, from the initial random state.
    private static List<double> Generations()
    {
        var times = new List<double>();
        for (int i = 0; i < WarmUpLoads + MeasuredLoads; i++)
        {
            GenerateCommand.StartRandom(null);
            Global.glv = 101;
            var generator = Voltway.Content.Board.GeneratorBoard.Create();
            var clock = Stopwatch.StartNew();
            generator.gStartAutoDesign();
            clock.Stop();
            if (i >= WarmUpLoads) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    // One frame of 0.02 s is one physics step of the whole scene, with its frame work.
    private static List<double> PhysicsSteps(string design)
    {
        var host = new HeadlessHost();
        var run = new LevelRun(new PlayOptions { Design = design, TapStart = 1.0, Seconds = 1e9 });
        run.Begin(host.World);
        var times = new List<double>();
        var clock = new Stopwatch();
        while (times.Count < MeasuredSteps)
        {
            run.BeforeFrame(host.Time, host.FrameSeconds);
            clock.Restart();
            host.RunFrame();
            clock.Stop();
            // Measure only while the flow runs, after the probes' first second.
            if (host.Time > 1.0 && (Global.gEletricActive || host.Time < 2.0)) times.Add(clock.Elapsed.TotalMilliseconds);
            if (host.Time > 60) break;
        }
        return times;
    }
}
