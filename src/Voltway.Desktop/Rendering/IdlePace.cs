namespace Voltway.Desktop.Rendering;

/// <summary>
/// How often a window left alone draws what moves there by itself. A tutorial hand tapping, a
/// walking robot or a turning gear changes a small part of the window every frame; once the
/// player has done nothing for <see cref="QuietSeconds"/>, such a frame is drawn at most
/// <see cref="SlowFps"/> times a second (every other frame at 60): at 1280 x 720 the hand moves
/// about one pixel a frame at 60, two at 30, which reads as the same smooth tap, for half the
/// drawing. Whatever the player does, a frame that changes more than <see cref="SmallShare"/>
/// of the window (the camera moving, a panel opening) and the travelling pulses of a fed
/// circuit, which the player watches, keep the full rate. A frame held back is drawn at the
/// next step, so the frames stay evenly spaced: nothing stutters, it is only drawn less often.
/// It goes by what changed, not by what was shown: a window that can only show whole frames
/// (where the driver cannot show a part of one) keeps the slower pace too.
/// </summary>
public sealed class IdlePace
{
    /// <summary>The frames a second a small part moving by itself is drawn at, the player idle.</summary>
    public const int SlowFps = 30;

    /// <summary>How long after the player's last input the slower pace may start.</summary>
    public const double QuietSeconds = 1.0;

    /// <summary>The largest share of the window a frame may have changed for the next to wait.</summary>
    public const float SmallShare = 1f / 4;

    private double _lastInput = double.NegativeInfinity, _lastDrawn = double.NegativeInfinity;
    private bool _lastSmall;

    /// <summary>The player did something at <paramref name="now"/> seconds (moved the pointer, pressed a key or a button).</summary>
    public void Input(double now) => _lastInput = now;

    /// <summary>
    /// Whether a frame at <paramref name="now"/> whose picture changed may be left undrawn for
    /// the next step, with the loop stepping <paramref name="targetFps"/> times a second;
    /// <paramref name="pulses"/> tells that pulses travel along the wires.
    /// </summary>
    public bool Waits(double now, int targetFps, bool pulses)
    {
        if (!_lastSmall || pulses || targetFps <= SlowFps || now - _lastInput < QuietSeconds) return false;
        // Half a step early counts as on time: the steps come a little late or early.
        return now - _lastDrawn < 1.0 / SlowFps - 0.5 / targetFps;
    }

    /// <summary>
    /// A frame was drawn at <paramref name="now"/> that changed <paramref name="changed"/> pixels
    /// of the window (<paramref name="width"/> x <paramref name="height"/>), shown in parts or
    /// whole; null when it is not known (the view changed, or it was drawn another way).
    /// </summary>
    public void Drawn(double now, long? changed, int width, int height)
    {
        _lastDrawn = now;
        _lastSmall = changed is { } area && area <= SmallShare * width * height;
    }
}
