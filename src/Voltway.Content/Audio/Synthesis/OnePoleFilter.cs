/*
 * Moves a stored level part of the way toward each input, so one instance must follow one signal
 * in order.
 */
namespace Voltway.Content.Audio.Synthesis;

/// <summary>A gentle 6 dB-per-octave low-pass; its high-pass is what the low-pass takes away.</summary>
public struct OnePoleFilter
{
    private float _coefficient;
    private float _low;
    private readonly int _rate;

    public OnePoleFilter(double cutoff, int rate)
    {
        _rate = rate;
        _low = 0;
        _coefficient = 0;
        Cutoff = cutoff;
    }

    public double Cutoff
    {
        // The cap keeps the coefficient at or below about 0.954.
        set => _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * Math.Min(value, _rate * 0.49) / _rate));
    }

    public float LowPass(float x) => _low += _coefficient * (x - _low);

    /// <summary>
    /// Advances the same state as LowPass, so call only one of them per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
