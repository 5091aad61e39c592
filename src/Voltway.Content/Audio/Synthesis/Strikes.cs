namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// The short building blocks of mechanical and electric effects, each added into a buffer at a
/// time: a noise snap, a metallic ring, a falling thump, a tone sweep.
/// </summary>
public static class Strikes
{
    /// <summary>A snap of band-passed noise (a contact closing, a latch), falling with <paramref name="decay"/>.</summary>
    public static void Snap(SampleBuffer into, double at, double decay, double centre, double q, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        var band = BiquadFilter.BandPass(centre, q, into.Rate);
        ForEach(into, at, decay * 6, (t, i) => band.Process(noise.Next()) * (float)Math.Exp(-t / decay) * gain * Onset(t));
    }

    /// <summary>A ringing sine with a slightly detuned partner (metal that was struck).</summary>
    public static void Ring(SampleBuffer into, double at, double frequency, double decay, float gain)
    {
        double w = 2 * Math.PI * frequency;
        ForEach(into, at, decay * 6, (t, i) =>
            (float)((Math.Sin(w * t) + 0.5 * Math.Sin(w * 1.503 * t)) * Math.Exp(-t / decay)) * gain * Onset(t));
    }

    /// <summary>A low body blow: a sine dropping from <paramref name="top"/> to <paramref name="bottom"/> Hz.</summary>
    public static void Thump(SampleBuffer into, double at, double top, double bottom, double decay, float gain)
    {
        double phase = 0;
        double step = 1.0 / into.Rate;
        ForEach(into, at, decay * 6, (t, i) =>
        {
            phase += 2 * Math.PI * (bottom + (top - bottom) * Math.Exp(-t / (decay * 0.4))) * step;
            return (float)(Math.Sin(phase) * Math.Exp(-t / decay)) * gain * Onset(t);
        });
    }

    /// <summary>A sine gliding from one pitch to another over its length, shaped by an envelope.</summary>
    public static void Sweep(SampleBuffer into, double at, double seconds, double from, double to, Envelope envelope, float gain)
    {
        double phase = 0;
        double step = 1.0 / into.Rate;
        ForEach(into, at, envelope.Length(seconds), (t, i) =>
        {
            double f = from * Math.Pow(to / from, Math.Min(1, t / seconds));
            phase += 2 * Math.PI * f * step;
            return (float)Math.Sin(phase) * envelope.At(t, seconds) * gain;
        });
    }

    /// <summary>Adds <paramref name="sample"/>(time since start, sample index) for the given length, inside the buffer.</summary>
    public static void ForEach(SampleBuffer into, double at, double length, Func<double, int, float> sample)
    {
        var span = new NoteSpan(into, into.ToIndex(at), length, into.Seconds - at);
        var samples = into.Samples;
        for (int i = 0; i < span.Count; i++)
            samples[span.Start + i] += sample(i / (double)into.Rate, i) * span.Edge(i);
    }

    // A rise over a fraction of a millisecond, so even the sharpest strike starts without a click.
    private static float Onset(double t) => (float)Math.Min(1, t / 0.0004);
}
