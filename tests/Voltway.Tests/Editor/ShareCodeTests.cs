/*
 * Exercises ShareCode from both sides: Encode turns a design text into a code, and TryDecode
 * either gives the same text back or returns false with an error message. The first tests encode
 * and decode unchanged, then compare text and length; the later ones alter, cut or replace a code
 * and expect a refusal. Built-in designs come from BuiltInDesigns by level, and the tests share
 * only the alphabet of code characters.
 */
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>Share codes: every built-in level round trips, and every damage of a code is refused with its reason.</summary>
public sealed class ShareCodeTests
{
    /// <summary>
    /// Has 32 characters, leaving out I, L, O and U. The tests use it both to check codes and to
    /// pick replacement characters.
    /// </summary>
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    private static IEnumerable<string> AllBuiltIn() => BuiltInDesigns.Levels.Select(BuiltInDesigns.For);

    [Fact]
    public void EveryBuiltInLevelRoundTripsInChatSafeCharactersAndShorterThanItsDesign()
    {
        foreach (string design in AllBuiltIn())
        {
            string code = ShareCode.Encode(design);
            // The first two characters are the prefix and are left out of this check.
            Assert.All(code[2..], c => Assert.Contains(c, Alphabet));
            Assert.True(ShareCode.TryDecode(code, out string back, out string error), error);
            Assert.Equal(design, back);
            Assert.True(code.Length < design.Length, $"{code.Length} for {design.Length}");
        }
    }

    /// <summary>
    /// Designs must survive character for character, so nothing may be tidied up on the way:
    /// 72.08.8 must not return as 72.8.8, nor a double space as one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("72.8")]
    [InlineData("80.7.8 72.8.8.12")]
    [InlineData("72.8.8.12  73.7.8")]
    [InlineData("72.8.8.12 999.1.8 ")]
    [InlineData("72.08.8")]
    [InlineData("free text, ünïcode ⚡")]
    public void AnyTextComesBackAsItWas(string design)
    {
        Assert.True(ShareCode.TryDecode(ShareCode.Encode(design), out string back, out string error), error);
        Assert.Equal(design, back);
    }

    [Fact]
    public void AnEditorsDesignPacksToWellUnderTheCodeOfItsText()
    {
        foreach (int level in new[] { 1, 81, 135 })
        {
            string design = BuiltInDesigns.For(level);
            string packed = ShareCode.Encode(design), text = ShareCode.Encode(design, ShareCode.TextVersion);
            // Holds when the packed code is under two thirds of the text code: against 90
            // characters, 59 pass and 60 do not.
            Assert.True(packed.Length * 3 < text.Length * 2, $"level {level}: {packed.Length} against {text.Length} characters");
        }
    }

    [Fact]
    public void WhatAChatDoesToACodeIsForgiven()
    {
        string design = "72.8.8.12 73.7.9.12 ";
        string code = ShareCode.Encode(design);
        string mangled = "  " + code[..10].ToLowerInvariant() + "-\n" + code[10..] + " ";
        Assert.True(ShareCode.TryDecode(mangled, out string back, out _));
        Assert.Equal(design, back);
    }

    [Fact]
    public void EveryOneCharacterChangeOfACodeIsRefused()
    {
        foreach (string design in AllBuiltIn().Take(3).Append("1.8.8"))
        {
            string code = ShareCode.Encode(design);
            for (int i = 0; i < code.Length; i++)
            {
                foreach (char c in Alphabet)
                {
                    // Putting the same character back would leave a valid code, so it is skipped.
                    if (c == code[i]) continue;
                    string changed = code[..i] + c + code[(i + 1)..];
                    Assert.False(ShareCode.TryDecode(changed, out _, out string error), $"position {i} to {c}");
                    Assert.NotNull(error);
                }
            }
        }
    }

    [Fact]
    public void EveryBuiltInLevelsCodeRefusesAChangeAtEveryPosition()
    {
        foreach (string design in AllBuiltIn())
        {
            string code = ShareCode.Encode(design);
            for (int i = 0; i < code.Length; i++)
            {
                // The step runs from 1 to 30, never a multiple of 32, so the replacement differs
                // from the character it replaces. Z at position 0 gives (31 + 1 + 0) % 32 = 0,
                // which is the character 0.
                char other = Alphabet[(Alphabet.IndexOf(code[i]) + 1 + i % 30) % Alphabet.Length];
                Assert.False(ShareCode.TryDecode(code[..i] + other + code[(i + 1)..], out _, out _), $"position {i}");
            }
        }
    }

    [Theory]
    [InlineData(0, "The code is cut short")]
    [InlineData(1, "The code is cut short")]
    [InlineData(8, "The code is cut short")]
    public void ACutCodeSaysSo(int cutFromEnd, string message)
    {
        string code = ShareCode.Encode("72.8.8.12 73.7.9.12 74.8.8.12 78.8.8.12 80.8.8.12 81.5.8.12 82.8.8.12 83.6.8.12");
        // Zero stands for the hardest cut, keeping just the first six characters, since removing
        // none would leave the code whole.
        string cut = cutFromEnd == 0 ? code[..6] : code[..^cutFromEnd];
        Assert.False(ShareCode.TryDecode(cut, out _, out string error));
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData("", "There is no code to read")]
    [InlineData("hello there", "This is not a Voltway design code")]
    [InlineData("VW12!4", "The code has characters that no code uses")]
    [InlineData("VWIL00", "The code has characters that no code uses")]
    public void WhatIsNotACodeIsRefused(string text, string message)
    {
        Assert.False(ShareCode.TryDecode(text, out _, out string error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void ACodeOfAnotherFormatVersionSaysWhichVersion()
    {
        // Encode writes the version number it is handed, even an unknown one; the refusal comes
        // from TryDecode.
        Assert.False(ShareCode.TryDecode(ShareCode.Encode("1.8.8 ", 3), out _, out string error));
        Assert.Equal("The code is of an unknown format version 3", error);
    }
}
