using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Effects;

/// <summary>The heavy door of the first scene: a slide of rumbling air, then a clunk as it meets its frame.</summary>
public static class DoorSound
{
    /// <summary>How long the clip of <see cref="Build"/> is.</summary>
    public const double Seconds = 1.5;

    public static AudioClip Build(string name)
    {
        var b = new SampleBuffer(Seconds);
        var noise = new NoiseSource(404);
        var band = BiquadFilter.BandPass(300, 1.2, b.Rate);
        var motor = new Oscillator(Waveform.Saw, 58, b.Rate);
        var dark = new OnePoleFilter(400, b.Rate);
        Strikes.ForEach(b, 0, 1.1, (t, i) =>
        {
            if ((i & 63) == 0)
            {
                var next = BiquadFilter.BandPass(250 + 500 * Math.Sin(Math.PI * t / 1.1), 1.2, b.Rate);
                next.TakeStateFrom(band);
                band = next;
            }
            double env = Math.Sin(Math.PI * Math.Min(1, t / 1.1));
            return (band.Process(noise.Next()) * 2.2f + dark.LowPass(motor.Next()) * 0.4f) * (float)env;
        });
        Strikes.Thump(b, 1.05, 120, 45, 0.09, 1f);
        Strikes.Snap(b, 1.05, 0.006, 900, 0.8, 2.5f, 405);
        Strikes.Ring(b, 1.055, 640, 0.06, 0.12f);
        return b.Normalize(0.8f).ToClip(name);
    }
}
