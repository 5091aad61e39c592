using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Voltway.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and typed characters from raylib. raylib keeps each
/// key's and button's state as it was at its last poll of the window's events, so a press and
/// release between two polls would leave no trace, and a frame's one poll would lose every click
/// shorter than a frame. After each poll everything raylib offers is read (<see cref="PollSample"/>)
/// and gathered for the next frame (<see cref="PollAccumulator"/>), so a click that spans two
/// polls counts; keys tapped within one poll are kept by raylib's queue of pressed keys. The
/// left button's clicks within one poll come from the system's raw buttons where it has them
/// (<see cref="IRawButtons"/>: the X server's raw events on X11, the window's messages on
/// Windows, the window server's counts on macOS), matched against raylib's state at each poll by
/// <see cref="MissedClicks"/>, each placed where the system had the pointer; elsewhere (Wayland,
/// or the raw buttons switched off)
/// the window is polled every <see cref="PollInterval"/> while a frame waits (<see cref="Wait"/>),
/// so that a click held that long spans two polls. Until raylib has seen the pointer move over
/// the window (a window that opens, or changes size, under a pointer that stays still gets no
/// motion event) its idea of the pointer's place is wrong, so the raw buttons' is used.
/// </summary>
public static class RaylibInputSource
{
    /// <summary>
    /// How often the window is polled while a frame waits where no raw buttons keep the clicks: a
    /// click held this long spans two polls. A poll costs a few microseconds, but each wake-up
    /// from the sleep between polls costs tens on a busy machine: the idle window's processor time
    /// set the rate.
    /// </summary>
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(3);
    /// <summary>
    /// How long after the player's last input (the pointer moved, a button or key, the wheel) the
    /// window is polled that often; then once a frame until the next input, so a window left
    /// alone costs no more than before. A quick click comes at the end of the pointer's move to
    /// what it taps, or soon after the click before.
    /// </summary>
    public const double ActiveSeconds = 2;
    // A wait shorter than this is not slept: the sleep would overshoot it.
    private const double ShortestSleep = 0.0005;

    /// <summary>
    /// Set to a number of milliseconds, every longer time between two polls is logged as
    /// <see cref="GapLine"/> and the milliseconds: a click held no longer could have come and gone
    /// unseen there (the frame was drawing, or the process was not scheduled). The tests read it.
    /// </summary>
    public const string GapVariable = "VOLTWAY_POLL_GAP_LOG";
    /// <summary>How the log line begins that tells a long time between two polls.</summary>
    public const string GapLine = "Input not polled for";

    private static readonly double LoggedGap =
        double.TryParse(Environment.GetEnvironmentVariable(GapVariable), System.Globalization.CultureInfo.InvariantCulture, out double ms) && ms > 0 ? ms : double.PositiveInfinity;
    private static long _lastPoll, _lastInput;
    private static Vector2 _lastMouse;
    private static readonly List<char> Events = new();
    private static readonly List<Vector2?> Missed = new();
    private static readonly MissedClicks Matcher = new();
    private static readonly PollSample Sample = new();
    private static readonly PollAccumulator Gathered = new();
    private static IRawButtons _buttons;
    private static bool _buttonsTried;
    // Whether raylib's pointer place may be stale, its place when that began, and the server's place meanwhile.
    private static bool _placeUncertain = true;
    private static Vector2 _raylibPlaceThen;
    private static Vector2? _serverPlace;

    /// <summary>Hands the input gathered since the last frame to <paramref name="raw"/>.</summary>
    public static void Read(RawInput raw)
    {
        // The first frame comes before any wait: the window as it stands then.
        if (!Gathered.Started) Poll();
        Gathered.TakeInto(raw);
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> (none for 0 or less), polling the window's events at once
    /// and then every <see cref="PollInterval"/>, the last poll at the end of the wait, while the
    /// player is about (<see cref="ActiveSeconds"/>). Where the system's raw buttons keep every
    /// click (<see cref="IRawButtons"/>), or the player has done nothing for a while, the window is
    /// polled only at the end: more polls would buy nothing there but processor time.
    /// </summary>
    public static void Wait(double seconds)
    {
        long end = Stopwatch.GetTimestamp() + (long)(Math.Max(0, seconds) * Stopwatch.Frequency);
        if (!Gathered.Started) Poll();
        bool often = PollsOften();
        if (often) Poll();
        while (true)
        {
            double left = (end - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= ShortestSleep) break;
            Thread.Sleep(TimeSpan.FromSeconds(often ? Math.Min(left, PollInterval.TotalSeconds) : left));
            if (often) Poll();
            // A quiet spell that begins within the wait sleeps out the rest of it.
            often = PollsOften();
        }
        if (!often) Poll();
    }

    // Polled every interval: no raw buttons keep the clicks, and the player is about.
    private static bool PollsOften() =>
        _buttons == null && (Stopwatch.GetTimestamp() - _lastInput) < ActiveSeconds * Stopwatch.Frequency;

    /// <summary>Polls the window's events once and gathers what came.</summary>
    public static void Poll()
    {
        NoteGap();
        Raylib.PollInputEvents();
        var s = Sample;
        s.Clear();
        s.Mouse = Raylib.GetMousePosition();
        s.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.Resized = Raylib.IsWindowResized();
        ReadRawButtons(s);
        s.Wheel = Raylib.GetMouseWheelMove();
        s.AltDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) s.KeysPressed.Add((KeyboardKey)k);
        for (int i = 0; i < KeyMap.Keys.Length; i++) s.KeysDown[i] = Raylib.IsKeyDown(KeyMap.Keys[i].Raylib);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) s.Chars.Append((char)c);
            else s.Chars.Append(char.ConvertFromUtf32(c));
        }
        s.BackspaceRepeated = Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        // The window just opened counts as input: the player is about.
        if (!Gathered.Started || s.Mouse != _lastMouse || s.LeftDown != Gathered.LeftDown || s.QuickClicks.Count > 0 || s.KeysPressed.Count > 0 || s.Wheel != 0 || s.Chars.Length > 0)
            _lastInput = Stopwatch.GetTimestamp();
        _lastMouse = s.Mouse;
        Gathered.Add(s);
    }

    private static void NoteGap()
    {
        long now = Stopwatch.GetTimestamp();
        double gap = (now - _lastPoll) * 1000.0 / Stopwatch.Frequency;
        if (_lastPoll != 0 && gap > LoggedGap) Voltway.Engine.Log.Write($"{GapLine} {gap:0.0} ms");
        _lastPoll = now;
    }

    // The clicks raylib missed in this poll, and the pointer's place while raylib's may be stale.
    private static void ReadRawButtons(PollSample s)
    {
        if (!_buttonsTried)
        {
            _buttonsTried = true;
            _buttons = IRawButtons.TryOpen();
            _raylibPlaceThen = s.Mouse;
        }
        if (_buttons == null) return;
        _buttons.Drain(Events);
        if (s.Resized)
        {
            _placeUncertain = true;
            _raylibPlaceThen = s.Mouse;
            _serverPlace = null;
        }
        else if (_placeUncertain && s.Mouse != _raylibPlaceThen)
        {
            // raylib has seen the pointer move: its place is right from now on.
            _placeUncertain = false;
            _serverPlace = null;
        }
        // Asked only when a button changed: a round trip to the server, not one every poll.
        Vector2? place = null;
        if (Events.Count > 0 || (_placeUncertain && s.LeftDown != Gathered.LeftDown)) place = _buttons.PointerOnWindow();
        if (_placeUncertain)
        {
            if (place != null) _serverPlace = place;
            if (_serverPlace is { } known) s.Mouse = known;
        }
        Missed.Clear();
        Matcher.Settle(Events, place, s.LeftDown, Missed);
        foreach (var click in Missed)
            if (click is { } at) s.QuickClicks.Add(at);
    }
}
