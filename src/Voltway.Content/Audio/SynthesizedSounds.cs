using Voltway.Content.Audio.Effects;
using Voltway.Content.Audio.Music;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Audio;

/// <summary>
/// The clip of every kind of sound that has a source in the sound bank, made in code. Each is
/// built the first time it is asked for and kept: the effects take a few milliseconds, the
/// music longer (some hundreds of milliseconds, built side by side), so nothing is built
/// before it is needed.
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
        [Global.gSoundType.GameMusic] = Make(Global.gSoundType.GameMusic, GameMusic.Render),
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

    private static int _musicStarted;

    /// <summary>The kind's clip, or null for a kind without a source in the bank.</summary>
    public static AudioClip For(Global.gSoundType kind)
    {
        if (!Clips.TryGetValue(kind, out var clip)) return null;
        if (!clip.IsValueCreated && MusicKinds.Contains(kind)) StartAllMusic();
        return clip.Value;
    }

    // The music clips take longest to build and are asked for together (the sound bank holds
    // them all), so the first request builds all of them side by side.
    private static void StartAllMusic()
    {
        if (Interlocked.Exchange(ref _musicStarted, 1) == 1) return;
        foreach (var kind in MusicKinds)
        {
            var clip = Clips[kind];
            ThreadPool.QueueUserWorkItem(_ =>
            {
                // A failed build is kept by the lazy value and reported to whoever asks for the clip.
                try { _ = clip.Value; }
                catch (Exception) { }
            });
        }
    }

    /// <summary>Every kind that has a clip.</summary>
    public static IEnumerable<Global.gSoundType> Kinds => Clips.Keys;

    // A clip is named after its kind.
    private static Lazy<AudioClip> Make(Global.gSoundType kind, Func<string, AudioClip> build) =>
        new(() => build(kind.ToString()), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Lazy<AudioClip> MakeLayer(Global.gSoundType kind) =>
        new(() => IntroMusic.Render(IntroMusic.Layer(kind)), LazyThreadSafetyMode.ExecutionAndPublication);
}
