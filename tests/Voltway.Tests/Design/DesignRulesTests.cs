/*
 * Checks the two judges of level designs by giving them designs with one known defect.
 * DesignRules.Check reads the text for a given level and returns its faults as sentences, and
 * DesignProof.Check plays the switch settings and reports whether the design is a real puzzle. The
 * defects are made by editing the built-in levels 2 and 81 or by drawing small boards with
 * GridDesign. Tests look for part of the fault text, so rewording a message can break them.
 */
using Voltway.Game;
using Voltway.LevelForge;
using Voltway.Tests.Circuit;

namespace Voltway.Tests.Design;

public class DesignRulesTests
{
    /// <summary>
    /// Replaces each match. If a built-in level changes and the old token is gone, the design comes
    /// back unbroken and its case fails for want of a fault.
    /// </summary>
    private static string Edit(string design, string from, string to) => design.Replace(from, to);

    // Swaps tokens for others and puts the cells back in order, so that only the named rule breaks.
    private static string Swap(string design, string remove, string add) =>
        string.Join(" ", design.Split(' ').Where(t => t != remove).Append(add).OrderBy(t => int.Parse(t.Split('.')[0])));

    public static TheoryData<string, string, string> BrokenLevelTwo
    {
        get
        {
            string two = BuiltInDesigns.Level2;
            return new()
            {
                { "short token", Edit(two, "74.10.9.12", "74.10"), "'74.10' is not a full token" },
                { "order", Edit(two, "29.6.8.12 53.8.8.12", "53.8.8.12 29.6.8.12"), "cell 29 is out of order" },
                { "repeat", Edit(two, "53.8.8.12", "29.8.8.12"), "cell 29 is out of order or repeated" },
                { "cell 0", Swap(two, "53.8.8.12", "0.8.8.12"), "uses cell 0" },
                { "off board", Swap(two, "53.8.8.12", "616.8.8.12"), "cell 616 is off the board" },
                { "space", two + " ", "ends with a space" },
                { "tokens", Edit(two, " 53.8.8.12", ""), "17 tokens instead of 18" },
                { "tips", Edit(two, "53.8.8.12", "53.8.8"), "17 tips instead of 18" },
                { "two starts", Edit(two, "72.3.8.12", "72.7.8.12"), "2 start switches" },
                { "moon lamp", Edit(two, "29.6.8.12", "29.40.8.12"), "should be 6" },
                { "dirt", Edit(two, "72.3.8.12", "72.13.8.12"), "main number 13" },
                { "overlay", Edit(two, "76.8.8.12", "76.8.12.12"), "carries overlay 12" },
                { "robot way", Edit(two, "76.8.8.12", "76.8.41.12"), "a robot way before level 81" },
                { "hand", Edit(two, "74.10.9.12", "74.10.8.12"), "0 first tutorial hands" },
                { "corner switch", Edit(two, "78.8.8.12", "78.0.8.12"), "switch 78 lacks two opposite neighbours" },
                { "bare edge", Edit(two, "53.8.8.12", "53.8.8"), "cell 53 touches the tips but is no switch" },
                { "apart", Swap(two, "53.8.8.12", "500.8.8.12"), "falls apart" },
                { "square", Swap(two, "53.8.8.12", "107.8.8.12"), "fill a square" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BrokenLevelTwo))]
    public void EachBrokenRuleIsReported(string rule, string design, string fault)
    {
        IReadOnlyList<string> faults = DesignRules.Check(2, design);

        // One edit may break several rules, as removing the token of cell 53 also removes its tip,
        // so it is enough that the expected fault is among those found.
        Assert.True(faults.Any(f => f.Contains(fault)), $"{rule}: {string.Join("; ", faults)}");
    }

    public static TheoryData<string, string> BrokenWays
    {
        get
        {
            // The robot way is the chain of cells with overlay 41 between the lamp at 270 and the
            // start at 117. The cases take it off the lamp, cut it at 243, add a side cell at 72
            // and lead it onto 48, which has no tip.
            string way = BuiltInDesigns.Level81;
            return new()
            {
                { Edit(way, "270.6.41.12", "270.6.8.12"), "does not join the victory lamp" },
                { Edit(way, "243.8.41.12", "243.8.8.12"), "breaks at cell" },
                { Edit(way, "72.8.8.12", "72.8.41.12"), "forks or breaks at cell 96" },
                { Edit(way, "48.10.8", "48.10.41"), "leaves the tips at cell 48" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BrokenWays))]
    public void RobotWayMustRunFromTheLampToTheStart(string design, string fault)
    {
        IReadOnlyList<string> faults = DesignRules.Check(81, design);

        Assert.True(faults.Any(f => f.Contains(fault)), string.Join("; ", faults));
    }

    [Fact]
    public void LevelsWithoutARobotWayAreReportedFromLevel81On()
    {
        // The dots on both sides limit the replacement to whole fields, so a cell number such as
        // 141 is left alone.
        string noWay = BuiltInDesigns.Level81.Replace(".41.", ".8.");

        Assert.Contains(DesignRules.Check(81, noWay), f => f.Contains("does not join"));
    }

    /// <summary>
    /// The last case moves the first hand from switch 74 to the start at 157: 74 gets overlay 8 and
    /// 157 changes from 11 to 9. The tap that wins is still on 74, so the hand points at the wrong
    /// cell.
    /// </summary>
    public static TheoryData<int, string, string> UnprovenDesigns => new()
    {
        // Level 1 needs no tap, so played as a later level it is no puzzle.
        { 3, BuiltInDesigns.Level1, "tapping only the start switch wins" },
        // A side branch of the tips behind a switch: cutting it off still wins, with 1 star.
        {
            20,
            new GridDesign().Row(5, 4, DesignNumber.Start, DesignNumber.None, DesignNumber.None, DesignNumber.None, DesignNumber.LampVictory)
                .Put(6, 5, DesignNumber.Switch).Put(7, 5).ToString(),
            "wins with 1 stars"
        },
        { 20, new GridDesign().Row(5, 4, DesignNumber.Start, DesignNumber.SwitchOpen).Put(5, 6, DesignNumber.LampVictory, tip: false).ToString(), "no setting of the switches wins" },
        // The tutorial hand sits on the start switch, but the level needs a tap first.
        { 4, BuiltInDesigns.Level2.Replace("74.10.9.12", "74.10.8.12").Replace("157.7.11.12", "157.7.9.12"), "first tutorial hand is not on cell 74" },
    };

    [Theory]
    [MemberData(nameof(UnprovenDesigns))]
    public void PlayingEverySettingFindsWhatMakesADesignNoPuzzle(int level, string design, string fault)
    {
        // The level number matters as much as the text: level 1's own design is refused when it is
        // judged as level 3.
        DesignProofReport report = DesignProof.Check(level, design);

        Assert.False(report.Proven);
        Assert.True(report.Faults.Any(f => f.Contains(fault)), string.Join("; ", report.Faults));
    }

    [Fact]
    public void LevelTwoIsProvenWithItsOneTap()
    {
        DesignProofReport report = DesignProof.Check(2, BuiltInDesigns.Level2);

        Assert.True(report.Proven, string.Join("; ", report.Faults));
        Assert.Equal(new[] { 74 }, report.Solution);
        Assert.Equal(1, report.Wins);
    }
}
