/*
 * Checks what PreferenceStore does with damaged files, interrupted or failing flushes and folders
 * it cannot use. The tests plant files in a temporary folder, open a store on it, and then compare
 * the values, the files left behind and the log lines that mention the folder. The rules they hold
 * the store to are that unreadable content is moved to a .corrupt- file instead of being lost,
 * that the backup stands in for an unreadable store, and that failures are logged rather than
 * thrown.
 */
using System.Text;
using Voltway.Engine;

namespace Voltway.Tests.Engine.Preferences;

// Its warnings reach the process's standard error, which other tests read.
[Collection("Process state")]
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly LogCapture _log;

    public PreferenceStoreRecoveryTests()
    {
        // Created here because a field initializer cannot read _folder. It has to listen before a
        // test opens a store, or warnings from that open would be missed.
        _log = new LogCapture(_folder.Path);
    }

    public void Dispose()
    {
        // Takes the handler off the static log event, which would otherwise keep this capture
        // alive and collecting after the test.
        _log.Dispose();
        _folder.Dispose();
    }

    private string StorePath => _folder.File("prefs.json");
    private string BackupPath => _folder.File("prefs.json.bak");

    private PreferenceStore Reopen() => PreferenceStore.Open(_folder.Path);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Wraps entries in a valid file of format 1, so that a row using it is wrong only in its
    /// entries. For example, "Lvl":12 becomes {"format":1,"values":{"Lvl":12}}.
    /// </summary>
    private static string Values(string entries) => "{\"format\":1,\"values\":{" + entries + "}}";

    /// <summary>
    /// Rows run from broken bytes through a wrong outer structure to single bad entries. One bad
    /// entry makes the whole file unreadable; nothing is salvaged from it. The numeric rows sit
    /// beyond the limits: 2147483648 is one more than int.MaxValue, and 1e39 is above the largest
    /// float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated", Utf8("{\"format\":1,\"values\":{\"Lvl\":{\"int\":12},\"Vo") },
        { "empty", Array.Empty<byte>() },
        { "zero-filled", new byte[4096] },
        { "not JSON", Utf8("Lvl=12\nVoice=0.5\n") },
        { "top level array", Utf8("[1,2,3]") },
        { "no format", Utf8("{\"values\":{}}") },
        { "format as text", Utf8("{\"format\":\"1\",\"values\":{}}") },
        { "format zero", Utf8("{\"format\":0,\"values\":{}}") },
        { "newer format", Utf8("{\"format\":2,\"values\":{}}") },
        { "no values", Utf8("{\"format\":1}") },
        { "values not an object", Utf8("{\"format\":1,\"values\":[]}") },
        { "entry not an object", Utf8(Values("\"Lvl\":12")) },
        { "entry with no value", Utf8(Values("\"Lvl\":{}")) },
        { "entry with two values", Utf8(Values("\"Lvl\":{\"int\":1,\"text\":\"x\"}")) },
        { "unknown type", Utf8(Values("\"Sound\":{\"bool\":true}")) },
        { "int as text", Utf8(Values("\"Lvl\":{\"int\":\"12\"}")) },
        { "int with a fraction", Utf8(Values("\"Lvl\":{\"int\":1.5}")) },
        { "int too large", Utf8(Values("\"Lvl\":{\"int\":2147483648}")) },
        { "float beyond range", Utf8(Values("\"Voice\":{\"float\":1e39}")) },
        { "float as unknown word", Utf8(Values("\"Voice\":{\"float\":\"loud\"}")) },
        { "float as true", Utf8(Values("\"Voice\":{\"float\":true}")) },
        { "text as number", Utf8(Values("\"Name\":{\"text\":5}")) },
        { "text as null", Utf8(Values("\"Name\":{\"text\":null}")) },
        { "text with half a surrogate pair", Utf8(Values("\"Name\":{\"text\":\"\\ud800\"}")) },
        { "duplicate key", Utf8(Values("\"Lvl\":{\"int\":1},\"Lvl\":{\"int\":2}")) },
    };

    /// <summary>
    /// The suffix is part of the match, so asking for prefs.json does not also find the files set
    /// aside for prefs.json.bak.
    /// </summary>
    private string[] AsideFiles(string ofName) =>
        _folder.FileNames().Where(n => n.StartsWith(ofName + ".corrupt-", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The second flush turns the first file into the backup, leaving Lvl 5 in the store and 4 in
    /// the backup. Reading 4 later therefore proves that the value came from the backup.
    /// </summary>
    private void WriteGoodStoreWithBackup()
    {
        var store = Reopen();
        store.SetInt("Lvl", 4);
        store.SetString("Name", "from backup");
        store.Flush();
        store.SetInt("Lvl", 5);
        store.Flush();
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableStoreIsMovedAsideAndTheStoreStartsEmpty(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Reopen();

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(StorePath), what);
        var aside = Assert.Single(AsideFiles("prefs.json"));
        // The file set aside must hold the same bytes, so a user can still recover something by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(_folder.File(aside)));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("prefs.json could not be read", line);
        Assert.Contains(_folder.File(aside), line);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableStoreFallsBackToTheBackupAndIsNeverOverwritten(string what, byte[] content)
    {
        // Saves a store and its backup first, then damages only the store.
        WriteGoodStoreWithBackup();
        var backup = File.ReadAllBytes(BackupPath);
        File.WriteAllBytes(StorePath, content);

        var store = Reopen();
        Assert.Equal(4, store.GetInt("Lvl"));
        Assert.Equal("from backup", store.GetString("Name"));

        // Two flushes, because the first finds no prefs.json to keep, while the second can turn
        // the file holding 6 into the new backup. The backup's bytes must then differ from those
        // read at the start, and the damaged content must still be in its own file.
        store.SetInt("Lvl", 6);
        store.Flush();
        store.SetInt("Lvl", 7);
        store.Flush();

        var aside = Assert.Single(AsideFiles("prefs.json"));
        Assert.True(content.SequenceEqual(File.ReadAllBytes(_folder.File(aside))), what);
        Assert.Equal(7, Reopen().GetInt("Lvl"));
        Assert.NotEqual(backup, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void UnreadableStoreAndBackupAreBothMovedAside()
    {
        // Both files are damaged in different ways, zero bytes and cut-off JSON, so there is
        // nothing left to load and each needs its own file aside and its own warning.
        File.WriteAllBytes(StorePath, new byte[100]);
        File.WriteAllText(BackupPath, "{\"format\":1,\"values\":");

        var store = Reopen();

        Assert.Empty(store.Keys);
        Assert.Single(AsideFiles("prefs.json"));
        Assert.Single(AsideFiles("prefs.json.bak"));
        Assert.False(File.Exists(BackupPath));
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void BackupIsLeftAloneWhenTheStoreReads()
    {
        var store = Reopen();
        store.SetInt("Lvl", 1);
        store.Flush();
        // Even a broken backup is not touched while the store itself is fine.
        File.WriteAllText(BackupPath, "not json at all");

        Assert.Equal(1, Reopen().GetInt("Lvl"));

        Assert.Equal("not json at all", File.ReadAllText(BackupPath));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The three opens follow each other at once, so the names given to the files set aside must
    /// differ even then. Both sides are sorted because the order of the names need not follow the
    /// order of creation.
    /// </summary>
    [Fact]
    public void RepeatedlyUnreadableStoresAreAllKept()
    {
        var contents = new[] { "first broken", "second broken", "third broken" };
        foreach (var content in contents)
        {
            File.WriteAllText(StorePath, content);
            Reopen();
        }

        var kept = AsideFiles("prefs.json").Select(n => File.ReadAllText(_folder.File(n))).OrderBy(c => c).ToArray();

        Assert.Equal(contents.OrderBy(c => c).ToArray(), kept);
    }

    [Fact]
    public void StoreWithAByteOrderMarkReads()
    {
        // GetPreamble returns the bytes EF BB BF, which some editors put at the start of a UTF-8
        // file.
        File.WriteAllBytes(StorePath, Encoding.UTF8.GetPreamble().Concat(Utf8(Values("\"Lvl\":{\"int\":3}"))).ToArray());

        Assert.Equal(3, Reopen().GetInt("Lvl"));
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so they are written as quoted words.
    /// Other words make the file unreadable, as the "loud" row above shows.
    /// </summary>
    [Fact]
    public void HandWrittenStoreWithNamedFloatsReads()
    {
        File.WriteAllText(StorePath, Values("\"a\":{\"float\":\"NaN\"},\"b\":{\"float\":\"Infinity\"},\"c\":{\"float\":\"-Infinity\"},\"d\":{\"float\":2.5}"));

        var store = Reopen();

        Assert.True(float.IsNaN(store.GetFloat("a")));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("b"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("c"));
        Assert.Equal(2.5f, store.GetFloat("d"));
    }

    /// <summary>
    /// Covers a stop during the very first flush, when no store exists yet, and one during a later
    /// flush, when the earlier store must come through byte for byte.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterruptedFlushLosesNothingAndItsLeftoverIsRemoved(bool firstFlush)
    {
        if (!firstFlush)
        {
            var store = Reopen();
            store.SetInt("Lvl", 12);
            store.SetString("Name", "Ada");
            store.Flush();
        }
        var storeBefore = firstFlush ? null : File.ReadAllBytes(StorePath);
        // What a flush leaves when it stops after writing part of its temporary file.
        var leftover = _folder.File($"prefs.json.{Guid.NewGuid():N}.tmp");
        // Holds Lvl 13 where the store has 12, so loading the leftover by mistake would show. The
        // file notes.tmp shares only the ending and must stay.
        File.WriteAllText(leftover, "{\"format\":1,\"values\":{\"Lvl\":{\"int\":13");
        File.WriteAllText(_folder.File("notes.tmp"), "not ours");

        var reopened = Reopen();

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(_folder.File("notes.tmp")));
        Assert.Empty(AsideFiles("prefs.json"));
        if (firstFlush)
        {
            Assert.Empty(reopened.Keys);
        }
        else
        {
            Assert.Equal(12, reopened.GetInt("Lvl"));
            Assert.Equal("Ada", reopened.GetString("Name"));
            Assert.Equal(storeBefore, File.ReadAllBytes(StorePath));
        }
    }

    [Fact]
    public void FailedFlushLogsKeepsTheValuesAndALaterFlushSavesThem()
    {
        var store = Reopen();
        store.SetInt("Lvl", 12);
        // A plain file where the folder was makes every write into it fail, even for root.
        Directory.Delete(_folder.Path, recursive: true);
        File.WriteAllText(_folder.Path, "in the way");

        // Must not throw; the failure shows only in the log, and the value stays readable in
        // memory.
        store.Flush();

        Assert.Single(_log.Lines, l => l.Contains("could not save"));
        Assert.Equal(12, store.GetInt("Lvl"));

        File.Delete(_folder.Path);
        Directory.CreateDirectory(_folder.Path);
        // Nothing was set since the failed flush, so this one writes only if the store still
        // counts its values as unsaved.
        store.Flush();

        Assert.Equal(12, Reopen().GetInt("Lvl"));
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());
    }

    [Fact]
    public void OpenOnAnUnusableFolderLogsAndGivesAnEmptyStore()
    {
        // A path below a plain file can never become a folder, so neither opening nor saving can
        // work. The two together must log exactly two lines, and the store still serves values
        // from memory.
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file, not a folder");

        var store = PreferenceStore.Open(Path.Combine(blocked, "prefs"));
        store.SetInt("Lvl", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("Lvl"));
        Assert.Equal(2, _log.Lines.Count);
    }
}
