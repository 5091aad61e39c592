using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Effects;

/// <summary>
/// Explosions of three sizes: a burst of noise whose brightness falls away, a low boom under it,
/// and for the larger ones debris crackling and a long rumble. Each size is longer, lower and
/// louder than the one before.
/// </summary>
public static class ExplosionSound
{
    private readonly record struct Size(double Seconds, double Decay, double Brightness, double Boom, float Peak, int Debris);

    private static readonly Size[] Sizes =
    {
        new(0.8, 0.12, 3500, 75, 0.6f, 0),
        new(1.5, 0.28, 3000, 60, 0.78f, 10),
        new(2.6, 0.55, 2600, 45, 0.95f, 26),
    };

    /// <summary>How long the explosion of a size is.</summary>
    public static double Seconds(int size) => SizeOf(size).Seconds;

    private static Size SizeOf(int size) => Sizes[Math.Clamp(size, 1, Sizes.Length) - 1];

    /// <summary>The explosion of a size from 1 (small) to 3 (large).</summary>
    public static AudioClip Build(string name, int size)
    {
        var s = SizeOf(size);
        var b = new SampleBuffer(s.Seconds);
        var noise = new NoiseSource((uint)(size * 977));
        var lowPass = BiquadFilter.LowPass(s.Brightness, 0.7, b.Rate);
        double length = s.Seconds;
        Strikes.ForEach(b, 0, length, (t, i) =>
        {
            if ((i & 31) == 0)
            {
                var next = BiquadFilter.LowPass(150 + s.Brightness * Math.Exp(-t / (s.Decay * 0.7)), 0.7, b.Rate);
                next.TakeStateFrom(lowPass);
                lowPass = next;
            }
            double env = Math.Min(1, t / 0.004) * (0.7 * Math.Exp(-t / s.Decay) + 0.3 * Math.Exp(-t / (s.Decay * 3)));
            return lowPass.Process(noise.Next()) * (float)env * 1.6f;
        });
        Strikes.Thump(b, 0, s.Boom * 2.2, s.Boom * 0.6, s.Decay * 1.4, 0.9f);
        var scatter = new NoiseSource((uint)(size * 31 + 7));
        for (int d = 0; d < s.Debris; d++)
        {
            double at = 0.08 + (scatter.Next() + 1) / 2 * (s.Seconds * 0.6);
            float strength = (float)Math.Exp(-at / s.Seconds) * (0.5f + 0.5f * (scatter.Next() + 1) / 2);
            Strikes.Snap(b, at, 0.004, 1200 + 2000 * (scatter.Next() + 1) / 2, 0.9, strength * 2.2f, (uint)(d + 100 * size));
        }
        return b.FadeOut(0.08).Normalize(s.Peak).ToClip(name);
    }
}
