using System.Diagnostics;

namespace Voltway.Tests.Desktop.Faults;

/// <summary>The real executable run as its own process, as a player's shell runs it: to be killed, or run without a display.</summary>
public static class VoltwayProcess
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string> environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "voltway.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
        return start;
    }

    /// <summary>Runs with standard output sent to <paramref name="path"/> by a shell, as "voltway ARGS > PATH" would.</summary>
    public static (int Status, string Error) RunWithOutputTo(string path, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-c", "out=$1; shift; exec \"$@\" > \"$out\"", "sh", path,
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "voltway.dll") }.Concat(args))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"voltway {string.Join(' ', args)} did not finish");
        }
        return (process.ExitCode, error.Result);
    }

    /// <summary>
    /// Waits until the game window of <paramref name="window"/> shows on the display (found with
    /// xdotool); a window that ends first fails the test. The minute is a safety net, not a timing check.
    /// </summary>
    public static void WaitUntilShown(Process window)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!IsShown(window.Id))
        {
            Assert.False(window.HasExited, "the window ended before it showed");
            Assert.True(DateTime.UtcNow < deadline, "the window did not show within a minute");
            Thread.Sleep(100);
        }
    }

    private static bool IsShown(int processId)
    {
        var start = new ProcessStartInfo("xdotool", new[] { "search", "--all", "--onlyvisible", "--pid", processId.ToString(), "--name", "^Voltway$" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var search = Process.Start(start)!;
        var found = search.StandardOutput.ReadToEndAsync();
        search.StandardError.ReadToEnd();
        search.WaitForExit();
        return search.ExitCode == 0 && found.Result.Trim().Length > 0;
    }

    /// <summary>Runs to the end; a run that hangs fails the test instead of the suite (a safety net, not a timing check).</summary>
    public static (int Status, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string> environment = null) =>
        Run(StartInfo(args, environment), args);

    /// <summary>As above, for a start the caller has changed (put behind a launcher, say); <paramref name="args"/> name it in a failure.</summary>
    public static (int Status, string Output, string Error) Run(ProcessStartInfo start, IEnumerable<string> args)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"voltway {string.Join(' ', args)} did not finish");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
