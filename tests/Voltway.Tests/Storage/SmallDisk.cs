using System.Diagnostics;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>
/// A small tmpfs of its own, mounted for one test and unmounted on dispose: a disk that fills up or
/// turns read-only for real. Needs root and a system that lets it mount; elsewhere the tests that
/// need one are skipped with the reason.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string> Unavailable = new(Probe);

    // The folder the disk is mounted on: removed, and the disk let go, by the fixture, or by a
    // later run when this one is killed.
    private readonly TemporaryFolder _folder;

    private SmallDisk(TemporaryFolder folder) => _folder = folder;

    public string Path => _folder.Path;

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string WhyUnavailable => Unavailable.Value;

    public static SmallDisk Mount(int kilobytes = 512)
    {
        var folder = new TemporaryFolder();
        try
        {
            MountOn(folder.Path, kilobytes);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
        return new SmallDisk(folder);
    }

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on the folder at <paramref name="path"/>.</summary>
    public static void MountOn(string path, int kilobytes)
    {
        var problem = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (problem != null) throw new InvalidOperationException("could not mount a tmpfs: " + problem);
    }

    /// <summary>Fills every free byte, so the next write that needs a block fails with "no space".</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            filler.Flush();
        }
        catch (IOException)
        {
        }
    }

    public void MakeReadOnly()
    {
        var problem = Run("mount", "-o", "remount,ro", Path);
        if (problem != null) throw new InvalidOperationException("could not remount read-only: " + problem);
    }

    // The fixture lets the disk go and removes its folder.
    public void Dispose() => _folder.Dispose();

    private static string Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs disk is mounted on Linux only";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or UnauthorizedAccessException or IOException)
        {
            return "no small disk: " + e.Message + " (the full-disk tests need root and permission to mount a tmpfs)";
        }
    }

    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exited {process.ExitCode}: {error.Trim()}";
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>; skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } reason) Skip = reason;
    }
}
