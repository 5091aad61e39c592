using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Effects;

/// <summary>Failing: two wobbling buzzes falling a fourth, the second lower and longer.</summary>
public static class FailSound
{
    private static readonly ToneVoice Buzz = new()
    {
        Shape = Waveform.Saw, Detune = new[] { -12.0, 12 }, Envelope = new Envelope(0.01, 0.15, 0.7f, 0.12),
        CutoffBase = 3, CutoffPeak = 6, Resonance = 2, Gain = 0.5f, VibratoCents = 30, VibratoHertz = 7,
    };

    /// <summary>How long the clip of <see cref="Build"/> is.</summary>
    public const double Seconds = 1.2;

    public static AudioClip Build(string name)
    {
        var b = new SampleBuffer(Seconds);
        var seq = new Sequencer(120, 4);
        seq.Note(Buzz, 0, 0.5, 58, 1f);
        seq.Note(Buzz, 0.6, 1.2, 53, 1f);
        seq.Render(b);
        return b.Normalize(0.7f).ToClip(name);
    }
}
