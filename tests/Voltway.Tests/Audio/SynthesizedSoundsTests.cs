/*
 * Checks the synthesized clips sample by sample, without a host or a sound bank. Clips come from
 * SynthesizedSounds.For and are judged on length, peak and loudness, on resting ends for
 * one-shots, on a smooth seam for loops, and on growing energy for the explosions. Energy is the
 * shared measure, and Rms is built on it.
 */
using Voltway.Content.Audio;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Audio;

public class SynthesizedSoundsTests
{
    // Every kind with a source in the sound bank, and how long its clip should about be.
    public static TheoryData<Global.gSoundType, double, double> BankKinds => new()
    {
        { Global.gSoundType.Electric, 1.0, 4.0 },
        { Global.gSoundType.Switch, 0.05, 0.5 },
        { Global.gSoundType.Fail, 0.3, 2.0 },
        { Global.gSoundType.PowerClick, 0.1, 1.0 },
        { Global.gSoundType.Lamp, 0.2, 1.5 },
        { Global.gSoundType.Click, 0.02, 0.2 },
        { Global.gSoundType.Click2, 0.02, 0.2 },
        { Global.gSoundType.Led, 0.05, 0.5 },
        { Global.gSoundType.Star, 0.3, 2.0 },
        { Global.gSoundType.GameMusic, 20, 90 },
        { Global.gSoundType.FirstSceneDoor, 0.5, 3.0 },
        { Global.gSoundType.Lamp2, 0.5, 3.0 },
        { Global.gSoundType.Explosition1, 0.3, 4.0 },
        { Global.gSoundType.Explosition2, 0.3, 4.0 },
        { Global.gSoundType.Explosition3, 0.3, 4.0 },
        { Global.gSoundType.Drum1, 40, 90 },
        { Global.gSoundType.MusicPart1, 35, 90 },
        { Global.gSoundType.MusicPart2, 35, 90 },
        { Global.gSoundType.MusicPart3, 10, 90 },
    };

    [Theory]
    [MemberData(nameof(BankKinds))]
    public void EachBankKindHasAnAudibleCleanClipOfItsLength(Global.gSoundType kind, double shortest, double longest)
    {
        var clip = SynthesizedSounds.For(kind);
        Assert.NotNull(clip);
        // A second request must return the same instance, which the bank's reference comparison
        // depends on.
        Assert.Same(clip, SynthesizedSounds.For(kind));
        Assert.Equal(AudioMixer.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        var samples = clip.Samples;
        // Checked on its own because Max passes over NaN among ordinary numbers, so the peak would
        // not reveal it.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        float peak = samples.Max(Math.Abs);
        // Loud enough to hear, with headroom so that a few sounds together do not clip.
        Assert.InRange(peak, 0.1f, 0.96f);
        // Catches a clip whose peak is only a stray spike: one sample of 0.5 in a second of
        // silence at 44100 has an RMS of about 0.002.
        Assert.True(Rms(samples) > 0.01, $"{kind} is nearly silent");
        if (!SynthesizedSounds.Loops(kind))
        {
            // A one-shot starts and ends at rest, so neither end clicks.
            Assert.InRange(Math.Abs(samples[0]), 0, 0.01f);
            Assert.InRange(Math.Abs(samples[^1]), 0, 0.01f);
        }
    }

    [Theory]
    [InlineData(Global.gSoundType.MainSwitch)]
    [InlineData(Global.gSoundType.Achive)]
    [InlineData(Global.gSoundType.ButtonClick)]
    [InlineData(Global.gSoundType.Music)]
    [InlineData(Global.gSoundType.LightWithNoise)]
    public void KindsWithoutABankChildHaveNoClip(Global.gSoundType kind)
    {
        // Null is the agreed answer for a kind without a clip, not an exception.
        Assert.Null(SynthesizedSounds.For(kind));
    }

    [Theory]
    [InlineData(Global.gSoundType.Electric)]
    [InlineData(Global.gSoundType.GameMusic)]
    public void LoopingClipsJoinWithoutAStep(Global.gSoundType kind)
    {
        var s = SynthesizedSounds.For(kind).Samples;
        // Across the seam the wave moves no more than it does between neighbours inside the clip.
        double seam = Math.Abs(s[0] - s[^1]);
        double typical = 0;
        // Despite its name, typical ends up as the largest step between neighbours, not an
        // average.
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam} above the clip's largest step {typical}");
        // And the seam lands where the hum's own cycle would: the first samples follow the last ones smoothly.
        double before = s[^1] - s[^2];
        double after = s[1] - s[0];
        // Compares the last step inside the clip with the first one. Steps of 0.010 and 0.015
        // differ by 0.005 and pass; 0.012 and -0.010 differ by 0.022 and fail, since the wave
        // would turn sharply at the seam.
        Assert.True(Math.Abs(before - after) < 0.02, $"slope jumps from {before} to {after}");
    }

    [Fact]
    public void TheHumRepeatsOnEveryMainsCycle()
    {
        var s = SynthesizedSounds.For(Global.gSoundType.Electric).Samples;
        // One cycle at 50 Hz is 882 samples at 44100. A length that is a multiple of it lets the
        // loop restart in phase with the hum.
        int cycle = AudioMixer.DefaultSampleRate / 50;
        Assert.Equal(0, s.Length % cycle);
    }

    [Fact]
    public void ExplosionsGrowWithTheirSize()
    {
        var small = SynthesizedSounds.For(Global.gSoundType.Explosition1);
        var medium = SynthesizedSounds.For(Global.gSoundType.Explosition2);
        var large = SynthesizedSounds.For(Global.gSoundType.Explosition3);
        // Energy is a sum, not a mean, so both loudness and length raise it.
        Assert.True(Energy(small.Samples) < Energy(medium.Samples), "medium not above small");
        Assert.True(Energy(medium.Samples) < Energy(large.Samples), "large not above medium");
        Assert.True(small.Length < medium.Length && medium.Length < large.Length);
    }

    /// <summary>
    /// Root of the mean square: a constant 0.5 gives 0.5. An empty array gives NaN, which fails any
    /// "greater than" check.
    /// </summary>
    internal static double Rms(float[] samples) => Math.Sqrt(Energy(samples) / samples.Length);

    private static double Energy(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return sum;
    }
}
