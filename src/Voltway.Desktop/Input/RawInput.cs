using System.Numerics;
using System.Text;
using Voltway.Engine;

namespace Voltway.Desktop.Input;

/// <summary>
/// What the window reported since the last frame, in the window's own terms (mouse in pixels
/// from the top-left corner): every change of the left button and of the keys in the order the
/// window's polls saw them, each button change where the pointer was, and the state at the last
/// poll. Gathered from raylib's polls by <see cref="PollAccumulator"/>, or filled by a test;
/// <see cref="InputBridge"/> turns it into the engine's input.
/// </summary>
public sealed class RawInput
{
    /// <summary>Where the pointer was at the last poll.</summary>
    public Vector2 Mouse { get; set; }
    /// <summary>Whether the left button was down at the last poll.</summary>
    public bool LeftDown { get; set; }
    /// <summary>The left button's presses and releases, in order, each where it happened.</summary>
    public List<ButtonEdge> Buttons { get; } = new();
    /// <summary>Wheel notches turned, positive away from the player.</summary>
    public float Wheel { get; set; }
    public bool AltDown { get; set; }
    /// <summary>The keys' presses and releases, in order.</summary>
    public List<KeyEdge> Keys { get; } = new();
    /// <summary>Characters typed, with '\b' for Backspace and '\n' for Enter.</summary>
    public StringBuilder Typed { get; } = new();
    /// <summary>
    /// How many of <see cref="Typed"/> came before the frame's first press or release (null: all
    /// of them): the rest were typed after a click that may have put another field in focus.
    /// </summary>
    public int? TypedBeforeButtons { get; set; }
    /// <summary>Whether the window changed size (raylib tells it for one poll only).</summary>
    public bool Resized { get; set; }

    /// <summary>A press of the left button at <paramref name="at"/>.</summary>
    public void Press(Vector2 at) => Buttons.Add(new ButtonEdge(true, at));

    /// <summary>A release of the left button at <paramref name="at"/>.</summary>
    public void Release(Vector2 at) => Buttons.Add(new ButtonEdge(false, at));

    /// <summary>A whole click at <paramref name="at"/>.</summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Forgets the changes; the state at the last poll stays.</summary>
    public void Clear()
    {
        Buttons.Clear();
        Wheel = 0;
        Keys.Clear();
        Typed.Clear();
        TypedBeforeButtons = null;
        Resized = false;
    }

    /// <summary>Takes <paramref name="from"/>'s state and changes in place of this one's.</summary>
    public void CopyFrom(RawInput from)
    {
        Mouse = from.Mouse;
        LeftDown = from.LeftDown;
        AltDown = from.AltDown;
        Wheel = from.Wheel;
        Resized = from.Resized;
        Buttons.Clear();
        Buttons.AddRange(from.Buttons);
        Keys.Clear();
        Keys.AddRange(from.Keys);
        Typed.Clear();
        Typed.Append(from.Typed);
        TypedBeforeButtons = from.TypedBeforeButtons;
    }
}

/// <summary>The left button going down (or up) at a place on the window.</summary>
public readonly record struct ButtonEdge(bool Down, Vector2 At);

/// <summary>A key going down (or up).</summary>
public readonly record struct KeyEdge(Key Key, bool Down);
