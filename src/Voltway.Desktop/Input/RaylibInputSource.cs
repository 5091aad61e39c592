using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and typed characters from raylib into a <see cref="RawInput"/>.
/// raylib keeps each key's and button's state as it was at the last poll, so a press and
/// release between two polls would leave no trace: keys are taken from raylib's queue of
/// pressed keys instead, and the left button's quick clicks from the X server's raw events
/// (<see cref="X11RawButtons"/>). Such a press comes with its release in the same frame, and
/// the engine takes the two as a tap.
/// </summary>
public static class RaylibInputSource
{
    private static readonly Dictionary<int, Key> EngineKeys = KeyMap.Keys.ToDictionary(k => (int)k.Raylib, k => k.Engine);
    private static readonly List<char> Clicks = new();
    private static X11RawButtons _buttons;
    private static bool _buttonsTried;

    public static void Read(RawInput raw)
    {
        raw.Clear();
        raw.Mouse = Raylib.GetMousePosition();
        raw.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        raw.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (QuickClick(raw.LeftPressed || raw.LeftDown || raw.LeftReleased))
        {
            raw.LeftPressed = true;
            raw.LeftReleased = true;
        }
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

    /// <summary>Whether the server saw a whole left click since the last frame that raylib missed, over our focused window.</summary>
    private static bool QuickClick(bool raylibSawIt)
    {
        if (!_buttonsTried)
        {
            _buttonsTried = true;
            _buttons = X11RawButtons.TryOpen();
        }
        if (_buttons == null) return false;
        _buttons.Drain(Clicks);
        if (raylibSawIt || !Raylib.IsWindowFocused() || !Raylib.IsCursorOnScreen()) return false;
        int press = Clicks.IndexOf('p');
        return press >= 0 && Clicks.IndexOf('r', press) > press;
    }
}
