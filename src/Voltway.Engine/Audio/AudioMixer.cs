namespace Voltway.Engine;

/// <summary>
/// Mixes every playing source into one mono stream and keeps the audio clock: the number of
/// samples rendered, in seconds. Headless it advances with the game clock into a silent sink;
/// in a window the sound device pulls samples from another thread, so everything is locked.
/// Starts and ends land on the exact sample of their scheduled time.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>How many of the latest events the log keeps unless told otherwise.</summary>
    public const int DefaultEventLogCapacity = 1024;

    private readonly object _gate = new();
    private readonly List<AudioSource> _active = new();
    // The event log: a ring of the latest events, made once, so that a long session neither
    // grows it nor makes garbage of it. Only tests read it.
    private AudioEvent[] _events = new AudioEvent[DefaultEventLogCapacity];
    private int _eventsFirst;
    private int _eventsCount;
    private long _rendered;
    private float[] _silence = Array.Empty<float>();
    private double _sinkSeconds;
    private long _sinkSamples;

    public int SampleRate { get; } = DefaultSampleRate;

    /// <summary>True when a sound device pulls the samples (and so drives the clock).</summary>
    public bool DeviceDriven { get; set; }

    /// <summary>Multiplies every source that does not ignore it.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>When set, every rendered sample is also handed here (the recording option).</summary>
    public Action<float[], int>? Tap { get; set; }

    /// <summary>The audio clock in seconds.</summary>
    public double DspTime
    {
        get { lock (_gate) return _rendered / (double)SampleRate; }
    }

    /// <summary>What sounded when, in order: the latest <see cref="EventLogCapacity"/> events.</summary>
    public IReadOnlyList<AudioEvent> Events
    {
        get
        {
            lock (_gate)
            {
                var copy = new AudioEvent[_eventsCount];
                for (int i = 0; i < _eventsCount; i++) copy[i] = _events[(_eventsFirst + i) % _events.Length];
                return copy;
            }
        }
    }

    /// <summary>How many of the latest events <see cref="Events"/> keeps; 0 keeps none. Setting it clears the log.</summary>
    public int EventLogCapacity
    {
        get { lock (_gate) return _events.Length; }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (_gate)
            {
                _events = new AudioEvent[value];
                _eventsFirst = _eventsCount = 0;
            }
        }
    }

    public void ClearEvents()
    {
        lock (_gate) _eventsFirst = _eventsCount = 0;
    }

    internal void Schedule(AudioSource s, double at)
    {
        lock (_gate)
        {
            if (s.Sounding) Record(_rendered, AudioEventKind.Stopped, s);
            // A time already rendered starts the clip at the next sample, from its beginning:
            // Play reads the clock before it takes the lock, and a device may render in between.
            s.StartAt = Math.Max(at, _rendered / (double)SampleRate);
            s.EndAt = null;
            s.Position = 0;
            s.Sounding = false;
            if (!_active.Contains(s)) _active.Add(s);
        }
    }

    internal void SetEnd(AudioSource s, double at)
    {
        lock (_gate)
        {
            if (_active.Contains(s)) s.EndAt = at;
        }
    }

    internal void Stop(AudioSource s, bool silent = false)
    {
        lock (_gate)
        {
            if (!_active.Remove(s)) return;
            // A start still pending is cancelled, and recorded as stopped like a sounding one.
            if (!silent) Record(_rendered, AudioEventKind.Stopped, s);
            s.StartAt = null;
            s.EndAt = null;
            s.Sounding = false;
        }
    }

    internal bool IsPlaying(AudioSource s)
    {
        lock (_gate) return _active.Contains(s);
    }

    /// <summary>The headless sink: renders silently for that many seconds of the clock.</summary>
    public void Advance(double seconds)
    {
        // Frames rarely last a whole number of samples: the sink keeps the exact time it was
        // asked for and renders up to it, so the clock does not drift from the game's.
        _sinkSeconds += seconds;
        long target = (long)Math.Round(_sinkSeconds * SampleRate);
        int frames = (int)(target - _sinkSamples);
        if (frames <= 0) return;
        _sinkSamples = target;
        if (Tap == null)
        {
            lock (_gate) Step(null, frames);
            return;
        }
        if (_silence.Length < frames) _silence = new float[frames];
        Render(_silence, frames);
    }

    /// <summary>Fills <paramref name="buffer"/> with the next <paramref name="frames"/> samples of the mix.</summary>
    public void Render(float[] buffer, int frames)
    {
        Array.Clear(buffer, 0, frames);
        Action<float[], int>? tap;
        lock (_gate)
        {
            Step(buffer, frames);
            tap = Tap;
        }
        tap?.Invoke(buffer, frames);
    }

    private void Step(float[]? buffer, int frames)
    {
        long blockStart = _rendered;
        long blockEnd = blockStart + frames;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            // The game thread may change the clip or the loop flag while a device renders:
            // each is read once, so a block mixes one consistent set of them.
            var clip = s.Clip;
            bool loop = s.Loop;
            if (s.IsDestroyed || clip == null) { _active.RemoveAt(i); continue; }
            long start = ToSample(s.StartAt ?? 0);
            long end = s.EndAt is { } e ? ToSample(e) : long.MaxValue;
            if (start >= blockEnd) continue;
            long from = Math.Max(blockStart, start);
            if (!s.Sounding && from < end)
            {
                s.Sounding = true;
                Record(from, AudioEventKind.Started, s);
            }
            long clipLength = clip.SampleCount;
            if (clipLength == 0) { _active.RemoveAt(i); continue; }
            long until = Math.Min(blockEnd, end);
            if (!loop) until = Math.Min(until, start + clipLength);
            // A sound device is never kept waiting for a clip still being made: it sounds as
            // silence until it is there, its time kept. Headless, what is rendered is recorded,
            // so it waits for the samples.
            float[]? samples = buffer == null || until <= from ? null
                : !DeviceDriven ? clip.Samples
                : clip.TryGetSamples(out var made) ? made : null;
            if (samples != null)
            {
                float gain = s.Volume * (s.IgnoreListenerVolume ? 1f : ListenerVolume);
                for (long t = from; t < until; t++)
                {
                    long p = t - start;
                    if (loop) p %= clipLength;
                    buffer![t - blockStart] += samples[p] * gain;
                }
            }
            long stopAt = loop ? end : Math.Min(end, start + clipLength);
            if (stopAt <= blockEnd)
            {
                if (s.Sounding) Record(Math.Max(from, stopAt), AudioEventKind.Ended, s);
                s.Sounding = false;
                s.StartAt = null;
                s.EndAt = null;
                _active.RemoveAt(i);
            }
        }
        _rendered = blockEnd;
    }

    private long ToSample(double seconds) => (long)Math.Round(seconds * SampleRate);

    private void Record(long sample, AudioEventKind kind, AudioSource s)
    {
        if (_events.Length == 0) return;
        var e = new AudioEvent(sample / (double)SampleRate, kind, s.GameObject.Name, s.Clip?.Name);
        if (_eventsCount < _events.Length)
        {
            _events[(_eventsFirst + _eventsCount) % _events.Length] = e;
            _eventsCount++;
        }
        else
        {
            // Full: the oldest gives way.
            _events[_eventsFirst] = e;
            _eventsFirst = (_eventsFirst + 1) % _events.Length;
        }
    }
}
