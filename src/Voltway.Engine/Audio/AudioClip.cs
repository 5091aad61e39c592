namespace Voltway.Engine;

/// <summary>
/// Mono samples at a sample rate: a sound the mixer can play. Clips are shared resources. A clip
/// may be made later (<see cref="Deferred"/>): its length is known at once, and its samples are
/// made on a worker the first time they are wanted, or earlier when asked to (then on the
/// <see cref="IdleWorker"/>, so that making them ahead takes nothing from the frames).
/// </summary>
public sealed class AudioClip
{
    private float[] _samples = Array.Empty<float>();
    private readonly Lazy<float[]>? _making;
    private readonly int _count;
    private int _queued, _wanted;

    public AudioClip() { }

    private AudioClip(Func<float[]> make, int count)
    {
        _making = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        _count = count;
    }

    public string Name { get; init; } = "";
    public int SampleRate { get; init; } = AudioMixer.DefaultSampleRate;

    /// <summary>Samples from -1 to 1; of a deferred clip, waits until they are made.</summary>
    public float[] Samples
    {
        get => _making?.Value ?? _samples;
        init => _samples = value;
    }

    /// <summary>How many samples the clip holds (known before a deferred clip's are made).</summary>
    public int SampleCount => _making == null ? _samples.Length : _count;

    public double Length => SampleCount / (double)SampleRate;

    /// <summary>
    /// A clip of <paramref name="count"/> samples made by <paramref name="make"/>, which must
    /// return exactly that many; nothing is made until the samples are first wanted or <see cref="Prepare"/> is called.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, int count, Func<float[]> make)
    {
        return new AudioClip(() =>
        {
            var samples = make();
            if (samples.Length != count)
                throw new InvalidOperationException($"The clip \"{name}\" was made with {samples.Length} samples instead of {count}.");
            return samples;
        }, count) { Name = name, SampleRate = sampleRate };
    }

    /// <summary>Queues the making of a deferred clip's samples ahead of need on the idle worker, if that has not been asked.</summary>
    public void Prepare()
    {
        if (_making == null || _making.IsValueCreated || Interlocked.Exchange(ref _queued, 1) == 1) return;
        var making = _making;
        IdleWorker.Queue(() => _ = making.Value);
    }

    // Wanted now: made on a worker at once, whether or not it waits on the idle worker (which
    // then finds it made, or waits for it: the lazy value makes it once).
    private void MakeNow()
    {
        if (_making == null || _making.IsValueCreated || Interlocked.Exchange(ref _wanted, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static making =>
        {
            // A failed making is kept by the lazy value and reported to whoever waits for the samples.
            try { _ = ((Lazy<float[]>)making!).Value; }
            catch (Exception) { }
        }, _making);
    }

    /// <summary>
    /// The samples if they are there, without waiting; a deferred clip not yet made starts
    /// being made and gives false meanwhile (it sounds as silence, its time kept).
    /// </summary>
    public bool TryGetSamples(out float[] samples)
    {
        if (_making == null)
        {
            samples = _samples;
            return true;
        }
        if (_making.IsValueCreated)
        {
            samples = _making.Value;
            return true;
        }
        MakeNow();
        samples = Array.Empty<float>();
        return false;
    }

    /// <summary>A silent clip of a given length (headless content, tests).</summary>
    public static AudioClip Silent(string name, double seconds, int sampleRate = AudioMixer.DefaultSampleRate) =>
        new() { Name = name, SampleRate = sampleRate, Samples = new float[(int)Math.Round(seconds * sampleRate)] };

    public override string ToString() => Name;
}
