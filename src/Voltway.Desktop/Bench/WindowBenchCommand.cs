using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Voltway.Content.Audio;
using Voltway.Desktop.CommandLine;
using Voltway.Desktop.Input;
using Voltway.Desktop.Rendering;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Bench;
using Voltway.Headless.CommandLine;
using Voltway.Headless.Play;

namespace Voltway.Desktop.Bench;

/// <summary>
/// <c>voltway bench --window</c>: measures the game window's own frame (<see cref="FrameLoop"/>:
/// the input read, the engine's frame, gathering and drawing, showing it) on a scene or level
/// run on the fixed clock (by default the largest built-in design, with <c>--answer</c> a level
/// or design given, played with its answer). The first frame is timed on its own from the process's start, step by step
/// (see <see cref="StartupTimeline"/>), the level loaded on a worker while the window opens as
/// the game window has it, and set beside a bare raylib window's first frame (see
/// <see cref="BareWindow"/>); after a warm-up at the normal 60 fps cap the cap
/// goes off and every frame is drawn. Prints one <c>NAME VALUE</c> line per figure, then what
/// the last frame drew. Like the game window it draws without multisampling unless
/// <c>--msaa</c> asks for 4x; <c>--direct</c> draws every frame straight into the window, without
/// the still layer; <c>--via-frame</c> draws over the still layer in an off-screen frame even where
/// the window could take the layer's depth; <c>--no-finished</c> never keeps the finished picture
/// (the whole board with only the pulses added each frame); <c>--shot FILE.png</c> saves the frame after the
/// measured ones; <c>--passes</c> times each pass of the measured frames, the GPU waited for
/// after each (so the frames are slower than without it). After the measured frames as many
/// frames of the board drawn naively (see <see cref="NaiveBoard"/>) are timed in the same window
/// and printed beside them with the ratios; <c>--no-naive</c> leaves them out.
/// </summary>
public static class WindowBenchCommand
{
    public static int Run(ParsedArgs args)
    {
        var startup = new StartupTimeline();
        startup.Mark("main");
        args.RequireNoPositionals();
        if (!args.Has("--window")) throw new UsageException("this build measures the window only: use bench --window");
        // Its figures on standard output stay apart from the log either way; the terminal gets the warnings.
        VerboseOption.Apply(args);
        int frames = args.GetInt("--frames", 1, CommandLimits.Frames) ?? 600;
        int warmup = args.GetInt("--warmup", 0, CommandLimits.Frames) ?? 120;
        if (frames < 1 || warmup < 0) throw new UsageException("--frames needs 1 or more and --warmup 0 or more");
        double from = args.GetDouble("--from", 0, CommandLimits.GameSeconds) ?? 0;
        // Asked for with other options, the bare window is refused rather than measured with them ignored.
        if (args.Has(BareWindow.Option)) throw new UsageException("--bare takes no option but --size");
        ContentSetup.RegisterAll();
        var options = ShotOptions.From(args, sourceRequired: false);
        Window.DisplayCheck.Require();
        using var data = DataDirOption.OpenGivenOrInMemory(args);
        // Instead of drawn frames, the share of a core the game's window uses while nothing happens.
        if (args.GetDouble("--idle", 0.1, CommandLimits.GameSeconds) is { } idle)
        {
            WindowIdleBench.Run(options, idle, wholeFrames: args.Has("--whole-frames"));
            return 0;
        }
        // By default the largest built-in design played with its answer and measured once every cell
        // of its path is lit and the victory's sequence has played out, the pulses running on: the
        // steady state of a won board, not a failed level reloaded in the middle. The first frame
        // needs no answer (the taps come later), so it is found once that frame is shown.
        // --answer plays a given level or design the same way, so that its steady frames are
        // measured rather than a failed flow and the scene's reload.
        string design = null;
        if (args.Has("--answer") && (!options.PlaysLevel || args.Has("--toggle") || args.Has("--tap-start")))
            throw new UsageException("--answer needs --level or --design, and no --toggle or --tap-start");
        if (!options.PlaysLevel && options.Scene == null)
        {
            design = BenchDesigns.Largest();
            options = options with { Play = BenchDesigns.Unanswered(design) };
        }
        else if (args.Has("--answer"))
        {
            // A built-in level stays itself (its number decides its machine, its robot and what a victory does).
            var given = options.Play;
            design = given.Design ?? BuiltInDesigns.For(given.Level.Value)
                ?? throw new UsageException($"--answer needs a built-in level or a design: level {given.Level} is generated");
        }

        Screen.Width = options.Width;
        Screen.Height = options.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game window's default: no multisampling unless its settings ask for it (--msaa measures that).
        if (args.Has("--msaa")) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        startup.Mark("setup");
        // The level is loaded and its first engine frame run on a worker while the window opens:
        // the game's state is no window's, and the window's is none of the game's.
        var loading = Task.Run(() => LoadLevel(options));
        Raylib.InitWindow(options.Width, options.Height, "Voltway bench");
        startup.Mark("window");
        int status = 0;
        SceneRenderer renderer = null;
        try
        {
            renderer = new SceneRenderer(stillLayer: !args.Has("--msaa") && !args.Has("--direct"), layerInWindow: !args.Has("--via-frame"), finishedLayer: !args.Has("--no-finished"));
            // Only the changed part of a frame drawn and shown, as the game's window does where it can.
            var presenter = WindowPresenter.ForCurrentWindow(parts: !args.Has("--whole-frames"));
            renderer.DrawsParts = presenter.ShowsParts;
            // A shot shows what the window showed, which after parts is no one frame's back buffer.
            if (args.Has("--shot")) presenter.KeepShown(options.Width, options.Height);
            startup.Mark("renderer");
            // As the game window does, while the level loads.
            renderer.PrepareLayer(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var (playback, loadMs, engineFrameMs) = loading.GetAwaiter().GetResult();
            startup.Mark("loaded");
            FirstFrame(renderer, presenter, startup);
            double first = startup.TotalMilliseconds;
            // The game's own frame (input, the game's frame, gathering, drawing, showing), on the fixed clock.
            var loop = new FrameLoop(renderer, new InputBridge(), presenter, _ => playback.Frame())
            {
                FixedSeconds = Playback.FrameSeconds, AlwaysDraw = true, AppliesInput = false,
            };
            // As the game window does: the sounds are made once the first picture is up.
            SynthesizedSounds.Prepare();
            if (design != null)
            {
                var (play, allLit) = BenchDesigns.PlayedToWin(design);
                playback.SetTaps(play.Toggles, play.TapStart);
                if (!args.Has("--from")) from = allLit + BenchDesigns.VictorySequenceSeconds;
            }
            // The game runs on to where the measure starts, undrawn, then warms up drawn. Measured
            // from later than its start, the work made ahead of need (the sounds, the panels'
            // fonts) is done first, as a player's seconds would have had it done.
            playback.RunTo(from);
            if (from > 0 && !IdleWorker.WaitIdle(TimeSpan.FromMinutes(2))) Console.Error.WriteLine("voltway: the work made ahead of need was not done in 2 minutes; measuring all the same");

            loop.TargetFps = 60;
            for (int i = 0; i < warmup; i++) loop.Step();
            loop.TargetFps = 0;

            // With --passes the same frames are timed pass by pass, the GPU waited for after each.
            var passes = args.Has("--passes") ? new PassFigures(renderer) : null;
            var times = new double[frames];
            // What each frame did besides drawing, for the slowest frames' account (--slowest).
            var kinds = new FrameKind[frames];
            var pauseBefore = GC.GetTotalPauseDuration();
            int collectionsBefore = GC.CollectionCount(0);
            long jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long allocated = 0, window = 0;
            int allocatingFrames = 0;
            long everyThread = GC.GetTotalAllocatedBytes(precise: true), thisThread = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var kind = FrameKind.Before(renderer);
                long start = Stopwatch.GetTimestamp();
                loop.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                kinds[i] = kind.After(renderer, times[i], loop.Last);
                window += loop.Last.WindowBytes;
                passes?.Add(loop.Last);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += spent;
                if (spent > 0) allocatingFrames++;
            }
            // What the other threads made meanwhile (the sound device's feed, the workers).
            long others = GC.GetTotalAllocatedBytes(precise: true) - everyThread - (GC.GetAllocatedBytesForCurrentThread() - thisThread);
            var pauses = GC.GetTotalPauseDuration() - pauseBefore;
            int collections = GC.CollectionCount(0) - collectionsBefore;
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitBefore;
            Array.Sort(times);
            Print("frame_median_ms", Median(times));
            Print("frame_p99_ms", P99(times));
            Print("frame_max_ms", times[^1]);
            Print("alloc_bytes_per_frame", allocated / (double)frames);
            // Of those, what the window's side made: input, gathering and drawing (the rest is the game's frame).
            Print("alloc_window_bytes_per_frame", window / (double)frames);
            // Garbage made now and then (a part first seen, a list first grown) against garbage made every frame.
            Print("alloc_frames", allocatingFrames);
            Print("alloc_other_threads_bytes_per_frame", Math.Max(0, others) / (double)frames);
            // What can make a frame slow besides its drawing: collections, the compiler (on the frames' thread).
            Print("gc_collections", collections);
            Print("gc_pause_ms", pauses.TotalMilliseconds);
            Print("jit_methods", compiled);
            Print("first_frame_ms", first);
            foreach (var (step, ms) in startup.Steps()) Print("first_frame_" + step + "_ms", ms);
            // Beside the window's opening, on the worker.
            Print("first_frame_level_load_ms", loadMs);
            Print("first_frame_engine_frame_ms", engineFrameMs);
            Print("measured_from_s", from);
            Print("opaque_renderers", renderer.Contents.Opaque.Count);
            Print("transparent_renderers", renderer.Contents.Transparent.Count);
            Print("texts_3d", renderer.Contents.Texts.Count);
            Print("lights", renderer.Contents.Lights.Count);
            Print("lights_drawn", renderer.LightsDrawn);
            Print("mesh_draw_calls", renderer.MeshDrawCalls);
            Print("culled_renderers", renderer.CulledRenderers);
            Print("mesh_triangles", renderer.MeshTriangles);
            if (renderer.Layers is { } layers)
            {
                Print("still_layer_direct_frames", layers.DirectFrames);
                Print("still_layer_rebuilds", layers.Rebuilds);
                Print("still_layer_reuses", layers.Reuses);
                Print("still_layer_mends", layers.Mends);
                Print("still_layer_swaps", layers.Swaps);
                Print("still_layer_live_renderers", renderer.Layer.Live.Count);
                Print("still_layer_in_window", renderer.LayerDrawsInWindow ? 1 : 0);
                Print("finished_layer_builds", renderer.Finished.Builds);
                Print("finished_layer_composes", renderer.Finished.Composes);
                Print("finished_layer_shows", renderer.Finished.Shows);
                Print("canvas_layer_paints", renderer.CanvasPaints);
                Print("part_frames", renderer.PartFrames);
                Print("part_pixels_per_frame", renderer.PartFrames == 0 ? 0 : renderer.PartPixels / (double)renderer.PartFrames);
            }
            passes?.Print(frames);
            if (args.GetInt("--slowest", 1, CommandLimits.Frames) is { } slowest) FrameKind.PrintSlowest(kinds, slowest);
            // A picture asked for and not written is a failed run, whatever the figures say.
            if (args.Get("--shot") is { } shot && !SaveNextFrame(renderer, presenter, playback, shot)) status = 1;
            // The yardstick, in the same window straight after (so the picture above is the
            // measured frames' own): the board drawn naively, a cube a part.
            if (!args.Has("--no-naive") && NaiveBoard.Measure(playback, frames) is { } naive)
            {
                Print("naive_cubes", NaiveBoard.CubesPerCell * Voltway.Game.BoardLayout.CellCount);
                Print("naive_frame_median_ms", Median(naive));
                Print("naive_frame_p99_ms", P99(naive));
                // The aims: a median at most a quarter of the naive board's, a 99th percentile at most half of it.
                Print("frame_median_to_naive", Median(times) / Median(naive));
                Print("frame_p99_to_naive_median", P99(times) / Median(naive));
            }
            // The start-up's yardstick last, so it takes nothing from the measured frames.
            if (BareWindow.Measure(options.Width, options.Height) is { } bare)
            {
                Print("bare_first_frame_ms", bare);
                Print("first_frame_to_bare", first / bare);
            }
            PrintMachine();
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return status;
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    private static double P99(double[] sorted) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];

    // The level loaded and its first engine frame run, with the milliseconds of each.
    private static (Playback Playback, double LoadMs, double EngineFrameMs) LoadLevel(ShotOptions options)
    {
        long start = Stopwatch.GetTimestamp();
        var playback = new Playback(options);
        playback.Begin();
        double load = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = Stopwatch.GetTimestamp();
        playback.Frame();
        return (playback, load, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // The first frame drawn, its steps marked: gathering, drawing and showing it.
    private static void FirstFrame(SceneRenderer renderer, WindowPresenter presenter, StartupTimeline startup)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        renderer.Gather(World.Current, w, h, null, false, FrameLoop.CaretShows(World.Current.Now));
        startup.Mark("gather");
        Raylib.BeginDrawing();
        renderer.Draw(w, h, (float)World.Current.Now);
        startup.Mark("draw");
        // The first frame has none before it to draw only its changes over: it is whole.
        presenter.ShowWhole(endDrawing: true);
        startup.Mark("present");
    }

    // One measured frame: when in the game it ran, how long it took, how it used the still layer,
    // and what else happened in it (a collection, methods compiled, meshes sent, the canvases painted).
    private readonly record struct FrameKind(double GameTime, double Ms, string Plan, int Collections, TimeSpan Pause, long Compiled, TimeSpan Compiling, int Meshes, int Paints, long Bytes,
        double GameMs = 0, double GatherMs = 0, double DrawMs = 0, double ShowMs = 0, long WindowBytes = 0, long Mended = 0, int Live = 0)
    {
        public static FrameKind Before(SceneRenderer renderer) => new(World.Current.Now, 0, null, GC.CollectionCount(0),
            GC.GetTotalPauseDuration(), System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true), renderer.UploadedMeshes, renderer.CanvasPaints, GC.GetAllocatedBytesForCurrentThread());

        // Where the frame's time went: the game's frame, gathering, drawing and showing (the
        // rest is reading the input).
        public FrameKind After(SceneRenderer renderer, double ms, FrameLoop.StepTimes step) => new(GameTime, ms, renderer.Layer is { } layer ? PlanName(layer.Plan) : "none",
            GC.CollectionCount(0) - Collections, GC.GetTotalPauseDuration() - Pause, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - Compiled,
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - Compiling,
            renderer.UploadedMeshes - Meshes, renderer.CanvasPaints - Paints, GC.GetAllocatedBytesForCurrentThread() - Bytes,
            Stopwatch.GetElapsedTime(step.Start, step.Advanced).TotalMilliseconds, Stopwatch.GetElapsedTime(step.Advanced, step.Gathered).TotalMilliseconds,
            Stopwatch.GetElapsedTime(step.Gathered, step.Drawn).TotalMilliseconds, Stopwatch.GetElapsedTime(step.Drawn, step.Shown).TotalMilliseconds, step.WindowBytes,
            MendedPixels(renderer.Layer), renderer.Layer?.Live.Count ?? 0);

        // The layer's pixels cleared and drawn again in the frame, where kept parts moved or lights changed.
        private static long MendedPixels(StillLayer layer)
        {
            long pixels = 0;
            if (layer != null)
                foreach (var place in layer.Damage) pixels += place.Area;
            return pixels;
        }

        // Named without formatting an enum, which would allocate in the measured frames.
        private static string PlanName(StillLayerPlan plan) => plan switch
        {
            StillLayerPlan.Direct => "direct",
            StillLayerPlan.Rebuild => "rebuild",
            _ => "reuse",
        };

        public static void PrintSlowest(FrameKind[] frames, int count)
        {
            foreach (var f in frames.OrderByDescending(f => f.Ms).Take(count))
                Console.Out.Write(string.Create(CultureInfo.InvariantCulture,
                    $"slow_frame at_s={f.GameTime:0.00} ms={f.Ms:0.0} layer={f.Plan} gc={f.Collections} gc_pause_ms={f.Pause.TotalMilliseconds:0.0} jit_methods={f.Compiled} jit_ms={f.Compiling.TotalMilliseconds:0.0} meshes_sent={f.Meshes} canvas_paints={f.Paints} bytes={f.Bytes} window_bytes={f.WindowBytes} game_ms={f.GameMs:0.0} gather_ms={f.GatherMs:0.0} draw_ms={f.DrawMs:0.0} show_ms={f.ShowMs:0.0} mended_px={f.Mended} live={f.Live}\n"));
        }
    }

    // The time of each pass of the measured frames: the engine's frame, gathering, the drawing passes and the swap.
    private sealed class PassFigures
    {
        private readonly PassTimer _timer = new();
        private double _engine, _gather, _swap;

        public PassFigures(SceneRenderer renderer) => renderer.Timer = _timer;

        public void Add(FrameLoop.StepTimes step)
        {
            _engine += Stopwatch.GetElapsedTime(step.Start, step.Advanced).TotalMilliseconds;
            _gather += Stopwatch.GetElapsedTime(step.Advanced, step.Gathered).TotalMilliseconds;
            _swap += Stopwatch.GetElapsedTime(step.Drawn, step.Shown).TotalMilliseconds;
        }

        public void Print(int frames)
        {
            WindowBenchCommand.Print("pass_engine_ms", _engine / frames);
            WindowBenchCommand.Print("pass_gather_ms", _gather / frames);
            foreach (var (name, ms, _) in _timer.Averages()) WindowBenchCommand.Print("pass_" + name + "_ms", ms);
            WindowBenchCommand.Print("pass_swap_ms", _swap / frames);
            foreach (var (name, _, bytes) in _timer.Averages()) WindowBenchCommand.Print("alloc_pass_" + name + "_bytes_per_frame", bytes);
        }
    }

    // Shows the frame drawn: only its part where it drew one, else the whole as raylib ends a frame.
    // What the measured frames look like: one more frame, read back before it is shown (once
    // shown, the window's back buffer holds no defined picture), or, where the frame drew only
    // a part, read from what the window shows once that part is shown.
    private static bool SaveNextFrame(SceneRenderer renderer, WindowPresenter presenter, Playback playback, string path)
    {
        playback.Frame();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        renderer.Gather(World.Current, w, h, null, false, FrameLoop.CaretShows(World.Current.Now));
        Raylib.BeginDrawing();
        renderer.Draw(w, h, (float)World.Current.Now);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image;
        if (renderer.PartsShown is { } parts)
        {
            presenter.ShowParts(parts);
            image = presenter.ReadShown();
            Raylib.PollInputEvents();
        }
        else
        {
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine("voltway: could not write " + path);
        return saved;
    }

    /// <summary>The line about the machine, with the renderer the window's driver names.</summary>
    internal static void PrintMachine() => Console.Out.Write(MachineSummary.Line(GlCalls.RendererName()) + "\n");

    internal static void Print(string name, double value) =>
        Console.Out.Write(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture) + "\n");
}
