using System.Security.Cryptography;
using System.Text;

namespace Voltway.Engine;

/// <summary>
/// The secret that makes this game's player on the online leaderboard: 32 random bytes in
/// base64url, made on first use and kept in "leaderboard-key" in the data directory, readable by
/// the user alone. The server keeps only its hash; anyone with the file can report as the player.
/// </summary>
internal static class PlayerKeyFile
{
    public const string FileName = "leaderboard-key";

    /// <summary>The kept key, or a new one (kept when there is a directory). A damaged file is moved aside, never overwritten.</summary>
    public static string LoadOrCreate(string? directory)
    {
        if (directory == null) return NewKey();
        var file = new SafeFile(Path.Combine(directory, FileName), "Leaderboard", bytes => WellFormed(Read(bytes)) ? null : "not a player key");
        var kept = file.Load();
        if (kept != null) return Read(kept);
        var key = NewKey();
        try
        {
            file.Save(Encoding.ASCII.GetBytes(key + "\n"));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a kept key every run is a new player; this one still plays, unkept.
            Log.Warn($"Leaderboard: the player key could not be kept in {file.Path} ({e.Message})");
        }
        return key;
    }

    public static string NewKey() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    // An editor may have saved the file with a byte order mark: it is no part of the key, and taking
    // it for damage would make this machine a new player.
    private static string Read(byte[] bytes) => Encoding.ASCII.GetString(ByteOrderMark.Skip(bytes).Span).Trim();

    private static bool WellFormed(string key) =>
        key.Length >= OnlineLeaderboardApi.MinimumKeyLength && key.Length <= OnlineLeaderboardApi.MaximumKeyLength
        && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');
}
