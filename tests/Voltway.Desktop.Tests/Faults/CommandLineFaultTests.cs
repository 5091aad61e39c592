using Voltway.Tests.Engine.Preferences;
using Voltway.Desktop.CommandLine;

namespace Voltway.Tests.Desktop.Faults;

/// <summary>Command lines a new user's bad luck would try: each ends in one line and a status, never a hang or a crash.</summary>
[Collection("Process state")]
public sealed class CommandLineFaultTests
{
    private static (int Status, string Error) RunHere(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            return (CommandLineApp.Run(args), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    // These never ended.
    [Theory]
    [InlineData("shot", "--level", "1", "--out", "x.png", "--at", "1e308")]
    [InlineData("shot", "--level", "1", "--out", "x.png", "--tap-start", "1e308")]
    [InlineData("bench", "--window", "--warmup", "99999999")]
    [InlineData("bench", "--window", "--from", "1e308")]
    [InlineData("bench", "--window", "--frames", "-1")]
    [InlineData("bench", "--frames", "-1")]
    [InlineData("bench", "--idle", "1e308")]
    [InlineData("generate", "5", "--count", "100000000")]
    public void EveryNumberHasABound(params string[] args)
    {
        var (status, error) = RunHere(args);

        Assert.Equal(2, status);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("voltway: option --", error);
    }

    // These fell back silently to the player's own folder.
    [Theory]
    [InlineData("shot", "--level", "1", "--out", "x.png", "--data-dir", "")]
    [InlineData("bench", "--window", "--data-dir", "  ")]
    [InlineData("--level", "1", "--data-dir", " ")]
    [InlineData("grid", "--data-dir", "")]
    [InlineData("edit", "--data-dir", "\t")]
    [InlineData("code", "--design", "1.0", "--data-dir", "")]
    public void ABlankDataFolderIsRefusedByEveryCommand(params string[] args)
    {
        var (status, error) = RunHere(args);

        Assert.Equal(2, status);
        Assert.Equal("voltway: --data-dir needs a folder name", error.TrimEnd('\n'));
    }

    // Without a display these ended in a crash (status 139) after the graphics library's own line.
    [Theory]
    [InlineData("shot", "--level", "1", "--out", "x.png")]
    [InlineData("bench", "--window")]
    [InlineData("--level", "1")]
    public void WithoutADisplayAWindowCommandSaysSoInOneLine(params string[] args)
    {
        using var parent = new TemporaryFolder();
        var folder = parent.File("data");
        var (status, output, error) = VoltwayProcess.Run(args.Concat(new[] { "--data-dir", folder }),
            new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.Equal("voltway: no display to open a window on (DISPLAY is not set)", error.TrimEnd('\n'));
        Assert.False(Directory.Exists(folder));
    }

    // Output that cannot be written used to end in a crash (status 134).
    [Theory]
    [InlineData("designs")]
    [InlineData("grid")]
    [InlineData("play --level 1")]
    public void OutputThatCannotBeWrittenIsAFailedRun(string command)
    {
        if (!File.Exists("/dev/full")) return;
        var (status, error) = VoltwayProcess.RunWithOutputTo("/dev/full", command.Split(' '));

        Assert.Equal(1, status);
        Assert.Equal("voltway: could not write: No space left on device", error.TrimEnd('\n'));
    }

    // A shot kept a win it played in memory only, even with a data folder given.
    [DisplayFact]
    public void AShotGivenADataFolderStoresTheWinItPlays()
    {
        using var data = new TemporaryFolder();
        var folder = data.Path;
        var (status, _, error) = VoltwayProcess.Run(new[]
        {
            "shot", "--level", "2", "--toggle", "74", "--at", "8", "--out", Path.Combine(folder, "won.png"), "--data-dir", folder,
        });

        Assert.True(status == 0, error);
        var stored = Voltway.Engine.PreferenceStore.Open(folder);
        Assert.Equal((2, 3), (stored.GetInt("Lvl"), stored.GetInt("Star2")));
    }

    // A picture that could not be written used to be reported and the run still ended with status 0.
    [DisplayFact]
    public void ABenchmarkPictureThatCannotBeWrittenIsAFailedRun()
    {
        var (status, output, error) = VoltwayProcess.Run(new[]
        {
            "bench", "--window", "--level", "1", "--warmup", "0", "--frames", "2", "--shot", "/no/such/folder/frame.png",
        });

        Assert.Equal(1, status);
        Assert.Contains("frame_median_ms", output);
        Assert.Contains("voltway: could not write /no/such/folder/frame.png", error);
    }
}
