namespace Voltway.Content.Audio.Synthesis;

/// <summary>One note or hit of a <see cref="Sequencer"/>: when (in beats), how long, which pitch, how hard.</summary>
public readonly record struct NoteEvent(IVoice Voice, double Beat, double LengthBeats, double Note, float Velocity);
