using Voltway.Engine;

namespace Voltway.Tests.Engine.Preferences;

/// <summary>
/// Collects log lines that mention one text (usually a test's own folder). Listens to the event
/// rather than reading Log.Lines, so tests running in parallel that clear the log cannot interfere.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly string _mention;
    private readonly List<string> _lines = new();

    public LogCapture(string mention)
    {
        _mention = mention;
        Log.LineWritten += OnLine;
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(string line)
    {
        if (!line.Contains(_mention, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add(line);
    }
}
