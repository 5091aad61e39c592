/*
 * Breaks the log and the preference store with real file-system faults, then checks what is
 * reported and which data survives. The log tests point the log at a device that refuses writes,
 * or push it past its size limit; the store tests block the folder or use a SmallDisk that is full
 * or read-only. Log, PreferenceStore.SaveFailed and Console.Error belong to the whole process, so
 * state is reset before and after each test, and whatever a test swaps or subscribes to is put
 * back in a finally. Tests marked SmallDiskFact are skipped where no small disk can be mounted.
 */
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>A disk that is full or read-only, and a log that cannot be written: the game goes on and says so.</summary>
[Collection("Process state")]
public sealed class FailedSaveTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public FailedSaveTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        // Comes before the folder is removed: a test that throws midway may leave the log attached
        // to a file in it.
        Log.DetachFile();
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    // The log's write used to end the game (exit 134), and its close threw too.
    [Fact]
    public void ALogThatCannotBeWrittenIsLetGoWithoutACrash()
    {
        // /dev/full opens like a file but refuses each write with "no space left", so the failure
        // comes from writing, not from opening.
        File.CreateSymbolicLink(_folder.File(Log.FileName), "/dev/full");
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Log.AttachFile(_folder.Path);
            Log.Write("first line");
            Log.Write("second line");
            Log.DetachFile();
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Contains(Log.Lines, l => l == "second line");
        // Two lines are written but one complaint is expected: Assert.Single fails if each write
        // reports the problem again.
        var told = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("could not be written"));
        Assert.Contains(_folder.File(Log.FileName), told);
    }

    [Fact]
    public void TheLogMovesToOneOldFileWhenItPassesAMegabyte()
    {
        Log.AttachFile(_folder.Path);
        // With its line break each line takes at least 1000 bytes, so 2100 lines come to 2,100,000
        // or more. That passes a megabyte (1,048,576) twice, and the second move has to replace
        // the first old file instead of adding a third.
        var line = new string('x', 999);
        for (int i = 0; i < 2100; i++) Log.Write(line);
        Log.DetachFile();

        Assert.Equal(new[] { "voltway.log", "voltway.log.1" }, _folder.FileNames());
        // The line that crosses the limit still goes into the old file, which may therefore exceed
        // it by up to one line.
        Assert.InRange(new FileInfo(_folder.File("voltway.log.1")).Length, Log.MaxFileBytes, Log.MaxFileBytes + 1000);
        Assert.InRange(new FileInfo(_folder.File("voltway.log")).Length, 1, Log.MaxFileBytes);
    }

    [Fact]
    public void ThePlayerIsToldOnceOfAFailingSaveAndALaterChangeTriesAgain()
    {
        var store = PreferenceStore.Open(_folder.Path);
        var told = new List<string>();
        void Listen(PreferenceStore s, string reason)
        {
            // The event is static, so failures of other stores are filtered out of the count.
            if (s == store) told.Add(reason);
        }
        PreferenceStore.SaveFailed += Listen;
        try
        {
            // A plain file where the folder was makes every write into it fail, even for root.
            Directory.Delete(_folder.Path, recursive: true);
            File.WriteAllText(_folder.Path, "in the way");
            store.SetInt("Lvl", 1);
            Assert.False(store.Flush());
            store.SetInt("Lvl", 2);
            Assert.False(store.Flush());
            // Two failed flushes, one notice: the second failure still returns false but is not
            // announced again.
            Assert.Single(told);
            Assert.NotNull(store.SaveProblem);

            File.Delete(_folder.Path);
            Directory.CreateDirectory(_folder.Path);
            store.SetInt("Lvl", 3);
            Assert.True(store.Flush());
            Assert.Null(store.SaveProblem);
            // Read through a new store, so the 3 comes from disk and not from the first store's
            // memory.
            Assert.Equal(3, PreferenceStore.Open(_folder.Path).GetInt("Lvl"));
        }
        finally
        {
            PreferenceStore.SaveFailed -= Listen;
        }
    }

    // "play --level 2 --toggle 74" on a full or read-only folder printed outcome=won and exited 0 with nothing stored.
    [SmallDiskFact]
    public void AWinThatCannotBeStoredOnAFullDiskIsAFailedCommand()
    {
        using var disk = SmallDisk.Mount();
        disk.Fill();

        var (status, output, error) = CommandOutput.Run("play", "--level", "2", "--toggle", "74", "--data-dir", disk.Path);

        Assert.Contains("outcome=won", output);
        Assert.Equal(1, status);
        Assert.Contains("voltway: progress could not be saved (the disk is full)", error);
    }

    [SmallDiskFact]
    public void AWinThatCannotBeStoredInAReadOnlyFolderIsAFailedCommand()
    {
        using var disk = SmallDisk.Mount();
        // A read-only mount refuses writes even to root, which mounting needs and which folder
        // permissions would not stop.
        disk.MakeReadOnly();

        var (status, output, error) = CommandOutput.Run("play", "--level", "2", "--toggle", "74", "--data-dir", disk.Path);

        Assert.Contains("outcome=won", output);
        Assert.Equal(1, status);
        Assert.Contains("voltway: progress could not be saved (the folder is read-only)", error);
    }

    [SmallDiskFact]
    public void AFullDiskKeepsTheLastGoodStoreAndTheGameKeepsItsValues()
    {
        using var disk = SmallDisk.Mount();
        var store = PreferenceStore.Open(disk.Path);
        store.SetInt("Lvl", 4);
        Assert.True(store.Flush());
        var good = File.ReadAllBytes(Path.Combine(disk.Path, "prefs.json"));
        disk.Fill();

        // 200,000 characters need about 49 blocks of 4096 bytes, so the save cannot squeeze into
        // space left in a block already in use.
        store.SetString("LvlDesign", new string('7', 200_000));
        Assert.False(store.Flush());

        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(disk.Path, "prefs.json")));
        // The half-written temporary file has to be removed as well, or it would go on taking room
        // on the full disk.
        Assert.DoesNotContain(Directory.GetFiles(disk.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal(200_000, store.GetString("LvlDesign").Length);
    }
}
