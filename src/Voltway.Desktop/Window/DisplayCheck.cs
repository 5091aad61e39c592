using Voltway.Headless.CommandLine;

namespace Voltway.Desktop.Window;

/// <summary>
/// Whether there is a display to open a window on, asked before the graphics library is touched:
/// without one it prints a line of its own and ends the process with a crash.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one can (or the system is not one that says).</summary>
    public static string Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open a window on (DISPLAY is not set)";
        // ":1" or ":1.0" is served on a local socket; a display on another host is taken on trust.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists($"/tmp/.X11-unix/X{number}"))
                return $"no display to open a window on (nothing serves DISPLAY={display})";
        }
        return null;
    }

    /// <summary>Throws a <see cref="UsageException"/> (status 2, one line) when there is no display.</summary>
    public static void Require()
    {
        if (Missing() is { } reason) throw new UsageException(reason);
    }
}
