using Raylib_cs;

namespace Voltway.Desktop.Input;

/// <summary>
/// Gathers the input of every poll of the window into the next frame's <see cref="RawInput"/>.
/// The window is polled several times while a frame waits, so that a press and its release that
/// fall between two frames but in different polls are both kept, each where it happened, in
/// order. A change is found by comparing each poll's state with the last poll's as this
/// accumulator saw it, not with raylib's own idea of the state before the poll: so a poll made
/// elsewhere (raylib's own, while the window is minimised) loses no release or press, and no
/// change is counted at two polls. Keys pressed and let go within one poll are kept by raylib's
/// queue of pressed keys; clicks made within one poll only by the X server's raw events.
/// </summary>
public sealed class PollAccumulator
{
    private static readonly Dictionary<KeyboardKey, int> KeyIndex =
        KeyMap.Keys.Select((k, i) => (k.Raylib, i)).ToDictionary(k => k.Raylib, k => k.i);

    private readonly RawInput _pending = new();
    // Each key of the map, and the left button, as the last poll left them.
    private readonly bool[] _keyDown = new bool[KeyMap.Keys.Length];
    private bool _down;

    /// <summary>Whether the left button was down at the last poll.</summary>
    public bool LeftDown => _down;

    /// <summary>Whether any poll was taken yet.</summary>
    public bool Started { get; private set; }

    /// <summary>Adds one poll's input.</summary>
    public void Add(PollSample poll)
    {
        Started = true;
        bool anyButtons = _pending.Buttons.Count > 0;
        AddButton(poll);
        // What is typed in the poll of the frame's first click counts as after it.
        if (!anyButtons && _pending.Buttons.Count > 0) _pending.TypedBeforeButtons = _pending.Typed.Length;
        _pending.Typed.Append(poll.Chars);
        AddKeys(poll);
        _pending.Mouse = poll.Mouse;
        _pending.LeftDown = poll.LeftDown;
        _pending.AltDown = poll.AltDown;
        _pending.Wheel += poll.Wheel;
        _pending.Resized |= poll.Resized;
    }

    /// <summary>Hands everything gathered since the last call to <paramref name="frame"/>, and starts over.</summary>
    public void TakeInto(RawInput frame)
    {
        frame.CopyFrom(_pending);
        _pending.Clear();
    }

    // raylib's own change in this poll, with the clicks it never had in the order the states
    // allow: up to down, they came before its press; down to up, after its release; held
    // throughout, each is a release and a press again.
    private void AddButton(PollSample poll)
    {
        if (poll.LeftDown && !_down)
        {
            foreach (var at in poll.QuickClicks) _pending.Click(at);
            _pending.Press(poll.Mouse);
        }
        else if (!poll.LeftDown && _down)
        {
            _pending.Release(poll.Mouse);
            foreach (var at in poll.QuickClicks) _pending.Click(at);
        }
        else
        {
            foreach (var at in poll.QuickClicks)
            {
                if (_down)
                {
                    _pending.Release(at);
                    _pending.Press(at);
                }
                else _pending.Click(at);
            }
        }
        _down = poll.LeftDown;
    }

    // Each queued press, in order (a key that was down was let go before it came again), then
    // every key whose state differs from the one the presses left: let go, or down without a
    // press in the queue (a queue that was full).
    private void AddKeys(PollSample poll)
    {
        foreach (var pressed in poll.KeysPressed)
        {
            if (pressed == KeyboardKey.Backspace) _pending.Typed.Append('\b');
            else if (pressed is KeyboardKey.Enter or KeyboardKey.KpEnter) _pending.Typed.Append('\n');
            if (!KeyIndex.TryGetValue(pressed, out int i)) continue;
            var key = KeyMap.Keys[i].Engine;
            if (_keyDown[i]) _pending.Keys.Add(new KeyEdge(key, false));
            _pending.Keys.Add(new KeyEdge(key, true));
            _keyDown[i] = true;
        }
        for (int i = 0; i < _keyDown.Length; i++)
        {
            if (_keyDown[i] == poll.KeysDown[i]) continue;
            _keyDown[i] = poll.KeysDown[i];
            _pending.Keys.Add(new KeyEdge(KeyMap.Keys[i].Engine, _keyDown[i]));
        }
        // Held Backspace repeats, as it does in any text field.
        if (poll.BackspaceRepeated) _pending.Typed.Append('\b');
    }
}
