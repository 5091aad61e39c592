/*
 * Checks that a damaged preferences or leaderboard file is recovered from its .bak, and that a
 * damaged .bak is set aside rather than lost. The tests share one pattern: save twice so that the
 * file holds the newer value and the backup the older, damage one of them, then open the folder
 * again and look at the values, the set-aside files and the log. LogCapture collects the messages,
 * and process-wide state is reset around each test.
 */
using System.Text;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>The backup behind each file is checked before it is replaced, and stands in for damage.</summary>
[Collection("Process state")]
public sealed class BackupChainTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly LogCapture _log;

    public BackupChainTests()
    {
        FreshProcessState.Reset();
        _log = new LogCapture(_folder.Path);
    }

    public void Dispose()
    {
        _log.Dispose();
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// Finds the set-aside copies of one file. A name ending in .bak selects the backup's copies,
    /// which the plain name does not match.
    /// </summary>
    private string[] Aside(string name) =>
        _folder.FileNames().Where(n => n.StartsWith(name + ".corrupt-", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Each flush moves the previous file to the backup, so two are needed to have both.
    /// SaveTwice(4, 5) leaves 5 in prefs.json and 4 in prefs.json.bak.
    /// </summary>
    private void SaveTwice(int first, int second)
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Lvl", first);
        store.Flush();
        store.SetInt("Lvl", second);
        store.Flush();
    }

    // A damaged prefs.json.bak used to be replaced at the next save without a word.
    [Fact]
    public void ADamagedBackupIsKeptAsideAndLoggedBeforeASaveReplacesIt()
    {
        SaveTwice(4, 5);
        File.WriteAllBytes(_folder.File("prefs.json.bak"), new byte[64]);

        var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Lvl", 6);
        Assert.True(store.Flush());

        var aside = Assert.Single(Aside("prefs.json.bak"));
        Assert.Equal(new byte[64], File.ReadAllBytes(_folder.File(aside)));
        Assert.Contains(_log.Lines, l => l.Contains("prefs.json.bak could not be read") && l.Contains(aside));
        // With the main file gone, the value has to come from the backup. It is 5, the value
        // before the save of 6, so the damaged backup was replaced by a good one.
        File.Delete(_folder.File("prefs.json"));
        Assert.Equal(5, PreferenceStore.Open(_folder.Path).GetInt("Lvl"));
    }

    // A "Lvl" of the wrong type used to read as 0, and the good backup was then overwritten with it.
    [Theory]
    [InlineData("{\"text\":\"6\"}")]
    [InlineData("{\"float\":6.0}")]
    public void AKeyOfTheWrongTypeTakesTheBackupsValueAndIsNeverSavedAsZero(string damaged)
    {
        SaveTwice(6, 7);
        var text = File.ReadAllText(_folder.File("prefs.json"));
        File.WriteAllText(_folder.File("prefs.json"), text.Replace("{\n      \"int\": 7\n    }", damaged));
        // The replacement above matches the saved file's exact indentation and line breaks. If
        // that layout changed, it would do nothing, and this check fails instead of letting the
        // test run on an undamaged file.
        Assert.Contains(damaged, File.ReadAllText(_folder.File("prefs.json")));

        var store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(6, store.GetInt("Lvl"));
        // Changing an unrelated key makes the store save again, which is the moment a wrongly read
        // 0 could reach the disk.
        store.SetFloat("Voice", 1f);
        Assert.True(store.Flush());

        // The backup holds 6 because SaveTwice(6, 7) wrote it first. The substitution must be
        // reported exactly once.
        Assert.Single(_log.Lines, l => l.Contains("\"Lvl\"") && l.Contains("the backup's int 6 is used"));
        Assert.Equal(6, PreferenceStore.Open(_folder.Path).GetInt("Lvl"));
    }

    [Fact]
    public void ADamagedLeaderboardFallsBackToItsBackup()
    {
        var services = new LocalGameServices(_folder.Path, new ServiceSettings { GameServicesAnswerSeconds = 0 }, "ada");
        using (services)
        {
            services.Authenticate(_ => { });
            services.ReportScore(10, "board", _ => { });
            services.ReportScore(20, "board", _ => { });
            // The answers are ignored, so no frame is needed; waiting is enough for both reports
            // to be saved. The file then holds 20 and its backup 10.
            services.WaitIdle();
        }
        File.WriteAllText(_folder.File("leaderboard.json"), "{\"format\":1,\"leaderb");

        var data = LoadBoard();

        // Ten, not 20: the newer value was in the truncated file, and the backup is one save
        // behind.
        Assert.Equal(10, data.PlayerScore.Value);
        Assert.Single(Aside("leaderboard.json"));
    }

    // What a later game on the machine reads of "board", for the user "ada".
    private LeaderboardScoreData LoadBoard()
    {
        // Needed for its frame, which delivers the answer to LoadScores; without it data would
        // stay null.
        var host = new HeadlessHost();
        using var services = new LocalGameServices(_folder.Path, new ServiceSettings { GameServicesAnswerSeconds = 0 }, "ada");
        LeaderboardScoreData data = null;
        services.Authenticate(_ => { });
        services.LoadScores("board", LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, d => data = d);
        services.WaitIdle();
        host.RunFrame();
        return data;
    }

    /// <summary>
    /// GetBytes never writes a byte order mark, so it is put in front by hand.
    /// </summary>
    private static byte[] WithMark(string text) => Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();

    // A leaderboard beginning with a byte order mark used to be set aside as corrupt; a settings file with one was ignored.
    [Fact]
    public void FilesBeginningWithAByteOrderMarkRead()
    {
        File.WriteAllBytes(_folder.File("leaderboard.json"), WithMark("{\"format\":1,\"leaderboards\":{\"board\":{\"ada\":30}}}"));
        File.WriteAllBytes(_folder.File("settings.json"), WithMark("{\"LeaderboardId\":\"from-the-file\"}"));

        Assert.Equal("from-the-file", ServiceSettings.Load(_folder.Path).LeaderboardId);
        var data = LoadBoard();

        Assert.Equal(30, data.PlayerScore.Value);
        Assert.Empty(Aside("leaderboard.json"));
        // An empty log shows that neither file was treated as damaged on the way.
        Assert.Empty(_log.Lines);
    }
}
