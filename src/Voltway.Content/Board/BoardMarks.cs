using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Board;

/// <summary>
/// What the generator needs of the board: every cell's edge mark (the top row Top, the bottom
/// row Bottom, a column of LeftMargin and one of RightMargin cells) and the pairs of start and
/// victory points. Every three-cell step of a generated way stays on the board with them:
/// <list type="bullet">
/// <item>Start points stand on the bottom row and victory points on the top row, so the start
/// and victory steps have their three cells, and the sign points lie on rows 18 and 3.</item>
/// <item>A way only climbs while it is more than 1 row below the top sign point and only drops
/// while it is not below the bottom sign point, so no step leaves rows 2 to 21.</item>
/// <item>A way never passes its target's column by more than 1, and every target (the margin
/// cells, the sign points, the victory point) stands in columns 1 to 26, so no step leaves
/// columns 0 to 27.</item>
/// </list>
/// Each pair's start and victory columns differ by a multiple of 3, and the sign points are 15
/// rows apart, so the main way's three-cell steps can end exactly on the top sign point.
/// </summary>
public static class BoardMarks
{
    public const int LeftMarginColumn = 1;
    public const int RightMarginColumn = BoardLayout.ColumnCount - 2;

    /// <summary>
    /// Margin cells stand on the rows between the sign points (3 to 18), so a side way never
    /// heads for the rows around the start switch.
    /// </summary>
    public const int FirstMarginRow = 3;
    public const int LastMarginRow = BoardLayout.RowCount - 4;

    public const int StartRow = BoardLayout.RowCount - 1;
    public const int VictoryRow = 0;

    /// <summary>Columns of the start point and the victory point of each pair, in array order.</summary>
    public static readonly IReadOnlyList<(int Start, int Victory)> PairColumns = new[]
    {
        (4, 13), (7, 19), (13, 13), (16, 4), (19, 10), (22, 16),
    };

    /// <summary>The mark of the cell with this index.</summary>
    public static Global.gCopyPointSide MarkOf(int cell)
    {
        int row = BoardLayout.RowOf(cell);
        int column = BoardLayout.ColumnOf(cell);
        if (row == 0) return Global.gCopyPointSide.Top;
        if (row == BoardLayout.RowCount - 1) return Global.gCopyPointSide.Bottom;
        bool marginRow = row >= FirstMarginRow && row <= LastMarginRow;
        if (marginRow && column == LeftMarginColumn) return Global.gCopyPointSide.LeftMargin;
        if (marginRow && column == RightMarginColumn) return Global.gCopyPointSide.RightMargin;
        // The construction value of the mark: no list of the generator takes the cell.
        return Global.gCopyPointSide.Left;
    }

    /// <summary>
    /// Marks every cell of the board (its children, in cell-index order, each with a Power) and,
    /// when the board carries the generator, gives it the start and victory pairs. Call after
    /// the cells and the generator are on the board.
    /// </summary>
    public static void Apply(GameObject galaxy)
    {
        for (int i = 0; i < galaxy.ChildCount && i < BoardLayout.CellCount; i++)
        {
            var power = galaxy.GetChild(i).GetComponent<Power>();
            if (power != null) power.gCopyPointSide = MarkOf(i);
        }
        var generator = galaxy.GetComponent<DesignAutoCreate>();
        if (generator != null) SetPoints(generator, galaxy);
    }

    /// <summary>Fills the generator's start and victory points with the pairs, index for index.</summary>
    public static void SetPoints(DesignAutoCreate generator, GameObject galaxy)
    {
        generator.gStartPoints = new GameObject[PairColumns.Count];
        generator.gVictoryPoints = new GameObject[PairColumns.Count];
        for (int i = 0; i < PairColumns.Count; i++)
        {
            generator.gStartPoints[i] = galaxy.GetChild(BoardLayout.CellAt(StartRow, PairColumns[i].Start));
            generator.gVictoryPoints[i] = galaxy.GetChild(BoardLayout.CellAt(VictoryRow, PairColumns[i].Victory));
        }
    }
}
