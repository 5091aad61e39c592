namespace Voltway.Content.Audio.Synthesis;

/// <summary>The shapes an <see cref="Oscillator"/> can sound.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
