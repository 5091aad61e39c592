using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>The solver's board of a generated design (short tokens) is what the single-code loader builds.</summary>
public class ShortTokenBoardTests
{
    [Theory]
    // A switch, a way cell and a tip on one cell: marked once, a switch with a tip.
    [InlineData("12.8 12.0 12.12 ", 12, true, false, 1)]
    // The start switch made a switch later keeps the start.
    [InlineData("5.7 5.0 ", 5, true, true, 0)]
    // A switch that later gets an LED is both.
    [InlineData("7.0 7.3 ", 7, true, true, 0)]
    // Each tip token is a tip object: one unit of budget each.
    [InlineData("9.12 9.12 ", 9, false, false, 2)]
    public void SeveralObjectsOnOneCellAddUpAsTheBuilderPlacesThem(string design, int cell, bool isSwitch, bool consumer, int budget)
    {
        var board = DesignBoard.ParseShort(design);

        Assert.Equal(new[] { cell }, board.Cells);
        Assert.Equal(isSwitch, board.IsSwitch(cell));
        Assert.Equal(consumer, board.IsConsumer(cell));
        Assert.Equal(budget, board.Budget);
    }

    [Fact]
    public void TheStartAndTheRobotWayLandOnTheirCells()
    {
        var board = DesignBoard.ParseShort("40.6 72.7 72.41 73.8 ");

        Assert.Equal(72, board.Start);
        Assert.Equal(DesignNumber.RobotWay, board.OverlayOf(72));
        Assert.True(board.IsVictory(40));
        Assert.Equal(DesignNumber.None, board.MainOf(73));
    }

    [Theory]
    // The loader stops at the first empty token.
    [InlineData("1.8 2.8  3.8 ", new[] { 1, 2 })]
    // Cells that are not on the board are left out; the rest still builds.
    [InlineData("700.8 x.3 9.8 ", new[] { 9 })]
    // A number the loader does not place leaves a bare path cell.
    [InlineData("4.99 4.8 ", new[] { 4 })]
    [InlineData("", new int[0])]
    public void OnlyTheTokensTheLoaderReadsBuildCells(string design, int[] cells)
    {
        var board = DesignBoard.ParseShort(design);

        Assert.Equal(cells, board.Cells);
        Assert.All(cells, c => Assert.Equal(DesignNumber.None, board.MainOf(c)));
    }
}
