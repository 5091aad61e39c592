using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Voltway.Desktop.CommandLine;
using Voltway.Desktop.Play;
using Voltway.Desktop.Rendering;
using Voltway.Desktop.Shot;
using Voltway.Engine;

namespace Voltway.Desktop.Bench;

/// <summary>
/// <c>voltway bench --window</c>: measures the windowed frame (engine frame, gathering and
/// drawing, buffer swap) on a scene or level run on the fixed clock (by default the largest
/// built-in design). The first frame is timed on
/// its own (it uploads the meshes and fonts); after a warm-up at the normal 60 fps cap the cap
/// goes off and every frame is drawn. Prints one <c>NAME VALUE</c> line per figure, then what
/// the last frame drew. Like the game window it draws without multisampling unless
/// <c>--msaa</c> asks for 4x; <c>--direct</c> draws every frame straight into the window, without
/// the still layer; <c>--shot FILE.png</c> saves the frame after the
/// measured ones; <c>--passes</c> adds a second run that times each pass of the
/// frame, the GPU waited for after each (so that run is slower than the figures above).
/// </summary>
public static class WindowBenchCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        if (!args.Has("--window")) throw new UsageException("this build measures the window only: use bench --window");
        int frames = args.GetInt("--frames") ?? 600;
        int warmup = args.GetInt("--warmup") ?? 120;
        if (frames < 1 || warmup < 0) throw new UsageException("--frames needs 1 or more and --warmup 0 or more");
        if (args.Has("--data-dir")) CommandLineApp.OpenPlayerData(args);
        else Prefs.Store = PreferenceStore.Open(null);
        ContentSetup.RegisterAll();
        var options = ShotOptions.From(args, sourceRequired: false);
        // By default the largest built-in design played with its answer, so the power flows along the
        // whole path while measured and the level is won, not failed and reloaded in the middle.
        if (!options.PlaysLevel && options.Scene == null) options = options with { Play = BenchDesigns.LargestPlayedToWin() };

        Screen.Width = options.Width;
        Screen.Height = options.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game window's default: no multisampling unless its settings ask for it (--msaa measures that).
        if (args.Has("--msaa")) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Voltway bench");
        SceneRenderer renderer = null;
        try
        {
            renderer = new SceneRenderer(stillLayer: !args.Has("--msaa") && !args.Has("--direct"));
            var playback = new Playback(options);
            playback.Begin();
            var clock = Stopwatch.StartNew();
            Frame(renderer, playback, options);
            double first = clock.Elapsed.TotalMilliseconds;

            Raylib.SetTargetFPS(60);
            for (int i = 0; i < warmup; i++) Frame(renderer, playback, options);
            Raylib.SetTargetFPS(0);

            var times = new double[frames];
            long allocated = 0, drawing = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                drawing += Frame(renderer, playback, options);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            Print("frame_median_ms", times[times.Length / 2]);
            Print("frame_p99_ms", times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)]);
            Print("frame_max_ms", times[^1]);
            Print("alloc_bytes_per_frame", allocated / (double)frames);
            // Of those, what gathering and drawing made (the rest is the engine's and the game's frame).
            Print("alloc_draw_bytes_per_frame", drawing / (double)frames);
            Print("first_frame_ms", first);
            Print("opaque_renderers", renderer.Contents.Opaque.Count);
            Print("transparent_renderers", renderer.Contents.Transparent.Count);
            Print("texts_3d", renderer.Contents.Texts.Count);
            Print("lights", renderer.Contents.Lights.Count);
            Print("lights_drawn", renderer.LightsDrawn);
            Print("mesh_draw_calls", renderer.MeshDrawCalls);
            Print("culled_renderers", renderer.CulledRenderers);
            Print("mesh_triangles", renderer.MeshTriangles);
            if (renderer.Layer is { } layer)
            {
                Print("still_layer_direct_frames", layer.DirectFrames);
                Print("still_layer_rebuilds", layer.Rebuilds);
                Print("still_layer_reuses", layer.Reuses);
                Print("still_layer_live_renderers", layer.Live.Count);
            }
            if (args.Has("--passes")) TimePasses(renderer, playback, options, frames);
            if (args.Get("--shot") is { } shot) SaveNextFrame(renderer, playback, shot);
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    // A second run with the GPU waited for after each pass, to see which pass costs what.
    private static void TimePasses(SceneRenderer renderer, Playback playback, ShotOptions options, int frames)
    {
        var timer = new PassTimer();
        renderer.Timer = timer;
        double engine = 0, gather = 0, swap = 0;
        long engineBytes = 0, drawBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            playback.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            renderer.Gather(World.Current, w, h, null, false, true);
            long t2 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(w, h, (float)World.Current.Now);
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            engineBytes += b1 - b0;
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - b1;
            engine += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            gather += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            swap += Stopwatch.GetElapsedTime(t3).TotalMilliseconds;
        }
        renderer.Timer = null;
        Print("pass_engine_ms", engine / frames);
        Print("pass_gather_ms", gather / frames);
        foreach (var (name, ms) in timer.Averages()) Print("pass_" + name + "_ms", ms);
        Print("pass_swap_ms", swap / frames);
        Print("alloc_engine_bytes_per_frame", engineBytes / (double)frames);
        Print("alloc_render_bytes_per_frame", drawBytes / (double)frames);
    }

    // One frame; returns the bytes allocated by gathering and drawing it.
    private static long Frame(SceneRenderer renderer, Playback playback, ShotOptions options)
    {
        playback.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        renderer.Gather(World.Current, w, h, null, false, true);
        Raylib.BeginDrawing();
        renderer.Draw(w, h, (float)World.Current.Now);
        Raylib.EndDrawing();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // What the measured frames look like: one more frame, read back before it is shown
    // (once shown, the window's back buffer holds no defined picture).
    private static void SaveNextFrame(SceneRenderer renderer, Playback playback, string path)
    {
        playback.Frame();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        renderer.Gather(World.Current, w, h, null, false, true);
        Raylib.BeginDrawing();
        renderer.Draw(w, h, (float)World.Current.Now);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine("voltway: could not write " + path);
    }

    private static void Print(string name, double value) =>
        Console.Out.Write(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture) + "\n");
}
