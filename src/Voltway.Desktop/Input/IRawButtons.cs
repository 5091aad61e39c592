using System.Numerics;

namespace Voltway.Desktop.Input;

/// <summary>
/// The left mouse button as the system told it, press by press, beside raylib's polled state:
/// a press and release that fall within one poll leave no trace in raylib, and these keep every
/// one (<see cref="MissedClicks"/> matches the two). <see cref="TryOpen"/> finds the one the
/// system has: the X server's raw events on X11, the window's own messages on Windows, the window
/// server's counts of presses and releases on macOS.
/// </summary>
public interface IRawButtons : IDisposable
{
    /// <summary>The environment variable that leaves the raw buttons out when it is <c>off</c>, so the polls alone catch the clicks.</summary>
    const string SwitchVariable = "VOLTWAY_RAW_BUTTONS";

    /// <summary>The left-button presses and releases since the last call, in order ('p', 'r').</summary>
    void Drain(List<char> into);

    /// <summary>Where the pointer is (or was at the last press or release) on the game's window, in its pixels from the top-left corner; null when not on it.</summary>
    Vector2? PointerOnWindow();

    /// <summary>The raw buttons of this system for the window raylib opened, or null where there are none (or they are switched off).</summary>
    static IRawButtons TryOpen()
    {
        if (string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase)) return null;
        return (IRawButtons)X11RawButtons.TryOpen() ?? (IRawButtons)Win32RawButtons.TryOpen() ?? MacRawButtons.TryOpen();
    }
}
