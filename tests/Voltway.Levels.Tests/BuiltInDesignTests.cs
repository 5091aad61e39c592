/*
 * Holds the table of built-in designs to the rules, the proof and the solver. A theory takes each
 * level's text through all three in turn, replaying the solver's answer in the flow model. Two
 * facts then judge the table as a whole, by its totals and by how the levels grow harder.
 */
using Voltway.Game;
using Voltway.LevelForge;

namespace Voltway.Tests.Design;

public class BuiltInDesignTests
{
    public static TheoryData<int> Levels => new(BuiltInLevelShape.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryBuiltInLevelKeepsTheRulesAndIsWonWithThreeStars(int level)
    {
        string design = BuiltInDesigns.For(level);
        Assert.NotNull(design);

        Assert.Empty(DesignRules.Check(level, design));
        DesignProofReport proof = DesignProof.Check(level, design);
        Assert.Empty(proof.Faults);

        var board = DesignBoard.Parse(design);
        SolverAnswer answer = Solver.Solve(board);
        Assert.NotNull(answer);
        FlowResult replay = FlowModel.Run(board, answer.Toggles.ToHashSet());
        Assert.True(replay.Won);
        Assert.Equal(3, replay.Stars);
        // Level 1 is won with no switch touched, so only from level 3 on must an untouched board
        // lose.
        if (level >= 3)
            Assert.False(FlowModel.Run(board, new HashSet<int>()).Won);
    }

    [Fact]
    public void TheTableCoversEveryBuiltInLevelOnce()
    {
        Assert.Equal(BuiltInLevelShape.Levels, BuiltInDesigns.Levels);
        Assert.Equal(107, BuiltInDesigns.Levels.Count);
        Assert.Equal(7237, BuiltInDesigns.Levels.Sum(BuiltInLevelShape.TokensOf));
        Assert.Equal(4085, BuiltInDesigns.Levels.Sum(BuiltInLevelShape.TipsOf));
        // A design shared by two levels would make the distinct count smaller than the level
        // count.
        Assert.Equal(BuiltInDesigns.Levels.Count, BuiltInDesigns.Levels.Select(BuiltInDesigns.For).Distinct().Count());
        // Level 101 has no built-in design, and the lookup answers null rather than throwing.
        Assert.Null(BuiltInDesigns.For(101));
    }

    [Fact]
    public void LevelsAskForMoreDecisionsAsThePlayerGoesOn()
    {
        // Averages over the level menu's groups of fifteen: the switches on the board and the taps
        // the answer needs both grow from group to group.
        var groups = BuiltInDesigns.Levels.GroupBy(l => (l - 1) / 15).OrderBy(g => g.Key)
            .Select(g => g.Select(l => DesignBoard.Parse(BuiltInDesigns.For(l))).ToList())
            .Select(boards => (
                Switches: boards.Average(b => b.Cells.Count(b.IsSwitch)),
                Taps: boards.Average(b => Solver.Solve(b).Toggles.Count)))
            .ToList();

        // Each group is held to the one before it, so the loop starts at 1. Average switches must
        // rise strictly, while average taps may stay level.
        for (int i = 1; i < groups.Count; i++)
        {
            Assert.True(groups[i].Switches > groups[i - 1].Switches, $"switches in group {i + 1}");
            Assert.True(groups[i].Taps >= groups[i - 1].Taps, $"taps in group {i + 1}");
        }
    }
}
