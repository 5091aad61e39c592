using Voltway.Content.Audio.Synthesis;

namespace Voltway.Content.Audio.Music;

/// <summary>
/// The notes of the intro's four layers. Each writer gets the bar of the shared grid in which
/// its layer comes in, and its number of bars, and asks <see cref="IntroMusic.ChordOfBar"/> for the chord of every bar.
/// </summary>
internal static class IntroParts
{
    private const int Bar = IntroMusic.BeatsPerBar;

    /// <summary>The chord bed that opens the intro: a held pad and a rolling arpeggio in eighths.</summary>
    public static void Harmony(Sequencer s, int firstBar, int bars)
    {
        for (int b = 0; b < bars; b++)
        {
            var chord = IntroMusic.ChordOfBar(firstBar + b);
            double at = b * Bar;
            foreach (int tone in chord.Tones) s.Note(Instruments.Pad, at, Bar - 0.4, tone, 0.8f);
            int[] t = chord.Tones;
            int[] rolling = { t[0] + 12, t[1] + 12, t[2] + 12, t[0] + 24, t[2] + 12, t[1] + 12 };
            for (int i = 0; i < rolling.Length; i++)
                s.Note(Instruments.Pluck, at + i * 0.5, 0.4, rolling[i], i == 0 ? 0.9f : 0.6f);
        }
    }

    /// <summary>
    /// The drums: kick on the bar and the "and" of two, snare on three, hats in eighths. The bar
    /// before the chords begin again gets a fill, so the drums come in with one.
    /// </summary>
    public static void Drums(Sequencer s, int firstBar, int bars)
    {
        for (int b = 0; b < bars; b++)
        {
            double at = b * Bar;
            bool fill = (firstBar + b) % IntroMusic.Progression.Length == IntroMusic.Progression.Length - 1;
            s.Hit(Instruments.Kick, at, 1f);
            if (fill)
            {
                s.Hit(Instruments.Snare, at + 1, 0.55f);
                s.Hit(Instruments.Snare, at + 1.5, 0.65f);
                s.Hit(Instruments.Snare, at + 2, 0.75f);
                s.Hit(Instruments.Snare, at + 2.25, 0.8f);
                s.Hit(Instruments.Snare, at + 2.5, 0.9f);
                s.Hit(Instruments.Snare, at + 2.75, 1f);
                continue;
            }
            s.Hit(Instruments.Kick, at + 1.5, 0.7f);
            s.Hit(Instruments.Snare, at + 2, 0.9f);
            for (int i = 0; i < 6; i++)
                s.Hit(i == 5 ? Instruments.OpenHat : Instruments.ClosedHat, at + i * 0.5, i % 2 == 0 ? 0.9f : 0.55f);
        }
    }

    // The tune over eight bars, as (beat in the bar, length in beats, note); it comes in on
    // the F bar and is written over F, C, G, A minor, twice.
    private static readonly (double Beat, double Length, int Note)[][] Melody =
    {
        new[] { (0.0, 2.0, 72), (2.0, 1.0, 69) },
        new[] { (0.0, 1.0, 67), (1.0, 1.0, 72), (2.0, 1.0, 76) },
        new[] { (0.0, 2.0, 74), (2.0, 1.0, 71) },
        new[] { (0.0, 1.0, 72), (1.0, 2.0, 69) },
        new[] { (0.0, 1.0, 69), (1.0, 1.0, 72), (2.0, 1.0, 77) },
        new[] { (0.0, 2.0, 76), (2.0, 1.0, 74) },
        new[] { (0.0, 1.0, 74), (1.0, 1.0, 71), (2.0, 1.0, 67) },
        new[] { (0.0, 3.0, 69) },
    };

    /// <summary>The tune with its bass line: the part that carries the intro to its end.</summary>
    public static void Tune(Sequencer s, int firstBar, int bars)
    {
        for (int b = 0; b < bars; b++)
        {
            var chord = IntroMusic.ChordOfBar(firstBar + b);
            double at = b * Bar;
            s.Note(Instruments.Bass, at, 1.2, chord.Root, 1f);
            s.Note(Instruments.Bass, at + 2, 0.5, chord.Root + 7, 0.7f);
            s.Note(Instruments.Bass, at + 2.5, 0.4, chord.Root + 12, 0.6f);
            foreach (var (beat, length, note) in Melody[b % Melody.Length])
                s.Note(Instruments.Lead, at + beat, length - 0.1, note, beat == 0 ? 1f : 0.85f);
        }
    }

    /// <summary>High bells falling through each chord: the short bright peak of the intro.</summary>
    public static void Sparkle(Sequencer s, int firstBar, int bars)
    {
        for (int b = 0; b < bars; b++)
        {
            int[] t = IntroMusic.ChordOfBar(firstBar + b).Tones;
            double at = b * Bar;
            s.Note(Instruments.Bell, at, 0.5, t[2] + 24, 1f);
            s.Note(Instruments.Bell, at + 1, 0.5, t[1] + 24, 0.7f);
            s.Note(Instruments.Bell, at + 1.5, 0.5, t[0] + 24, 0.6f);
            s.Note(Instruments.Bell, at + 2, 0.5, t[2] + 12, 0.75f);
            if (b % 2 == 1) s.Note(Instruments.Bell, at + 2.5, 0.5, t[0] + 36, 0.5f);
        }
    }
}
