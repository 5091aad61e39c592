namespace Voltway.Content.Audio.Synthesis;

/// <summary>
/// Notes and drum hits on a beat grid at one tempo, rendered into a buffer. Every note is kept
/// inside the buffer and inside its cut-off point, so a clip never ends in the middle of a note.
/// </summary>
public sealed class Sequencer
{
    private readonly List<NoteEvent> _notes = new();

    public Sequencer(double beatsPerMinute, int beatsPerBar)
    {
        BeatsPerMinute = beatsPerMinute;
        BeatsPerBar = beatsPerBar;
    }

    public double BeatsPerMinute { get; }
    public int BeatsPerBar { get; }
    public double SecondsPerBeat => 60.0 / BeatsPerMinute;
    public IReadOnlyList<NoteEvent> Notes => _notes;

    public double ToSeconds(double beats) => beats * SecondsPerBeat;

    /// <summary>A pitched note; <paramref name="note"/> is a note number (69 = A 440).</summary>
    public void Note(IVoice voice, double beat, double lengthBeats, double note, float velocity = 1f) =>
        _notes.Add(new NoteEvent(voice, beat, lengthBeats, note, velocity));

    /// <summary>A drum hit, which has no pitch of its own.</summary>
    public void Hit(IVoice voice, double beat, float velocity = 1f) =>
        _notes.Add(new NoteEvent(voice, beat, 0.25, 0, velocity));

    /// <summary>
    /// Renders every note. A note that would still sound at one of <paramref name="cutBeats"/>
    /// (or at the buffer's end) fades out just before it, so a playback stopped there is silent.
    /// </summary>
    public void Render(SampleBuffer into, params double[] cutBeats)
    {
        foreach (var n in _notes)
        {
            double at = ToSeconds(n.Beat);
            double limit = into.Seconds;
            foreach (double cut in cutBeats)
                if (ToSeconds(cut) > at + 1e-9) limit = Math.Min(limit, ToSeconds(cut));
            if (at >= limit) continue;
            double gate = ToSeconds(n.LengthBeats);
            double frequency = n.Note > 0 ? Pitch.Hertz(n.Note) : 0;
            n.Voice.Play(into, into.ToIndex(at), gate, limit - at, frequency, n.Velocity);
        }
    }
}
