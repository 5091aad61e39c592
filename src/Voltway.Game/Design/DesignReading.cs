#nullable enable

namespace Voltway.Game;

/// <summary>
/// A design as read: the tokens that build, in design order, what was left out, and where a
/// token without a cell ended the design before its end (null when it ran to its end or only a
/// trailing space followed).
/// </summary>
public sealed record DesignReading(IReadOnlyList<DesignToken> Tokens, IReadOnlyList<DesignSkip> Skipped, string? EndedAt, int NotRead)
{
    /// <summary>One line for each piece left out, as the loader logs them.</summary>
    public IEnumerable<string> Warnings
    {
        get
        {
            foreach (var skip in Skipped)
                yield return skip.Message;
            string rest = NotRead == 1 ? "1 token after it is" : NotRead + " tokens after it are";
            if (EndedAt == "")
                yield return "Design ends at two spaces in a row: " + rest + " not read";
            else if (EndedAt != null)
                yield return "Design ends at \"" + EndedAt + "\", a token without a cell: " + rest + " not read";
        }
    }
}
