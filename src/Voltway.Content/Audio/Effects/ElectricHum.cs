using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Effects;

/// <summary>
/// The looping hum of a live circuit: mains hum at 50 Hz with its strong even harmonics (the buzz
/// of a transformer), a slow swell and a few sparks of crackle. Every periodic part runs whole
/// cycles in the clip's two seconds and every spark lies inside it, so the loop has no seam.
/// </summary>
public static class ElectricHum
{
    public const double Seconds = 2.0;
    public const double Mains = 50;

    // Strengths of the harmonics of the mains hum, from the fundamental up.
    private static readonly float[] Harmonics = { 0.35f, 1f, 0.3f, 0.45f, 0.12f, 0.25f, 0.06f, 0.12f, 0.04f, 0.07f, 0.02f, 0.04f };

    public static AudioClip Build(string name)
    {
        var buffer = new SampleBuffer(Seconds);
        var samples = buffer.Samples;
        int rate = buffer.Rate;
        var phases = new double[Harmonics.Length];
        for (int k = 0; k < phases.Length; k++) phases[k] = k * 1.7;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)rate;
            double x = 0;
            for (int k = 0; k < Harmonics.Length; k++) x += Harmonics[k] * Math.Sin(2 * Math.PI * Mains * (k + 1) * t + phases[k]);
            // The swell repeats once in the clip, a faster flutter six times.
            double swell = 1 + 0.12 * Math.Sin(2 * Math.PI * t / Seconds) + 0.05 * Math.Sin(2 * Math.PI * 3 * t);
            samples[i] = (float)(x * swell);
        }
        var random = new NoiseSource(2024);
        for (int spark = 0; spark < 9; spark++)
        {
            double at = 0.05 + (random.Next() + 1) / 2 * (Seconds - 0.15);
            float strength = 0.4f + 0.5f * (random.Next() + 1) / 2;
            Strikes.Snap(buffer, at, 0.0015, 2500, 0.6, strength * 3f, (uint)(spark + 11));
        }
        return buffer.Normalize(0.5f).ToClip(name);
    }
}
