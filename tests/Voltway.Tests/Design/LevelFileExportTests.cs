/*
 * Checks how the variants held in Prefs are turned into assignment lines for the built-in table,
 * and where that text is written. The constructor resets the process state first, then builds the
 * host and camera and stores variants 1 and 3, because Prefs, Global.gMainCam and ExportRoot are
 * shared statics. Tests that expect a message run one frame before reading the label on the
 * camera.
 */
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Ui;

namespace Voltway.Tests.Design;

/// <summary>The export of a level's variants as the built-in table's source text.</summary>
[Collection("Process state")]
public sealed class LevelFileExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "voltway-export-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly GameObject _cam;

    public LevelFileExportTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        _cam = UiFixtures.MainCamera();
        Global.gMainCam = _cam;
        // The key is the variant number and the table column is one less: key 1 gives [11,0] and
        // key 3 gives [11,2] for level 12, which sits in row 11. Key 2 stays unset, so no line for
        // column 1 may appear.
        Prefs.SetString("1", "72.8.8.12 73.7.9.12");
        Prefs.SetString("3", "80.8.8.12");
    }

    public void Dispose()
    {
        // ExportRoot is static and would carry this test's folder into the next one.
        Voltway.Game.File.ExportRoot = "";
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        // The failed-write test leaves a plain file under this name, which the directory check
        // above does not see.
        if (System.IO.File.Exists(_folder)) System.IO.File.Delete(_folder);
    }

    private static readonly string[] LevelTwelve =
    {
        "public static void gL12()",
        "{",
        "gDesignsMain[11,0] = \"72.8.8.12 73.7.9.12\";",
        "gDesignsMain[11,2] = \"80.8.8.12\";",
        "}",
    };

    [Fact]
    public void OnlyTheStoredVariantsAreWrittenInTheirColumns() => Assert.Equal(LevelTwelve, Voltway.Game.File.gLvlFileLines(12));

    [Fact]
    public void TheExportMakesTheMissingFolderReplacesAnOldFileAndSaysSo()
    {
        Voltway.Game.File.ExportRoot = _folder;
        string path = Path.Combine(_folder, "exports", "Lvl12 .txt");
        Assert.Equal(path, Voltway.Game.File.gLvlFilePath(12));

        Voltway.Game.File.gCreateLvlFile(12);
        // The second call finds the file already there; the exact text compared below would be
        // doubled if it were appended to.
        Voltway.Game.File.gCreateLvlFile(12);
        _host.RunFrame();
        Assert.Equal(string.Join("\n", LevelTwelve) + "\n", System.IO.File.ReadAllText(path));
        Assert.Equal("Design saved in " + path, UiFixtures.MessageLabel(_cam).Text);
    }

    [Fact]
    public void WithoutAFolderOfItsOwnTheExportGoesToTheDataFoldersExports()
    {
        // ExportRoot is not set here, so the path has to come from the session's folder.
        using var session = Voltway.Headless.GameSession.InFolder(_folder);
        Global.gMainCam = UiFixtures.MainCamera();
        Prefs.SetString("1", "72.8.8.12 73.7.9.12");
        Voltway.Game.File.gCreateLvlFile(12);
        string path = Path.Combine(_folder, "exports", "Lvl12 .txt");
        Assert.True(System.IO.File.Exists(path));
        Assert.False(System.IO.File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "Assets", "Resources", "Lvl12 .txt")));
    }

    [Fact]
    public void AnExportBeforeALevelIsChosenIsRefused()
    {
        Voltway.Game.File.ExportRoot = _folder;
        Voltway.Game.File.gCreateLvlFile(0);
        _host.RunFrame();
        Assert.Equal("Choose a level in the list first", UiFixtures.MessageLabel(_cam).Text);
        // The folder is still missing, so the refusal comes before anything is created on disk.
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void AFailedWriteIsReportedInsteadOfStoppingTheGame()
    {
        // A file where the folder should be: nothing can be written below it.
        System.IO.File.WriteAllText(_folder, "in the way");
        Voltway.Game.File.ExportRoot = _folder;

        Voltway.Game.File.gCreateLvlFile(12);
        _host.RunFrame();
        Assert.Equal("Design not saved", UiFixtures.MessageLabel(_cam).Text);
        Assert.Contains(Log.Lines, l => l.StartsWith("gCreateLvlFile: "));
    }
}
