using System.Diagnostics;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop.Faults;

// The store is opened here, in the test process, and what it logs goes to the process's log and
// standard error, which the tests of this collection read.
/// <summary>Two copies of the real program on one data folder: the one that holds it writes, the other says so and writes nothing.</summary>
[Collection("Process state")]
public sealed class TwoCopiesTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string[] WithFolder(params string[] args) => args.Concat(new[] { "--data-dir", _folder.Path }).ToArray();

    private void WaitUntilHeld(Process holder)
    {
        // The level's design is logged once the copy holds the folder and has opened its store.
        while (!File.Exists(_folder.File("voltway.log")) || !ReadShared(_folder.File("voltway.log")).Contains("Design of "))
        {
            Assert.False(holder.HasExited, "the first copy ended before it held the folder");
            Thread.Sleep(20);
        }
    }

    private static void Signal(string signal, Process process)
    {
        using var kill = Process.Start("kill", new[] { signal, process.Id.ToString() })!;
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill {signal} {process.Id} failed");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    // Two copies used to undo each other: closing the older took "Lvl" from 6 back to 5, and a
    // starting copy deleted the other's unfinished save.
    [Fact]
    public void ASecondCommandOnAHeldFolderExitsWithThreeAndTheFolderIsFreeOnceTheFirstIsKilled()
    {
        Assert.Equal(0, VoltwayProcess.Run(WithFolder("play", "--level", "2", "--toggle", "74")).Status);
        var before = File.ReadAllBytes(_folder.File("prefs.json"));
        File.Delete(_folder.File("voltway.log"));
        // A long play that stores nothing until it ends: an hour of game time, which the headless
        // host plays in a few seconds. Run on, it could end while the second copies start on a busy
        // machine (and the test with it), so once it holds the folder it is stopped (SIGSTOP): a
        // stopped process keeps its lock and cannot end, whatever the load, until it is killed.
        using var holder = Process.Start(VoltwayProcess.StartInfo(WithFolder("play", "--level", "3", "--tap-start", "3600", "--seconds", "3600")))!;
        holder.StandardOutput.ReadToEndAsync();
        holder.StandardError.ReadToEndAsync();
        try
        {
            WaitUntilHeld(holder);
            Signal("-STOP", holder);
            Assert.False(holder.HasExited, "the first copy ended before it could be stopped: nothing was tested");
            var unfinished = _folder.File($"prefs.json.{Guid.NewGuid():N}.tmp");
            File.WriteAllText(unfinished, "{");

            foreach (var second in new[] { WithFolder("play", "--level", "2", "--toggle", "74"), WithFolder("solve", "--level", "2") })
            {
                var (status, output, error) = VoltwayProcess.Run(second);
                Assert.Equal(3, status);
                Assert.Equal("", output);
                Assert.Equal($"voltway: {_folder.Path}: {PlayerData.InUseReason}", error.TrimEnd('\n'));
            }
            Assert.True(File.Exists(unfinished));
            Assert.Equal(before, File.ReadAllBytes(_folder.File("prefs.json")));
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }

        // The system let go of the killed copy's lock.
        var (after, afterOutput, afterError) = VoltwayProcess.Run(WithFolder("play", "--level", "4", "--seconds", "1"));
        Assert.True(after == 0, afterError);
        Assert.StartsWith("outcome=", afterOutput);
        Assert.Equal(2, PreferenceStore.Open(_folder.Path).GetInt("Lvl"));
    }

    /// <summary>A display test that finds the program's window with xdotool; skipped with the reason where either is missing.</summary>
    public sealed class WindowSearchFactAttribute : FactAttribute
    {
        public WindowSearchFactAttribute()
        {
            Skip = Display.Missing() ?? (File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed (apt-get install xdotool)");
        }
    }

    [WindowSearchFact]
    public void ASecondWindowSaysSoAndSavesNothing()
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Lvl", 6);
        store.Flush();
        var before = _folder.FileNames();
        using var held = new FileStream(_folder.File(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        using var window = Process.Start(VoltwayProcess.StartInfo(WithFolder("--level", "1")))!;
        var output = window.StandardOutput.ReadToEndAsync();
        string line = window.StandardError.ReadLine();
        var rest = window.StandardError.ReadToEndAsync();
        try
        {
            Assert.Equal($"voltway: {_folder.Path}: {PlayerData.InUseReason}; this window saves nothing", line);
            // Once it shows it listens for the signal: then ask it to close as a logout would (a closing
            // window saves). A signal sent after a fixed pause could come while it was still starting on
            // a busy machine, and end it before its closing code ran.
            VoltwayProcess.WaitUntilShown(window);
        }
        finally
        {
            using (var term = Process.Start("kill", new[] { "-TERM", window.Id.ToString() })) term.WaitForExit();
            if (!window.WaitForExit(TimeSpan.FromMinutes(1))) window.Kill();
        }

        // It closed as a window closes, through the code that saves, and that wrote nothing.
        Assert.True(window.ExitCode == 0, $"the window ended with {window.ExitCode}: {rest.Result}{output.Result}");
        Assert.Equal(before.Append(DataFolderLock.FileName).Distinct().Order(), _folder.FileNames());
        Assert.Equal(6, PreferenceStore.Open(_folder.Path).GetInt("Lvl"));
    }
}
