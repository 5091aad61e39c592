/*
 * Checks that the static Prefs calls act on whichever PreferenceStore is installed in Prefs.Store.
 * Both tests install a store opened on a temporary folder, and Dispose puts back the one that was
 * there before. The installed store is process-wide, so the class joins the collection that runs
 * apart from parallel tests.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Preferences;

[Collection("Process state")]
public sealed class PrefsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly PreferenceStore _originalStore = Prefs.Store;

    public void Dispose()
    {
        // The earlier store goes back first, so Prefs does not point at a store whose folder is
        // gone.
        Prefs.Store = _originalStore;
        _folder.Dispose();
    }

    [Fact]
    public void SettingNullInstallsAFreshMemoryOnlyStore()
    {
        Prefs.Store = PreferenceStore.Open(_folder.Path);
        Prefs.SetInt("Lvl", 3);

        Prefs.Store = null;

        Assert.NotNull(Prefs.Store);
        Assert.Null(Prefs.Store.Directory);
        Assert.False(Prefs.HasKey("Lvl"));
    }

    [Fact]
    public void CallsGoToTheInstalledStore()
    {
        var store = PreferenceStore.Open(_folder.Path);
        Prefs.Store = store;

        Prefs.SetInt("Lvl", 12);
        Prefs.SetFloat("Voice", 0.25f);
        Prefs.SetString("Name", "Ada");
        Prefs.SetString("Gone", "soon");
        Prefs.DeleteKey("Gone");

        Assert.Equal((12, 0.25f, "Ada"), (store.GetInt("Lvl"), store.GetFloat("Voice"), store.GetString("Name")));
        Assert.Equal((12, 0.25f, "Ada"), (Prefs.GetInt("Lvl"), Prefs.GetFloat("Voice"), Prefs.GetString("Name")));
        Assert.Equal((7, 7f, "d"), (Prefs.GetInt("Missing", 7), Prefs.GetFloat("Missing", 7f), Prefs.GetString("Missing", "d")));
        Assert.True(Prefs.HasKey("Name"));
        Assert.False(store.HasKey("Gone"));

        Prefs.Flush();
        // A second store on the folder sees only what Flush wrote.
        Assert.Equal(new[] { "Lvl", "Name", "Voice" }, PreferenceStore.Open(_folder.Path).Keys);

        Prefs.DeleteAll();
        Assert.Empty(store.Keys);
    }
}
