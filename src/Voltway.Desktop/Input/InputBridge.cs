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
        var p = Flip(raw.Mouse, screenHeight);
        if (p != _last) Pointer.MoveTo(p);
        _last = p;
        if (_down)
        {
            if (raw.LeftReleased || !raw.LeftDown)
            {
                Pointer.Release(p);
                _down = false;
                Taps(raw, p, screenHeight);
            }
            else
            {
                // Let go and pressed again between two polls while the button is held.
                foreach (var click in raw.QuickClicks)
                {
                    Pointer.Release(Flip(click, screenHeight));
                    Pointer.Press(Flip(click, screenHeight));
                }
            }
        }
        else
        {
            Taps(raw, p, screenHeight);
            if (raw.LeftPressed || raw.LeftDown)
            {
                Pointer.Press(p);
                _down = true;
                // A press and release in one frame, as a test or a host that sees both tells it.
                if (raw.LeftReleased && !raw.LeftDown)
                {
                    Pointer.Release(p);
                    _down = false;
                }
            }
        }
        if (raw.Wheel != 0) Pointer.Scroll(raw.Wheel);

        var actions = HostActions.None;
        bool typing = TextInput.Focused != null;
        foreach (var key in raw.KeysPressed)
        {
            if (key == Key.F11 || (key == Key.Enter && raw.AltDown))
            {
                actions |= HostActions.ToggleFullscreen;
                continue;
            }
            if (key is Key.Space or Key.O && (!DeveloperKeys || typing)) continue;
            Keyboard.Press(key);
        }
        foreach (var key in raw.KeysReleased) Keyboard.Release(key);

        if (typing && raw.Typed.Length > 0)
        {
            var field = TextInput.Focused;
            string text = raw.AltDown ? raw.Typed.ToString().Replace("\n", "") : raw.Typed.ToString();
            if (text.Length > 0) World.Current.Input.EnqueueDirect(() => field.Type(text));
        }
        return actions;
    }

    private static Vector2 Flip(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    // The clicks the window's poll missed, each a tap where it was made; then the pointer is back where the window has it.
    private static void Taps(RawInput raw, Vector2 p, int screenHeight)
    {
        var at = p;
        foreach (var click in raw.QuickClicks)
        {
            at = Flip(click, screenHeight);
            Pointer.Press(at);
            Pointer.Release(at);
        }
        if (at != p) Pointer.MoveTo(p);
    }
}
