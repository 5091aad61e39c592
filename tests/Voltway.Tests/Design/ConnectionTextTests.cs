/*
 * Checks the connection text itself, without a board or the lookup code. The text is split once
 * into tokens and then into a dictionary from cell to its four neighbours, which the tests compare
 * with BoardLayout, with each other and with a few known tokens. Nothing here changes shared
 * state.
 */
using Voltway.Game;

namespace Voltway.Tests.Design;

public class ConnectionTextTests
{
    /// <summary>
    /// Must stay above Neighbours: static fields are initialised in the order they are written, and
    /// the dictionary is built from these tokens. A cell listed twice makes ToDictionary throw,
    /// which fails the whole class.
    /// </summary>
    private static readonly string[] Tokens = Params.gConnectionText.Split(' ');

    // Cell index -> (top, bottom, left, right), -1 at the board's edge.
    private static readonly Dictionary<int, int[]> Neighbours = Tokens.ToDictionary(
        t => int.Parse(t.Split('.')[0]),
        t => t.Split('.').Skip(1).Select(f => f == "" ? -1 : int.Parse(f)).ToArray());

    [Fact]
    public void TextHasOneTokenOfFiveFieldsPerCell()
    {
        Assert.Equal(BoardLayout.CellCount, Tokens.Length);
        Assert.All(Tokens, t => Assert.Equal(5, t.Split('.').Length));
        // Sorted keys equal to 0 up to CellCount - 1 rule out gaps and foreign cells.
        Assert.Equal(Enumerable.Range(0, BoardLayout.CellCount), Neighbours.Keys.OrderBy(k => k));
    }

    [Fact]
    public void TextDescribesTheBoardLayout()
    {
        foreach (var (cell, sides) in Neighbours)
        {
            // Row 0 is the top row, so the top neighbour is at row - 1. The comparison relies on
            // CellAt giving -1 off the board, the same mark used for an empty field.
            int row = BoardLayout.RowOf(cell), column = BoardLayout.ColumnOf(cell);
            int[] expected =
            {
                BoardLayout.CellAt(row - 1, column),
                BoardLayout.CellAt(row + 1, column),
                BoardLayout.CellAt(row, column - 1),
                BoardLayout.CellAt(row, column + 1),
            };
            Assert.True(expected.SequenceEqual(sides), $"cell {cell}: {string.Join(",", sides)}");
        }
    }

    [Fact]
    public void NeighbourRelationsAreSymmetric()
    {
        foreach (var (cell, s) in Neighbours)
        {
            // Sides pair up as 0 with 1 and 2 with 3. Cell 73 has 97 above it, so the bottom entry
            // of 97 must be 73.
            if (s[0] >= 0) Assert.Equal(cell, Neighbours[s[0]][1]);
            if (s[1] >= 0) Assert.Equal(cell, Neighbours[s[1]][0]);
            if (s[2] >= 0) Assert.Equal(cell, Neighbours[s[2]][3]);
            if (s[3] >= 0) Assert.Equal(cell, Neighbours[s[3]][2]);
        }
    }

    [Fact]
    public void BoardHasInnerEdgeAndCornerCells()
    {
        var bySideCount = Neighbours.Values.GroupBy(s => s.Count(n => n >= 0)).ToDictionary(g => g.Key, g => g.Count());
        // On 22 rows of 28 columns there are 26 * 20 = 520 inner cells, 2 * 26 + 2 * 20 = 92 edge
        // cells and 4 corners, 616 in total.
        Assert.Equal(new Dictionary<int, int> { [4] = 520, [3] = 92, [2] = 4 }, bySideCount);
    }

    [Theory]
    [InlineData("0.28..2.1")]
    [InlineData("73.97.49.76.78")]
    [InlineData("525.532..504.")]
    [InlineData("615..575..608")]
    public void TextHoldsTheToken(string token)
    {
        Assert.Contains(token, Tokens);
    }
}
