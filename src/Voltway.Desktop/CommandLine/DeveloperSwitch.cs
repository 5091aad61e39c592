namespace Voltway.Desktop.CommandLine;

/// <summary>
/// <c>--dev</c>: lets Space and O through to the game's developer component. The window's input
/// bridge holds the keys back otherwise; the game's own switch, once it has one, is set here too.
/// </summary>
public static class DeveloperSwitch
{
    public static bool Enabled { get; private set; }

    public static void Apply(bool enabled) => Enabled = enabled;
}
