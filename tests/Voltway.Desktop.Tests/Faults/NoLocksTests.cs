using System.Diagnostics;
using System.Runtime.InteropServices;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop.Faults;

/// <summary>
/// The real program on a file system that gives no locks (NFS without its lock service answers
/// every lock with ENOLCK), made by running it under a system-call filter that answers so
/// (<c>NoLocks.c</c>): it says so in one line and goes on saving, and it removes no folder whose
/// owner it cannot tell is gone.
/// </summary>
[Collection("Process state")]
public sealed class NoLocksTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A test that needs the launcher built; skipped with the reason where it cannot be.</summary>
    public sealed class NoLocksFactAttribute : FactAttribute
    {
        public NoLocksFactAttribute()
        {
            if (Launcher.Value.Problem is { } reason) Skip = reason;
        }
    }

    private static readonly Lazy<(string Path, string Problem)> Launcher = new(Build);

    private static (string Path, string Problem) Build()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return (null, "the launcher without locks is built for Linux on x86-64 only");
        var source = Path.Combine(AppContext.BaseDirectory, "Faults", "NoLocks.c");
        // Built once a run, in a folder of the run's own, removed when the run ends (or, after a
        // crash, by a later run): a launcher a run was left in the temporary folder every time.
        var folder = new TemporaryFolder();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Dispose();
        var program = folder.File("no-locks");
        try
        {
            var (status, error) = Run("cc", "-O", "-o", program, source);
            if (status != 0) return (null, "the launcher without locks did not build: " + error.Trim());
            (status, error) = Run(program, "true");
            if (status != 0) return (null, $"no system-call filter can be installed here (status {status})");
            return (program, null);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, "no C compiler (cc) to build the launcher without locks");
        }
    }

    private static (int Status, string Error) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }

    // The program's own start, put behind the launcher.
    private (int Status, string Output, string Error) RunWithoutLocks(params string[] args)
    {
        var start = VoltwayProcess.StartInfo(args, new Dictionary<string, string> { ["TMPDIR"] = _folder.Path });
        start.ArgumentList.Insert(0, start.FileName);
        start.FileName = Launcher.Value.Path;
        return VoltwayProcess.Run(start, args);
    }

    // Such a folder used to be taken as locked: a second copy was let in without a word.
    [NoLocksFact]
    public void WithoutLocksACommandSaysSoInOneLineAndStoresItsWin()
    {
        var folder = Path.Combine(_folder.Path, "data");

        var (status, output, error) = RunWithoutLocks("play", "--level", "2", "--toggle", "74", "--data-dir", folder);

        Assert.Equal(0, status);
        Assert.Contains("outcome=won stars=3", output);
        var said = Assert.Single(error.Split('\n'), l => l.Contains("cannot be locked"));
        Assert.Equal($"Data folder: {folder} cannot be locked (No locks available), so another copy of the game is not kept out of it; progress is saved all the same", said);
        var store = PreferenceStore.Open(folder);
        Assert.Equal(2, store.GetInt("Lvl"));
        Assert.Equal(3, store.GetInt("Star2"));
        Assert.Contains(said, File.ReadAllText(Path.Combine(folder, "voltway.log")));
    }

    // A run's temporary folder holds its lock; where locks are not kept, a live run's folder looks
    // like a killed run's, so none is removed.
    [NoLocksFact]
    public void WithoutLocksNoTemporaryFolderIsRemovedAsLeftBehind()
    {
        var left = Path.Combine(_folder.Path, "voltway-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(left);
        File.WriteAllText(Path.Combine(left, DataFolderLock.FileName), "");
        Directory.SetLastWriteTimeUtc(left, DateTime.UtcNow - TimeSpan.FromHours(2));

        var (status, output, _) = RunWithoutLocks("play", "--level", "2", "--toggle", "74");

        Assert.Equal(0, status);
        Assert.Contains("outcome=won", output);
        Assert.True(Directory.Exists(left));
    }
}
