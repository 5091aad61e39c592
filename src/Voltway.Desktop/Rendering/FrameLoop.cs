using System.Diagnostics;
using Raylib_cs;
using Voltway.Desktop.Input;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// One frame of the windowed game: read the window's input into the engine, run the engine's
/// frame for the time that passed, then draw — but only when the picture changed (or something
/// moves by itself, or the window was resized or took or lost the focus, or two seconds went by), so a still screen
/// costs next to no CPU. Where the window can show a part of its picture, a frame draws and
/// shows only the part that changed (a blinking button, a tutorial hand), and every two seconds
/// the whole, in case the desktop lost the window's contents. The frame rate is capped at
/// <see cref="TargetFps"/> unless that is 0; the loop sleeps out the rest of each frame itself.
/// </summary>
public sealed class FrameLoop
{
    // A still picture is drawn again now and then, in case the desktop lost the window's contents.
    private const double IdleRedrawSeconds = 2.0;

    private readonly SceneRenderer _renderer;
    private readonly InputBridge _input;
    private readonly WindowPresenter _presenter;
    private readonly RawInput _raw = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame;
    private double _lastWhole = double.NegativeInfinity;
    private long _lastSignature;
    private bool _wasFocused, _wholeNext;

    /// <summary>A loop for the window raylib opened; <paramref name="presenter"/> shows its frames (by default as the window allows).</summary>
    public FrameLoop(SceneRenderer renderer, InputBridge input, WindowPresenter presenter = null)
    {
        _renderer = renderer;
        _input = input;
        _presenter = presenter ?? WindowPresenter.ForCurrentWindow();
        _lastFrame = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>Frames per second at most; 0 for as fast as it goes (the benchmark).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Draw every frame even when nothing changed (the benchmark measures drawing).</summary>
    public bool AlwaysDraw { get; set; }

    /// <summary>
    /// The engine's frame of the next step has run already: the window runs the first one beside
    /// its own opening, with the first scene's load (no input can come before the window is up).
    /// </summary>
    public bool NextTickDone { get; set; }

    /// <summary>Drawn a picture in the last step.</summary>
    public bool Drew { get; private set; }

    /// <summary>A line the window shows across its top over the game (its data cannot be kept), or null.</summary>
    public string Notice
    {
        get => _notice;
        set
        {
            if (value == _notice) return;
            _notice = value;
            // Shown at once, not when the scene next changes, and over the whole window.
            _lastSignature = long.MinValue;
            _wholeNext = true;
        }
    }

    private string _notice;

    private void DrawNotice(int width)
    {
        if (_notice == null) return;
        const int size = 20, margin = 8;
        Raylib.DrawRectangle(0, 0, width, size + 2 * margin, new Color(120, 20, 20, 230));
        Raylib.DrawText(_notice, margin, margin, size, Color.White);
    }

    /// <summary>Runs one frame; tells what the input asked of the window.</summary>
    public HostActions Step()
    {
        double start = _clock.Elapsed.TotalSeconds;
        double delta = start - _lastFrame;
        _lastFrame = start;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Screen.Width = width;
        Screen.Height = height;
        RaylibInputSource.Read(_raw);
        var actions = _input.Apply(_raw, height);
        if (NextTickDone) NextTickDone = false;
        else World.Current.Tick(delta);

        // The caret of a focused text input blinks once a second.
        bool caretOn = TextInput.Focused != null && start % 1.0 < 0.55;
        long signature = _renderer.Gather(World.Current, width, height, _input.Position, _input.IsPressed, caretOn);
        bool focused = Raylib.IsWindowFocused();
        // These ask for the whole window to be drawn and shown again.
        bool refresh = _wholeNext || Raylib.IsWindowResized() || focused != _wasFocused || start - _lastWhole >= IdleRedrawSeconds;
        Drew = AlwaysDraw || refresh || signature != _lastSignature || _renderer.Contents.Animated;
        _wasFocused = focused;
        if (Drew)
        {
            Raylib.BeginDrawing();
            _renderer.DrawsParts = _presenter.ShowsParts && !refresh;
            _renderer.Draw(width, height, (float)World.Current.Now);
            DrawNotice(width);
            if (_renderer.PartsShown is { } parts) _presenter.ShowParts(parts);
            else
            {
                _presenter.ShowWhole();
                _lastWhole = start;
            }
            _lastSignature = signature;
            _wholeNext = false;
        }
        // The rest of the frame is slept out (raylib's own wait spins through its last part), then the input read.
        double rest = 1.0 / Math.Max(1, TargetFps) - (_clock.Elapsed.TotalSeconds - start);
        if (TargetFps > 0 && rest > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(rest));
        Raylib.PollInputEvents();
        return actions;
    }
}
