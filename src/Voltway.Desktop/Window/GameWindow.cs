using System.Runtime.InteropServices;
using Raylib_cs;
using Voltway.Desktop.Input;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Desktop.Window;

/// <summary>
/// The native window: opens it as the player left it (size, position, fullscreen), runs the
/// engine's frames in it until the player closes it, then remembers the window and flushes the
/// preferences. Esc belongs to the game; only closing the window quits.
/// </summary>
public sealed class GameWindow
{
    public const string Title = "Voltway";

    private readonly string _dataDirectory;
    private readonly bool _developerKeys;
    private volatile bool _closeAsked;

    public GameWindow(string dataDirectory, bool developerKeys)
    {
        _dataDirectory = dataDirectory;
        _developerKeys = developerKeys;
    }

    /// <summary>Opens the window, loads <paramref name="firstScene"/> (when given) and runs until closed.</summary>
    public int Run(string firstScene)
    {
        var settings = WindowSettings.Load(_dataDirectory);
        var placement = new WindowPlacement(settings);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, Title);
        Raylib.SetWindowMinSize(WindowSettings.MinimumWidth, WindowSettings.MinimumHeight);
        // Esc belongs to the game (it opens the in-game menu); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The editor's share codes go through the system clipboard.
        Clipboard.Reader = Raylib.GetClipboardText_;
        Clipboard.Writer = Raylib.SetClipboardText;
        placement.Restore();
        SceneRenderer renderer = null;
        // Asked to stop from outside (Ctrl+C, a logout): close like the window's close button, saving on the way.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        try
        {
            renderer = new SceneRenderer(stillLayer: !settings.Antialiasing);
            if (firstScene != null) World.Current.LoadSceneNow(firstScene, LoadSceneMode.Single);
            var loop = new FrameLoop(renderer, new InputBridge { DeveloperKeys = _developerKeys });
            while (!Raylib.WindowShouldClose() && !_closeAsked)
            {
                var actions = loop.Step();
                placement.Track();
                if ((actions & HostActions.ToggleFullscreen) != 0)
                {
                    placement.Toggle();
                    placement.Current.Save(_dataDirectory);
                }
            }
        }
        finally
        {
            placement.Current.Save(_dataDirectory);
            Prefs.Flush();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeAsked = true;
    }
}
