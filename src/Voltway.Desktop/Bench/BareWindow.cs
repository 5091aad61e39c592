using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Voltway.Desktop.Bench;

/// <summary>
/// The start-up's yardstick: a raylib window that shows one cleared frame and nothing else, timed
/// from its process's start as the game's first frame is. <c>bench --window</c> runs it as a
/// process of its own (this executable, <c>bench --window --bare --size WxH</c>, answered before
/// the game's command line is even built) after its measured frames, so it meets the same
/// machine in the same run and the two are compared as a ratio.
/// </summary>
public static class BareWindow
{
    public const string Option = "--bare";

    /// <summary>Whether the command line asks for the bare window: <c>bench --window --bare</c>, in any order, a size at most.</summary>
    public static bool IsAsked(string[] args)
    {
        if (args.Length is not (3 or 5) || args[0] != "bench") return false;
        bool window = false, bare = false, size = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--window" && !window) window = true;
            else if (args[i] == Option && !bare) bare = true;
            else if (args[i] == "--size" && !size && i + 1 < args.Length) { size = true; i++; }
            else return false;
        }
        return window && bare;
    }

    /// <summary>In the process of its own: opens the window, shows a cleared frame and prints <c>first_frame_ms</c>.</summary>
    public static int Run(string[] args)
    {
        int width = 1280, height = 720;
        int sizeAt = Array.IndexOf(args, "--size");
        if (sizeAt > 0)
        {
            try
            {
                (width, height) = Voltway.Headless.Play.ShotOptions.ParseSize(args[sizeAt + 1]);
            }
            catch (Voltway.Headless.CommandLine.UsageException e)
            {
                Console.Error.WriteLine("voltway: " + e.Message);
                return 2;
            }
        }
        if (Window.DisplayCheck.Missing() is { } missing)
        {
            Console.Error.WriteLine("voltway: " + missing);
            return 2;
        }
        Run(width, height);
        return 0;
    }

    private static void Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Voltway bench (bare)");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        double first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        WindowBenchCommand.Print("first_frame_ms", first);
    }

    /// <summary>
    /// Runs the bare window in a process of its own and returns its first frame's milliseconds,
    /// or null (with the reason on standard error) when it could not be measured.
    /// </summary>
    public static double? Measure(int width, int height)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as `dotnet voltway.dll` (or by the test host) the program is the entry assembly, not the process.
        string program = Environment.ProcessPath;
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.FileName = program;
            start.ArgumentList.Add(typeof(BareWindow).Assembly.Location);
        }
        else
        {
            start.FileName = program;
        }
        foreach (string a in new[] { "bench", "--window", Option, "--size", width + "x" + height }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            foreach (string line in output.Split('\n'))
            {
                var parts = line.Split(' ');
                if (parts.Length == 2 && parts[0] == "first_frame_ms" && process.ExitCode == 0 &&
                    double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
                    return ms;
            }
            Console.Error.WriteLine("voltway: the bare window gave no first frame: " + errors.Result.Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine("voltway: could not run the bare window: " + e.Message);
        }
        return null;
    }
}
