namespace Voltway.Headless.CommandLine;

/// <summary>A fresh data folder for a command that must not touch the player's progress; removed when disposed.</summary>
public sealed class TemporaryDataDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "voltway-" + Guid.NewGuid().ToString("N"));

    public TemporaryDataDirectory() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
