/*
 * Shapes high-passed noise with an exponential fall and adds it to what the buffer already holds.
 * Gate and frequency do not alter the sound; Decay sets its length.
 */
namespace Voltway.Content.Audio.Synthesis;

/// <summary>A hi-hat: very high noise with a short (closed) or longer (open) decay.</summary>
public sealed class HiHat : IVoice
{
    public double Decay { get; init; } = 0.025;
    public float Gain { get; init; } = 0.25f;

    /// <summary>
    /// Five time constants bring the fall to about 0.7%; a Decay of 0.12 gives 0.6 s.
    /// </summary>
    public double Length(double gate) => Decay * 5;

    public void Play(SampleBuffer into, int start, double gate, double limit, double frequency, float velocity)
    {
        var span = new NoteSpan(into, start, Length(gate), limit);
        int rate = into.Rate;
        var samples = into.Samples;
        // The seed depends on the start sample, so a rendering repeats exactly; the final OR keeps
        // it nonzero, giving 1 at start 0.
        var noise = new NoiseSource((uint)(start * 2654435761u) | 1);
        var high = BiquadFilter.HighPass(7000, 0.9, rate);
        for (int i = 0; i < span.Count; i++)
        {
            double t = i / (double)rate;
            double env = Math.Exp(-t / Decay) * Math.Min(1, t / 0.0005);
            samples[span.Start + i] += high.Process(noise.Next()) * (float)env * Gain * velocity * span.Edge(i);
        }
    }
}
