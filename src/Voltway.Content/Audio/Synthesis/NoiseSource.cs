namespace Voltway.Content.Audio.Synthesis;

/// <summary>White noise from a seeded generator, so every build of a sound is the same.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, evenly spread from -1 to 1.</summary>
    public float Next()
    {
        // Xorshift: fast and good enough for sound.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
