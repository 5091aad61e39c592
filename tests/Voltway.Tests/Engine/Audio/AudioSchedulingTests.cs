/*
 * Plays silent clips through sources in a headless world, runs the host for some frames or
 * seconds, and compares the mixer's events with times worked out beforehand. The host is a field
 * initializer, so a world exists before Source adds an object to it, and xUnit gives each test a
 * new one. EventsOf picks events by source name, so names must differ within a test. Event times
 * are compared exactly, so expected values that may fall between samples go through Sample first.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Audio;

/// <summary>The headless mixer: its clock follows the game's, and what sounded when is in its events.</summary>
[Collection("Process state")]
public class AudioSchedulingTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private readonly HeadlessHost _host = new();

    private AudioMixer Mixer => _host.World.Audio;

    private static AudioSource Source(string name, double seconds, bool loop = false)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent(name + " clip", seconds);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Moves a time to the nearest whole sample and back to seconds, so it can equal an event time
    /// bit for bit.
    /// </summary>
    private static double Sample(double seconds) => Math.Round(seconds * Rate) / Rate;

    private List<(double Time, AudioEventKind Kind)> EventsOf(AudioSource source) =>
        Mixer.Events.Where(e => e.Source == source.Name).Select(e => (e.Time, e.Kind)).ToList();

    [Theory]
    [InlineData(0.02, 50)]
    [InlineData(1 / 60.0, 600)]
    [InlineData(0.013, 1000)]
    [InlineData(0.0171, 777)]
    [InlineData(0.3, 20)]
    public void TheAudioClockKeepsToTheGameClock(double frame, int frames)
    {
        // The theory needs its own frame length, so it reads this host's mixer and not the one
        // behind the Mixer property.
        var host = new HeadlessHost(frame);

        host.RunFrames(frames);

        // The tolerance stays one sample however long the run is, so a rounding error carried from
        // frame to frame would show: 777 frames of 0.0171 s make about 13.29 s.
        Assert.True(Math.Abs(host.World.Audio.DspTime - host.Time) <= 1.0 / Rate, $"audio {host.World.Audio.DspTime}, game {host.Time}");
    }

    [Fact]
    public void StartsLandOnTheSampleOfTheirTimeInsideARenderBlock()
    {
        _host.RunFrames(10);
        double t0 = Mixer.DspTime;
        var now = Source("Now", 1);
        var delayed = Source("Delayed", 1);
        var scheduled = Source("Scheduled", 1);

        now.Play();
        delayed.PlayDelayed(0.0123f);
        // The 17 extra samples keep the start off the round half second, so a start moved to a
        // block's edge would be seen.
        scheduled.PlayScheduled(t0 + 0.5 + 17.0 / Rate);
        _host.RunSeconds(1);

        Assert.Equal((t0, AudioEventKind.Started), EventsOf(now)[0]);
        // PlayDelayed takes a float, so the expected time widens the same float; the double 0.0123
        // is a slightly different number.
        Assert.Equal((Sample(t0 + (double)0.0123f), AudioEventKind.Started), EventsOf(delayed)[0]);
        Assert.Equal((Sample(t0 + 0.5 + 17.0 / Rate), AudioEventKind.Started), EventsOf(scheduled)[0]);
    }

    [Fact]
    public void AClipWithoutLoopEndsAtItsLengthAndALoopingOneGoesOn()
    {
        _host.RunFrames(3);
        double t0 = Mixer.DspTime;
        var once = Source("Once", 0.25);
        var looping = Source("Looping", 0.25, loop: true);

        once.Play();
        looping.Play();
        _host.RunSeconds(2);

        Assert.Equal(new[] { (t0, AudioEventKind.Started), (Sample(t0 + 0.25), AudioEventKind.Ended) }, EventsOf(once));
        Assert.False(once.IsPlaying);
        // Two seconds hold eight passes of the 0.25 s clip, yet the loop adds no event after its
        // start.
        Assert.Equal(new[] { (t0, AudioEventKind.Started) }, EventsOf(looping));
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void AScheduledEndStopsTheSourceOnItsSample()
    {
        // Looping rules out an end by length: passes begin at 0.05, 0.15 and 0.25, and the end at
        // 0.3333 cuts the third one short.
        var looping = Source("Looping", 0.1, loop: true);
        looping.PlayScheduled(0.05);
        looping.SetScheduledEndTime(0.3333);

        _host.RunSeconds(0.5);

        Assert.Equal(new[] { (Sample(0.05), AudioEventKind.Started), (Sample(0.3333), AudioEventKind.Ended) }, EventsOf(looping));
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void StopCancelsAPendingStartAndIsRecorded()
    {
        var pending = Source("Pending", 1);
        pending.PlayScheduled(1);
        // A source counts as playing from the moment it is scheduled, before anything sounds.
        Assert.True(pending.IsPlaying);
        _host.RunSeconds(0.5);
        Assert.True(pending.IsPlaying);

        pending.Stop();
        double stoppedAt = Mixer.DspTime;
        // Runs well past the start planned for 1 s, so a start that survived the stop would add a
        // Started event.
        _host.RunSeconds(2);

        Assert.False(pending.IsPlaying);
        Assert.Equal(new[] { (stoppedAt, AudioEventKind.Stopped) }, EventsOf(pending));
    }

    [Fact]
    public void StoppingASoundingSourceRecordsTheTimeAndPlayingAgainRestartsIt()
    {
        var source = Source("Source", 5);
        source.Play();
        _host.RunSeconds(0.5);
        source.Stop();
        double stoppedAt = Mixer.DspTime;
        _host.RunSeconds(0.5);
        source.Play();
        // Two calls with no frame between them must leave a single Started event at the restart
        // time.
        source.Play();
        double restartedAt = Mixer.DspTime;
        _host.RunFrames(1);

        Assert.Equal(new[]
        {
            (0.0, AudioEventKind.Started), (stoppedAt, AudioEventKind.Stopped), (restartedAt, AudioEventKind.Started),
        }, EventsOf(source));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ASourceSwitchedOffFallsSilent()
    {
        var source = Source("Source", 5);
        source.Play();
        _host.RunFrames(2);

        source.GameObject.SetActive(false);
        _host.RunFrames(2);

        Assert.False(source.IsPlaying);
        // Looks at starts alone: switching the object off must not lead to another one, and other
        // kinds of event are left unchecked.
        Assert.Single(EventsOf(source), e => e.Kind == AudioEventKind.Started);
    }
}
