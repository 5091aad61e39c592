using Voltway.Engine;

namespace Voltway.Tests.Storage;

/// <summary>The temporary folders of runs that were killed are removed by a later run, and only those.</summary>
[Collection("Process state")]
public sealed class AbandonedFolderTests : IDisposable
{
    private readonly List<string> _made = new();

    public AbandonedFolderTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        foreach (var folder in _made.Where(Directory.Exists)) Directory.Delete(folder, recursive: true);
        FreshProcessState.Reset();
    }

    private string Folder(TimeSpan age, bool withLock = true)
    {
        var folder = Path.Combine(Path.GetTempPath(), "voltway-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{}");
        if (withLock) File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "");
        Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow - age);
        _made.Add(folder);
        return folder;
    }

    // A killed play used to leave its temporary folder behind for good.
    [Fact]
    public void ALeftFolderThatNobodyHoldsIsRemovedAtTheNextStart()
    {
        var killed = Folder(TimeSpan.FromHours(2));
        var young = Folder(TimeSpan.Zero);
        // Held before it is made old: any run on the machine (another test process's) may look for
        // left folders meanwhile, and an old one whose lock nobody holds yet is fair game to it.
        var held = Folder(TimeSpan.Zero);
        using var holder = new FileStream(Path.Combine(held, DataFolderLock.FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Directory.SetLastWriteTimeUtc(held, DateTime.UtcNow - TimeSpan.FromHours(2));
        var notOurs = Folder(TimeSpan.FromHours(2), withLock: false);

        using (var run = PlayerData.OpenTemporary()) Assert.False(run.InUse);

        Assert.False(Directory.Exists(killed));
        Assert.True(Directory.Exists(young));
        Assert.True(Directory.Exists(held));
        Assert.True(Directory.Exists(notOurs));
    }

    // The line saying so went to standard error, which a play keeps to its warnings: with a
    // killed run's folder about (any run's on the machine) a good play was not quiet.
    [Fact]
    public void ALeftFolderIsRemovedWithoutAWordOnStandardError()
    {
        var killed = Folder(TimeSpan.FromHours(2));

        var (status, output, error) = CommandOutput.Run("play", "--level", "2", "--toggle", "74");

        Assert.Equal(0, status);
        Assert.StartsWith("outcome=won", output);
        Assert.Equal("", error);
        Assert.False(Directory.Exists(killed));
    }
}
