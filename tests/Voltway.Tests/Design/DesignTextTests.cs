/*
 * Checks DesignText, which reads and writes design strings, and DesignKinds, the table that links
 * numbers, kinds and fields. Read returns the tokens with the objects they place, together with
 * what was skipped and a warning text for it; Write turns cells back into a string. The tests pin
 * the rules for stopping and skipping, a round trip over the built-in designs, and the field each
 * number belongs in. They work on values alone and need no board or reset.
 */
using Voltway.Game;
using Kind = Voltway.Game.Global.gObjectType;

namespace Voltway.Tests.Design;

/// <summary>The one reader and writer of design strings: the loader's stop and skip rules, both token shapes, the number table.</summary>
public class DesignTextTests
{
    /// <summary>
    /// Gives each token as its cell and the kinds it places, such as "73:Start,TutorialHand1,Tip".
    /// A token that only marks the path shows as "72:", because 8 adds no placement.
    /// </summary>
    private static string Placed(DesignReading reading) =>
        string.Join(" ", reading.Tokens.Select(t => t.Cell + ":" + string.Join(",", t.Placements.Select(p => p.Kind))));

    [Theory]
    // Design, shape, what each token places, the lines for what is left out.
    [InlineData("72.8.8.12 73.7.9.12 ", "Full", "72:Tip 73:Start,TutorialHand1,Tip", "")]
    [InlineData("72.8.8.12  73.7.9.12", "Full", "72:Tip", "Design ends at two spaces in a row: 1 token after it is not read")]
    [InlineData("72.8.8 .8.8 73.7.8", "Full", "72:", "Design ends at \".8.8\", a token without a cell: 1 token after it is not read")]
    [InlineData("73.7.x.12 74.x.9", "Full", "73:Start,Tip 74:TutorialHand1", "Design field skipped: \"73.7.x.12\" field 2|Design field skipped: \"74.x.9\" field 1")]
    [InlineData("5.40.41 6.99.8 7.8.8.13 8.8.8.12.5", "Full", "5:LampVictory,RobotWay 6: 7: 8:Tip", "Design field skipped: \"6.99.8\" field 1|Design field skipped: \"7.8.8.13\" field 3")]
    [InlineData("616.8.8 x.8.8 -1.8.8 4 4.", "Full", "4: 4:", "Design token skipped: \"616.8.8\"|Design token skipped: \"x.8.8\"|Design token skipped: \"-1.8.8\"")]
    [InlineData("12.8 12.0 12.12 12.41 13.9.5 14.43", "Short", "12: 12:Switch 12:Tip 12:RobotWay 13:TutorialHand1 14:", "Design field skipped: \"14.43\" field 1")]
    [InlineData("", "Full", "", "")]
    public void ReadsAsTheLoaderBuilds(string design, string shape, string placed, string skipped)
    {
        // The expected texts show where a warning is due: a trailing space, a bare "4", the fifth
        // field in "8.8.8.12.5" and the third in the short "13.9.5" pass without one, while an
        // empty token followed by more text is reported with the number of tokens left unread.
        var reading = DesignText.Read(design, Enum.Parse<DesignTokenShape>(shape));

        Assert.Equal(placed, Placed(reading));
        Assert.Equal(skipped, string.Join("|", reading.Warnings));
    }

    [Fact]
    public void ABoardWithFewerCellsLeavesOutTheTokensBeyondIt()
    {
        // Valid cells run from 0 to cellCount - 1, so 84 is the first one outside.
        var reading = DesignText.Read("2.8.8 84.8.8", DesignTokenShape.Full, cellCount: 84);

        Assert.Equal(new[] { 2 }, reading.Tokens.Select(t => t.Cell));
        // The skipped entry keeps the cell number, so a caller can tell which cell was left out.
        Assert.Equal(84, Assert.Single(reading.Skipped).Cell);
    }

    [Fact]
    public void EveryBuiltInDesignIsWrittenBackAsItIsStored()
    {
        foreach (int level in BuiltInDesigns.Levels)
        {
            string design = BuiltInDesigns.For(level);
            var reading = DesignText.Read(design, DesignTokenShape.Full);
            Assert.Empty(reading.Skipped);
            // Rebuilds each cell from its placements. A field holding 8 has none and falls back to
            // DesignNumber.None, which the writer must turn into 8 again; Single would throw if
            // one field had placed two objects.
            var cells = reading.Tokens.Select(t => new DesignCell(t.Cell,
                t.Placements.Where(p => p.Field == DesignField.Main).Select(p => p.Number).DefaultIfEmpty(DesignNumber.None).Single(),
                t.Placements.Where(p => p.Field == DesignField.Overlay).Select(p => p.Number).DefaultIfEmpty(DesignNumber.None).Single(),
                t.Placements.Any(p => p.Field == DesignField.Tip)));
            // The cells are handed over in reverse, so the text matches only if the writer sorts
            // them. The stored design is trimmed because the writer adds no trailing space.
            Assert.Equal(design.TrimEnd(), DesignText.Write(cells.Reverse()));
            Assert.All(reading.Tokens, t => Assert.Equal(t.Text, DesignText.FullToken(t)));
        }
    }

    [Fact]
    public void TheWriterRefusesACellTwice()
    {
        // The second entry differs in its main number, so the refusal depends on the cell alone
        // and neither entry silently wins.
        Assert.Throws<ArgumentException>(() => DesignText.Write(new[] { new DesignCell(5), new DesignCell(5, DesignNumber.Start) }));
    }

    [Theory]
    // Every number the table knows: the kind it places and the field it belongs in.
    [InlineData(0, Kind.Switch, DesignField.Main)]
    [InlineData(7, Kind.Start, DesignField.Main)]
    [InlineData(8, Kind.Point, DesignField.Main)]
    [InlineData(9, Kind.TutorialHand1, DesignField.Overlay)]
    [InlineData(10, Kind.SwitchOpen, DesignField.Main)]
    [InlineData(11, Kind.TutorialHand2, DesignField.Overlay)]
    [InlineData(12, Kind.Tip, DesignField.Tip)]
    [InlineData(13, Kind.Dirt1, DesignField.Main)]
    [InlineData(33, Kind.Luna, DesignField.Main)]
    [InlineData(39, Kind.Machine1, DesignField.Main)]
    [InlineData(40, Kind.LampVictory, DesignField.Main)]
    [InlineData(41, Kind.RobotWay, DesignField.Overlay)]
    [InlineData(42, Kind.Robot, DesignField.Main)]
    public void EachNumberPlacesItsKindInItsField(int number, Kind kind, DesignField field)
    {
        // A short token does not say which field its number is for, so the table has to supply
        // both the field and the kind.
        Assert.True(DesignKinds.TryPlaceShort(number, out var shortField, out var shortKind));
        Assert.Equal((field, kind), (shortField, shortKind));
        Assert.True(DesignKinds.TryPlace(number, field, out var placed));
        Assert.Equal(kind, placed);
        foreach (var other in Enum.GetValues<DesignField>().Where(f => f != field && !(number == 8 && f == DesignField.Overlay)))
            Assert.False(DesignKinds.TryPlace(number, other, out _));
    }

    [Theory]
    [InlineData("Victory", 6)]
    [InlineData("LunaVictory", 40)]
    [InlineData("Dirt1", 13)]
    [InlineData("TutorialHand2", 11)]
    [InlineData("Robot", 42)]
    public void TheEditorsTagsAreWrittenAsTheirNumbers(string tag, int number)
    {
        // Tags are not the names of the kinds: "Victory" and "LunaVictory" stand for 6 and 40, two
        // numbers that both place a LampVictory.
        Assert.True(DesignKinds.TryNumberOfTag(tag, out int written, out _));
        Assert.Equal(number, written);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(43)]
    public void NumbersOutsideTheTablePlaceNothing(int number)
    {
        // The table runs from 0 to 42, so these are the nearest numbers on either side of it.
        Assert.False(DesignKinds.TryPlaceShort(number, out _, out _));
        // "LampVictory" is the name of a kind and no editor tag, and Way is a kind without a
        // number, so both lookups must fail rather than return a default.
        Assert.False(DesignKinds.TryNumberOfTag("LampVictory", out _, out _));
        Assert.False(DesignKinds.TryNumberOf(Kind.Way, out _, out _));
    }
}
