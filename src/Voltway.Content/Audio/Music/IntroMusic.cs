using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Audio.Music;

/// <summary>
/// The layered intro music: four clips that come in one after another and must sound as one
/// piece. All share 120 beats a minute in three-four time, so a bar lasts 1.5 s; the bar grid
/// starts when the first layer comes in (0.5 s after the intro starts), and every later layer
/// comes in on a bar line of it (after 3, 9 and 13 bars). The chords run A minor, F, C, G, one
/// bar each, on that shared grid; each layer is written from the chord that sounds when it
/// comes in, and holds whole rounds of the chords, so it also loops without leaving the key.
/// </summary>
public static class IntroMusic
{
    public const double BeatsPerMinute = 120;
    public const int BeatsPerBar = 3;
    public const double BarSeconds = BeatsPerBar * 60 / BeatsPerMinute;

    /// <summary>Seconds after the intro starts at which its bar grid begins.</summary>
    public const double GridStart = 0.5;

    public static readonly Chord[] Progression = { Chord.AMinor, Chord.FMajor, Chord.CMajor, Chord.GMajor };

    public static readonly IReadOnlyList<MusicLayer> Layers = new[]
    {
        new MusicLayer(Global.gSoundType.MusicPart2, 0.5, 35, 24, 0.32f, IntroParts.Harmony),
        new MusicLayer(Global.gSoundType.Drum1, 5, 40, 28, 0.42f, IntroParts.Drums),
        new MusicLayer(Global.gSoundType.MusicPart1, 14, 35, 24, 0.34f, IntroParts.Tune),
        new MusicLayer(Global.gSoundType.MusicPart3, 20, 10, 8, 0.22f, IntroParts.Sparkle),
    };

    public static MusicLayer Layer(Global.gSoundType kind) => Layers.FirstOrDefault(l => l.Kind == kind);

    /// <summary>The bar of the shared grid in which a layer comes in.</summary>
    public static int EntryBar(MusicLayer layer) => (int)Math.Round((layer.Entry - GridStart) / BarSeconds);

    /// <summary>The chord of a bar of the shared grid.</summary>
    public static Chord ChordOfBar(int bar) => Progression[((bar % Progression.Length) + Progression.Length) % Progression.Length];

    /// <summary>The layer's notes, in beats from the start of its own clip.</summary>
    public static Sequencer Score(MusicLayer layer)
    {
        var score = new Sequencer(BeatsPerMinute, BeatsPerBar);
        layer.Write(score, EntryBar(layer), layer.Bars);
        return score;
    }

    /// <summary>A layer's length: its clip is known to be this long before it is made.</summary>
    public static double Seconds(MusicLayer layer) => layer.Bars * BarSeconds;

    public static AudioClip Render(MusicLayer layer)
    {
        var score = Score(layer);
        var buffer = new SampleBuffer(Seconds(layer));
        // Notes are kept from ringing past the layer's scheduled end, so the end cuts nothing off.
        score.Render(buffer, layer.Window / score.SecondsPerBeat);
        return buffer.Normalize(layer.Peak).ToClip(layer.Kind.ToString());
    }
}
