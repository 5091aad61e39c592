namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// A struck metal tone by frequency modulation: a sine whose phase is pushed by another sine
/// at an uneven ratio, the push fading faster than the tone (bright strike, pure ring).
/// </summary>
public sealed class BellVoice : IVoice
{
    public double Ratio { get; init; } = 3.5;
    public double Index { get; init; } = 2.5;
    public double Decay { get; init; } = 0.5;
    public double Attack { get; init; } = 0.002;
    public float Gain { get; init; } = 0.3f;

    public double Length(double gate) => Attack + Decay * 5;

    public void Play(SampleBuffer into, int start, double gate, double limit, double frequency, float velocity)
    {
        var span = new NoteSpan(into, start, Length(gate), limit);
        int rate = into.Rate;
        var samples = into.Samples;
        float carrierStep = (float)(2 * Math.PI * frequency / rate);
        float modulatorStep = carrierStep * (float)Ratio;
        float level = Gain * velocity;
        // Both fades are exponential, so each is one multiplication a sample.
        float fall = (float)Math.Exp(-1.0 / (Decay * rate));
        float pushFall = (float)Math.Exp(-1.0 / (Decay * 0.35 * rate));
        float env = 1f, push = (float)Index;
        float carrier = 0, modulator = 0;
        const float turn = 2 * MathF.PI;
        int attack = Math.Max(1, (int)(Attack * rate));
        for (int i = 0; i < span.Count; i++)
        {
            float rise = i < attack ? i / (float)attack : 1f;
            float y = MathF.Sin(carrier + push * MathF.Sin(modulator));
            // Phases wrap at a full turn so single precision stays exact over long rings.
            carrier += carrierStep;
            if (carrier > turn) carrier -= turn;
            modulator += modulatorStep;
            if (modulator > turn) modulator -= turn;
            samples[span.Start + i] += y * env * rise * level * span.Edge(i);
            if (i >= attack) env *= fall;
            push *= pushFall;
        }
    }
}
