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
    public static string LoadOrCreate(string directory)
    {
        if (directory == null) return NewKey();
        var path = Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path, Encoding.ASCII).Trim();
                if (WellFormed(kept)) return kept;
                var aside = FileSync.MoveAside(path);
                Log.Write($"Leaderboard: {FileName} is not a player key; moved to {aside}, a new player is made");
            }
            Directory.CreateDirectory(directory);
            var key = NewKey();
            var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            FileSync.WriteNewFile(temporary, Encoding.ASCII.GetBytes(key + "\n"));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            // Two games starting at once: the first key kept wins and both use it.
            try
            {
                File.Move(temporary, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                File.Delete(temporary);
                return LoadOrCreate(directory);
            }
            FileSync.FlushDirectory(directory);
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a kept key every run would be a new player; this one still plays, unkept.
            Log.Write($"Leaderboard: the player key could not be kept in {path} ({e.Message})");
            return NewKey();
        }
    }

    public static string NewKey() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool WellFormed(string key) =>
        key.Length >= OnlineLeaderboardApi.MinimumKeyLength && key.Length <= OnlineLeaderboardApi.MaximumKeyLength
        && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');
}
