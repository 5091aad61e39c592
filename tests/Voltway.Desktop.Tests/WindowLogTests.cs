using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop;

/// <summary>What the window's commands show of the game's log on the terminal, and where the rest goes.</summary>
public sealed class WindowLogTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Level 2 places the tutorial's hand, which the log notes as "TutorialHand2"; cell 5 holds no
    // switch, so its tap is a warning. The bench draws a frame only, and no yardstick beside it.
    private IEnumerable<string> Run(string command, string name, params string[] more) =>
        new[] { "--level", "2", "--toggle", "5" }
            .Concat(command == "shot"
                ? new[] { "--at", "1", "--out", Path.Combine(_folder.Path, name + ".png") }
                : new[] { "--window", "--frames", "1", "--warmup", "0", "--no-naive", "--from", "1" })
            .Concat(more);

    [DisplayTheory]
    [InlineData("shot")]
    [InlineData("bench")]
    public void TheTerminalShowsTheWarningsAndEveryLineOnlyWhenAskedWhileTheLogFileKeepsThemAll(string command)
    {
        string data = Path.Combine(_folder.Path, "data");
        var runs = new[]
        {
            Run(command, "quiet", "--data-dir", data),
            Run(command, "verbose", "--verbose"),
        };
        var printed = Task.WhenAll(runs.Select(r => Task.Run(() => WindowPictures.RunShowingErrors(command, r)))).GetAwaiter().GetResult();
        var (quiet, verbose) = (printed[0].Errors, printed[1].Errors);

        Assert.Contains("--toggle 5", quiet);
        Assert.DoesNotContain("TutorialHand2", quiet);
        Assert.Contains("--toggle 5", verbose);
        Assert.Contains("TutorialHand2", verbose);
        string log = File.ReadAllText(Path.Combine(data, "voltway.log"));
        Assert.Contains("TutorialHand2", log);
        Assert.Contains("--toggle 5", log);
    }
}
