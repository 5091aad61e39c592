namespace Voltway.Game;

/// <summary>
/// Whether the developer's keyboard shortcuts act. Off unless a developer turns it on, so a
/// player's stray key never wipes the stored progress.
/// </summary>
public static class DeveloperShortcuts
{
    public static bool Enabled = false;
}
