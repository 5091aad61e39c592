namespace Voltway.Content.Audio.Synthesis;

/// <summary>Note numbers (60 is middle C, 69 the A of 440 Hz) and their frequencies.</summary>
public static class Pitch
{
    public static double Hertz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>The note's place in its octave: 0 for C up to 11 for B.</summary>
    public static int PitchClass(int note) => ((note % 12) + 12) % 12;
}
