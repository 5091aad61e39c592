using System.Diagnostics;
using System.Globalization;
using Voltway.Headless.Bench;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary>
/// <c>voltway bench</c>: prints one figure a line as <c>NAME VALUE</c> (milliseconds unless the name
/// says otherwise) for the largest design available, then a line about the machine.
/// </summary>
public static class BenchCommand
{
    // Enough loads that the code a load runs once per level is compiled at full speed, as it
    // would be with quick compilation on (the runtime recompiles a method after 30 calls).
    private const int WarmUpLoads = 30;
    private const int MeasuredLoads = 15;
    private const int MeasuredSteps = 400;

    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        using var session = GameSession.ForCommand(args);
        string design = BenchDesigns.Largest();
        Print("design_tokens", design.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        var (builds, allocated) = BoardBuilds(design);
        Print("board_build_ms", Stats.Median(builds));
        Print("board_build_alloc_mb", Stats.Median(allocated));
        // The first flow runs much of its code for the first time: its slowest steps would
        // measure the compiler, so it is a warm-up.
        PhysicsSteps(design);
        Settle();
        var steps = PhysicsSteps(design);
        Print("physics_step_median_ms", Stats.Median(steps));
        Print("physics_step_p99_ms", Stats.Percentile(steps, 99));
        string hazards = HazardBench.Design();
        Console.Out.Write($"hazards_design {hazards}\n");
        // The first play compiles the hazards' code; the second is measured.
        HazardBench.Steps(hazards, Leave);
        Settle();
        var hazardSteps = HazardBench.Steps(hazards, Leave);
        Print("physics_step_hazards_median_ms", Stats.Median(hazardSteps));
        Print("physics_step_hazards_p99_ms", Stats.Percentile(hazardSteps, 99));
        Print("generate_ms", Stats.Median(Generations()));
        WarmUp(() => HeadlessSpeedup());
        Settle();
        Print("headless_speedup", HeadlessSpeedup());
        Console.Out.Write(MachineSummary.Line(null) + "\n");
        return 0;
    }

    // Game seconds played per wall second: the largest design played headless with its answer,
    // from the level's load to its outcome.
    private static double HeadlessSpeedup()
    {
        var (answer, _) = BenchDesigns.LargestPlayedToWin();
        var host = new HeadlessHost();
        var run = new LevelRun(new PlayOptions { Design = answer.Design, Toggles = answer.Toggles, TapStart = answer.TapStart, Seconds = 1e9 });
        var clock = Stopwatch.StartNew();
        run.Begin(host.World);
        bool over = run.AfterFrame(host.Time);
        // An answer that never ends the level still ends the measure, after ten minutes of play.
        while (!over && host.Time < 600)
        {
            run.BeforeFrame(host.Time, host.FrameSeconds);
            host.RunFrame();
            over = run.AfterFrame(host.Time);
        }
        clock.Stop();
        double played = host.Time;
        Leave(host);
        return played / clock.Elapsed.TotalSeconds;
    }

    // A plain build compiles quickly at first: a method runs unoptimised until, once the
    // compiler has been quiet for a moment, it has been called some thirty times, and is then
    // compiled again on a worker; every new method compiled puts that moment off. Back-to-back
    // plays took some twenty-five before the hot code was optimised, so the warm-up plays that
    // many, each from a collected heap as the measured one, and lets the compiler finish: what
    // is measured is the code a session runs after its first few dozen levels (a build with the
    // quick compiler off runs it from the first).
    private const int WarmUpPlays = 30;

    private static void WarmUp(Action play)
    {
        for (int round = 0; round < WarmUpPlays; round++)
        {
            Settle();
            play();
        }
        CompilerIdle();
    }

    // Waits until no method has been compiled for a while (at most a few seconds).
    private static void CompilerIdle()
    {
        var quiet = TimeSpan.FromMilliseconds(250);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        long count = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(quiet);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == count) return;
            count = now;
        }
    }

    private static void Print(string name, double value) =>
        Console.Out.Write($"{name} {value.ToString("0.###", CultureInfo.InvariantCulture)}\n");

    // Loading "GameSceneAuto" builds the board of the current design in its first frame. What a
    // load allocates is what the collector later has to go through.
    private static (List<double> Times, List<double> Megabytes) BoardBuilds(string design)
    {
        var times = new List<double>();
        var megabytes = new List<double>();
        for (int i = 0; i < WarmUpLoads + MeasuredLoads; i++)
        {
            var host = new HeadlessHost();
            var run = new LevelRun(new PlayOptions { Design = design });
            Settle();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            run.Begin(host.World);
            host.RunFrame();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Leave(host);
            if (i < WarmUpLoads) continue;
            times.Add(clock.Elapsed.TotalMilliseconds);
            megabytes.Add(allocated / 1e6);
        }
        return (times, megabytes);
    }

    private const string EmptyScene = "BenchEmpty";

    // A load is left as the game leaves a level, by loading the next scene: its objects are
    // destroyed and let go of what outlives them (the shared advertising holds handlers of the
    // level's components until they are destroyed). Without it every load's world would stay.
    private static void Leave(HeadlessHost host)
    {
        if (!Voltway.Engine.Scenes.IsRegistered(EmptyScene)) Voltway.Engine.Scenes.Register(EmptyScene, _ => { });
        host.World.LoadSceneNow(EmptyScene, LoadSceneMode.Single);
    }

    // Each load starts from a collected heap: what the last level left reachable from the game's
    // static fields is then old, and a collection during the load copies only its own board.
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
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
        Leave(host);
        return times;
    }
}
