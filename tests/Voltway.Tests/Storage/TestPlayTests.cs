using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>A design played from the command line is a test play: the player's store keeps nothing of it, and the log only names it.</summary>
[Collection("Process state")]
public sealed class TestPlayTests : IDisposable
{
    private const string Design = "72.8.8.12 73.7.8.12 78.6.8.12";

    private readonly TemporaryFolder _folder = new();

    public TestPlayTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    // It used to store the design as "CommandLineDesign" and empty "LvlDesign".
    [Fact]
    public void ADesignPlayedWithADataFolderLeavesThePlayersStoreAsItWas()
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Lvl", 4);
        store.SetString("LvlDesign", "72.8.8");
        Assert.True(store.Flush());
        var before = File.ReadAllBytes(_folder.File("prefs.json"));

        var (status, output, _) = CommandOutput.Run("play", "--design", Design, "--stars", "9", "--data-dir", _folder.Path);

        Assert.Equal(0, status);
        Assert.StartsWith("outcome=", output);
        Assert.Equal(before, File.ReadAllBytes(_folder.File("prefs.json")));
    }

    // Every load used to write the whole design into voltway.log, which grew for ever.
    [Fact]
    public void TheLogNamesADesignByItsLengthAndAShortHash()
    {
        var design = string.Join(" ", Enumerable.Range(0, 200).Select(i => $"{100 + i}.3")) + " " + Design;

        CommandOutput.Run("play", "--design", design, "--seconds", "0.5", "--data-dir", _folder.Path);

        var log = File.ReadAllText(_folder.File("voltway.log"));
        Assert.DoesNotContain(design, log);
        Assert.Matches($"Design of {design.Length} characters, hash [0-9a-f]{{8}}", log);
    }
}
