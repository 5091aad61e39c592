namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain and release, as a gain from 0 to 1 at a time since the note began.
/// The gate is how long the note is held; the release follows it.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>A struck sound: a quick rise, then an exponential fall with this time constant.</summary>
    public static Envelope Struck(double attack, double decay) => new(attack, decay, 0f, decay);

    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds in all (a struck one rings out whatever its gate).</summary>
    public double Length(double gate) => Sustain > 0 ? gate + Release : Attack + Decay * 5;

    public float At(double t, double gate)
    {
        if (t < 0) return 0;
        float held = Held(Math.Min(t, gate));
        if (t <= gate) return held;
        // The release falls from wherever the held part had reached.
        if (Sustain > 0)
        {
            double r = (t - gate) / Release;
            return r >= 1 ? 0 : held * (float)(1 - r) * (float)(1 - r);
        }
        return Held(t);
    }

    private float Held(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        double d = t - Attack;
        if (Sustain <= 0) return (float)Math.Exp(-d / Decay);
        return Sustain + (1 - Sustain) * (float)Math.Exp(-d / Decay);
    }
}
