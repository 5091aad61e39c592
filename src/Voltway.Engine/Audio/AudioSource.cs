namespace Voltway.Engine;

/// <summary>
/// Plays a clip through the mixer: now, after a delay, or at an audio-clock time, with an optional
/// scheduled end. Volume is the source's own; unless it ignores the listener volume, the
/// listener volume multiplies it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool IgnoreListenerVolume { get; set; }
    public bool PlayOnAwake { get; set; }

    // Playback state, kept by the mixer under its lock.
    internal double? StartAt;
    internal double? EndAt;
    internal long Position;
    internal bool Sounding;

    private AudioMixer Mixer => World.Current.Audio;

    /// <summary>Playing now, or scheduled to start.</summary>
    public bool IsPlaying => Mixer.IsPlaying(this);

    public void Play() => Mixer.Schedule(this, Mixer.DspTime);

    public void PlayDelayed(float seconds) => Mixer.Schedule(this, Mixer.DspTime + Math.Max(0, seconds));

    public void PlayScheduled(double dspTime) => Mixer.Schedule(this, dspTime);

    public void SetScheduledEndTime(double dspTime) => Mixer.SetEnd(this, dspTime);

    public void Stop() => Mixer.Stop(this);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Mixer.Stop(this, silent: true);

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        StartAt = null;
        EndAt = null;
        Position = 0;
        Sounding = false;
    }
}
