using Voltway.Headless.CommandLine;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.CommandLine;

[Collection("Process state")]
public sealed class DataDirOptionTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public DataDirOptionTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    private static CommandOutput Run(params string[] args) => CommandOutput.Run(args);

    public static TheoryData<string[]> CommandsWithABlankFolder => new()
    {
        new[] { "play", "--level", "1", "--data-dir", "" },
        new[] { "solve", "--level", "2", "--data-dir", "  " },
        new[] { "bench", "--data-dir", "" },
        new[] { "generate", "5", "--data-dir", "" },
        new[] { "designs", "--data-dir", "\t" },
    };

    // A blank folder used to end in a stack trace, or quietly in the player's own folder.
    [Theory]
    [MemberData(nameof(CommandsWithABlankFolder))]
    public void ABlankDataFolderIsRefusedInOneLineWithStatusTwo(string[] args)
    {
        var (status, output, error) = Run(args);

        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.Equal("voltway: --data-dir needs a folder name", error.TrimEnd('\n', '\r'));
    }

    [Theory]
    [InlineData("play", "--level", "2", "--toggle", "74")]
    [InlineData("solve", "--level", "2")]
    public void TheHeadlessCommandsReadTheSettingsOfTheFolderGivenAndStoreTheirWinThere(params string[] args)
    {
        File.WriteAllText(_folder.File("settings.json"), "{\"AdFailChance\": 5}");
        using var log = new LogCapture(_folder.Path);

        var (status, output, _) = Run(args.Concat(new[] { "--data-dir", _folder.Path }).ToArray());

        Assert.Equal(0, status);
        Assert.Contains("outcome=won", output);
        Assert.Contains(log.Lines, l => l.StartsWith($"Settings: {_folder.File("settings.json")} ignored", StringComparison.Ordinal));
        Assert.True(File.Exists(_folder.File("voltway.log")));
        // The win is kept in the folder given: solve used to store nothing of it.
        var stored = PreferenceStore.Open(_folder.Path);
        Assert.Equal((2, 3), (stored.GetInt("Lvl"), stored.GetInt("Star2")));
    }
}
