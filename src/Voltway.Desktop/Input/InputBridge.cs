using System.Numerics;
using Voltway.Engine;

namespace Voltway.Desktop.Input;

/// <summary>
/// Turns the window's input into the engine's, once a frame before the frame runs. The left
/// mouse button is the finger: press, move and release go to <see cref="Pointer"/> with y
/// flipped to the engine's bottom-left origin, and the engine's dispatcher decides between a
/// tap and a drag and what receives it (a canvas control first, else the nearest collider on
/// the camera's ray). The wheel goes to <see cref="Pointer.WheelDelta"/> and the arrow keys to
/// <see cref="Keyboard"/>, where the camera reads them as its move buttons. F11 and Alt+Enter
/// are the window's; Space and O (the developer's shortcuts) reach the game only when
/// <see cref="DeveloperKeys"/> is on; typed characters go to the focused text input.
/// </summary>
public sealed class InputBridge
{
    private bool _down;
    private Vector2 _last = new(float.NaN);

    /// <summary>Whether Space and O reach the game (the <c>--dev</c> option).</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>Whether the finger is down, as far as the engine was told.</summary>
    public bool IsPressed => _down;

    /// <summary>The last pointer position given to the engine (pixels, bottom-left origin).</summary>
    public Vector2 Position => _last;

    /// <summary>Feeds one frame's input to the engine; <paramref name="screenHeight"/> flips the mouse's y.</summary>
    public HostActions Apply(RawInput raw, int screenHeight)
    {
        // Each press and release where it happened, in order, however many came in the frame:
        // the engine takes a press and release in one frame as a tap, one moved away as a drag.
        foreach (var edge in raw.Buttons)
        {
            if (edge.Down == _down) continue;
            var at = Flip(edge.At, screenHeight);
            MoveTo(at);
            if (edge.Down) Pointer.Press(at);
            else Pointer.Release(at);
            _down = edge.Down;
        }
        var p = Flip(raw.Mouse, screenHeight);
        MoveTo(p);
        // The window's state wins where no change told it (a bridge made while the button was held).
        if (raw.LeftDown != _down)
        {
            if (raw.LeftDown) Pointer.Press(p);
            else Pointer.Release(p);
            _down = raw.LeftDown;
        }
        if (raw.Wheel != 0) Pointer.Scroll(raw.Wheel);

        var actions = HostActions.None;
        bool typing = TextInput.Focused != null;
        foreach (var (key, down) in raw.Keys)
        {
            if (!down)
            {
                Keyboard.Release(key);
                continue;
            }
            if (key == Key.F11 || (key == Key.Enter && raw.AltDown))
            {
                actions |= HostActions.ToggleFullscreen;
                continue;
            }
            if (key is Key.Space or Key.O && (!DeveloperKeys || typing)) continue;
            Keyboard.Press(key);
        }

        // The engine hands text to the focused field before the frame's clicks, so what was typed
        // after a click (which may focus another field) waits for the next frame, where it is the
        // first text.
        if (raw.Typed.Length > 0 || _typedAfterClick.Length > 0)
        {
            int before = raw.TypedBeforeButtons ?? raw.Typed.Length;
            string text = _typedAfterClick + raw.Typed.ToString(0, before);
            _typedAfterClick = raw.Typed.ToString(before, raw.Typed.Length - before);
            if (raw.AltDown) text = text.Replace("\n", "");
            if (text.Length > 0 && TextInput.Focused is { } field) World.Current.Input.EnqueueDirect(() => field.Type(text));
        }
        return actions;
    }

    private string _typedAfterClick = "";

    private void MoveTo(Vector2 p)
    {
        if (p != _last) Pointer.MoveTo(p);
        _last = p;
    }

    private static Vector2 Flip(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
