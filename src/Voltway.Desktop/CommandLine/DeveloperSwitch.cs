namespace Voltway.Desktop.CommandLine;

/// <summary>
/// <c>--dev</c>: turns the game's developer shortcuts on, and lets Space and O through the
/// window's input bridge to reach them (without it the bridge holds those keys back).
/// </summary>
public static class DeveloperSwitch
{
    public static bool Enabled => Voltway.Game.DeveloperShortcuts.Enabled;

    public static void Apply(bool enabled) => Voltway.Game.DeveloperShortcuts.Enabled = enabled;
}
