namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// A subtractive synthesizer voice: one or more slightly detuned oscillators, an envelope, and a
/// low-pass filter whose cutoff follows the envelope (bright at the strike, darker as it fades).
/// Pads, plucks, basses and leads are this voice with other settings.
/// </summary>
public sealed class ToneVoice : IVoice
{
    private const int Block = 32;

    public Waveform Shape { get; init; } = Waveform.Saw;
    /// <summary>Detune of each oscillator in cents; one oscillator per entry.</summary>
    public double[] Detune { get; init; } = { 0 };
    public Envelope Envelope { get; init; } = new(0.01, 0.2, 0.6f, 0.2);
    /// <summary>Filter cutoff as a multiple of the note's frequency, at rest and at the envelope's top.</summary>
    public double CutoffBase { get; init; } = 2;
    public double CutoffPeak { get; init; } = 8;
    public double Resonance { get; init; } = 0.8;
    /// <summary>An octave-down sine under the tone, 0 for none.</summary>
    public float Sub { get; init; }
    public double VibratoHertz { get; init; } = 5;
    public double VibratoCents { get; init; }
    public float Gain { get; init; } = 0.3f;

    public double Length(double gate) => Envelope.Length(gate);

    public void Play(SampleBuffer into, int start, double gate, double limit, double frequency, float velocity)
    {
        var span = new NoteSpan(into, start, Length(gate), limit);
        int rate = into.Rate;
        var oscillators = new Oscillator[Detune.Length];
        for (int k = 0; k < oscillators.Length; k++)
            oscillators[k] = new Oscillator(Shape, frequency * Math.Pow(2, Detune[k] / 1200), rate, k * 0.37);
        var sub = new Oscillator(Waveform.Sine, frequency / 2, rate);
        // The vibrato is read once a block, so it runs at the block rate.
        var vibrato = new Oscillator(Waveform.Sine, VibratoHertz, rate / Block);
        var filter = BiquadFilter.LowPass(frequency * CutoffPeak, Resonance, rate);
        float level = Gain * velocity / oscillators.Length;
        float subLevel = Sub * Gain * velocity;
        var samples = into.Samples;
        float env = 0, envStep = 0;
        for (int i = 0; i < span.Count; i++)
        {
            // The envelope and the filter move in steps of a block, the envelope ramping in
            // between: smooth to the ear and far cheaper to build than working them out each sample.
            if ((i & (Block - 1)) == 0)
            {
                double t = i / (double)rate;
                env = Envelope.At(t, gate);
                envStep = (Envelope.At(t + Block / (double)rate, gate) - env) / Block;
                filter = Retuned(filter, frequency * (CutoffBase + (CutoffPeak - CutoffBase) * env), rate);
                if (VibratoCents > 0)
                {
                    double bend = Math.Pow(2, VibratoCents * vibrato.Next() / 1200 * Math.Min(1, t / 0.3));
                    for (int k = 0; k < oscillators.Length; k++)
                        oscillators[k].Frequency = frequency * Math.Pow(2, Detune[k] / 1200) * bend;
                }
            }
            float x = 0;
            for (int k = 0; k < oscillators.Length; k++) x += oscillators[k].Next();
            float y = filter.Process(x * level);
            if (subLevel != 0) y += sub.Next() * subLevel;
            samples[span.Start + i] += y * env * span.Edge(i);
            env += envStep;
        }
    }

    private BiquadFilter Retuned(BiquadFilter filter, double cutoff, int rate)
    {
        var next = BiquadFilter.LowPass(cutoff, Resonance, rate);
        next.TakeStateFrom(filter);
        return next;
    }
}
