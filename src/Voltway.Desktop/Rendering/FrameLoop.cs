using System.Diagnostics;
using Raylib_cs;
using Voltway.Desktop.Input;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// One frame of the windowed game: read the window's input into the engine, run the engine's
/// frame for the time that passed, then draw — but only when the picture changed (or something
/// moves by itself, or the window was resized or took or lost the focus, or two seconds went by), so a still screen
/// costs next to no CPU; a small part moving by itself while the player is idle is drawn at a slower pace (<see cref="IdlePace"/>). Where the window can show a part of its picture, a frame draws and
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
    private readonly Action<double> _advance;
    private readonly RawInput _raw = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame;
    private double _lastWhole = double.NegativeInfinity;
    private long _lastSignature;
    private bool _wasFocused, _wholeNext;
    private readonly IdlePace _pace = new();
    private System.Numerics.Vector2 _lastMouse;

    /// <summary>A loop for the window raylib opened; <paramref name="presenter"/> shows its frames (by default as the window allows).</summary>
    /// <param name="advance">
    /// Runs the game for the seconds given: by default the current world's frame. The benchmark
    /// gives its fixed clock's frame (with <see cref="FixedSeconds"/>), so its steps are the game's own.
    /// </param>
    public FrameLoop(SceneRenderer renderer, InputBridge input, WindowPresenter presenter = null, Action<double> advance = null)
    {
        _renderer = renderer;
        _input = input;
        _presenter = presenter ?? WindowPresenter.ForCurrentWindow();
        _advance = advance ?? (seconds => World.Current.Tick(seconds));
        _lastFrame = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Whether the input read from the window goes to the game (and the pointer lights what it is
    /// over). The benchmark reads it, as the game does, but keeps it from the game: its frames must
    /// not depend on where the display's pointer happens to rest.
    /// </summary>
    public bool AppliesInput { get; init; } = true;

    /// <summary>
    /// The game time a step runs, in place of the wall clock's (the benchmark's fixed clock); the
    /// caret then blinks by game time, and the whole window is not drawn again every two seconds
    /// (that is for a desktop that lost the window's contents, not part of what is measured). Null
    /// for the wall clock.
    /// </summary>
    public double? FixedSeconds { get; init; }

    /// <summary>When the last step's parts ended and what the window's side of it allocated (the benchmark's figures).</summary>
    public StepTimes Last { get; private set; }

    /// <summary>
    /// Stopwatch timestamps of a step: its start, the game's frame run, the frame gathered, drawn
    /// and shown; and the bytes the step allocated outside the game's frame (input, gathering, drawing).
    /// </summary>
    public readonly record struct StepTimes(long Start, long Advanced, long Gathered, long Drawn, long Shown, long WindowBytes);

    /// <summary>
    /// Whether the caret of a focused text input shows at <paramref name="clock"/> seconds: it
    /// blinks once a second.
    /// </summary>
    public static bool CaretShows(double clock) => TextInput.Focused != null && clock % 1.0 < 0.55;

    /// <summary>Frames per second at most; 0 for as fast as it goes (the benchmark).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Draw every frame even when nothing changed (the benchmark measures drawing).</summary>
    public bool AlwaysDraw { get; set; }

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

    // Whether the player did anything since the last step: the pointer moved, a button or key went down or up, the wheel turned.
    private static bool Stirred(RawInput raw, System.Numerics.Vector2 lastMouse) =>
        raw.Mouse != lastMouse || raw.LeftDown || raw.Buttons.Count > 0 || raw.Wheel != 0 || raw.Keys.Count > 0 || raw.Typed.Length > 0;

    /// <summary>Runs one frame; tells what the input asked of the window.</summary>
    public HostActions Step()
    {
        long t0 = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double start = _clock.Elapsed.TotalSeconds;
        double delta = FixedSeconds ?? start - _lastFrame;
        _lastFrame = start;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Screen.Width = width;
        Screen.Height = height;
        RaylibInputSource.Read(_raw);
        if (Stirred(_raw, _lastMouse)) _pace.Input(start);
        _lastMouse = _raw.Mouse;
        var actions = AppliesInput ? _input.Apply(_raw, height) : HostActions.None;
        long game = GC.GetAllocatedBytesForCurrentThread();
        _advance(delta);
        long t1 = Stopwatch.GetTimestamp();
        game = GC.GetAllocatedBytesForCurrentThread() - game;

        bool focused = Raylib.IsWindowFocused();
        // These ask for the whole window to be drawn and shown again.
        bool refresh = _wholeNext || _raw.Resized || focused != _wasFocused || (FixedSeconds == null && start - _lastWhole >= IdleRedrawSeconds);
        _wasFocused = focused;
        // A step the slower pace leaves undrawn whatever changed need not even look at what did.
        bool waits = !AlwaysDraw && !refresh && _pace.Waits(start, TargetFps, _renderer.Contents.Animated);
        long signature = _lastSignature;
        if (!waits)
        {
            double clock = FixedSeconds != null ? World.Current.Now : start;
            bool caretOn = CaretShows(clock);
            signature = AppliesInput
                ? _renderer.Gather(World.Current, width, height, _input.Position, _input.IsPressed, caretOn)
                : _renderer.Gather(World.Current, width, height, null, false, caretOn);
        }
        long t2 = Stopwatch.GetTimestamp(), t3 = t2;
        bool changed = !waits && (signature != _lastSignature || _renderer.Contents.Animated);
        // What moved by less than a pixel since the frame drawn last is shown as the window shows it, until it has gone one.
        if (changed && !AlwaysDraw && !refresh && _renderer.MovedLessThanAPixel(width, height)) changed = false;
        Drew = AlwaysDraw || refresh || changed;
        if (Drew)
        {
            Raylib.BeginDrawing();
            _renderer.DrawsParts = _presenter.ShowsParts && !refresh;
            _renderer.Draw(width, height, (float)World.Current.Now);
            DrawNotice(width);
            t3 = Stopwatch.GetTimestamp();
            if (_renderer.PartsShown is { } parts) _presenter.ShowParts(parts);
            else
            {
                _presenter.ShowWhole();
                _lastWhole = start;
            }
            _pace.Drawn(start, _renderer.ChangedArea, width, height);
            _lastSignature = signature;
            _wholeNext = false;
        }
        // The rest of the frame is waited out (raylib's own wait spins through its last part),
        // the window's input polled all through it so that no quick click falls between two polls.
        double rest = 1.0 / Math.Max(1, TargetFps) - (_clock.Elapsed.TotalSeconds - start);
        RaylibInputSource.Wait(TargetFps > 0 ? rest : 0);
        Last = new StepTimes(t0, t1, t2, t3, Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread() - bytes - game);
        return actions;
    }
}
