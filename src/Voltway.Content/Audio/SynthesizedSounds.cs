using Voltway.Content.Audio.Effects;
using Voltway.Content.Audio.Music;
using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Audio;

/// <summary>
/// The clip of every kind of sound that has a source in the sound bank, made in code. Each is
/// built the first time it is asked for and kept: the effects take a few milliseconds and are
/// built at once; the music takes longer (some hundreds of milliseconds), so its clips are
/// handed out at once with their length known and made side by side on workers, never holding
/// up a frame or a headless command (which never plays them aloud and so never makes them,
/// unless it records what sounded).
/// </summary>
public static class SynthesizedSounds
{
    private static readonly Dictionary<Global.gSoundType, Lazy<AudioClip>> Clips = new()
    {
        [Global.gSoundType.Electric] = Make(Global.gSoundType.Electric, ElectricHum.Build),
        [Global.gSoundType.PowerClick] = Make(Global.gSoundType.PowerClick, MechanicalClicks.PowerClick),
        [Global.gSoundType.Lamp] = Make(Global.gSoundType.Lamp, LightSounds.Lamp),
        [Global.gSoundType.Click] = Make(Global.gSoundType.Click, MechanicalClicks.Click),
        [Global.gSoundType.Switch] = Make(Global.gSoundType.Switch, MechanicalClicks.Switch),
        [Global.gSoundType.Click2] = Make(Global.gSoundType.Click2, MechanicalClicks.Click2),
        [Global.gSoundType.Led] = Make(Global.gSoundType.Led, LightSounds.Led),
        [Global.gSoundType.Star] = Make(Global.gSoundType.Star, LightSounds.Star),
        [Global.gSoundType.GameMusic] = MakeMusic(Global.gSoundType.GameMusic, GameMusic.Seconds, GameMusic.Render),
        [Global.gSoundType.FirstSceneDoor] = Make(Global.gSoundType.FirstSceneDoor, DoorSound.Build),
        [Global.gSoundType.Lamp2] = Make(Global.gSoundType.Lamp2, LightSounds.Lamp2),
        [Global.gSoundType.Explosition1] = Make(Global.gSoundType.Explosition1, n => ExplosionSound.Build(n, 1)),
        [Global.gSoundType.Explosition2] = Make(Global.gSoundType.Explosition2, n => ExplosionSound.Build(n, 2)),
        [Global.gSoundType.Explosition3] = Make(Global.gSoundType.Explosition3, n => ExplosionSound.Build(n, 3)),
        [Global.gSoundType.Drum1] = MakeLayer(Global.gSoundType.Drum1),
        [Global.gSoundType.MusicPart1] = MakeLayer(Global.gSoundType.MusicPart1),
        [Global.gSoundType.MusicPart2] = MakeLayer(Global.gSoundType.MusicPart2),
        [Global.gSoundType.MusicPart3] = MakeLayer(Global.gSoundType.MusicPart3),
        [Global.gSoundType.Fail] = Make(Global.gSoundType.Fail, FailSound.Build),
    };

    /// <summary>Kinds whose clip loops when played: the hum and the music of the first scene.</summary>
    public static bool Loops(Global.gSoundType kind) =>
        kind is Global.gSoundType.Electric or Global.gSoundType.GameMusic;

    private static readonly Global.gSoundType[] MusicKinds =
    {
        Global.gSoundType.GameMusic, Global.gSoundType.MusicPart2, Global.gSoundType.Drum1,
        Global.gSoundType.MusicPart1, Global.gSoundType.MusicPart3,
    };

    /// <summary>The kind's clip, or null for a kind without a source in the bank.</summary>
    public static AudioClip For(Global.gSoundType kind) => Clips.TryGetValue(kind, out var clip) ? clip.Value : null;

    /// <summary>
    /// Starts making every clip on workers, ahead of need: the window does so as it opens, so the
    /// sound bank of its first scene finds the effects made (some tens of milliseconds of the
    /// first frame otherwise) and the music being made.
    /// </summary>
    public static void Prepare()
    {
        foreach (var (kind, clip) in Clips)
        {
            if (MusicKinds.Contains(kind))
            {
                clip.Value.Prepare();
                continue;
            }
            ThreadPool.QueueUserWorkItem(static made =>
            {
                // A failed build is kept by the lazy value and reported to whoever asks for the clip.
                try { _ = ((Lazy<AudioClip>)made!).Value; }
                catch (Exception) { }
            }, clip);
        }
    }

    /// <summary>Every kind that has a clip.</summary>
    public static IEnumerable<Global.gSoundType> Kinds => Clips.Keys;

    // A clip is named after its kind.
    private static Lazy<AudioClip> Make(Global.gSoundType kind, Func<string, AudioClip> build) =>
        new(() => build(kind.ToString()), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Lazy<AudioClip> MakeLayer(Global.gSoundType kind) =>
        MakeMusic(kind, IntroMusic.Seconds(IntroMusic.Layer(kind)), _ => IntroMusic.Render(IntroMusic.Layer(kind)));

    // A music clip whose length is known before it is made.
    private static Lazy<AudioClip> MakeMusic(Global.gSoundType kind, double seconds, Func<string, AudioClip> render) =>
        new(() => AudioClip.Deferred(kind.ToString(), AudioMixer.DefaultSampleRate, SampleBuffer.CountFor(seconds),
            () => render(kind.ToString()).Samples), LazyThreadSafetyMode.ExecutionAndPublication);
}
