/*
 * Checks which bank source each sound kind starts, when it starts and stops, and how the two
 * volumes reach the sources. The constructor builds a camera with a sound bank and stores it in
 * the static gMainCam, through which the sound operations find their sources. Tests call those
 * operations, then advance the mixer by hand, since its clock and its event list move only with
 * Advance in these tests. Events name their source "Sound" plus the child's index in the bank,
 * which ties a sound kind to one child.
 */
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Game.Global;

namespace Voltway.Tests.Core;

/// <summary>
/// The sound operations against a bank of looping silent sources below a stand-in main camera;
/// what sounded when is read from the audio mixer's events, on its own clock.
/// </summary>
[Collection("Process state")]
public class SoundAndMusicTests
{
    /// <summary>
    /// The tolerance for scheduled starts and ends: they may miss the exact time by one sample at
    /// most.
    /// </summary>
    private const double OneSample = 1.0 / AudioMixer.DefaultSampleRate;

    private readonly AudioMixer _mixer;

    public SoundAndMusicTests()
    {
        FreshProcessState.Reset();
        LevelFixture.BuildCamera();
        // The fixture creates the object under this name; without the assignment the operations
        // would find no camera and do nothing.
        gMainCam = GameObject.Find("Main Camera");
        _mixer = World.Current.Audio;
    }

    private static AudioSource Source(int child) => LevelFixture.BankChild(child).GetComponent<AudioSource>();

    private List<AudioEvent> EventsOf(int child, AudioEventKind kind) =>
        _mixer.Events.Where(e => e.Source == "Sound" + child && e.Kind == kind).ToList();

    private List<string> StartedSources() =>
        _mixer.Events.Where(e => e.Kind == AudioEventKind.Started).Select(e => e.Source).ToList();

    /// <summary>
    /// The number is the child's index in the bank, and -1 marks a kind that starts nothing: Switch
    /// must start only "Sound5", while Music must leave the event list without a start.
    /// </summary>
    [Theory]
    [InlineData(gSoundType.Electric, 0)]
    [InlineData(gSoundType.MainSwitch, -1)]
    [InlineData(gSoundType.Switch, 5)]
    [InlineData(gSoundType.Achive, -1)]
    [InlineData(gSoundType.Fail, 20)]
    [InlineData(gSoundType.ButtonClick, -1)]
    [InlineData(gSoundType.Music, -1)]
    [InlineData(gSoundType.LightWithNoise, -1)]
    [InlineData(gSoundType.PowerClick, 1)]
    [InlineData(gSoundType.Lamp, 2)]
    [InlineData(gSoundType.Click, 3)]
    [InlineData(gSoundType.Click2, 6)]
    [InlineData(gSoundType.Led, 7)]
    [InlineData(gSoundType.Star, 8)]
    [InlineData(gSoundType.GameMusic, 9)]
    [InlineData(gSoundType.FirstSceneDoor, 10)]
    [InlineData(gSoundType.Lamp2, 11)]
    [InlineData(gSoundType.Explosition1, 12)]
    [InlineData(gSoundType.Explosition2, 13)]
    [InlineData(gSoundType.Explosition3, 14)]
    [InlineData(gSoundType.Drum1, 15)]
    [InlineData(gSoundType.MusicPart1, 16)]
    [InlineData(gSoundType.MusicPart2, 17)]
    [InlineData(gSoundType.MusicPart3, 18)]
    public void EachKindPlaysItsOwnBankChild(gSoundType kind, int child)
    {
        gSoundPlay(kind, 0f, true, false, 0f);
        _mixer.Advance(0.1);

        if (child < 0) Assert.Empty(StartedSources());
        else Assert.Equal(new[] { "Sound" + child }, StartedSources());
        Assert.Equal(child >= 0, gSoundIsPlaying(kind));
    }

    /// <summary>
    /// Switch and Lamp play even with active false and stop true. Electric follows active and plays
    /// with stop true. Fail and GameMusic ignore active and play only while stop is false.
    /// </summary>
    [Theory]
    [InlineData(gSoundType.Switch, false, true, true)]
    [InlineData(gSoundType.Lamp, false, true, true)]
    [InlineData(gSoundType.Electric, true, true, true)]
    [InlineData(gSoundType.Electric, false, false, false)]
    [InlineData(gSoundType.Fail, false, false, true)]
    [InlineData(gSoundType.Fail, true, true, false)]
    [InlineData(gSoundType.GameMusic, false, false, true)]
    [InlineData(gSoundType.GameMusic, true, true, false)]
    public void ActiveMattersOnlyForElectricAndStopOnlyForFailAndMusic(gSoundType kind, bool active, bool stop, bool plays)
    {
        gSoundPlay(kind, 0f, active, stop, 0f);
        _mixer.Advance(0.1);

        Assert.Equal(plays, StartedSources().Count == 1);
    }

    [Fact]
    public void ElectricStartsAfterItsDelayAndStopsWhenSwitchedOff()
    {
        // Moves the clock away from zero, so a start counted from zero rather than from the call
        // would miss the expected time.
        _mixer.Advance(1.0);
        double t = _mixer.DspTime;

        gSoundPlay(gSoundType.Electric, 0.5f, true, false, 0f);
        _mixer.Advance(1.0);
        // For Electric, active false is the request to stop, so the Stopped event falls at t +
        // 1.0, half a second after the start.
        gSoundPlay(gSoundType.Electric, 0f, false, false, 0f);

        Assert.Equal(t + 0.5, EventsOf(0, AudioEventKind.Started).Single().Time, 1e-4);
        Assert.Equal(t + 1.0, EventsOf(0, AudioEventKind.Stopped).Single().Time, 1e-4);
        Assert.False(gSoundIsPlaying(gSoundType.Electric));
    }

    [Fact]
    public void GameMusicStartsHalfASecondLaterOnTheAudioClockWithoutAnEnd()
    {
        _mixer.Advance(1.3);
        double t = _mixer.DspTime;

        gSoundPlay(gSoundType.GameMusic, 0.5f, true, false, 0f);
        // Two minutes without an Ended event show that game music gets no scheduled end, unlike
        // the intro layers.
        _mixer.Advance(120);

        Assert.Equal(t + 0.5, EventsOf(9, AudioEventKind.Started).Single().Time, OneSample);
        Assert.Empty(EventsOf(9, AudioEventKind.Ended));
        Assert.True(gSoundIsPlaying(gSoundType.GameMusic));
    }

    /// <summary>
    /// Seconds after the call at which a layer starts and ends. The bank's sources loop, so the end
    /// must come from the schedule and not from the clip: child 15 sounds from 5 to 45, child 18
    /// only from 20 to 30.
    /// </summary>
    [Theory]
    [InlineData(15, 5.0, 45.0)]
    [InlineData(16, 14.0, 49.0)]
    [InlineData(17, 0.5, 35.5)]
    [InlineData(18, 20.0, 30.0)]
    public void IntroMusicLayersSoundAtTheirExactTimes(int child, double from, double until)
    {
        _mixer.Advance(2.0);
        double t = _mixer.DspTime;

        gIntroMusic(false);
        // Runs past the last end, which is 49 seconds after the call.
        _mixer.Advance(60);

        Assert.Equal(t + from, EventsOf(child, AudioEventKind.Started).Single().Time, OneSample);
        Assert.Equal(t + until, EventsOf(child, AudioEventKind.Ended).Single().Time, OneSample);
    }

    /// <summary>
    /// The gap decides how many layers are sounding at the stop: none at 0, child 17 (from 0.5) at
    /// 1, and children 17 and 15 (from 5) at 10.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(10.0)]
    public void StoppingTheIntroMusicSilencesEveryLayerIncludingPendingOnes(double gap)
    {
        gIntroMusic(false);
        _mixer.Advance(gap);
        var soundingBefore = StartedSources();

        gIntroMusic(true);
        // Long enough for each pending layer to reach its start time, so one that survived the
        // stop would show up as a new start.
        _mixer.Advance(60);

        // Only the layers already sounding at the stop were ever heard, and they stopped then
        // (the pending ones are recorded as stopped too, having never started).
        Assert.Equal(soundingBefore, StartedSources());
        Assert.Equal(soundingBefore.Count, _mixer.Events.Count(e => e.Kind == AudioEventKind.Stopped && soundingBefore.Contains(e.Source)));
        foreach (var layer in new[] { gSoundType.Drum1, gSoundType.MusicPart1, gSoundType.MusicPart2, gSoundType.MusicPart3 })
            Assert.False(gSoundIsPlaying(layer));
    }

    [Fact]
    public void StoppingTheIntroMusicLeavesTheGameMusicPlaying()
    {
        // Started before the intro so that the stop finds both playing and must pick out only the
        // intro layers.
        gSoundPlay(gSoundType.GameMusic, 0f, true, false, 0f);
        gIntroMusic(false);

        gIntroMusic(true);
        _mixer.Advance(1.0);

        Assert.True(gSoundIsPlaying(gSoundType.GameMusic));
    }

    [Fact]
    public void SoundVolumeZeroSilencesEffectsWhileTheMusicKeepsItsVolume()
    {
        // With samples of constant 1, the loudest output equals the volume applied to the source.
        var tone = new AudioClip { Name = "Tone", Samples = Enumerable.Repeat(1f, 4410).ToArray() };
        Source(5).Clip = tone;
        Source(9).Clip = tone;
        float loudest = 0;
        // The peak is never reset, so the muted effect has to be checked first; the music's 0.5
        // would otherwise hide its zero.
        _mixer.Tap = (buffer, frames) =>
        {
            for (int i = 0; i < frames; i++) loudest = Math.Max(loudest, Math.Abs(buffer[i]));
        };
        gVolumeChange(0.5f, "Music");
        gVolumeChange(0f, "Sound");

        gSoundPlay(gSoundType.Switch, 0f, true, false, 0f);
        _mixer.Advance(0.05);
        Assert.Equal(0f, loudest);

        gSoundPlay(gSoundType.GameMusic, 0f, true, false, 0f);
        _mixer.Advance(0.05);
        // The switch sound adds nothing to the mix, so the peak is the music volume alone: 1 ×
        // 0.5, not scaled by the listener's zero.
        Assert.Equal(0.5f, loudest, 1e-5);
    }

    /// <summary>
    /// "Sound" sets only the listener, "Music" only the music sources' own volume, "Both" sets the
    /// two. The volume that is not named stays at 1.
    /// </summary>
    [Theory]
    [InlineData("Sound", 0.25f, 1f)]
    [InlineData("Music", 1f, 0.25f)]
    [InlineData("Both", 0.25f, 0.25f)]
    public void VolumeChangeAppliesTheNamedVolume(string type, float listener, float music)
    {
        gVolumeChange(0.25f, type);

        Assert.Equal(listener, _mixer.ListenerVolume);
        // The game music and the four intro layers. They are detached from the listener only when
        // the music volume is set, so after a change of "Sound" alone the flag is still false.
        foreach (int child in new[] { 9, 15, 16, 17, 18 })
        {
            Assert.Equal(music, Source(child).Volume);
            Assert.Equal(type != "Sound", Source(child).IgnoreListenerVolume);
        }
        // Effects keep their own volume and follow the listener.
        Assert.Equal(1f, Source(5).Volume);
        Assert.False(Source(5).IgnoreListenerVolume);
    }

    /// <summary>
    /// "Voice" is applied to the listener and "MusicVolume" to the music sources; different values
    /// reveal a swap. In the second case nothing is stored, so both defaults must come out as 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f, true)]
    // A fresh install plays at full volume.
    [InlineData(1f, 1f, false)]
    public void InitialSetupAppliesBothStoredVolumes(float voice, float music, bool stored)
    {
        if (stored)
        {
            Prefs.SetFloat("Voice", voice);
            Prefs.SetFloat("MusicVolume", music);
        }

        gSoundInitialSetup();

        Assert.Equal(voice, _mixer.ListenerVolume);
        Assert.Equal(music, Source(16).Volume);
        Assert.True(Source(16).IgnoreListenerVolume);
    }

    [Fact]
    public void WithoutAMainCameraNothingHappens()
    {
        var camera = gMainCam;
        // The first pass has no camera reference at all; the second holds a reference to a
        // destroyed camera, which must be treated the same way.
        foreach (var unset in new[] { null, camera })
        {
            if (unset != null)
            {
                // A camera of an unloaded scene counts as none.
                camera.Destroy();
                World.Current.Tick(0.02);
            }
            gMainCam = unset;

            gSoundPlay(gSoundType.Switch, 0f, true, false, 0f);
            gIntroMusic(false);
            gIntroMusic(true);
            gVolumeChange(0.2f, "Both");
            gSoundInitialSetup();
            _mixer.Advance(0.1);

            Assert.Empty(_mixer.Events);
            // Without a camera even the listener volume stays at 1, whereas a camera that merely
            // lacks a bank still lets it change.
            Assert.Equal(1f, _mixer.ListenerVolume);
            Assert.False(gSoundIsPlaying(gSoundType.Switch));
        }
    }

    [Fact]
    public void CameraWithoutASoundBankStaysSilent()
    {
        gMainCam = new GameObject("Bare Camera");

        gSoundPlay(gSoundType.Switch, 0f, true, false, 0f);
        gIntroMusic(false);
        gVolumeChange(0.4f, "Both");
        // Covers the times at which the earlier intro layers would have started, at 0.5, 5 and 14
        // seconds.
        _mixer.Advance(20);

        Assert.Empty(_mixer.Events);
        Assert.False(gSoundIsPlaying(gSoundType.Drum1));
        // The listener volume needs no bank.
        Assert.Equal(0.4f, _mixer.ListenerVolume);
    }
}
