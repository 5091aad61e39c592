using Raylib_cs;

namespace Voltway.Desktop.Window;

/// <summary>
/// Puts the open window where the settings remember it and keeps track of where the player
/// moves it: the windowed size and position are only taken while not fullscreen, so leaving
/// fullscreen next time comes back to the same window.
/// </summary>
public sealed class WindowPlacement
{
    private WindowSettings _windowed;

    public WindowPlacement(WindowSettings settings) => _windowed = settings;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Right after the window opened: its remembered position (when on a monitor) and fullscreen
    /// state, its size and position fitted to the monitor it opens on, so a file asking for more
    /// than the screen never opens a window past its edges.
    /// </summary>
    public void Restore()
    {
        int monitor = _windowed.X is { } x && _windowed.Y is { } y ? MonitorAt(x, y) : -1;
        bool remembered = monitor >= 0;
        if (!remembered) monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var fitted = _windowed.FittedTo((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!remembered) fitted = fitted with { X = _windowed.X, Y = _windowed.Y };
        if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (remembered) Raylib.SetWindowPosition(fitted.X.Value, fitted.Y.Value);
        _windowed = fitted;
        if (_windowed.Fullscreen && !Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void Toggle() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Each frame: remembers the windowed geometry while the window is an ordinary one.</summary>
    public void Track()
    {
        if (Fullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var position = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < WindowSettings.MinimumWidth || h < WindowSettings.MinimumHeight) return;
        _windowed = _windowed with { Width = w, Height = h, X = (int)position.X, Y = (int)position.Y };
    }

    /// <summary>What to remember when the window closes.</summary>
    public WindowSettings Current => _windowed with { Fullscreen = Fullscreen };

    // The title bar's corner must land on a monitor, or a monitor that was unplugged would hide the window.
    private static int MonitorAt(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x >= origin.X && y >= origin.Y && x < origin.X + w - 64 && y < origin.Y + h - 64) return m;
        }
        return -1;
    }
}
