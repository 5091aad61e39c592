using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Music;

/// <summary>
/// The looping music of the first scene: sixteen bars of four-four at 120 beats a minute
/// (32 s) in C major, over C, A minor, F, G. Every note ends inside the clip, so the loop's
/// seam is silent at both sides.
/// </summary>
public static class GameMusic
{
    public const double BeatsPerMinute = 120;
    public const int BeatsPerBar = 4;
    public const int Bars = 16;

    private static readonly Chord[] Progression = { Chord.CMajor, Chord.AMinor, Chord.FMajor, Chord.GMajor };

    // Four bars of tune as (beat in the bar, length in beats, note), one row a bar; the second
    // time round the last bar leans on C so the loop falls back into its first chord.
    private static readonly (double Beat, double Length, int Note)[][] Tune =
    {
        new[] { (0.0, 1.0, 76), (1.0, 1.0, 79), (2.0, 1.0, 76), (3.0, 1.0, 72) },
        new[] { (0.0, 1.5, 69), (1.5, 0.5, 72), (2.0, 2.0, 76) },
        new[] { (0.0, 1.0, 77), (1.0, 1.0, 76), (2.0, 1.0, 72), (3.0, 1.0, 69) },
        new[] { (0.0, 1.0, 71), (1.0, 1.0, 74), (2.0, 2.0, 67) },
        new[] { (0.0, 1.0, 74), (1.0, 1.0, 71), (2.0, 2.0, 72) },
    };

    public static Sequencer Score()
    {
        var s = new Sequencer(BeatsPerMinute, BeatsPerBar);
        for (int b = 0; b < Bars; b++)
        {
            var chord = Progression[b % Progression.Length];
            double at = b * BeatsPerBar;
            foreach (int tone in chord.Tones) s.Note(Instruments.Pad, at, BeatsPerBar - 0.5, tone, 0.7f);
            s.Note(Instruments.Bass, at, 1.5, chord.Root, 0.9f);
            s.Note(Instruments.Bass, at + 2, 1.5, chord.Root + 7, 0.7f);
            // The first four bars lay the chords down alone; the tune joins after them.
            if (b >= 4 && b % 8 >= 4)
            {
                var row = b == Bars - 1 ? Tune[4] : Tune[b % 4];
                foreach (var (beat, length, note) in row)
                    s.Note(Instruments.Lead, at + beat, length - 0.1, note, 0.8f);
            }
            else if (b >= 4)
            {
                int[] t = chord.Tones;
                int[] rolling = { t[0] + 12, t[1] + 12, t[2] + 12, t[1] + 12 };
                for (int i = 0; i < 8; i++)
                    s.Note(Instruments.Pluck, at + i * 0.5, 0.4, rolling[i % 4] + (i >= 4 ? 12 : 0), i % 4 == 0 ? 0.8f : 0.5f);
            }
            if (b >= 2)
            {
                s.Hit(Instruments.Kick, at, 0.7f);
                s.Hit(Instruments.Kick, at + 2, 0.55f);
                for (int i = 0; i < 4; i++) s.Hit(Instruments.ClosedHat, at + i + 0.5, 0.6f);
            }
        }
        return s;
    }

    /// <summary>The tune's length: its clip is known to be this long before it is made.</summary>
    public const double Seconds = Bars * BeatsPerBar * 60 / BeatsPerMinute;

    public static AudioClip Render(string name)
    {
        var buffer = new SampleBuffer(Seconds);
        Score().Render(buffer);
        return buffer.Normalize(0.6f).ToClip(name);
    }
}
