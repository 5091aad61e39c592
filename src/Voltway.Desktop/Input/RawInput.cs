using System.Numerics;
using System.Text;
using Voltway.Engine;

namespace Voltway.Desktop.Input;

/// <summary>
/// What the window reported since the last frame, in the window's own terms (mouse in pixels
/// from the top-left corner). Filled from raylib by <see cref="RaylibInputSource"/>, or by a
/// test; <see cref="InputBridge"/> turns it into the engine's input.
/// </summary>
public sealed class RawInput
{
    public Vector2 Mouse { get; set; }
    public bool LeftDown { get; set; }
    public bool LeftPressed { get; set; }
    public bool LeftReleased { get; set; }
    /// <summary>
    /// Whole left clicks (press and release) that came between two polls of the window, so that
    /// <see cref="LeftDown"/>, <see cref="LeftPressed"/> and <see cref="LeftReleased"/> never
    /// showed them, each where the pointer was; in order, and before the press or after the
    /// release those show this frame.
    /// </summary>
    public List<Vector2> QuickClicks { get; } = new();
    /// <summary>Wheel notches turned, positive away from the player.</summary>
    public float Wheel { get; set; }
    public bool AltDown { get; set; }
    public List<Key> KeysPressed { get; } = new();
    public List<Key> KeysReleased { get; } = new();
    /// <summary>Characters typed, with '\b' for Backspace and '\n' for Enter.</summary>
    public StringBuilder Typed { get; } = new();

    public void Clear()
    {
        LeftPressed = LeftReleased = false;
        QuickClicks.Clear();
        Wheel = 0;
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed.Clear();
    }
}
