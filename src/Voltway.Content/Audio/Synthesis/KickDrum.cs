/*
 * Adds a falling sine and a short noise burst onto what the buffer already holds, over the samples
 * NoteSpan allows; the note's own frequency is ignored.
 */
namespace Voltway.Content.Audio.Synthesis;

/// <summary>A bass drum: a sine that drops quickly in pitch, with a tiny click on the strike.</summary>
public sealed class KickDrum : IVoice
{
    public double Top { get; init; } = 150;
    public double Bottom { get; init; } = 48;
    public double Decay { get; init; } = 0.12;
    public float Gain { get; init; } = 0.8f;

    /// <summary>
    /// The gate plays no part: after five decays the body is down to e^-5, about 0.7%, so the
    /// default 0.12 gives 0.6 s.
    /// </summary>
    public double Length(double gate) => Decay * 5;

    public void Play(SampleBuffer into, int start, double gate, double limit, double frequency, float velocity)
    {
        var span = new NoteSpan(into, start, Length(gate), limit);
        int rate = into.Rate;
        var samples = into.Samples;
        double phase = 0;
        var click = new NoiseSource(77);
        for (int i = 0; i < span.Count; i++)
        {
            double t = i / (double)rate;
            double f = Bottom + (Top - Bottom) * Math.Exp(-t / 0.03);
            // Phase is summed per sample because f keeps changing; computing it as f times t would
            // bend the pitch wrongly.
            phase += 2 * Math.PI * f / rate;
            double body = Math.Sin(phase) * Math.Exp(-t / Decay);
            double strike = click.Next() * Math.Exp(-t / 0.003) * 0.3;
            double onset = Math.Min(1, t / 0.001);
            samples[span.Start + i] += (float)((body + strike) * onset) * Gain * velocity * span.Edge(i);
        }
    }
}
