using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and typed characters from raylib into a <see cref="RawInput"/>.
/// raylib keeps each key's and button's state as it was at the last poll, so a press and
/// release between two polls would leave no trace: keys are taken from raylib's queue of
/// pressed keys instead, and the left button's quick clicks from the X server's raw events
/// (<see cref="X11RawButtons"/>, matched against raylib's state by <see cref="MissedClicks"/>),
/// each placed where the server had the pointer when it was drained; the engine takes each as a
/// tap. Until raylib has seen the pointer move over the window (a window that opens, or changes
/// size, under a pointer that stays still gets no motion event) its idea of the pointer's place
/// is wrong, so the server's is used.
/// </summary>
public static class RaylibInputSource
{
    private static readonly Dictionary<int, Key> EngineKeys = KeyMap.Keys.ToDictionary(k => (int)k.Raylib, k => k.Engine);
    private static readonly List<char> Events = new();
    private static readonly List<Vector2?> Missed = new();
    private static readonly MissedClicks Matcher = new();
    private static X11RawButtons _buttons;
    private static bool _buttonsTried;
    // Whether raylib's pointer place may be stale, its place when that began, and the server's place meanwhile.
    private static bool _placeUncertain = true;
    private static Vector2 _raylibPlaceThen;
    private static Vector2? _serverPlace;

    public static void Read(RawInput raw)
    {
        raw.Clear();
        raw.Mouse = Raylib.GetMousePosition();
        raw.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        raw.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        ReadRawButtons(raw);
        raw.Wheel = Raylib.GetMouseWheelMove();
        raw.AltDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        ReadKeys(raw);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            raw.Typed.Append(char.ConvertFromUtf32(c));
        // Held Backspace repeats, as it does in any text field.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) raw.Typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) raw.Typed.Append('\n');
    }

    // Every key pressed since the last poll, in order, however short; a key already up again is released in the same frame.
    private static void ReadKeys(RawInput raw)
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!EngineKeys.TryGetValue(k, out var key)) continue;
            raw.KeysPressed.Add(key);
            if (!Raylib.IsKeyDown((KeyboardKey)k) && !raw.KeysReleased.Contains(key)) raw.KeysReleased.Add(key);
        }
        foreach (var (rayKey, key) in KeyMap.Keys)
            if (Raylib.IsKeyReleased(rayKey) && !raw.KeysReleased.Contains(key)) raw.KeysReleased.Add(key);
    }

    // The clicks raylib missed, and the pointer's place while raylib's may be stale.
    private static void ReadRawButtons(RawInput raw)
    {
        if (!_buttonsTried)
        {
            _buttonsTried = true;
            _buttons = X11RawButtons.TryOpen();
            _raylibPlaceThen = raw.Mouse;
        }
        if (_buttons == null) return;
        _buttons.Drain(Events);
        if (Raylib.IsWindowResized())
        {
            _placeUncertain = true;
            _raylibPlaceThen = raw.Mouse;
            _serverPlace = null;
        }
        else if (_placeUncertain && raw.Mouse != _raylibPlaceThen)
        {
            // raylib has seen the pointer move: its place is right from now on.
            _placeUncertain = false;
            _serverPlace = null;
        }
        // Asked only when a button changed: a round trip to the server, not one every frame.
        Vector2? place = null;
        if (Events.Count > 0 || (_placeUncertain && (raw.LeftPressed || raw.LeftReleased))) place = _buttons.PointerOnWindow();
        if (_placeUncertain)
        {
            if (place != null) _serverPlace = place;
            if (_serverPlace is { } known) raw.Mouse = known;
        }
        Missed.Clear();
        Matcher.Settle(Events, place, raw.LeftDown, Missed);
        foreach (var click in Missed)
            if (click is { } at) raw.QuickClicks.Add(at);
    }
}
