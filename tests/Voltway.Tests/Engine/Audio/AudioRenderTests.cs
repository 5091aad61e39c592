/*
 * Pulls blocks of samples out of an AudioMixer the way a sound device would and compares them with
 * what the playing sources should give. Sources are started on the mixer of a fresh headless
 * world; each Render call then fills a buffer and moves the mixer's clock on by as many samples.
 * Times are therefore written as sample counts divided by the rate. Later tests use clips whose
 * samples are made on a worker, where the DeviceDriven setting decides whether Render gives
 * silence or waits.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Audio;

/// <summary>What the mixer hands a sound device: the samples of a block, pulled by the test.</summary>
[Collection("Process state")]
public class AudioRenderTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private readonly AudioMixer _mixer;

    /// <summary>
    /// Runs before each test case, so each one gets a new mixer with its clock at zero and no
    /// sources.
    /// </summary>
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

    /// <summary>
    /// Uses one float per frame. Successive calls continue where the last one stopped, so joined
    /// results form one unbroken stretch of sound.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames];
        _mixer.Render(buffer, frames);
        return buffer;
    }

    /// <summary>
    /// The expected value is 0.5 times the source volume, times the listener volume unless that is
    /// ignored: 0.5 * 0.5 * 0.8 = 0.2, or 0.25 without the listener.
    /// </summary>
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

        // 0.25 from the first source and 0.5 * 0.5 = 0.25 from the second make 0.5.
        Assert.All(Render(128), v => Assert.Equal(0.5f, v, 6));
    }

    [Fact]
    public void AStartAndAnEndInsideABlockSoundFromAndToTheirSamples()
    {
        // Far longer than the block, so the silence from sample 300 comes from the scheduled end
        // and not from the clip running out.
        var source = Source(Constant(0.5f, 10000));
        source.PlayScheduled(100.0 / Rate);
        source.SetScheduledEndTime(300.0 / Rate);

        var block = Render(512);

        Assert.All(block[..100], v => Assert.Equal(0, v));
        // The start is inclusive and the end exclusive: sample 100 is the first to sound and
        // sample 299 the last.
        Assert.All(block[100..300], v => Assert.Equal(0.5f, v));
        Assert.All(block[300..], v => Assert.Equal(0, v));
        // Events carry the exact sample times, not the time at which the block began.
        Assert.Equal(new[] { 100.0 / Rate, 300.0 / Rate }, _mixer.Events.Select(e => e.Time));
    }

    [Theory]
    [InlineData(8, 3)]
    [InlineData(8, 4)]
    // A long session: only the latest, still in the order they came.
    [InlineData(8, 11)]
    [InlineData(AudioMixer.DefaultEventLogCapacity, 700)]
    [InlineData(0, 3)]
    public void TheEventLogKeepsTheLatestEventsInOrder(int capacity, int plays)
    {
        _mixer.EventLogCapacity = capacity;
        var source = Source(Constant(0.5f, 10));
        var all = new List<(double, AudioEventKind)>();
        for (int i = 0; i < plays; i++)
        {
            // Each block of 64 samples starts the clip at its sample 16 and ends it 10 later.
            int start = i * 64 + 16;
            // The second play, for example, starts at sample 64 + 16 = 80 and ends at 90, inside
            // its own block, so the source is free again for the next one.
            source.PlayScheduled(start / (double)Rate);
            Render(64);
            all.Add((start / (double)Rate, AudioEventKind.Started));
            all.Add(((start + 10) / (double)Rate, AudioEventKind.Ended));
        }

        // Each play gives two events. With a capacity of 8, 11 plays make 22 and the first 14 are
        // dropped; 3 plays make 6 and all stay, which is why the skip is held at zero. A capacity
        // of 0 keeps none.
        Assert.Equal(all.Skip(Math.Max(0, all.Count - capacity)), _mixer.Events.Select(e => (e.Time, e.Kind)));
    }

    [Fact]
    public void AClipPlaysFromItsFirstSampleAcrossBlocksAndStopsAtItsEnd()
    {
        // Each sample has its own value, so one that is skipped, repeated or out of place shows.
        var ramp = Enumerable.Range(0, 300).Select(i => i / 1000f).ToArray();
        var source = Source(ramp);
        // Moves the clock off zero, so the delay below has to count from now: it starts the clip
        // at sample 70, which is 20 into the next block.
        Render(50);
        source.PlayDelayed(20f / Rate);

        // The 300 samples of the clip run from 20 to 320 and so cross both block borders.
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
        // Puts the clock at sample 64, so the start asked for at sample 10 is already past.
        Render(64);

        source.PlayScheduled(10.0 / Rate);
        var sound = Render(128);

        Assert.Equal(ramp, sound[..100]);
        // The event is logged at the moment the sound really began, not at the time asked for.
        Assert.Equal((64.0 / Rate, AudioEventKind.Started), (_mixer.Events[0].Time, _mixer.Events[0].Kind));
    }

    [Fact]
    public void ALoopingClipStartsOverWithoutAGap()
    {
        var ramp = Enumerable.Range(0, 50).Select(i => i / 100f).ToArray();
        Source(ramp, loop: true).Play();

        // Neither block length is a multiple of 50, so the clip wraps in the middle of a block, at
        // samples 50, 100, 150 and 200, and the block border falls inside a pass.
        var sound = Render(37).Concat(Render(200)).ToArray();

        for (int i = 0; i < sound.Length; i++) Assert.Equal(ramp[i % 50], sound[i]);
    }

    [Fact]
    public void TheClockCountsTheRenderedSamples()
    {
        // No source plays here: silence moves the clock as well.
        Render(1000);
        Render(470);

        Assert.Equal(1470.0 / Rate, _mixer.DspTime);
    }

    // A clip made on a worker, held back until the test lets it be made.
    private static (AudioClip Clip, ManualResetEventSlim Gate) HeldBack(float value, int length)
    {
        var gate = new ManualResetEventSlim(false);
        var clip = AudioClip.Deferred("Music", Rate, length, () =>
        {
            gate.Wait();
            return Constant(value, length);
        });
        return (clip, gate);
    }

    [Fact]
    public void AClipStillBeingMadeSoundsAsSilenceWithItsTimeKeptThenComesInWhereItWouldBe()
    {
        var (clip, gate) = HeldBack(0.5f, 1000);
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();

        // The device is not kept waiting: silence while the clip is made, but the source sounds.
        Assert.All(Render(300), v => Assert.Equal(0f, v));
        Assert.True(source.IsPlaying);
        // The length is known from the declaration. Samples is not read here, because that would
        // wait for the worker.
        Assert.Equal(1000, clip.SampleCount);

        gate.Set();
        // Reading Samples waits until the clip is made, so the next block is certain to find it
        // ready.
        Assert.Equal(1000, clip.Samples.Length);
        // It loops on from where its clock got to (300 samples in), not from its start.
        var block = Render(800);
        Assert.All(block, v => Assert.Equal(0.5f, v, 6));
    }

    [Fact]
    public void WithoutASoundDeviceTheMixWaitsForTheClip()
    {
        _mixer.DeviceDriven = false;
        var (clip, gate) = HeldBack(0.25f, 500);
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // What is rendered headless is recorded: it holds the music, however long the making takes.
        var made = Task.Run(() => { Thread.Sleep(50); gate.Set(); });
        Assert.All(Render(200), v => Assert.Equal(0.25f, v, 6));
        made.Wait();
    }

    [Fact]
    public void AClipMadeWithAnotherLengthThanItsOwnIsAFault()
    {
        // The declared 100 samples and the 99 made do not agree. The fault appears when Samples is
        // read, as an InvalidOperationException that is not wrapped in another exception, and it
        // names the clip.
        var clip = AudioClip.Deferred("Music", Rate, 100, () => new float[99]);
        var fault = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"Music\"", fault.Message);
    }
}
