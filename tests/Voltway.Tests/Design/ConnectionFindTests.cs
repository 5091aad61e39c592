/*
 * Checks how Params turns the connection text into a neighbour table and looks cells up in it.
 * gConnectionsArrange splits the text into one row per cell with the columns top, bottom, left and
 * right, and gConnectionFind reads a column and returns the matching child of Global.gGalaxy, or
 * null. Both the table and the board must therefore be set before a lookup can succeed. They are
 * static, which is why each test case starts from a reset and the class belongs to a shared
 * collection.
 */
using Voltway.Engine;
using Voltway.Game;
using Side = Voltway.Game.Global.gCopyPointSide;

namespace Voltway.Tests.Design;

[Collection("Process state")]
public class ConnectionFindTests
{
    public ConnectionFindTests() => FreshProcessState.Reset();

    // A board whose children are the cells, named after their index.
    private static GameObject MakeGalaxy(int cells = BoardLayout.CellCount)
    {
        // Children are added in index order, so name and child position agree and a test can tell
        // the found cell by its name alone.
        var galaxy = new GameObject("Galaxy");
        for (int i = 0; i < cells; i++) new GameObject(i.ToString(), galaxy);
        Global.gGalaxy = galaxy;
        return galaxy;
    }

    [Theory]
    [InlineData(Side.Top, 615, null)]
    [InlineData(Side.Bottom, 615, 575)]
    [InlineData(Side.Right, 615, 608)]
    [InlineData(Side.Left, 615, null)]
    [InlineData(Side.Top, 73, 97)]
    [InlineData(Side.Bottom, 73, 49)]
    [InlineData(Side.Left, 73, 76)]
    [InlineData(Side.Right, 73, 78)]
    [InlineData(Side.Bottom, 0, null)]
    [InlineData(Side.LeftMargin, 73, null)]
    [InlineData(Side.RightMargin, 73, null)]
    [InlineData(Side.BottomMargin, 73, null)]
    public void FindReturnsTheNeighbourCell(Side side, int cell, int? expected)
    {
        // The expected values follow the tokens: "615..575..608" has no top and no left entry, so
        // those sides give null, while bottom gives 575 and right 608. The margin sides have no
        // column in the table and give null too.
        var galaxy = MakeGalaxy();
        Params.gConnectionsArrange();

        var found = Params.gConnectionFind(side, galaxy.GetChild(cell));

        // When no neighbour is expected both sides are null, so one assertion covers found and
        // missing cells.
        Assert.Equal(expected?.ToString(), found?.Name);
        if (found != null) Assert.Same(galaxy, found.Parent);
    }

    [Fact]
    public void ArrangeLogsTheTokenCount()
    {
        Params.gConnectionsArrange();
        // The whole log is compared, so this also shows that the default text is split without a
        // single skipped token.
        Assert.Equal(new[] { "rConnectionArraySplit: 616" }, Log.Lines);
    }

    [Fact]
    public void FindOfNoCellIsNull()
    {
        MakeGalaxy();
        Params.gConnectionsArrange();
        Assert.Null(Params.gConnectionFind(Side.Left, null));
    }

    [Fact]
    public void FollowingRightAlongTheBottomRowEndsAtTheCorner()
    {
        var galaxy = MakeGalaxy();
        Params.gConnectionsArrange();

        // The bottom row has 28 cells, so 27 steps to the right lead from 582 to 525, and one more
        // step has to give null.
        var visited = new List<int> { 582 };
        var cell = galaxy.GetChild(582);
        for (int i = 0; i < 27; i++)
        {
            cell = Params.gConnectionFind(Side.Right, cell);
            visited.Add(int.Parse(cell.Name));
        }

        var bottomRow = Enumerable.Range(0, BoardLayout.ColumnCount).Select(c => BoardLayout.CellAt(21, c));
        Assert.Equal(bottomRow, visited);
        Assert.Equal(525, visited[^1]);
        Assert.Null(Params.gConnectionFind(Side.Right, cell));
    }

    [Fact]
    public void FindBeforeTheTableIsFilledIsNull()
    {
        var galaxy = MakeGalaxy();
        // The board exists but gConnectionsArrange has not run, so only the missing table can
        // cause the null.
        Assert.Null(Params.gConnectionFind(Side.Top, galaxy.GetChild(73)));
    }

    [Fact]
    public void FindOfACellPastTheBoardsChildrenIsNull()
    {
        // Cell 5's upper neighbour is 31, which this small board does not have.
        var galaxy = MakeGalaxy(10);
        Params.gConnectionsArrange();
        Assert.Null(Params.gConnectionFind(Side.Top, galaxy.GetChild(5)));
        // The right neighbour, 3, is among the ten children. Finding it shows that the null above
        // comes from the missing child and not from a missing row.
        Assert.Equal("3", Params.gConnectionFind(Side.Right, galaxy.GetChild(5)).Name);
    }

    [Fact]
    public void FindOfAnEntryThatIsNoNumberIsNull()
    {
        var galaxy = MakeGalaxy();
        // The token has five fields and a valid cell, so its good entries stay usable: top "abc"
        // and bottom "-3" give null, while left still leads to cell 2.
        Params.gConnectionsArrange("0.abc.-3.2.1");
        Assert.Null(Params.gConnectionFind(Side.Top, galaxy.GetChild(0)));
        Assert.Null(Params.gConnectionFind(Side.Bottom, galaxy.GetChild(0)));
        Assert.Equal("2", Params.gConnectionFind(Side.Left, galaxy.GetChild(0)).Name);
    }

    [Theory]
    [InlineData("0.28..2.1 1.24.0", "1.24.0")]
    [InlineData("x.1.2.3.4 0.28..2.1", "x.1.2.3.4")]
    [InlineData("0.28..2.1 1000.1.2.3.4", "1000.1.2.3.4")]
    [InlineData("-1.1.2.3.4 0.28..2.1", "-1.1.2.3.4")]
    [InlineData("0.28..2.1  73.97.49.76.78", "")]
    [InlineData("0.28..2.1 ", "")]
    public void ArrangeSkipsABrokenTokenAndKeepsTheRest(string text, string broken)
    {
        // Tokens are dropped for a wrong field count, for a cell that is no number, negative or
        // past the board, and for being empty, as between two spaces or after a trailing one.
        Params.gConnectionsArrange(text);

        Assert.Contains("Connection token skipped: \"" + broken + "\"", Log.Lines);
        // The good token "0.28..2.1" has to fill row 0 whether it stands before or after the
        // broken one. Its missing bottom neighbour is kept as an empty string, not as null.
        Assert.Equal(new[] { "28", "", "2", "1" }, Enumerable.Range(0, 4).Select(c => Params.gConnections[0, c]));
    }
}
