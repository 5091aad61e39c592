using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Board;

/// <summary>
/// A board of bare cells (each a Power at its grid position, as on the real board) with the
/// generator and the marks on it, outside any scene: for making generated designs from the
/// command line, the bench and tests without building the whole level.
/// </summary>
public static class GeneratorBoard
{
    /// <summary>A fresh board, made the current board (<c>Global.gGalaxy</c>), with its neighbour table filled.</summary>
    public static DesignAutoCreate Create()
    {
        var board = GameObject.CreateTemplate("Galaxy");
        for (int i = 0; i < BoardLayout.CellCount; i++)
        {
            int row = BoardLayout.RowOf(i);
            int column = BoardLayout.ColumnOf(i);
            var cell = new GameObject("Cell" + i, board)
            {
                // Row 0 is the top edge: the greatest y.
                LocalPosition = new Vector3(column - (BoardLayout.ColumnCount - 1) / 2f, (BoardLayout.RowCount - 1) / 2f - row, 0),
            };
            cell.AddComponent<Power>();
        }
        var generator = board.AddComponent<DesignAutoCreate>();
        BoardMarks.Apply(board);
        Global.gGalaxy = board;
        Params.gConnectionsArrange();
        return generator;
    }

    /// <summary>
    /// The design the generator makes for a level, from the current state of the random
    /// numbers, as a level scene would make it. The design is also stored under "LvlDesign".
    /// </summary>
    public static string Generate(int level)
    {
        Global.glv = level;
        var generator = Create();
        generator.gStartAutoDesign();
        return Prefs.GetString(Global.gDesignLvl);
    }
}
