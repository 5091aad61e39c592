using System.Diagnostics.CodeAnalysis;

namespace Voltway.Engine;

/// <summary>
/// The system clipboard's text. The desktop host plugs in the window's clipboard; without a
/// host (tests, the command line) it is a text kept in the process.
/// </summary>
public static class Clipboard
{
    private static string _kept = "";

    /// <summary>Host side: reads the system clipboard (null when it holds no text).</summary>
    public static Func<string?>? Reader { get; set; }

    /// <summary>Host side: writes the system clipboard.</summary>
    public static Action<string>? Writer { get; set; }

    [AllowNull]
    public static string Text
    {
        get => Reader != null ? Reader() ?? "" : _kept;
        set
        {
            if (Writer != null) Writer(value ?? "");
            else _kept = value ?? "";
        }
    }

    /// <summary>Back to a process clipboard that holds nothing, for a fresh start.</summary>
    public static void Reset()
    {
        Reader = null;
        Writer = null;
        _kept = "";
    }
}
