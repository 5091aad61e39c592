using Voltway.Content.Audio.Effects;
using Voltway.Content.Audio.Music;
using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Audio;

/// <summary>
/// The clip of every kind of sound that has a source in the sound bank, made in code. Every clip
/// is handed out at once with its length known and made on a worker, side by side with the
/// others, the first time its samples are wanted (or when <see cref="Prepare"/> asks): the music
/// takes some hundreds of milliseconds and the effects together some tens, and neither may hold
/// up a frame (the first scene's sound bank used to wait for the effects inside the first frame)
/// or a headless command, which never plays them aloud and so never makes them, unless it
/// records what sounded.
/// </summary>
public static class SynthesizedSounds
{
    private static readonly Dictionary<Global.gSoundType, Lazy<AudioClip>> Clips = new()
    {
        [Global.gSoundType.Electric] = Make(Global.gSoundType.Electric, ElectricHum.Seconds, ElectricHum.Build),
        [Global.gSoundType.PowerClick] = Make(Global.gSoundType.PowerClick, MechanicalClicks.PowerClickSeconds, MechanicalClicks.PowerClick),
        [Global.gSoundType.Lamp] = Make(Global.gSoundType.Lamp, LightSounds.LampSeconds, LightSounds.Lamp),
        [Global.gSoundType.Click] = Make(Global.gSoundType.Click, MechanicalClicks.ClickSeconds, MechanicalClicks.Click),
        [Global.gSoundType.Switch] = Make(Global.gSoundType.Switch, MechanicalClicks.SwitchSeconds, MechanicalClicks.Switch),
        [Global.gSoundType.Click2] = Make(Global.gSoundType.Click2, MechanicalClicks.Click2Seconds, MechanicalClicks.Click2),
        [Global.gSoundType.Led] = Make(Global.gSoundType.Led, LightSounds.LedSeconds, LightSounds.Led),
        [Global.gSoundType.Star] = Make(Global.gSoundType.Star, LightSounds.StarSeconds, LightSounds.Star),
        [Global.gSoundType.GameMusic] = Make(Global.gSoundType.GameMusic, GameMusic.Seconds, GameMusic.Render),
        [Global.gSoundType.FirstSceneDoor] = Make(Global.gSoundType.FirstSceneDoor, DoorSound.Seconds, DoorSound.Build),
        [Global.gSoundType.Lamp2] = Make(Global.gSoundType.Lamp2, LightSounds.Lamp2Seconds, LightSounds.Lamp2),
        [Global.gSoundType.Explosition1] = Make(Global.gSoundType.Explosition1, ExplosionSound.Seconds(1), n => ExplosionSound.Build(n, 1)),
        [Global.gSoundType.Explosition2] = Make(Global.gSoundType.Explosition2, ExplosionSound.Seconds(2), n => ExplosionSound.Build(n, 2)),
        [Global.gSoundType.Explosition3] = Make(Global.gSoundType.Explosition3, ExplosionSound.Seconds(3), n => ExplosionSound.Build(n, 3)),
        [Global.gSoundType.Drum1] = MakeLayer(Global.gSoundType.Drum1),
        [Global.gSoundType.MusicPart1] = MakeLayer(Global.gSoundType.MusicPart1),
        [Global.gSoundType.MusicPart2] = MakeLayer(Global.gSoundType.MusicPart2),
        [Global.gSoundType.MusicPart3] = MakeLayer(Global.gSoundType.MusicPart3),
        [Global.gSoundType.Fail] = Make(Global.gSoundType.Fail, FailSound.Seconds, FailSound.Build),
    };

    /// <summary>Kinds whose clip loops when played: the hum and the music of the first scene.</summary>
    public static bool Loops(Global.gSoundType kind) =>
        kind is Global.gSoundType.Electric or Global.gSoundType.GameMusic;

    /// <summary>The kind's clip, or null for a kind without a source in the bank.</summary>
    public static AudioClip For(Global.gSoundType kind) => Clips.TryGetValue(kind, out var clip) ? clip.Value : null;

    /// <summary>
    /// Starts making every clip on workers, ahead of need: the window does so once its first
    /// frame is shown, so the making takes no processor from the start-up and a sound played
    /// later finds its clip made.
    /// </summary>
    public static void Prepare()
    {
        foreach (var clip in Clips.Values) clip.Value.Prepare();
    }

    /// <summary>Every kind that has a clip.</summary>
    public static IEnumerable<Global.gSoundType> Kinds => Clips.Keys;

    private static Lazy<AudioClip> MakeLayer(Global.gSoundType kind) =>
        Make(kind, IntroMusic.Seconds(IntroMusic.Layer(kind)), _ => IntroMusic.Render(IntroMusic.Layer(kind)));

    // A clip is named after its kind; its length is known before it is made.
    private static Lazy<AudioClip> Make(Global.gSoundType kind, double seconds, Func<string, AudioClip> build) =>
        new(() => AudioClip.Deferred(kind.ToString(), AudioMixer.DefaultSampleRate, SampleBuffer.CountFor(seconds),
            () => build(kind.ToString()).Samples), LazyThreadSafetyMode.ExecutionAndPublication);
}
