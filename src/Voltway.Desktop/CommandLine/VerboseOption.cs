using Voltway.Engine;
using Voltway.Headless.CommandLine;

namespace Voltway.Desktop.CommandLine;

/// <summary>
/// What the window's commands show of the game's log on the terminal. A player, or a developer
/// running the window, wants to see what went wrong there, not a line for every model placed
/// ("TutorialHand2,Cell 31"): warnings reach standard error, the rest goes to the log file of
/// the data folder. <c>--verbose</c> echoes every line, as the game writes them.
/// </summary>
public static class VerboseOption
{
    public const string Name = "--verbose";

    public static readonly CommandOption Option = new(Name, null, "echo every line of the game's log to standard error (by default only its warnings; the rest goes to voltway.log)");

    /// <summary>Sets the echo for the run; called first, so the data folder's own lines follow it.</summary>
    public static void Apply(ParsedArgs args) => Log.EchoToStandardError = args.Has(Name);
}
