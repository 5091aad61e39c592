namespace Voltway.Engine;

/// <summary>Keys the game and the desktop host care about.</summary>
public enum Key
{
    None,
    Space,
    O,
    Escape,
    Enter,
    F11,
    LeftAlt,
    RightAlt,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Delete,
    Tab,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    Z,
    Y,
}
