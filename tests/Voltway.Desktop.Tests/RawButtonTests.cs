using System.Diagnostics;
using Voltway.Desktop.Input;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The X server's raw button events see a click whose press and release come at once (as
/// xdotool's does, like a touchpad tap), which raylib's polled state would miss.
/// </summary>
[Collection("Display input")]
public class RawButtonTests
{
    [ClickFact]
    public void AnInstantClickIsSeenAsAPressThenARelease()
    {
        using var buttons = X11RawButtons.TryOpen();
        Assert.NotNull(buttons);
        var seen = new List<char>();
        var all = new List<char>();
        buttons.Drain(seen);
        using (var click = Process.Start(new ProcessStartInfo("/usr/bin/xdotool", "click 1") { UseShellExecute = false }))
            click.WaitForExit();
        // The events come on the server's own time: wait for them a little, not for a clock.
        for (int i = 0; i < 200 && all.Count < 2; i++)
        {
            buttons.Drain(seen);
            all.AddRange(seen);
            Thread.Sleep(10);
        }
        Assert.Equal(new[] { 'p', 'r' }, all);
    }
}

/// <summary>The game window itself: an instant click on the intro's QUIT button ends the game, and without a sound device the audio libraries keep quiet.</summary>
[Collection("Display input")]
public class QuitClickTests
{
    [ClickFact]
    public void AnInstantClickOnQuitEndsTheGameQuietly()
    {
        using var folder = new TemporaryDataFolder();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "voltway.dll"), "--data-dir", folder.Path })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            // The window opens at 1280 x 720 the first time; QUIT sits at the intro's bottom left.
            // This game's own window: other window tests may have theirs open on the same display.
            string window = Xdotool($"search --sync --onlyvisible --pid {game.Id}").Split('\n')[0].Trim();
            // Clicked until the game has started and takes it: each click is a press and release at once.
            for (int i = 0; i < 60 && !game.HasExited; i++)
            {
                Xdotool($"windowraise {window}");
                Xdotool($"windowfocus {window}");
                Xdotool($"mousemove --window {window} 100 653 click 1");
                game.WaitForExit(500);
            }
            Assert.True(game.HasExited, "the game did not quit on the click");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, game.ExitCode);
        string errors = stderr.Result + stdout.Result;
        Assert.DoesNotContain("ALSA lib", errors);
        Assert.DoesNotContain("WARNING: AUDIO", errors);
        Assert.True(errors.Split('\n').Count(l => l.StartsWith("Sound:", StringComparison.Ordinal)) <= 1, errors);
    }

    private static string Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in arguments.Split(' ')) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        // A safety net, not a timing check: xdotool's --sync waits for the window.
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        return output;
    }

    private sealed class TemporaryDataFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("voltway-quit-").FullName;

        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
