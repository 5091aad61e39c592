/*
 * Turns a cutoff and a Q into normalised coefficients, then filters samples one at a time. Process
 * updates the history it reads, so a signal must pass in order through one variable; a copy of
 * this struct keeps separate history. To sweep the cutoff, build a new filter, hand it the old
 * one's history with TakeStateFrom, and continue with the new one.
 */
namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// A resonant two-pole filter (the usual audio cookbook recipes): low-pass for warm tones,
/// band-pass for buzzes and ringing bodies.
/// </summary>
public struct BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static BiquadFilter LowPass(double cutoff, double q, int rate)
    {
        Prepare(cutoff, q, rate, out double cos, out double alpha);
        return new BiquadFilter((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static BiquadFilter BandPass(double centre, double q, int rate)
    {
        Prepare(centre, q, rate, out double cos, out double alpha);
        return new BiquadFilter(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static BiquadFilter HighPass(double cutoff, double q, int rate)
    {
        Prepare(cutoff, q, rate, out double cos, out double alpha);
        return new BiquadFilter((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private BiquadFilter(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division on each sample.
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    private static void Prepare(double frequency, double q, int rate, out double cos, out double alpha)
    {
        // The ceiling stays below half the sample rate, where the sine, and with it alpha, would
        // reach zero: at 48000 Hz, a request for 30000 becomes 21600.
        double w = 2 * Math.PI * Math.Clamp(frequency, 10, rate * 0.45) / rate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }

    /// <summary>Keeps the signal history of <paramref name="other"/>, so a retuned filter goes on without a jump.</summary>
    public void TakeStateFrom(BiquadFilter other)
    {
        _x1 = other._x1;
        _x2 = other._x2;
        _y1 = other._y1;
        _y2 = other._y2;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first, or the previous sample would be lost.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
