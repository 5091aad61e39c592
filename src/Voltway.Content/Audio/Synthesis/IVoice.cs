namespace Voltway.Content.Audio.Synthesis;

/// <summary>An instrument: sounds one note into a buffer.</summary>
public interface IVoice
{
    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds, tail included.</summary>
    double Length(double gate);

    /// <summary>
    /// Adds one note beginning at sample <paramref name="start"/>, held <paramref name="gate"/>
    /// seconds; nothing of it may sound past <paramref name="limit"/> seconds after its start.
    /// </summary>
    void Play(SampleBuffer into, int start, double gate, double limit, double frequency, float velocity);
}
