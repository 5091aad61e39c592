using System.Security.Cryptography;
using System.Text;

namespace Voltway.Game;

/// <summary>
/// How the log names a design: by its length and a short hash of its text, so a load can be told
/// apart and matched with its design without the whole design (up to hundreds of kilobytes) in every load's line.
/// </summary>
public static class DesignDigest
{
    public static string Describe(string design)
    {
        design ??= "";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(design));
        return $"Design of {design.Length} characters, hash {Convert.ToHexStringLower(hash, 0, 4)}";
    }
}
