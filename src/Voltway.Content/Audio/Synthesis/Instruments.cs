namespace Voltway.Content.Audio.Synthesis;

/// <summary>The instruments of the game's music, tuned once so the pieces share one sound.</summary>
public static class Instruments
{
    /// <summary>A soft, wide chord bed: three detuned saws, slow attack, dark filter.</summary>
    public static readonly IVoice Pad = new ToneVoice
    {
        Shape = Waveform.Saw, Detune = new[] { -9.0, 0, 8 }, Envelope = new Envelope(0.35, 0.6, 0.75f, 0.5),
        CutoffBase = 2.5, CutoffPeak = 4, Resonance = 0.6, Gain = 0.22f, VibratoCents = 4, VibratoHertz = 0.7,
    };

    /// <summary>A plucked string for arpeggios: bright strike, quick fall.</summary>
    public static readonly IVoice Pluck = new ToneVoice
    {
        Shape = Waveform.Square, Detune = new[] { 0.0, 6 }, Envelope = Envelope.Struck(0.003, 0.22),
        CutoffBase = 1.5, CutoffPeak = 10, Resonance = 0.9, Gain = 0.25f,
    };

    /// <summary>A round bass under the tune: a triangle with a sine an octave down.</summary>
    public static readonly IVoice Bass = new ToneVoice
    {
        Shape = Waveform.Saw, Detune = new[] { 0.0 }, Envelope = new Envelope(0.01, 0.25, 0.55f, 0.12),
        CutoffBase = 2, CutoffPeak = 6, Resonance = 1.0, Sub = 0.6f, Gain = 0.4f,
    };

    /// <summary>The singing line: a filtered square with a little vibrato once the note is held.</summary>
    public static readonly IVoice Lead = new ToneVoice
    {
        Shape = Waveform.Square, Detune = new[] { -4.0, 4 }, Envelope = new Envelope(0.02, 0.3, 0.6f, 0.18),
        CutoffBase = 3, CutoffPeak = 7, Resonance = 0.8, Gain = 0.26f, VibratoCents = 14, VibratoHertz = 5.2,
    };

    /// <summary>A glassy bell for the high sparkle line.</summary>
    public static readonly IVoice Bell = new BellVoice { Ratio = 3.5, Index = 2.2, Decay = 0.45, Gain = 0.3f };

    public static readonly IVoice Kick = new KickDrum();
    public static readonly IVoice Snare = new SnareDrum();
    public static readonly IVoice ClosedHat = new HiHat { Decay = 0.02, Gain = 0.22f };
    public static readonly IVoice OpenHat = new HiHat { Decay = 0.12, Gain = 0.18f };
}
