/*
 * Finds surrogates that lack their partner and swaps each for U+FFFD. Both public methods rely on
 * one scan for the first such char, so text without any is returned as the same string.
 */
using System.Text;

namespace Voltway.Engine;

/// <summary>Checks for text that UTF-8 cannot carry unchanged: surrogates without their other half.</summary>
internal static class UnicodeText
{
    public static bool HasUnpairedSurrogate(string text) => FirstUnpairedSurrogate(text) >= 0;

    public static string ReplaceUnpairedSurrogates(string text)
    {
        int first = FirstUnpairedSurrogate(text);
        if (first < 0) return text;

        var cleaned = new StringBuilder(text.Length);
        cleaned.Append(text, 0, first);
        // Starting at first cannot split a pair, since the scan steps over pairs whole.
        for (int i = first; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cleaned.Append(text[i]).Append(text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                // One char replaces one char, so the length stays: D83D D83D DE00 becomes FFFD
                // D83D DE00.
                cleaned.Append('\uFFFD');
            }
            else
            {
                cleaned.Append(text[i]);
            }
        }
        return cleaned.ToString();
    }

    private static int FirstUnpairedSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Skips the low half, which would otherwise be reported as unpaired.
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }
}
