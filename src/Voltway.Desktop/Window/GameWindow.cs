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

    public const string ReadOnlyNotice = "Read only: another copy of the game is using this data folder, so nothing is saved";
    public const string SaveFailedNotice = "Progress could not be saved";
    /// <summary>How the log line begins that tells the first picture is on the shown window: from then on it takes the player's input.</summary>
    public const string FirstFrameLine = "First frame shown";
    public const string NotLockedNotice = "This data folder cannot be locked: run one copy of the game on it at a time";
    // Long enough to read twice; the log keeps it for good.
    private const double NoticeSeconds = 8;

    private readonly string _dataDirectory;
    private readonly bool _readOnly;
    private readonly bool _developerKeys;
    private readonly bool _notLocked;
    private volatile bool _closeAsked;
    private volatile string _saveProblem;

    /// <param name="readOnly">Another copy of the game holds the folder: the window says so and saves nothing there.</param>
    /// <param name="notLocked">The folder's file system gives no locks: the window says so for a while and saves all the same.</param>
    public GameWindow(string dataDirectory, bool readOnly, bool developerKeys, bool notLocked = false)
    {
        _dataDirectory = dataDirectory;
        _readOnly = readOnly;
        _developerKeys = developerKeys;
        _notLocked = notLocked;
    }

    /// <summary>Called once the first frame is shown (the sounds are made from then on, so they take nothing from the start-up).</summary>
    public Action FirstFrameShown { get; init; }

    /// <summary>Opens the window, loads <paramref name="firstScene"/> (when given) and runs until closed.</summary>
    public int Run(string firstScene)
    {
        // Asked to stop from outside (Ctrl+C, a logout): close like the window's close button, saving on the way.
        // Listened for before the window opens, so a request while it opens is a close too, and a
        // window the player can see always closes this way.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        var settings = WindowSettings.Load(_dataDirectory, _readOnly);
        var placement = new WindowPlacement(settings);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden at no more than the first-run size: the screen it lands on is only known once
        // it is open, and a remembered size larger than that screen would first be drawn whole.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The first scene is loaded on a worker while the window opens: the game's state is no
        // window's, and the window's none of the game's. Its first engine frame waits for the
        // window, whose size (placed as it was left, or fullscreen) the camera is framed for.
        var loading = firstScene == null ? null : Task.Run(() => World.Current.LoadSceneNow(firstScene, LoadSceneMode.Single));
        Raylib.InitWindow(Math.Min(settings.Width, WindowSettings.DefaultWidth), Math.Min(settings.Height, WindowSettings.DefaultHeight), Title);
        Raylib.SetWindowMinSize(WindowSettings.MinimumWidth, WindowSettings.MinimumHeight);
        // Esc belongs to the game (it opens the in-game menu); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The editor's share codes go through the system clipboard.
        Clipboard.Reader = Raylib.GetClipboardText_;
        Clipboard.Writer = Raylib.SetClipboardText;
        placement.Restore();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        SceneRenderer renderer = null;
        try
        {
            renderer = new SceneRenderer(stillLayer: !settings.Antialiasing);
            // While the first scene loads, the still layer's pictures are made and first copied.
            renderer.PrepareLayer(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            loading?.GetAwaiter().GetResult();
            var loop = new FrameLoop(renderer, new InputBridge { DeveloperKeys = _developerKeys });
            if (_readOnly) loop.Notice = ReadOnlyNotice;
            PreferenceStore.SaveFailed += OnSaveFailed;
            // A save that failed before the window opened is told all the same.
            if (!_readOnly && Prefs.Store.SaveProblem is { } earlier) _saveProblem = earlier;
            double noticeEnds = 0;
            if (_notLocked)
            {
                loop.Notice = NotLockedNotice;
                noticeEnds = Raylib.GetTime() + NoticeSeconds;
            }
            bool shown = false;
            while (!Raylib.WindowShouldClose() && !_closeAsked && !Application.QuitRequested)
            {
                if (Interlocked.Exchange(ref _saveProblem, null) is { } problem)
                {
                    loop.Notice = $"{SaveFailedNotice}: {problem}";
                    noticeEnds = Raylib.GetTime() + NoticeSeconds;
                }
                else if (noticeEnds > 0 && Raylib.GetTime() >= noticeEnds)
                {
                    loop.Notice = _readOnly ? ReadOnlyNotice : null;
                    noticeEnds = 0;
                }
                var actions = loop.Step();
                if (!shown && loop.Drew)
                {
                    shown = true;
                    Log.Write($"{FirstFrameLine} {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the start");
                    FirstFrameShown?.Invoke();
                }
                placement.Track();
                if ((actions & HostActions.ToggleFullscreen) != 0)
                {
                    placement.Toggle();
                    SaveWindow(placement);
                }
            }
        }
        finally
        {
            PreferenceStore.SaveFailed -= OnSaveFailed;
            SaveWindow(placement);
            Prefs.Flush();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void SaveWindow(WindowPlacement placement)
    {
        if (!_readOnly) placement.Current.Save(_dataDirectory);
    }

    // Told on the thread that saved; shown by the window's loop.
    private void OnSaveFailed(PreferenceStore store, string problem)
    {
        if (store == Prefs.Store) _saveProblem = problem;
    }

    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeAsked = true;
    }
}
