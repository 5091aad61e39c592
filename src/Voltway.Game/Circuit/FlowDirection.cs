namespace Voltway.Game;

/// <summary>
/// The four arms of a cell, numbered in the order the flow visits them: Down, Up, Left, Right.
/// Up is the row above (row - 1), Down the row below.
/// </summary>
public static class FlowDirection
{
    public const int Down = 0;
    public const int Up = 1;
    public const int Left = 2;
    public const int Right = 3;
    public const int Count = 4;

    private static readonly int[] RowStep = { 1, -1, 0, 0 };
    private static readonly int[] ColumnStep = { 0, 0, -1, 1 };

    public static int Opposite(int direction) => direction ^ 1;

    /// <summary>The grid cell next to a cell in a direction, or -1 off the board (or from -1).</summary>
    public static int Step(int cell, int direction) =>
        !BoardLayout.IsCell(cell) ? -1 : BoardLayout.CellAt(BoardLayout.RowOf(cell) + RowStep[direction], BoardLayout.ColumnOf(cell) + ColumnStep[direction]);
}
