using Voltway.Game;

namespace Voltway.Tests.Circuit;

/// <summary>Writes small test designs by grid position instead of by cell index.</summary>
internal sealed class GridDesign
{
    private readonly Dictionary<int, DesignCell> _cells = new();

    public static int Cell(int row, int column) => BoardLayout.CellAt(row, column);

    public GridDesign Put(int row, int column, int main = DesignNumber.None, bool tip = true)
    {
        int cell = Cell(row, column);
        _cells[cell] = new DesignCell(cell, main, DesignNumber.None, tip);
        return this;
    }

    /// <summary>A run of cells along a row, each with the given objects (8 for none).</summary>
    public GridDesign Row(int row, int fromColumn, params int[] mains)
    {
        for (int i = 0; i < mains.Length; i++)
            Put(row, fromColumn + i, mains[i]);
        return this;
    }

    public DesignBoard Board => DesignBoard.Parse(ToString());

    public override string ToString() => DesignText.Write(_cells.Values);
}
