using Voltway.Game;

namespace Voltway.Tests.Circuit;

public class SolverTests
{
    public static TheoryData<int, int[]> QuotedLevels => new()
    {
        { 1, Array.Empty<int>() },
        { 2, new[] { 74 } },
        // Four open switches on the robot way to close, and the closed one into the loop to open.
        { 81, new[] { 56, 109, 176, 192, 222 } },
    };

    [Theory]
    [MemberData(nameof(QuotedLevels))]
    public void QuotedLevelsAreSolvedWithThreeStars(int level, int[] toggles)
    {
        SolverAnswer answer = Solver.Solve(BuiltInDesigns.For(level));

        Assert.Equal(toggles, answer.Toggles);
        Assert.True(answer.Result.Won);
        Assert.Equal(3, answer.Result.Stars);
        Assert.Equal("toggles=" + string.Join(",", toggles), answer.TogglesLine);
    }

    [Fact]
    public void LevelTwoFailsWithoutItsTap()
    {
        FlowResult result = FlowModel.Run(DesignBoard.Parse(BuiltInDesigns.Level2), new HashSet<int>());

        Assert.True(result.Failed);
        // The flow runs from 157 down and along row 18 to the open switch 74 and stops there.
        Assert.Equal(new[] { 80, 82, 83, 108, 134, 157 }, result.LiveCells);
    }

    [Fact]
    public void LevelOneIsWonAfterTheLampIsFedAt1Point3Seconds()
    {
        FlowResult result = FlowModel.Run(DesignBoard.Parse(BuiltInDesigns.Level1), new HashSet<int>());

        Assert.Equal(3, result.Stars);
        Assert.Equal(1.3, result.VictoryTime.Value, 6);
        Assert.Equal(0, result.ElectricCount);
    }

    public static TheoryData<string> Unsolvable => new()
    {
        // The lamp lies one cell beyond the budget.
        new GridDesign().Row(5, 4, DesignNumber.Start, DesignNumber.None).Put(5, 6, DesignNumber.LampVictory, tip: false).ToString(),
        // Dirt switches off the cell between the flow and the lamp.
        new GridDesign().Row(5, 4, DesignNumber.Start, DesignNumber.None, DesignNumber.Dirt1, DesignNumber.LampVictory).ToString(),
        // A decoy that must be shut sits behind a corner switch, which cannot be tapped.
        new GridDesign().Row(5, 4, DesignNumber.Start, DesignNumber.None, DesignNumber.None, DesignNumber.LampVictory)
            .Put(4, 4, DesignNumber.Switch, tip: false).Put(4, 3, DesignNumber.None, tip: false).ToString(),
        "",
        "not a design",
    };

    [Theory]
    [MemberData(nameof(Unsolvable))]
    public void UnwinnableDesignsHaveNoAnswer(string design)
    {
        Assert.Null(Solver.Solve(design));
    }

    [Fact]
    public void SearchOnlyBranchesOnSwitchesTheFlowReaches()
    {
        // Forty tappable switches on a far-away comb never meet the flow: the search stays tiny.
        var design = new GridDesign().Row(2, 2, DesignNumber.Start, DesignNumber.None, DesignNumber.SwitchOpen, DesignNumber.None, DesignNumber.LampVictory);
        for (int column = 2; column < 26; column += 2)
            design.Put(10, column, DesignNumber.None, tip: false).Put(11, column, DesignNumber.Switch, tip: false)
                .Put(12, column, DesignNumber.None, tip: false).Put(13, column, DesignNumber.Switch, tip: false)
                .Put(14, column, DesignNumber.None, tip: false).Put(15, column, DesignNumber.Switch, tip: false)
                .Put(16, column, DesignNumber.None, tip: false);
        var board = design.Board;
        var search = new SwitchSearch(board);

        Assert.True(board.TappableSwitches.Count > 30);
        Assert.True(search.Run((taps, result) => true));
        Assert.True(search.Nodes <= 3);
        Assert.Equal(new[] { GridDesign.Cell(2, 4) }, Solver.Solve(board).Toggles);
    }
}
