/*
 * Checks how window settings live in `window.json`: what a save and load bring back, what a load
 * falls back on when the file is missing or damaged, and how a size and position are fitted to a
 * monitor. Most tests put a file into a temporary folder, by `Save` or by hand, then call
 * `WindowSettings.Load` and look at both the result and the file names left behind. xunit builds a
 * new instance for each case, so each has its own folder and starts with a reset of the
 * process-wide state.
 */
using Voltway.Desktop.Window;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop;

/// <summary>
/// `Log.Lines` is static, so these tests share a collection with others that touch process state:
/// xunit runs the tests of one collection one after another.
/// </summary>
[Collection("Process state")]
public sealed class WindowSettingsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    /// <summary>
    /// The checks that the log is empty or holds a single line only work if no earlier test's lines
    /// are still in it.
    /// </summary>
    public WindowSettingsTests() => FreshProcessState.Reset();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheWindowComesBackWithItsSizePositionFullscreenStateAndAntialiasing()
    {
        // The values differ from the defaults checked in the next test, so a field lost on the way
        // to the file or back would show.
        new WindowSettings { Width = 1600, Height = 900, X = 40, Y = 30, Fullscreen = true, Antialiasing = true }.Save(_folder.Path);
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal(new WindowSettings { Width = 1600, Height = 900, X = 40, Y = 30, Fullscreen = true, Antialiasing = true }, loaded);
        Assert.True(File.Exists(Path.Combine(_folder.Path, "window.json")));
    }

    [Fact]
    public void WithoutAFileTheWindowOpensAt1280By720()
    {
        var loaded = WindowSettings.Load(_folder.Path);
        // A null X means no position is stored; the cast gives the tuple element its nullable
        // type.
        Assert.Equal((1280, 720, false, (int?)null, false), (loaded.Width, loaded.Height, loaded.Fullscreen, loaded.X, loaded.Antialiasing));
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"width\": \"wide\"}")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0\0\0\0\0")]
    public void ACorruptFileIsSetAsideWithOneLogLine(string contents)
    {
        File.WriteAllText(Path.Combine(_folder.Path, "window.json"), contents);
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal(WindowSettings.Defaults, loaded);
        Assert.Single(Log.Lines);
        Assert.Contains("window.json", Log.Lines[0]);
        // A single file in the folder also proves that `window.json` was moved, not copied.
        var aside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("window.json.corrupt-", aside);
        Assert.Equal(contents, File.ReadAllText(_folder.File(aside)));
    }

    // An editor that saves with a byte-order mark leaves a file as good as the game's own.
    [Fact]
    public void AFileBeginningWithAByteOrderMarkReads()
    {
        File.WriteAllBytes(_folder.File("window.json"), new byte[] { 0xEF, 0xBB, 0xBF }.Concat("{\"width\":1600,\"height\":900}"u8.ToArray()).ToArray());

        var loaded = WindowSettings.Load(_folder.Path);

        Assert.Equal((1600, 900), (loaded.Width, loaded.Height));
        // The file kept its name, so it was read and not set aside as corrupt.
        Assert.Equal(new[] { "window.json" }, _folder.FileNames());
    }

    /// <summary>
    /// 0 and 17 are the bytes kept from the start of the new file; -1 selects zeros over its full
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(-1)]
    public void ATornFileGivesThePreviousSettingsAndIsKeptAsideForGood(int keptBytes)
    {
        var path = Path.Combine(_folder.Path, "window.json");
        var previous = new WindowSettings { Width = 1500, Height = 800, X = 10, Y = 20 };
        // Two saves are needed: the second turns this one into the backup that the load must fall
        // back on.
        previous.Save(_folder.Path);
        new WindowSettings { Width = 1700, Height = 950, X = 30, Y = 40, Fullscreen = true }.Save(_folder.Path);
        // A write cut short: the start of the new file, or as many zero bytes as it should have held.
        var whole = File.ReadAllBytes(path);
        var torn = keptBytes >= 0 ? whole[..keptBytes] : new byte[whole.Length];
        File.WriteAllBytes(path, torn);

        Assert.Equal(previous, WindowSettings.Load(_folder.Path));
        // Two more saves follow, so that both the file and its backup are replaced while the
        // set-aside copy must survive.
        new WindowSettings { Width = 1000, Height = 600 }.Save(_folder.Path);
        new WindowSettings { Width = 1100, Height = 650 }.Save(_folder.Path);

        var aside = Assert.Single(_folder.FileNames(), n => n.StartsWith("window.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(torn, File.ReadAllBytes(_folder.File(aside)));
        Assert.Equal(1100, WindowSettings.Load(_folder.Path).Width);
        Assert.DoesNotContain(_folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void SavesLeaveThePreviousFileAsTheBackup()
    {
        new WindowSettings { Width = 1500, Height = 800 }.Save(_folder.Path);
        new WindowSettings { Width = 1700, Height = 950 }.Save(_folder.Path);

        // With the newer file gone, only the backup can supply the 1500 of the first save.
        File.Delete(Path.Combine(_folder.Path, "window.json"));

        Assert.Equal(1500, WindowSettings.Load(_folder.Path).Width);
    }

    [Fact]
    public void ASizeBelowTheMinimumIsRaisedToIt()
    {
        // Each side is raised by itself: 20 becomes 640 and -5 becomes 360.
        File.WriteAllText(Path.Combine(_folder.Path, "window.json"), "{\"width\": 20, \"height\": -5}");
        var loaded = WindowSettings.Load(_folder.Path);
        Assert.Equal((640, 360), (loaded.Width, loaded.Height));
    }

    // A window.json asking for 16384 x 16384 used to open that window on a 1920 x 1080 screen, and save it back.
    [Theory]
    [InlineData(16384, 16384, 40, 30, 1920, 1080, 0, 0)]
    [InlineData(1600, 900, 1800, 1000, 1920, 1080, 320, 180)]
    [InlineData(1600, 900, -500, -20, 1920, 1080, 0, 0)]
    [InlineData(1280, 720, 100, 50, 1920, 1080, 100, 50)]
    [InlineData(3000, 2000, 2000, 100, 1920, 1080, 1920, 0)]
    public void TheWindowIsFittedToTheMonitorItOpensOn(int width, int height, int x, int y, int monitorWidth, int monitorHeight, int wantX, int wantY)
    {
        // The last case is the second of two side by side monitors, starting at x = 1920.
        int monitorX = wantX >= 1920 ? 1920 : 0;
        // The size is cut to the monitor first, then the position is moved until the window lies
        // inside: 1600 x 900 at (1800, 1000) on 1920 x 1080 lands at (1920 - 1600, 1080 - 900) =
        // (320, 180).
        var fitted = new WindowSettings { Width = width, Height = height, X = x, Y = y }.FittedTo(monitorX, 0, monitorWidth, monitorHeight);

        Assert.Equal(Math.Min(width, monitorWidth), fitted.Width);
        Assert.Equal(Math.Min(height, monitorHeight), fitted.Height);
        Assert.Equal((wantX, wantY), (fitted.X, fitted.Y));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("50 MB")]
    public void AWindowJsonThatIsNoSmallRegularFileIsSetAsideUnread(string what)
    {
        // `mkfifo` and `/dev/zero` are needed here, so on other systems the cases pass without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_folder.Path, "window.json");
        switch (what)
        {
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.WriteAllBytes(path, new byte[50 << 20]);
                break;
        }

        // Reading a pipe without a writer blocks and `/dev/zero` never ends, so the load runs in a
        // task and a stuck read fails after a minute instead of hanging the suite.
        var load = Task.Run(() => WindowSettings.Load(_folder.Path));
        Assert.True(load.Wait(TimeSpan.FromMinutes(1)), "the read did not finish");

        Assert.Equal(WindowSettings.Defaults, load.Result);
        Assert.StartsWith("window.json.corrupt-", Assert.Single(_folder.FileNames()));
    }

    [Fact]
    public void ASaveKilledBeforeItsRenameLeavesNothingBehindAtTheNextStart()
    {
        new WindowSettings { Width = 1500, Height = 800 }.Save(_folder.Path);
        // Stands for a save that wrote part of its temporary file and never renamed it over
        // `window.json`.
        var leftover = Path.Combine(_folder.Path, $"window.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "{\"wid");

        Assert.Equal(1500, WindowSettings.Load(_folder.Path).Width);

        // The load itself clears the leftover; no save has run since it was written.
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void ACopyThatOnlyReadsLeavesADamagedFileWhereItIs()
    {
        var path = Path.Combine(_folder.Path, "window.json");
        File.WriteAllText(path, "{ not json");

        Assert.Equal(WindowSettings.Defaults, WindowSettings.Load(_folder.Path, readOnly: true));

        // The same contents are renamed by an ordinary load; with `readOnly` the defaults still
        // come back but the folder stays as it was.
        Assert.Equal(new[] { "window.json" }, _folder.FileNames());
    }
}
