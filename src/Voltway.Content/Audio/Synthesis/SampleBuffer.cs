using Voltway.Engine;

namespace Voltway.Content.Audio.Synthesis;

/// <summary>Mono samples being built: voices add into it, then it is levelled and becomes a clip.</summary>
public sealed class SampleBuffer
{
    public int Rate { get; }
    public float[] Samples { get; }

    public SampleBuffer(double seconds, int rate = AudioMixer.DefaultSampleRate)
    {
        Rate = rate;
        Samples = new float[CountFor(seconds, rate)];
    }

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int CountFor(double seconds, int rate = AudioMixer.DefaultSampleRate) => (int)Math.Round(seconds * rate);

    public int Length => Samples.Length;
    public double Seconds => Samples.Length / (double)Rate;

    public int ToIndex(double seconds) => (int)Math.Round(seconds * Rate);

    public float Peak()
    {
        float peak = 0;
        foreach (float s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the whole buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public SampleBuffer Normalize(float peak)
    {
        float current = Peak();
        if (current <= 0) return this;
        Scale(peak / current);
        return this;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    /// <summary>Ramps the first <paramref name="seconds"/> up from silence (no click at the start).</summary>
    public SampleBuffer FadeIn(double seconds)
    {
        int n = Math.Min(Samples.Length, ToIndex(seconds));
        for (int i = 0; i < n; i++) Samples[i] *= i / (float)n;
        return this;
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to silence (no click at the end).</summary>
    public SampleBuffer FadeOut(double seconds)
    {
        int n = Math.Min(Samples.Length, ToIndex(seconds));
        for (int i = 0; i < n; i++) Samples[Samples.Length - 1 - i] *= i / (float)n;
        return this;
    }

    public AudioClip ToClip(string name) => new() { Name = name, SampleRate = Rate, Samples = Samples };
}
