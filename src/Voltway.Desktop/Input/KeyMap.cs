/*
 * Holds the fixed table that pairs raylib's key codes with the engine's keys, the same engine keys
 * that InputBridge tests for and passes on.
 */
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Input;

/// <summary>The keyboard keys the engine knows, and raylib's names for them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Enter and keypad Enter share one engine key, so looking up a raylib key from Key.Enter has
    /// two answers, while each raylib key appears once. Left and right Alt, Control and Shift stay
    /// separate.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Y, Key.Y),
    };
}
