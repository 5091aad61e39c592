using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>A design while the forge draws it: what stands on each cell and how far the tips run.</summary>
internal sealed class Sketch
{
    public const int Free = -1;

    public readonly int[] Main = new int[BoardLayout.CellCount];
    public readonly int[] Overlay = new int[BoardLayout.CellCount];
    public readonly bool[] Tip = new bool[BoardLayout.CellCount];

    /// <summary>Steps from the start switch along the tips, for tip cells; -1 elsewhere.</summary>
    public readonly int[] Distance = new int[BoardLayout.CellCount];

    /// <summary>Cells that nothing may branch from, so that their neighbours stay as they are.</summary>
    public readonly bool[] Sealed = new bool[BoardLayout.CellCount];

    public readonly List<int> Spine = new();
    public readonly List<int> DecoyCells = new();
    public readonly List<int> Toggles = new();

    public Sketch()
    {
        Array.Fill(Main, Free);
        Array.Fill(Overlay, DesignNumber.None);
        Array.Fill(Distance, -1);
    }

    public int Count { get; private set; }

    public int TipCount { get; private set; }

    public int Start => Spine[0];

    public int Lamp => Spine[^1];

    public bool IsFree(int cell) => BoardLayout.IsCell(cell) && Main[cell] == Free;

    public void Add(int cell, bool tip, int distance)
    {
        Main[cell] = DesignNumber.None;
        Tip[cell] = tip;
        Distance[cell] = tip ? distance : -1;
        Count++;
        if (tip)
            TipCount++;
        else
            DecoyCells.Add(cell);
    }

    public int Degree(int cell)
    {
        int degree = 0;
        for (int d = 0; d < FlowDirection.Count; d++)
            if (!IsFree(FlowDirection.Step(cell, d)) && FlowDirection.Step(cell, d) >= 0)
                degree++;
        return degree;
    }

    /// <summary>A cell whose only neighbours are the two on one straight line through it.</summary>
    public bool IsStraight(int cell)
    {
        bool Has(int d) => FlowDirection.Step(cell, d) >= 0 && !IsFree(FlowDirection.Step(cell, d));
        return Degree(cell) == 2 &&
            ((Has(FlowDirection.Up) && Has(FlowDirection.Down)) || (Has(FlowDirection.Left) && Has(FlowDirection.Right)));
    }

    public string ToDesign(bool trailingSpace)
    {
        var cells = new List<DesignCell>();
        for (int cell = 0; cell < BoardLayout.CellCount; cell++)
            if (Main[cell] != Free)
                cells.Add(new DesignCell(cell, Main[cell], Overlay[cell], Tip[cell]));
        return DesignText.Write(cells) + (trailingSpace ? " " : "");
    }
}
