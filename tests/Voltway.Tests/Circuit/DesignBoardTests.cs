using Voltway.Game;

namespace Voltway.Tests.Circuit;

public class DesignBoardTests
{
    public static TheoryData<string, int[], int> Readings => new()
    {
        // Design text, the cells read, the budget.
        { "72.8.8.12 73.7.9.12 ", new[] { 72, 73 }, 2 },
        { "72.8.8.12  73.7.9.12", new[] { 72 }, 1 },
        // A token whose cell is not a board cell is left out; a bad field leaves only that field out.
        { "72.8.8.12 x.7.8.12 73.a.8 616.8.8.12 -1.8.8 74.8.8", new[] { 72, 73, 74 }, 1 },
        { "72.8.8.12 72.8.8.12", new[] { 72 }, 2 },
        // Short tokens still name their cells; a fourth field of 12 is a tip whatever follows.
        { "72.3 73.7.8.12.5 74", new[] { 72, 73, 74 }, 1 },
        { "", Array.Empty<int>(), 0 },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void ParseReadsWhatTheLoaderWouldAndSkipsBadTokens(string design, int[] cells, int budget)
    {
        DesignBoard board = DesignBoard.Parse(design);

        Assert.Equal(cells, board.Cells);
        Assert.Equal(budget, board.Budget);
    }

    [Fact]
    public void NeighboursFollowTheGridAndSkipBlockedCells()
    {
        // Row 18 runs 76 73 78 72; 73 stands below 97 and above 49. Dirt on 72 switches it off.
        DesignBoard board = DesignBoard.Parse("49.8.8 72.13.8 73.7.8.12 76.8.8 78.0.8 97.8.8");

        Assert.Equal(49, board.Neighbour(73, FlowDirection.Down));
        Assert.Equal(97, board.Neighbour(73, FlowDirection.Up));
        Assert.Equal(76, board.Neighbour(73, FlowDirection.Left));
        Assert.Equal(78, board.Neighbour(73, FlowDirection.Right));
        Assert.Equal(-1, board.Neighbour(78, FlowDirection.Right));
        Assert.False(board.IsActive(72));
        Assert.Equal(73, board.Start);
        // 78 has only one neighbour left, so it gets no mechanism.
        Assert.Empty(board.TappableSwitches);
    }
}
