using Voltway.Tests.Storage;
namespace Voltway.Tests.Engine.Preferences;

/// <summary>The tests' own folders: removed by their fixture, and after a crash by a later run, never while held.</summary>
public sealed class TemporaryFolderTests : IDisposable
{
    // The folders under test stand in a folder of their own, not among every run's in the system's.
    private readonly TemporaryFolder _parent = new();

    public void Dispose() => _parent.Dispose();

    private string Named(string name) => Path.Combine(_parent.Path, TemporaryFolder.Prefix + name);

    [Fact]
    public void TheFixtureRemovesItsFolderAndTheLockBesideIt()
    {
        var folder = new TemporaryFolder(_parent.Path);
        File.WriteAllText(folder.File("prefs.json"), "{}");
        Directory.CreateDirectory(folder.File("data"));

        folder.Dispose();

        Assert.Empty(Directory.GetFileSystemEntries(_parent.Path));
    }

    [Theory]
    // A crashed run's: its lock is let go with the process.
    [InlineData("folder and free lock", true)]
    [InlineData("free lock alone", true)]
    // From before the lock beside it: only once no run can still be using it.
    [InlineData("old folder without lock", true)]
    [InlineData("old file without lock", true)]
    [InlineData("fresh folder without lock", false)]
    public void ALaterRunRemovesWhatNoRunHolds(string left, bool removed)
    {
        string path = Named(Guid.NewGuid().ToString("N"));
        if (left.Contains("folder")) Directory.CreateDirectory(path);
        if (left.Contains("file")) File.WriteAllText(path, "launcher");
        if (left.Contains("free lock")) File.WriteAllText(path + ".lock", "");
        var written = DateTime.UtcNow - (left.StartsWith("old") ? TimeSpan.FromHours(2) : TimeSpan.Zero);
        if (Directory.Exists(path)) Directory.SetLastWriteTimeUtc(path, written);
        if (File.Exists(path)) File.SetLastWriteTimeUtc(path, written);

        TemporaryFolder.RemoveLeftBehind(_parent.Path, DateTime.UtcNow);

        Assert.Equal(removed, Directory.GetFileSystemEntries(_parent.Path).Length == 0);
    }

    [Fact]
    public void AFolderItsRunHoldsIsKeptHoweverOld()
    {
        using var held = new TemporaryFolder(_parent.Path);
        File.WriteAllText(held.File("saves.journal"), "1\n");
        Directory.SetLastWriteTimeUtc(held.Path, DateTime.UtcNow - TimeSpan.FromDays(1));

        TemporaryFolder.RemoveLeftBehind(_parent.Path, DateTime.UtcNow);

        Assert.Equal(new[] { "saves.journal" }, held.FileNames());
        Assert.True(File.Exists(held.Path + ".lock"));
    }

    // A killed full-disk test leaves its tmpfs mounted on its folder: a recursive delete would only
    // empty the disk, and the folder could never be removed.
    [SmallDiskFact]
    public void ALaterRunLetsGoOfADiskAKilledRunLeftMountedAndRemovesItsFolder()
    {
        string path = Named(Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        File.WriteAllText(path + ".lock", "");
        SmallDisk.MountOn(path, 64);
        File.WriteAllText(Path.Combine(path, "saves.journal"), "1\n");

        TemporaryFolder.RemoveLeftBehind(_parent.Path, DateTime.UtcNow);

        Assert.Empty(TemporaryFolder.MountsIn(path));
        Assert.Empty(Directory.GetFileSystemEntries(_parent.Path));
    }
}
