namespace Voltway.Engine;

/// <summary>
/// The one platform random generator: xorshift128, reseedable with an int. Written out here
/// rather than taken from System.Random so that a seed gives the same numbers on every
/// machine and runtime version.
/// </summary>
public static class EngineRandom
{
    private static uint _x, _y, _z, _w;

    static EngineRandom() => InitState(0);

    public static void InitState(int seed)
    {
        // Spread the seed over the four words the way a linear congruential step would.
        _x = unchecked((uint)seed);
        _y = unchecked(1812433253u * _x + 1);
        _z = unchecked(1812433253u * _y + 1);
        _w = unchecked(1812433253u * _z + 1);
    }

    private static uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        return (int)(min + NextUInt() % span);
    }

    /// <summary>A float in [0, 1), for effects that need no reproducible sequence across seeds.</summary>
    public static float Value() => (NextUInt() & 0xFFFFFF) / (float)0x1000000;
}
