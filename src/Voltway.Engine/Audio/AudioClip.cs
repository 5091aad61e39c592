namespace Voltway.Engine;

/// <summary>Mono samples at a sample rate: a sound the mixer can play. Clips are shared resources.</summary>
public sealed class AudioClip
{
    public string Name { get; init; } = "";
    public int SampleRate { get; init; } = AudioMixer.DefaultSampleRate;
    /// <summary>Samples from -1 to 1.</summary>
    public float[] Samples { get; init; } = Array.Empty<float>();

    public double Length => Samples.Length / (double)SampleRate;

    /// <summary>A silent clip of a given length (headless content, tests).</summary>
    public static AudioClip Silent(string name, double seconds, int sampleRate = AudioMixer.DefaultSampleRate) =>
        new() { Name = name, SampleRate = sampleRate, Samples = new float[(int)Math.Round(seconds * sampleRate)] };

    public override string ToString() => Name;
}
