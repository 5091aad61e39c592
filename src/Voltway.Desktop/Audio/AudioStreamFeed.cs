using Voltway.Engine;

namespace Voltway.Desktop.Audio;

/// <summary>
/// Fills the sound device's blocks from the current world's mixer. Each block is rendered by the
/// mixer itself, so the audio clock moves by exactly the block's samples. The world can be
/// replaced (and with it the mixer), so the mixer is looked up for every block; a new one is
/// told that a device drives it and gets the recording tap.
/// </summary>
public sealed class AudioStreamFeed
{
    private readonly Action<float[], int> _tap;
    private AudioMixer _mixer;
    private float[] _block = Array.Empty<float>();

    public AudioStreamFeed(Action<float[], int> tap = null)
    {
        _tap = tap;
    }

    /// <summary>The mixer the last block came from.</summary>
    public AudioMixer Mixer => _mixer;

    /// <summary>Makes <paramref name="mixer"/> the one this feed drives.</summary>
    public void Follow(AudioMixer mixer)
    {
        if (ReferenceEquals(mixer, _mixer)) return;
        if (_mixer != null) _mixer.DeviceDriven = false;
        mixer.DeviceDriven = true;
        if (_tap != null) mixer.Tap = _tap;
        _mixer = mixer;
    }

    /// <summary>Renders the next <c>output.Length</c> samples of the mix into <paramref name="output"/>.</summary>
    public void Fill(Span<float> output)
    {
        Follow(World.Current.Audio);
        int frames = output.Length;
        if (frames == 0) return;
        if (_block.Length < frames) _block = new float[frames];
        _mixer.Render(_block, frames);
        // The device takes -1 to 1; a louder mix is clipped here rather than wrapped.
        for (int i = 0; i < frames; i++) output[i] = Math.Clamp(_block[i], -1f, 1f);
    }

    /// <summary>Hands the clock back to the game loop: the mixer advances headless again.</summary>
    public void Release()
    {
        if (_mixer != null) _mixer.DeviceDriven = false;
        _mixer = null;
    }
}
