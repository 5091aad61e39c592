/*
 * Checks what happens when one data folder is opened more than once. The PlayerData tests cover
 * the lock that makes a second copy read-only; the command tests hold the lock file themselves and
 * look at exit status and output. The remaining tests open several PreferenceStore objects without
 * the lock, to check how saves merge and what a reader sees during them. Prefs.Store is shared by
 * the process, so a test that opens two copies has to restore it.
 */
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>Two copies of the game on one data folder: the first writes, the second only reads.</summary>
[Collection("Process state")]
public sealed class OneWriterTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public OneWriterTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// Seeds the folder through a store of its own: WriteStore(5) leaves Lvl = 5 and Star5 = 3 on
    /// disk. The assertion stops a test whose setup was not saved.
    /// </summary>
    private void WriteStore(int level)
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Lvl", level);
        store.SetInt("Star" + level, 3);
        Assert.True(store.Flush());
    }

    [Fact]
    public void ASecondCopyReadsTheFolderAndWritesNothingThere()
    {
        WriteStore(5);
        File.WriteAllText(_folder.File("leaderboard.json"), "{\"format\":1,\"leaderboards\":{}}");
        using var first = PlayerData.Open(_folder.Path);
        // Opening the second copy points Prefs at that copy's store, so the first one's is
        // remembered here and put back before the first copy is disposed at the end of the method.
        var firstStore = Prefs.Store;
        // A save of the first copy that is still on its way to its rename.
        var unfinished = _folder.File($"prefs.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(unfinished, "{");
        // The lock file is held, so it cannot even be read here; that it stays is checked by name.
        var before = _folder.FileNames().Where(n => n != DataFolderLock.FileName).ToDictionary(n => n, n => File.ReadAllBytes(_folder.File(n)));

        using (var second = PlayerData.Open(_folder.Path))
        {
            Assert.True(second.InUse);
            Assert.Equal(5, Prefs.GetInt("Lvl"));
            Prefs.SetInt("Lvl", 2);
            Prefs.DeleteKey("Star5");
            // The changes above are accepted in memory; the refusal shows only here, as false with
            // the reason in SaveProblem.
            Assert.False(Prefs.Flush());
            Assert.Equal(PlayerData.InUseReason, Prefs.Store.SaveProblem);
        }

        // Compared after the second copy has closed, so a write made while closing would be caught
        // too. The names reveal added or removed files, such as a cleaned-up .tmp, and the loop
        // reveals changed contents.
        Assert.Equal(before.Keys.Append(DataFolderLock.FileName).Order(), _folder.FileNames());
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(_folder.File(name)));
        Prefs.Store = firstStore;
    }

    [Fact]
    public void TheFolderIsFreeAgainOnceItsCopyHasClosedIt()
    {
        using (var first = PlayerData.Open(_folder.Path)) Assert.False(first.InUse);

        // Same process as before, so it is disposing the first copy, not the end of a program,
        // that frees the folder.
        using var next = PlayerData.Open(_folder.Path);

        Assert.False(next.InUse);
    }

    [Theory]
    [InlineData("play", "--level", "1")]
    [InlineData("solve", "--level", "2")]
    [InlineData("bench")]
    [InlineData("edit", "--design", "72.8.8.12", "--save", "mine")]
    public void ACommandOnAFolderInUseSaysSoAndExitsWithThree(params string[] args)
    {
        WriteStore(5);
        // An exclusive handle on the lock file plays the other running copy without touching
        // Prefs.
        using var holder = new FileStream(_folder.File(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var before = File.ReadAllBytes(_folder.File("prefs.json"));

        var (status, output, error) = CommandOutput.Run(args.Concat(new[] { "--data-dir", _folder.Path }).ToArray());

        Assert.Equal(3, status);
        // Empty output shows the command was refused before it printed any result.
        Assert.Equal("", output);
        Assert.Equal($"voltway: {_folder.Path}: {PlayerData.InUseReason}", error.TrimEnd('\n', '\r'));
        Assert.Equal(before, File.ReadAllBytes(_folder.File("prefs.json")));
    }

    // Each save used to write its whole map: closing an older copy took "Lvl" from 6 back to 5 and removed "Star6".
    [Fact]
    public void ASaveCarriesOnlyItsOwnChangesAndNeverLowersTheHighestLevelWon()
    {
        WriteStore(5);
        var older = PreferenceStore.Open(_folder.Path);
        var newer = PreferenceStore.Open(_folder.Path);
        newer.SetInt("Lvl", 6);
        newer.SetInt("Star6", 3);
        Assert.True(newer.Flush());

        // Opened when Lvl was 5, this store has not seen the newer save. Its Voice must arrive,
        // while its Lvl of 5 must lose to the stored 6.
        older.SetFloat("Voice", 0.5f);
        older.SetInt("Lvl", 5);
        Assert.True(older.Flush());

        var stored = PreferenceStore.Open(_folder.Path);
        Assert.Equal(6, stored.GetInt("Lvl"));
        Assert.Equal(3, stored.GetInt("Star6"));
        Assert.Equal(0.5f, stored.GetFloat("Voice"));
        // The saving store takes over the merged value too, so its memory agrees with the disk.
        Assert.Equal(6, older.GetInt("Lvl"));
    }

    // What a second copy, or the next start, reads while the writer saves: always one whole save, so
    // the highest level won never seems to fall and no level's keys go missing, whatever the moment.
    [Fact]
    public void ReadsRacingSavesNeverSeeTheHighestLevelFallOrALevelsKeysGo()
    {
        const int levels = 150;
        var writer = PreferenceStore.Open(_folder.Path);
        var saving = Task.Run(() =>
        {
            for (int level = 1; level <= levels; level++)
            {
                writer.SetInt("Star" + level, 3);
                writer.SetInt("Lvl", level);
                // Both keys go out in one flush, so a reader that sees the level must also see its
                // star. A throw here faults the task, which ends the reading loop and surfaces
                // again at Wait.
                if (!writer.Flush()) throw new InvalidOperationException(writer.SaveProblem);
            }
        });

        var problems = new List<string>();
        int highest = 0;
        using var log = new LogCapture(_folder.Path);
        // Runs until the last level has been read; without the IsFaulted check a failed writer
        // would leave it spinning for ever.
        while (highest < levels && !saving.IsFaulted)
        {
            var reader = PreferenceStore.OpenReadOnly(_folder.Path, PlayerData.InUseReason);
            int level = reader.GetInt("Lvl");
            if (level < highest) problems.Add($"Lvl {level} read after {highest}");
            // Levels start at 1, so FirstOrDefault's 0 means nothing is missing. At Lvl 3 without
            // Star2 it yields 2; at Lvl 0 the range is empty.
            if (Enumerable.Range(1, level).FirstOrDefault(l => !reader.HasKey("Star" + l)) is > 0 and var missing) problems.Add($"Star{missing} missing at Lvl {level}");
            highest = Math.Max(highest, level);
        }

        saving.Wait();
        Assert.Empty(problems);
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not be read"));
    }

    [Fact]
    public void AResetStillEmptiesTheStore()
    {
        WriteStore(5);
        var store = PreferenceStore.Open(_folder.Path);

        // Since a save carries only its own changes, the deletion must count as one; otherwise Lvl
        // and Star5 would come back from disk.
        store.DeleteAll();
        store.SetInt("MusicClose", 2);
        Assert.True(store.Flush());

        Assert.Equal(new[] { "MusicClose" }, PreferenceStore.Open(_folder.Path).Keys);
    }

    [Fact]
    public void ACommandThatOnlyReadsStillRunsOnAFolderInUse()
    {
        WriteStore(5);
        using var holder = new FileStream(_folder.File(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var (status, _, error) = CommandOutput.Run("designs", "--saved", "--data-dir", _folder.Path);

        // Passing the error text makes a failure show what the command complained about.
        Assert.True(status == 0, error);
    }
}
