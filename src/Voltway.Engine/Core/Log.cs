namespace Voltway.Engine;

/// <summary>
/// Plain text log lines, no levels. Each line goes to standard error, to the log file in the
/// data directory once one is attached, and to an in-memory list that tests read.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Recent = new();
    private static StreamWriter? _file;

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
            if (warning || EchoToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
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
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(directory);
                var stream = new FileStream(Path.Combine(directory, "voltway.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Log file unavailable: " + e.Message);
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
