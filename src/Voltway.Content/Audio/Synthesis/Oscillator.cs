using System.Runtime.CompilerServices;

namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// A phase accumulator that sounds one <see cref="Waveform"/>. The saw and the square are
/// band-limited at their jumps (poly-BLEP), so high notes do not fold back as a hiss.
/// </summary>
public struct Oscillator
{
    private readonly Waveform _shape;
    private readonly double _rate;
    private double _phase;
    private double _step;

    public Oscillator(Waveform shape, double frequency, int rate, double phase = 0)
    {
        _shape = shape;
        _rate = rate;
        _phase = phase - Math.Floor(phase);
        _step = frequency / rate;
    }

    public double Frequency
    {
        get => _step * _rate;
        set => _step = value / _rate;
    }

    /// <summary>The next sample, from -1 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        double p = _phase;
        double value = _shape switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Waveform.Saw => 2 * p - 1 - Blep(p, _step),
            _ => (p < 0.5 ? 1 : -1) + Blep(p, _step) - Blep(p < 0.5 ? p + 0.5 : p - 0.5, _step),
        };
        _phase += _step;
        if (_phase >= 1) _phase -= 1;
        return (float)value;
    }

    // Smooths the jump at phase 0 over one sample on each side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
