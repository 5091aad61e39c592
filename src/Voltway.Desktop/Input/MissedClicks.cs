using System.Numerics;

namespace Voltway.Desktop.Input;

/// <summary>
/// Finds the left-button clicks raylib missed, by laying the X server's raw button events over
/// raylib's polled state. raylib only keeps whether the button is down at each poll, so a press
/// and release between two polls leave no trace there; the raw events keep every one. Each
/// frame, raylib's state is the raw sequence's state at some point (the cut) no earlier than the
/// events drained in the frames before (raylib polled after they were drained) and no later than
/// this frame's: the events up to the latest such cut are settled now, and every whole click among
/// them is one raylib did not see. Whatever the two cannot be made to agree on (a press held in
/// another client's grab, an event one of them has not had yet, half a click) is let go, and the
/// next frames start over from raylib's state.
/// </summary>
public sealed class MissedClicks
{
    // Raw events not yet settled (true for a press, with where the pointer was when it was drained); raylib's state at the last cut.
    private readonly List<(bool Press, Vector2? Place)> _pending = new();
    private bool _down;

    /// <summary>
    /// Takes this frame's raw events ('p' a press, 'r' a release), where the pointer stood on the
    /// window when they were drained (null: not over the window), and whether raylib has the button
    /// down now. Adds to <paramref name="missed"/> the place of each click raylib missed that is
    /// settled now, in order. Their order against raylib's own change this frame follows from the
    /// states: up to up, they are all there is; up to down, they come before raylib's press; down
    /// to up, after raylib's release; down to down, each is a release and a press again while the
    /// button is held.
    /// </summary>
    public void Settle(IReadOnlyList<char> drained, Vector2? place, bool raylibDown, List<Vector2?> missed)
    {
        int carried = _pending.Count;
        foreach (char e in drained) _pending.Add((e == 'p', place));
        int cut = -1;
        bool state = _down;
        for (int i = 0; ; )
        {
            if (i >= carried && state == raylibDown) cut = i;
            if (i == _pending.Count) break;
            if (_pending[i].Press == state)
            {
                // A press while down or a release while up (its other half came before we listened,
                // or went to another client): no state of raylib's, so it is let go.
                _pending.RemoveAt(i);
                if (i < carried) carried--;
                continue;
            }
            state = _pending[i].Press;
            i++;
        }
        bool was = _down;
        _down = raylibDown;
        if (cut < 0)
        {
            _pending.Clear();
            return;
        }
        // Between two equal states the events pair up whole; otherwise one of them is raylib's own
        // change: the last press (up to down) or the first release (down to up), which comes first.
        int start = was && !raylibDown ? 1 : 0;
        int count = was == raylibDown ? cut / 2 : (cut - 1) / 2;
        for (int j = 0; j < count; j++) missed.Add(_pending[start + 2 * j + 1].Place);
        _pending.RemoveRange(0, cut);
    }
}
