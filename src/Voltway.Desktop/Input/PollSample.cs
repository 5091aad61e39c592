using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Voltway.Desktop.Input;

/// <summary>
/// What raylib offers right after one poll of the window's events. raylib starts each poll
/// afresh: its queues of pressed keys and typed characters, the wheel's turn, each key's and
/// button's state before the poll and whether the window was resized all hold only what came
/// in that poll; so everything is read after every poll, or it is gone. Filled by
/// <see cref="RaylibInputSource"/> (or a test), taken by <see cref="PollAccumulator"/>.
/// </summary>
public sealed class PollSample
{
    /// <summary>Where the pointer is on the window (pixels from the top-left corner).</summary>
    public Vector2 Mouse { get; set; }
    public bool LeftDown { get; set; }
    /// <summary>
    /// Whole left clicks that came and went within this poll, so that <see cref="LeftDown"/>
    /// never showed them (found in the X server's raw events), each where the pointer was, in order.
    /// </summary>
    public List<Vector2> QuickClicks { get; } = new();
    /// <summary>raylib's queue of keys pressed in this poll, in order, however short each press.</summary>
    public List<KeyboardKey> KeysPressed { get; } = new();
    /// <summary>Each of <see cref="KeyMap.Keys"/>, in that order: whether it is down now.</summary>
    public bool[] KeysDown { get; } = new bool[KeyMap.Keys.Length];
    /// <summary>Characters typed in this poll.</summary>
    public StringBuilder Chars { get; } = new();
    /// <summary>Whether held Backspace repeated in this poll.</summary>
    public bool BackspaceRepeated { get; set; }
    public float Wheel { get; set; }
    public bool AltDown { get; set; }
    public bool Resized { get; set; }

    /// <summary>Empties the sample for the next poll.</summary>
    public void Clear()
    {
        QuickClicks.Clear();
        KeysPressed.Clear();
        Array.Clear(KeysDown);
        Chars.Clear();
        BackspaceRepeated = false;
        Wheel = 0;
        AltDown = false;
        Resized = false;
    }
}
