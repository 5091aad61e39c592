/*
 * Adds a fixed-pitch decaying sine and filtered noise onto the buffer's contents, over the samples
 * NoteSpan allows; the note's own frequency is ignored.
 */
namespace Voltway.Content.Audio.Synthesis;

/// <summary>A snare: a short drum-skin tone under a band of noise (the wires).</summary>
public sealed class SnareDrum : IVoice
{
    public double Tone { get; init; } = 190;
    public double Decay { get; init; } = 0.09;
    public float Gain { get; init; } = 0.5f;

    public double Length(double gate) => Decay * 5;

    public void Play(SampleBuffer into, int start, double gate, double limit, double frequency, float velocity)
    {
        var span = new NoteSpan(into, start, Length(gate), limit);
        int rate = into.Rate;
        var samples = into.Samples;
        // The fixed seed restarts the same noise on each hit, so equal settings sound identical.
        var noise = new NoiseSource(5150);
        var band = BiquadFilter.BandPass(3200, 0.7, rate);
        for (int i = 0; i < span.Count; i++)
        {
            double t = i / (double)rate;
            // Tone is constant, so the phase comes straight from t with no running sum.
            double skin = Math.Sin(2 * Math.PI * Tone * t) * Math.Exp(-t / 0.05) * 0.6;
            double wires = band.Process(noise.Next()) * Math.Exp(-t / Decay) * 1.6;
            // Zero at the first sample and full after 0.8 ms, so the noise cannot start with a
            // jump.
            double attack = Math.Min(1, t / 0.0008);
            samples[span.Start + i] += (float)((skin + wires) * attack) * Gain * velocity * span.Edge(i);
        }
    }
}
