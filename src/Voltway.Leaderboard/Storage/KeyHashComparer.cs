namespace Voltway.Leaderboard.Storage;

/// <summary>
/// Compares player key hashes by their bytes, so a hash can key a dictionary as it is, without a
/// string made of it for every request. The hash code is the runtime's seeded one (different in
/// every process), as a string's is: anyone can make keys, and keys chosen to share a bucket must
/// not slow a lookup down.
/// </summary>
internal sealed class KeyHashComparer : IEqualityComparer<byte[]>
{
    public static KeyHashComparer Instance { get; } = new();

    public bool Equals(byte[] x, byte[] y) => ReferenceEquals(x, y) || (x != null && y != null && x.AsSpan().SequenceEqual(y));

    public int GetHashCode(byte[] hash)
    {
        var code = new HashCode();
        code.AddBytes(hash);
        return code.ToHashCode();
    }
}
