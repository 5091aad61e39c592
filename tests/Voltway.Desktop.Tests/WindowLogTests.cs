using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop;

/// <summary>What the window's commands show of the game's log on the terminal, and where the rest goes.</summary>
public sealed class WindowLogTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Level 2 places the tutorial's hand, which the log notes as "TutorialHand2"; cell 5 holds no
    // switch, so its tap is a warning.
    private static IEnumerable<string> Shot(string picture, params string[] more) =>
        new[] { "--level", "2", "--at", "1", "--toggle", "5", "--out", picture }.Concat(more);

    [DisplayFact]
    public void TheTerminalShowsTheWarningsAndEveryLineOnlyWhenAskedWhileTheLogFileKeepsThemAll()
    {
        string data = Path.Combine(_folder.Path, "data");
        var runs = new[]
        {
            Shot(Path.Combine(_folder.Path, "quiet.png"), "--data-dir", data),
            Shot(Path.Combine(_folder.Path, "verbose.png"), "--verbose"),
        };
        var printed = Task.WhenAll(runs.Select(r => Task.Run(() => WindowPictures.RunShowingErrors("shot", r)))).GetAwaiter().GetResult();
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
