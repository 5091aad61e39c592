using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Effects;

/// <summary>What lighting sounds like: bulbs, the victory lamp, LEDs and stars.</summary>
public static class LightSounds
{
    private static readonly BellVoice Glass = new() { Ratio = 2.76, Index = 1.6, Decay = 0.22, Gain = 0.5f };
    private static readonly BellVoice Chime = new() { Ratio = 3.5, Index = 2.4, Decay = 0.35, Gain = 0.45f };
    // High notes take a whole-number ratio and a light push, keeping their overtones below the top of hearing.
    private static readonly BellVoice Twinkle = new() { Ratio = 2, Index = 0.9, Decay = 0.3, Gain = 0.45f };

    /// <summary>How long the clip of <see cref="Lamp"/> is.</summary>
    public const double LampSeconds = 0.8;

    /// <summary>A bulb's filament catching: a short buzz that swells into a warm glassy ting.</summary>
    public static AudioClip Lamp(string name)
    {
        var b = new SampleBuffer(LampSeconds);
        var buzz = new Oscillator(Waveform.Saw, 100, b.Rate);
        var warm = new OnePoleFilter(900, b.Rate);
        Strikes.ForEach(b, 0, 0.35, (t, i) => warm.LowPass(buzz.Next()) * (float)(Math.Min(1, t / 0.03) * Math.Exp(-t / 0.08)) * 0.5f);
        Glass.Play(b, b.ToIndex(0.02), 0.2, b.Seconds - 0.02, Pitch.Hertz(88), 1f);
        Glass.Play(b, b.ToIndex(0.02), 0.2, b.Seconds - 0.02, Pitch.Hertz(76), 0.5f);
        return b.Normalize(0.7f).ToClip(name);
    }

    /// <summary>How long the clip of <see cref="Lamp2"/> is.</summary>
    public const double Lamp2Seconds = 1.8;

    /// <summary>The victory lamp and its machine: a rising major chime over a soft swell.</summary>
    public static AudioClip Lamp2(string name)
    {
        var b = new SampleBuffer(Lamp2Seconds);
        var seq = new Sequencer(240, 4);
        int[] notes = { 69, 73, 76, 81, 85 };
        for (int i = 0; i < notes.Length; i++) seq.Note(Chime, i * 0.5, 0.5, notes[i], 0.7f + 0.06f * i);
        seq.Note(Instruments.Pad, 0, 4, 57, 0.9f);
        seq.Note(Instruments.Pad, 0, 4, 64, 0.8f);
        seq.Note(Instruments.Pad, 0, 4, 69, 0.8f);
        seq.Render(b);
        return b.FadeOut(0.1).Normalize(0.8f).ToClip(name);
    }

    /// <summary>How long the clip of <see cref="Led"/> is.</summary>
    public const double LedSeconds = 0.2;

    /// <summary>An LED coming on: a small bright electronic blip that rises.</summary>
    public static AudioClip Led(string name)
    {
        var b = new SampleBuffer(LedSeconds);
        Strikes.Sweep(b, 0, 0.05, 1300, 1950, Envelope.Struck(0.002, 0.03), 0.6f);
        Strikes.Sweep(b, 0, 0.05, 2600, 3900, Envelope.Struck(0.002, 0.02), 0.15f);
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>How long the clip of <see cref="Star"/> is.</summary>
    public const double StarSeconds = 1.1;

    /// <summary>A star: quick bells climbing an E major arpeggio with a breath of shimmer.</summary>
    public static AudioClip Star(string name)
    {
        var b = new SampleBuffer(StarSeconds);
        int[] notes = { 88, 92, 95, 100 };
        for (int i = 0; i < notes.Length; i++)
            Twinkle.Play(b, b.ToIndex(i * 0.065), 0.2, b.Seconds - i * 0.065, Pitch.Hertz(notes[i]), 0.6f + 0.1f * i);
        var noise = new NoiseSource(88);
        var high = BiquadFilter.HighPass(6000, 0.7, b.Rate);
        Strikes.ForEach(b, 0.05, 0.6, (t, i) => high.Process(noise.Next()) * (float)(Math.Sin(Math.PI * t / 0.6) * 0.12));
        return b.Normalize(0.7f).ToClip(name);
    }
}
