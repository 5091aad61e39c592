namespace Voltway.Engine;

/// <summary>
/// Plain text log lines, no levels. Each line goes to standard error, to the log file in the
/// data directory once one is attached, and to an in-memory list that tests read. The file is
/// "voltway.log", moved to "voltway.log.1" (replacing the one before) when it passes
/// <see cref="MaxFileBytes"/>. A log that cannot be written is let go with one line on standard
/// error: the game goes on without it.
/// </summary>
public static class Log
{
    public const string FileName = "voltway.log";
    public const long MaxFileBytes = 1 << 20;

    private static readonly object Gate = new();
    private static readonly List<string> Recent = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// <summary>Lines written since start or the last <see cref="Clear"/>, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    /// <summary>
    /// When false only warnings are echoed to standard error: the headless commands keep their
    /// output to what they print and what went wrong.
    /// </summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Raised for every line written; the command line's trace listens here.</summary>
    public static event Action<string>? LineWritten;

    public static void Write(string line) => Write(line, warning: false);

    /// <summary>A line that says something was wrong or left out (a skipped token, a tap that found nothing): always echoed to standard error.</summary>
    public static void Warn(string line) => Write(line, warning: true);

    private static void Write(string line, bool warning)
    {
        line ??= "";
        lock (Gate)
        {
            Recent.Add(line);
            // Keep memory bounded in long sessions: the file has the full history.
            if (Recent.Count > 20000) Recent.RemoveRange(0, 10000);
            if (warning || EchoToStandardError) TryEcho(line);
            WriteToFile(line);
        }
        LineWritten?.Invoke(line);
    }

    public static void Clear()
    {
        lock (Gate) Recent.Clear();
    }

    /// <summary>Appends from now on to "voltway.log" in the given folder (created when missing).</summary>
    public static void AttachFile(string directory)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(directory);
                _filePath = Path.Combine(directory, FileName);
                OpenFile();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _filePath = null;
                TryEcho("Log file unavailable: " + e.Message);
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            CloseFile();
            _filePath = null;
        }
    }

    private static void OpenFile()
    {
        if (_filePath == null) return;
        var stream = new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    // Called with the gate held.
    private static void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            if (_file.BaseStream.Length >= MaxFileBytes) Rotate();
            _file?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var path = _filePath;
            CloseFile();
            _filePath = null;
            TryEcho($"Log file {path} could not be written ({e.Message}); the log goes on without it");
        }
    }

    // The full log becomes the one old file kept, and a fresh one is begun.
    private static void Rotate()
    {
        if (_filePath == null) return;
        CloseFile();
        File.Move(_filePath, _filePath + ".1", overwrite: true);
        OpenFile();
    }

    // A writer whose last bytes cannot reach the disk throws on close as well: it is let go all the same.
    private static void CloseFile()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                file.BaseStream.Dispose();
            }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // Standard error itself may be closed or full; a log line is never worth a crash.
    private static void TryEcho(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }
}
