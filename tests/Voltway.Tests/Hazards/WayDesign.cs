using Voltway.Game;

namespace Voltway.Tests.Hazards;

/// <summary>Writes small designs with a robot way, by grid position.</summary>
internal sealed class WayDesign
{
    private readonly SortedDictionary<int, string> _tokens = new();

    public static int Cell(int row, int column) => BoardLayout.CellAt(row, column);

    /// <summary>An object on a cell, with a robot way marker when asked and a tip when asked.</summary>
    public WayDesign Put(int row, int column, int main, bool way = true, bool tip = false)
    {
        int cell = Cell(row, column);
        _tokens[cell] = $"{cell}.{main}.{(way ? DesignNumber.RobotWay : DesignNumber.None)}" + (tip ? ".12" : "");
        return this;
    }

    /// <summary>Plain way cells along a row or a column, from one end to the other, both included.</summary>
    public WayDesign Line(int row, int column, int toRow, int toColumn, bool tip = false)
    {
        int dr = Math.Sign(toRow - row), dc = Math.Sign(toColumn - column);
        for (int r = row, c = column; ; r += dr, c += dc)
        {
            Put(r, c, DesignNumber.None, true, tip);
            if (r == toRow && c == toColumn) break;
        }
        return this;
    }

    /// <summary>The robot (code 42) standing on a way cell.</summary>
    public WayDesign Robot(int row, int column) => Put(row, column, DesignNumber.Robot);

    public override string ToString() => string.Join(" ", _tokens.Values);
}
