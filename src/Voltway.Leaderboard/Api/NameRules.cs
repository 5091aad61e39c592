using System.Globalization;
using System.Text;

namespace Voltway.Leaderboard.Api;

/// <summary>What a player's display name may be: shown to everyone, so short, visible and plain text.</summary>
internal static class NameRules
{
    /// <summary>The trimmed name, or null with the reason it is refused.</summary>
    public static string Check(string name, int maxLength, out string problem)
    {
        problem = null;
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            problem = "The name is empty.";
            return null;
        }
        int length = 0;
        for (int i = 0; i < trimmed.Length; i++)
        {
            if (char.IsHighSurrogate(trimmed[i]) && i + 1 < trimmed.Length && char.IsLowSurrogate(trimmed[i + 1])) i++;
            else if (char.IsSurrogate(trimmed[i]))
            {
                problem = "The name is not valid Unicode text.";
                return null;
            }
            length++;
        }
        if (length > maxLength)
        {
            problem = $"The name is longer than {maxLength} characters.";
            return null;
        }
        foreach (var rune in trimmed.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            // Control and format characters (line breaks, bidirectional overrides, zero-width marks) would
            // let a name break the page's layout or pass for another player's.
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                problem = $"The name holds a control or invisible character (U+{rune.Value:X4}).";
                return null;
            }
        }
        return trimmed;
    }
}
