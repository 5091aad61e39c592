namespace Voltway.Desktop.Input;

/// <summary>What the input asked of the window itself rather than of the game.</summary>
[Flags]
public enum HostActions
{
    None = 0,
    /// <summary>F11 or Alt+Enter: borderless fullscreen on or off.</summary>
    ToggleFullscreen = 1,
}
