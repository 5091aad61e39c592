using Voltway.Game;

namespace Voltway.Headless.CommandLine;

/// <summary><c>--code CODE</c>: a share code of the editor in place of a design string.</summary>
public static class ShareCodeOption
{
    public const string Name = "--code";

    /// <summary>The design of the code; a code that is refused stops the command with the reason.</summary>
    public static string Decode(string code) =>
        ShareCode.TryDecode(code, out string design, out string error) ? design : throw new UsageException($"{Name}: {error}");
}
