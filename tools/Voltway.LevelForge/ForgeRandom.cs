namespace Voltway.LevelForge;

/// <summary>
/// A small seeded generator (SplitMix64). The forge keeps its own instead of System.Random so that
/// a recorded seed makes the same design on every runtime.
/// </summary>
internal sealed class ForgeRandom
{
    private ulong _state;

    public ForgeRandom(ulong seed)
    {
        _state = seed;
    }

    public ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        ulong z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in [0, max); 0 when max is 1 or less.</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextBits() % (ulong)max);

    /// <summary>An integer in [min, max]; min when max is not above it.</summary>
    public int Between(int min, int max) => max <= min ? min : min + Next(max - min + 1);

    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
