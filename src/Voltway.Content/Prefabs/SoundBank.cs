using Voltway.Content.Audio;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The sound bank "Sounds": children 0 to 20, one audio source a kind, named after it; children
/// 4 and 19 are unused and carry none. The five music sources (9, 15 to 18) ignore the listener
/// volume. Each source plays the synthesized clip of its kind.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, AudioClip> ClipCache = new();

    // Name, clip length in seconds, whether it loops, whether it is music; null marks an unused child.
    private static readonly (string Name, double Seconds, bool Loop, bool Music)?[] Layout =
    {
        ("Electric", 2.0, true, false),
        ("PowerClick", 0.25, false, false),
        ("Lamp", 0.6, false, false),
        ("Click", 0.12, false, false),
        null,
        ("Switch", 0.3, false, false),
        ("Click2", 0.1, false, false),
        ("Led", 0.4, false, false),
        ("Star", 0.7, false, false),
        ("GameMusic", 16.0, true, true),
        ("FirstSceneDoor", 1.5, false, false),
        ("Lamp2", 1.2, false, false),
        ("Explosition1", 1.0, false, false),
        ("Explosition2", 1.4, false, false),
        ("Explosition3", 2.0, false, false),
        ("Drum1", 4.0, true, true),
        ("MusicPart1", 8.0, true, true),
        ("MusicPart2", 8.0, true, true),
        ("MusicPart3", 4.0, true, true),
        null,
        ("Fail", 1.2, false, false),
    };

    public static void Register() => Resources.Register("Sounds", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("Sounds");
        for (int i = 0; i < Layout.Length; i++)
        {
            if (Layout[i] is not { } kind)
            {
                Build.Node(root, "Unused" + i);
                continue;
            }
            var source = Build.Node(root, kind.Name).AddComponent<AudioSource>();
            source.Clip = SynthesizedSounds.For(Enum.Parse<Global.gSoundType>(kind.Name));
            source.Loop = kind.Loop;
            source.IgnoreListenerVolume = kind.Music;
            source.Volume = kind.Music ? 0.8f : 1f;
        }
        return root;
    }

    /// <summary>The shared clip of a sound (silent for now), made once.</summary>
    public static AudioClip Clip(string name, double seconds, bool loop)
    {
        lock (ClipCache)
        {
            if (!ClipCache.TryGetValue(name, out var clip))
                ClipCache[name] = clip = AudioClip.Silent(name, seconds, 22050);
            return clip;
        }
    }
}
