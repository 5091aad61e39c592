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
/// goes off and every frame is drawn. Prints one <c>NAME VALUE</c> line per figure.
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
        // By default the largest built-in design, its start tapped at 1 s so the power flows while measured.
        if (!options.PlaysLevel && options.Scene == null)
            options = options with { Play = new PlayOptions { Design = BenchDesigns.Largest(), TapStart = 1.0, Seconds = double.MaxValue, Follow = true } };

        Screen.Width = options.Width;
        Screen.Height = options.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Voltway bench");
        SceneRenderer renderer = null;
        try
        {
            renderer = new SceneRenderer();
            var playback = new Playback(options);
            playback.Begin();
            var clock = Stopwatch.StartNew();
            Frame(renderer, playback, options);
            double first = clock.Elapsed.TotalMilliseconds;

            Raylib.SetTargetFPS(60);
            for (int i = 0; i < warmup; i++) Frame(renderer, playback, options);
            Raylib.SetTargetFPS(0);

            var times = new double[frames];
            long allocated = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Frame(renderer, playback, options);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            Print("frame_median_ms", times[times.Length / 2]);
            Print("frame_p99_ms", times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)]);
            Print("frame_max_ms", times[^1]);
            Print("alloc_bytes_per_frame", allocated / (double)frames);
            Print("first_frame_ms", first);
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Frame(SceneRenderer renderer, Playback playback, ShotOptions options)
    {
        playback.Frame();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        renderer.Gather(World.Current, w, h, null, false, true);
        Raylib.BeginDrawing();
        renderer.Draw(w, h, (float)World.Current.Now);
        Raylib.EndDrawing();
    }

    private static void Print(string name, double value) =>
        Console.Out.Write(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture) + "\n");
}
