using System.Diagnostics;
using Raylib_cs;
using Voltway.Desktop.Input;
using Voltway.Desktop.Rendering;
using Voltway.Engine;
using Voltway.Headless.Play;

namespace Voltway.Desktop.Bench;

/// <summary>
/// <c>voltway bench --window --idle SECONDS</c>: how much of a core the game window uses while
/// nothing happens, run as the game runs it (the real clock, the 60 fps cap, a frame drawn only
/// when the picture changed). Each screen is left to settle for a few seconds first; then the
/// process's processor time (every thread's, the software renderer's included) over SECONDS of
/// wall time is printed as a percentage of one core: by default for the level menu
/// (<c>idle_cpu_percent_level_menu</c>) and for level 3, a tutorial level whose hand keeps
/// pointing (<c>idle_cpu_percent_level_3</c>); for a level or scene given, as <c>idle_cpu_percent</c>.
/// Beside it, the main thread's own share (the engine's frames, gathering, sending the drawing;
/// the rest is the software renderer's threads), the frames drawn and how many of them drew
/// only parts of the window. <c>--whole-frames</c> draws and shows every frame whole.
/// </summary>
public static class WindowIdleBench
{
    // Long enough for a screen's opening moves (the camera's glide, panels sliding in) to end.
    private const double SettleSeconds = 3;

    public static void Run(ShotOptions options, double seconds, bool wholeFrames = false)
    {
        var screens = options.PlaysLevel || options.Scene != null
            ? new[] { ("idle_cpu_percent", options) }
            : new[]
            {
                ("idle_cpu_percent_level_menu", options with { Scene = "LevelMenu" }),
                ("idle_cpu_percent_level_3", options with { Play = new PlayOptions { Level = 3, Seconds = double.MaxValue } }),
            };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Voltway idle bench");
        SceneRenderer renderer = null;
        try
        {
            renderer = new SceneRenderer(stillLayer: true);
            foreach (var (name, screen) in screens)
            {
                // The scripted taps are never run: a level waits for the player, as it would on screen.
                new Playback(screen).Begin();
                var loop = new FrameLoop(renderer, new InputBridge(), WindowPresenter.ForCurrentWindow(parts: !wholeFrames));
                Run(loop, SettleSeconds);
                var process = Process.GetCurrentProcess();
                var busy = process.TotalProcessorTime;
                var main = ThreadTime.OfThisThread();
                int parts = renderer.PartFrames;
                var wall = Stopwatch.StartNew();
                int drawn = Run(loop, seconds);
                process.Refresh();
                double percent = (process.TotalProcessorTime - busy).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
                WindowBenchCommand.Print(name, percent);
                if (ThreadTime.OfThisThread() - main is { } own && main >= TimeSpan.Zero)
                    WindowBenchCommand.Print(name.Replace("cpu_percent", "main_thread_percent"), own.TotalSeconds / wall.Elapsed.TotalSeconds * 100);
                WindowBenchCommand.Print(name.Replace("cpu_percent", "frames_drawn"), drawn);
                WindowBenchCommand.Print(name.Replace("cpu_percent", "part_frames"), renderer.PartFrames - parts);
            }
            WindowBenchCommand.PrintMachine();
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }

    // Runs the game's frames for that many seconds of wall time; returns how many were drawn.
    private static int Run(FrameLoop loop, double seconds)
    {
        var clock = Stopwatch.StartNew();
        int drawn = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            loop.Step();
            if (loop.Drew) drawn++;
        }
        return drawn;
    }
}
