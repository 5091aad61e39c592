using System.Diagnostics;
using System.Text.Json.Nodes;
using Voltway.Desktop.Input;
using Voltway.Tests.Desktop.Faults;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The game run as a player runs it, with a fresh data folder, in a window of 1280 x 720 at the
/// display's top-left corner (unless placed otherwise), worked with xdotool: there the window's
/// coordinates are the display's, so a button's place on the window is the pointer's place. Its log lines are read as they come,
/// which tells when the window shows and what a click did.
/// </summary>
public sealed class PlayedWindow : IDisposable
{
    public const int Width = 1280, Height = 720;
    // A safety net for a window that never answers, not a timing check: the answers come within a frame or two.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("voltway-click-").FullName;
    private readonly List<string> _lines = new();
    private readonly Process _game;

    /// <param name="rawButtons">
    /// Whether the window may listen to the X server's raw button events; without them only its
    /// polls catch a click, as on Windows and macOS.
    /// </param>
    /// <param name="logGapsOverMs">When given, the window logs every time between two of its polls longer than that.</param>
    /// <param name="arguments">More of the game's command line (such as <c>--scene Editor</c>).</param>
    /// <param name="verbose">Whether the window echoes every line of its log (else only its warnings, as a player's does).</param>
    public PlayedWindow(int left = 0, int top = 0, int width = Width, int height = Height, bool rawButtons = true, double? logGapsOverMs = null,
        string[] arguments = null, bool verbose = true)
    {
        File.WriteAllText(Path.Combine(_folder, "window.json"), $"{{\"width\":{width},\"height\":{height},\"x\":{left},\"y\":{top}}}");
        var environment = new Dictionary<string, string>
        {
            [IRawButtons.SwitchVariable] = rawButtons ? null : "off",
            [RaylibInputSource.GapVariable] = logGapsOverMs?.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // The checks follow the game's log line by line, so every line is echoed, not only the warnings.
        var echo = verbose ? new[] { "--verbose" } : Array.Empty<string>();
        _game = Process.Start(VoltwayProcess.StartInfo(new[] { "--data-dir", _folder }.Concat(echo).Concat(arguments ?? Array.Empty<string>()), environment))!;
        _game.OutputDataReceived += (_, e) => Heard(e.Data);
        _game.ErrorDataReceived += (_, e) => Heard(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    /// <summary>
    /// Waits until the window has shown its first picture: from then on it takes clicks. Told on
    /// the game's output, or only in its log file where a scene keeps the log off the output (the editor's).
    /// </summary>
    public void WaitUntilShown() =>
        WaitUntil(() => Lines().Concat(LogFile()).Any(l => l.StartsWith(Voltway.Desktop.Window.GameWindow.FirstFrameLine, StringComparison.Ordinal)),
            () => $"the window never showed its first picture:\n{string.Join('\n', Lines())}");

    /// <summary>Waits for a log line, failing with the log when it does not come.</summary>
    public void WaitFor(string line) =>
        WaitUntil(() => Count(line) > 0, () => $"no \"{line}\" in the game's log:\n{string.Join('\n', Lines())}");

    /// <summary>Waits until <paramref name="done"/> holds; a game that ends first, or a condition that never comes, fails with <paramref name="why"/>.</summary>
    public void WaitUntil(Func<bool> done, Func<string> why)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (_game.HasExited)
            {
                // Its last lines are read before it is judged.
                _game.WaitForExit();
                Assert.True(done(), $"the game ended ({_game.ExitCode}): {why()}");
                return;
            }
            Assert.True(DateTime.UtcNow < deadline, why());
            lock (_lines) Monitor.Wait(_lines, TimeSpan.FromMilliseconds(50));
        }
    }

    private string[] Lines()
    {
        lock (_lines) return _lines.ToArray();
    }

    public int Count(string line)
    {
        lock (_lines) return _lines.Count(l => l == line);
    }

    /// <summary>How many log lines heard so far begin with <paramref name="start"/>.</summary>
    public int CountStarting(string start)
    {
        lock (_lines) return _lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    /// <summary>
    /// The lines of the game's log file as it stands: each is written and flushed before the game
    /// goes on, so a line written before something the test saw (a setting saved) is there, where
    /// the lines heard on the game's output may still be on their way.
    /// </summary>
    public string[] LogFile()
    {
        if (!File.Exists(Path.Combine(_folder, Voltway.Engine.Log.FileName))) return Array.Empty<string>();
        using var stream = new FileStream(Path.Combine(_folder, Voltway.Engine.Log.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The game's data folder.</summary>
    public string Folder => _folder;

    /// <summary>Closes the window as the desktop would (SIGTERM) and waits for it to save and end.</summary>
    public void Close()
    {
        using (var term = Process.Start("kill", new[] { "-TERM", _game.Id.ToString() })) term.WaitForExit();
        Assert.True(_game.WaitForExit((int)Patience.TotalMilliseconds), "the game did not close when asked");
        Assert.Equal(0, _game.ExitCode);
    }

    /// <summary>A stored preference's value as written in prefs.json (null when it is not there).</summary>
    public string Preference(string key)
    {
        string path = Path.Combine(_folder, "prefs.json");
        if (!File.Exists(path)) return null;
        var values = JsonNode.Parse(File.ReadAllText(path))?["values"];
        return values?[key]?.AsObject().First().Value?.ToString();
    }

    /// <summary>A setting of the window as kept in window.json (saved at once when fullscreen is toggled), or null while it cannot be read.</summary>
    public string WindowSetting(string key)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "window.json")))?[key]?.ToString();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Runs xdotool with the given arguments, as one command (so a move and a click follow each other at once).</summary>
    public static void Xdotool(params string[] args) => XdotoolOutput(args);

    /// <summary>Runs xdotool and gives what it printed.</summary>
    public static string XdotoolOutput(params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        string error = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error}");
        return output.Result.Trim();
    }

    private void Heard(string line)
    {
        if (line == null) return;
        lock (_lines)
        {
            _lines.Add(line);
            Monitor.PulseAll(_lines);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited) _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
        finally
        {
            _game.Dispose();
            try { Directory.Delete(_folder, true); } catch (IOException) { }
        }
    }
}
