using Voltway.Engine;

namespace Voltway.Tests.Engine.Audio;

/// <summary>What the mixer hands a sound device: the samples of a block, pulled by the test.</summary>
[Collection("Process state")]
public class AudioRenderTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private readonly AudioMixer _mixer;

    public AudioRenderTests()
    {
        _mixer = new HeadlessHost().World.Audio;
        _mixer.DeviceDriven = true;
    }

    private static AudioSource Source(float[] samples, bool loop = false, float volume = 1)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = new AudioClip { Name = "Clip", Samples = samples };
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    private static float[] Constant(float value, int length) => Enumerable.Repeat(value, length).ToArray();

    private float[] Render(int frames)
    {
        var buffer = new float[frames];
        _mixer.Render(buffer, frames);
        return buffer;
    }

    [Theory]
    [InlineData(1f, false, 0.8f, 0.4f)]
    [InlineData(0.5f, false, 0.8f, 0.2f)]
    [InlineData(0.5f, true, 0.8f, 0.25f)]
    [InlineData(1f, false, 0f, 0f)]
    [InlineData(1f, true, 0f, 0.5f)]
    public void VolumesScaleTheClipsSamples(float volume, bool ignoreListener, float listener, float expected)
    {
        _mixer.ListenerVolume = listener;
        var source = Source(Constant(0.5f, 1000), volume: volume);
        source.IgnoreListenerVolume = ignoreListener;
        source.Play();

        var block = Render(256);

        Assert.All(block, v => Assert.Equal(expected, v, 6));
    }

    [Fact]
    public void SourcesAddUp()
    {
        Source(Constant(0.25f, 1000)).Play();
        Source(Constant(0.5f, 1000), volume: 0.5f).Play();

        Assert.All(Render(128), v => Assert.Equal(0.5f, v, 6));
    }

    [Fact]
    public void AStartAndAnEndInsideABlockSoundFromAndToTheirSamples()
    {
        var source = Source(Constant(0.5f, 10000));
        source.PlayScheduled(100.0 / Rate);
        source.SetScheduledEndTime(300.0 / Rate);

        var block = Render(512);

        Assert.All(block[..100], v => Assert.Equal(0, v));
        Assert.All(block[100..300], v => Assert.Equal(0.5f, v));
        Assert.All(block[300..], v => Assert.Equal(0, v));
        Assert.Equal(new[] { 100.0 / Rate, 300.0 / Rate }, _mixer.Events.Select(e => e.Time));
    }

    [Fact]
    public void AClipPlaysFromItsFirstSampleAcrossBlocksAndStopsAtItsEnd()
    {
        var ramp = Enumerable.Range(0, 300).Select(i => i / 1000f).ToArray();
        var source = Source(ramp);
        Render(50);
        source.PlayDelayed(20f / Rate);

        var sound = Render(100).Concat(Render(100)).Concat(Render(200)).ToArray();

        Assert.Equal(new float[20], sound[..20]);
        Assert.Equal(ramp, sound[20..320]);
        Assert.All(sound[320..], v => Assert.Equal(0, v));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AStartAlreadyPastPlaysTheWholeClipFromNow()
    {
        // As Play does when the device renders a block between its reading the clock and scheduling.
        var ramp = Enumerable.Range(0, 100).Select(i => i / 1000f).ToArray();
        var source = Source(ramp);
        Render(64);

        source.PlayScheduled(10.0 / Rate);
        var sound = Render(128);

        Assert.Equal(ramp, sound[..100]);
        Assert.Equal((64.0 / Rate, AudioEventKind.Started), (_mixer.Events[0].Time, _mixer.Events[0].Kind));
    }

    [Fact]
    public void ALoopingClipStartsOverWithoutAGap()
    {
        var ramp = Enumerable.Range(0, 50).Select(i => i / 100f).ToArray();
        Source(ramp, loop: true).Play();

        var sound = Render(37).Concat(Render(200)).ToArray();

        for (int i = 0; i < sound.Length; i++) Assert.Equal(ramp[i % 50], sound[i]);
    }

    [Fact]
    public void TheClockCountsTheRenderedSamples()
    {
        Render(1000);
        Render(470);

        Assert.Equal(1470.0 / Rate, _mixer.DspTime);
    }
}
