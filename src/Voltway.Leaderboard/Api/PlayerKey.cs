using System.Security.Cryptography;
using System.Text;
using Voltway.Engine;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// The player key of a request: "Authorization: Bearer KEY". The key is a long random secret the
/// game made, so a plain SHA-256 of it is what is kept and looked up (a slow password hash buys
/// nothing against a key with 256 bits of chance). The key itself goes no further than here:
/// it is not logged, not stored and never put in an answer.
/// </summary>
internal static class PlayerKey
{
    private const string Scheme = "Bearer ";
    private static readonly object HashItem = new();

    /// <summary>The hash of a well-formed key in the request, or null when it has none or a malformed one.</summary>
    public static byte[] HashOf(HttpContext context)
    {
        if (context.Items.TryGetValue(HashItem, out var known)) return (byte[])known;
        byte[] hash = null;
        var header = context.Request.Headers.Authorization;
        if (header.Count == 1 && header[0] is { } value && value.StartsWith(Scheme, StringComparison.Ordinal))
        {
            var key = value.AsSpan(Scheme.Length);
            if (WellFormed(key))
            {
                // Well formed is ASCII of at most MaximumKeyLength characters: its bytes fit on the stack.
                Span<byte> bytes = stackalloc byte[OnlineLeaderboardApi.MaximumKeyLength];
                int length = Encoding.ASCII.GetBytes(key, bytes);
                hash = SHA256.HashData(bytes[..length]);
            }
        }
        context.Items[HashItem] = hash;
        return hash;
    }

    /// <summary>Long enough to be a real secret, short enough to bound the work, and only base64url characters.</summary>
    public static bool WellFormed(ReadOnlySpan<char> key)
    {
        if (key.Length < OnlineLeaderboardApi.MinimumKeyLength || key.Length > OnlineLeaderboardApi.MaximumKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }
}
