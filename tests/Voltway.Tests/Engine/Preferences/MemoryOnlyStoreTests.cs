/*
 * Checks that a store opened with a null folder works in memory alone. The current folder is moved
 * to an empty temporary one for each test, so a file written by relative path would turn up in its
 * listing.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Preferences;

// Changes the current folder, which relative paths in any test would see.
[Collection("Process state")]
public sealed class MemoryOnlyStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly string _originalCurrent = Environment.CurrentDirectory;

    public MemoryOnlyStoreTests()
    {
        Environment.CurrentDirectory = _folder.Path;
    }

    public void Dispose()
    {
        // Moves out of the temporary folder before deleting it, since some systems refuse to
        // delete a process's current folder.
        Environment.CurrentDirectory = _originalCurrent;
        _folder.Dispose();
    }

    [Fact]
    public void MemoryOnlyStoreKeepsValuesButNeverWrites()
    {
        var store = PreferenceStore.Open(null);
        store.SetInt("Lvl", 12);
        store.SetFloat("Voice", 0.5f);
        store.SetString("Name", "Ada");
        // Flushed both with values and after a deletion, so that either kind of change would show
        // a write.
        store.Flush();
        store.DeleteKey("Name");
        store.Flush();

        Assert.Null(store.Directory);
        Assert.Null(store.FilePath);
        Assert.Equal(12, store.GetInt("Lvl"));
        Assert.Equal(0.5f, store.GetFloat("Voice"));
        Assert.False(store.HasKey("Name"));
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void MemoryOnlyStoresDoNotShareValues()
    {
        var first = PreferenceStore.Open(null);
        first.SetInt("Lvl", 12);

        Assert.False(PreferenceStore.Open(null).HasKey("Lvl"));
    }
}
