namespace Voltway.Content.Audio.Music;

/// <summary>A chord of the music: its bass note and the notes of its middle voicing (note numbers).</summary>
public sealed record Chord(string Name, int Root, int[] Tones)
{
    public static readonly Chord AMinor = new("Am", 45, new[] { 57, 60, 64 });
    public static readonly Chord FMajor = new("F", 41, new[] { 57, 60, 65 });
    public static readonly Chord CMajor = new("C", 48, new[] { 55, 60, 64 });
    public static readonly Chord GMajor = new("G", 43, new[] { 55, 59, 62 });
    public static readonly Chord DMinor = new("Dm", 50, new[] { 57, 62, 65 });

    /// <summary>Whether a note, in any octave, belongs to the chord.</summary>
    public bool Contains(int note)
    {
        int pitchClass = ((note % 12) + 12) % 12;
        return Tones.Any(t => t % 12 == pitchClass) || Root % 12 == pitchClass;
    }
}
