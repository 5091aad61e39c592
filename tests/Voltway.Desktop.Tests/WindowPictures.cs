using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The real executable run as a process under the display, and the pictures it saves. Every
/// window test goes through here: the test process itself opens no window and plays nothing,
/// so the window tests share no state with each other or with the rest of the suite and run
/// beside them. Where a picture's check needs to know where something is on screen, the shot
/// itself says so (<c>--spot NAME</c>), from the very frame it saved.
/// </summary>
public static class WindowPictures
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Runs <c>voltway shot</c> to <paramref name="output"/> at the standard size; returns where the spots asked for are.</summary>
    public static Dictionary<string, Vector2> Shot(string output, params string[] what)
    {
        string printed = Run("shot", new[] { "--out", output, "--size", $"{Width}x{Height}" }.Concat(what));
        Assert.True(File.Exists(output), "no picture was saved");
        return SpotsOf(printed);
    }

    /// <summary>Runs several command lines of the executable at once; returns what each printed, in order.</summary>
    public static string[] RunAll(params (string Command, IEnumerable<string> Options)[] runs) =>
        Task.WhenAll(runs.Select(r => Task.Run(() => Run(r.Command, r.Options)))).GetAwaiter().GetResult();

    /// <summary>Runs the real executable with a command and its options; returns what it printed.</summary>
    public static string Run(string command, IEnumerable<string> options) => RunShowingErrors(command, options).Output;

    /// <summary>The same; returns what it printed on standard output and on standard error.</summary>
    public static (string Output, string Errors) RunShowingErrors(string command, IEnumerable<string> options)
    {
        string executable = Path.Combine(AppContext.BaseDirectory, "voltway.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { executable, command }.Concat(options))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (Hung(process) is { } why)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"voltway {command} did not finish: {why}");
        }
        Assert.True(process.ExitCode == 0, $"voltway {command} failed ({process.ExitCode}): {stderr.Result}{stdout.Result}");
        return (stdout.Result, stderr.Result);
    }

    // A hung window must not hang the suite, but on a starved machine (a full run beside other
    // work, at a load of 80 and more, under nice) a run only takes longer: three minutes by the
    // clock failed a run that was still drawing. A run is taken for hung when the processor time
    // of all its threads stands still for a whole StalledAfter (blocked for good), or passes
    // BusyLimit (a loop that never ends); this is a safety net, not a timing check.
    private static readonly TimeSpan StalledAfter = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan BusyLimit = TimeSpan.FromMinutes(10);

    // Waits for the process to end; why it is taken for hung, or null once it has ended.
    private static string Hung(Process process)
    {
        var ran = TimeSpan.Zero;
        var still = Stopwatch.StartNew();
        while (!process.WaitForExit(TimeSpan.FromSeconds(2)))
        {
            TimeSpan now;
            try
            {
                process.Refresh();
                now = process.TotalProcessorTime;
            }
            catch (InvalidOperationException)
            {
                continue; // it ended as it was asked
            }
            if (now > BusyLimit) return $"it ran {now.TotalMinutes:0} minutes of processor time";
            if (now != ran)
            {
                ran = now;
                still.Restart();
            }
            else if (still.Elapsed > StalledAfter)
            {
                return $"it ran no further for {StalledAfter.TotalMinutes:0} minutes";
            }
        }
        return null;
    }

    /// <summary>The "spot NAME X Y" lines a shot printed.</summary>
    public static Dictionary<string, Vector2> SpotsOf(string printed)
    {
        var spots = new Dictionary<string, Vector2>();
        foreach (string line in printed.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "spot")
                spots[parts[1]] = new Vector2(float.Parse(parts[2], CultureInfo.InvariantCulture), float.Parse(parts[3], CultureInfo.InvariantCulture));
        }
        return spots;
    }

    public sealed class Picture : IDisposable
    {
        private readonly Image _image;

        public Picture(string path)
        {
            _image = Raylib.LoadImage(path);
            Assert.Equal((Width, Height), (_image.Width, _image.Height));
        }

        public Color At(Vector2 p) => Raylib.GetImageColor(_image, (int)p.X, (int)p.Y);

        /// <summary>The mean brightness (r + g + b) of the square of pixels around a spot: a lit lamp's glow fills it.</summary>
        public int Around(Vector2 p, int radius = 24)
        {
            long sum = 0;
            int n = 0;
            for (int dy = -radius; dy <= radius; dy += 2)
                for (int dx = -radius; dx <= radius; dx += 2)
                {
                    int x = Math.Clamp((int)p.X + dx, 0, _image.Width - 1), y = Math.Clamp((int)p.Y + dy, 0, _image.Height - 1);
                    var c = Raylib.GetImageColor(_image, x, y);
                    sum += c.R + c.G + c.B;
                    n++;
                }
            return (int)(sum / n);
        }

        public bool IsReddish(Vector2 p) { var c = At(p); return c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2; }

        public bool IsBluish(Vector2 p) { var c = At(p); return c.B > 120 && c.B > c.R * 2 && c.B > c.G; }

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < _image.Height; y += 4)
                for (int x = 0; x < _image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(_image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }

        public bool SameAs(Picture other)
        {
            for (int y = 0; y < _image.Height; y += 2)
                for (int x = 0; x < _image.Width; x += 2)
                {
                    Color a = Raylib.GetImageColor(_image, x, y), b = Raylib.GetImageColor(other._image, x, y);
                    if (a.R != b.R || a.G != b.G || a.B != b.B) return false;
                }
            return true;
        }

        /// <summary>Pixels (of the whole picture, or of a part) that differ from the other picture's by more than a rounding step.</summary>
        public int Differing(Picture other, Rectangle? within = null)
        {
            var part = within ?? new Rectangle(0, 0, _image.Width, _image.Height);
            int count = 0;
            for (int y = (int)part.Y; y < (int)(part.Y + part.Height); y++)
                for (int x = (int)part.X; x < (int)(part.X + part.Width); x++)
                {
                    Color a = Raylib.GetImageColor(_image, x, y), b = Raylib.GetImageColor(other._image, x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6) count++;
                }
            return count;
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
