namespace Voltway.Game;

/// <summary>
/// A design read the way the board builder reads it (through <see cref="DesignText"/>): which
/// cells are on the board, what stands on them, and which neighbours their arm probes would find.
/// What the loader leaves out is left out here too, so any text gives a board.
/// </summary>
public sealed class DesignBoard
{
    private const int Absent = -1;

    private readonly int[] _main = new int[BoardLayout.CellCount];
    private readonly int[] _overlay = new int[BoardLayout.CellCount];
    private readonly bool[] _tip = new bool[BoardLayout.CellCount];
    private readonly bool[] _active = new bool[BoardLayout.CellCount];
    private readonly bool[] _isSwitch = new bool[BoardLayout.CellCount];
    private readonly bool[] _startsOpen = new bool[BoardLayout.CellCount];
    private readonly bool[] _victory = new bool[BoardLayout.CellCount];
    private readonly bool[] _consumer = new bool[BoardLayout.CellCount];
    private readonly int[] _neighbours = new int[BoardLayout.CellCount * FlowDirection.Count];
    private readonly bool[] _tappable = new bool[BoardLayout.CellCount];
    private readonly bool[] _openAtStart = new bool[BoardLayout.CellCount];
    private readonly List<int> _cells = new();
    private readonly List<int> _tipCells = new();
    private readonly List<int> _victoryCells = new();
    private readonly List<int> _tappableSwitches = new();

    private DesignBoard()
    {
        Array.Fill(_main, Absent);
        Array.Fill(_overlay, DesignNumber.None);
        Start = Absent;
    }

    /// <summary>The start switch's cell, or -1 when the design has none.</summary>
    public int Start { get; private set; }

    /// <summary>The electric budget: one unit per tip token, as the level sets it up.</summary>
    public int Budget { get; private set; }

    /// <summary>Every cell named by a token, in increasing order.</summary>
    public IReadOnlyList<int> Cells => _cells;

    /// <summary>Cells that carry a tip, in increasing order.</summary>
    public IReadOnlyList<int> TipCells => _tipCells;

    public IReadOnlyList<int> VictoryCells => _victoryCells;

    /// <summary>Switches that get a mechanism the player can tap, in increasing order.</summary>
    public IReadOnlyList<int> TappableSwitches => _tappableSwitches;

    public bool Contains(int cell) => BoardLayout.IsCell(cell) && _main[cell] != Absent;

    /// <summary>The main design number on a cell (8 for a bare path cell), or -1 off the design.</summary>
    public int MainOf(int cell) => BoardLayout.IsCell(cell) ? _main[cell] : Absent;

    public int OverlayOf(int cell) => BoardLayout.IsCell(cell) ? _overlay[cell] : DesignNumber.None;

    public bool HasTip(int cell) => Contains(cell) && _tip[cell];

    /// <summary>Active cells probe for neighbours and are found by them; blocked cells are not.</summary>
    public bool IsActive(int cell) => Contains(cell) && _active[cell];

    public bool IsSwitch(int cell) => Contains(cell) && _isSwitch[cell];

    public bool IsVictory(int cell) => Contains(cell) && _victory[cell];

    public bool IsConsumer(int cell) => Contains(cell) && _consumer[cell];

    public bool IsTappable(int cell) => Contains(cell) && _tappable[cell];

    /// <summary>Whether the switch blocks the flow before any tap.</summary>
    public bool IsOpenAtStart(int cell) => Contains(cell) && _openAtStart[cell];

    /// <summary>The neighbour an arm finds in a direction, or -1.</summary>
    public int Neighbour(int cell, int direction) => _neighbours[cell * FlowDirection.Count + direction];

    public int NeighbourCount(int cell)
    {
        int count = 0;
        for (int d = 0; d < FlowDirection.Count; d++)
            if (Neighbour(cell, d) >= 0)
                count++;
        return count;
    }

    /// <summary>True when the cell's neighbours are exactly two, opposite each other.</summary>
    public bool HasStraightPair(int cell) =>
        NeighbourCount(cell) == 2 &&
        ((Neighbour(cell, FlowDirection.Down) >= 0 && Neighbour(cell, FlowDirection.Up) >= 0) ||
         (Neighbour(cell, FlowDirection.Left) >= 0 && Neighbour(cell, FlowDirection.Right) >= 0));

    /// <summary>The board a full-token design builds (the built-in levels, the editor's designs).</summary>
    public static DesignBoard Parse(string design) => From(DesignText.Read(design, DesignTokenShape.Full));

    /// <summary>The board a short-token design builds (the generator's).</summary>
    public static DesignBoard ParseShort(string design) => From(DesignText.Read(design, DesignTokenShape.Short));

    /// <summary>
    /// The board the loader builds from the tokens: every token's cell becomes a path cell first,
    /// then each token places its objects in order, so several on one cell add up as they do in
    /// the scene.
    /// </summary>
    public static DesignBoard From(DesignReading reading)
    {
        var board = new DesignBoard();
        foreach (var token in reading.Tokens)
            board.Mark(token.Cell);
        foreach (var token in reading.Tokens)
            foreach (var placement in token.Placements)
                board.Place(token.Cell, placement);
        board.Connect();
        return board;
    }

    private void Mark(int cell)
    {
        if (_main[cell] != Absent)
            return;
        _main[cell] = DesignNumber.None;
        _active[cell] = true;
    }

    private void Place(int cell, DesignPlacement placement)
    {
        switch (placement.Field)
        {
            case DesignField.Main:
                PlaceMain(cell, placement.Number);
                break;
            case DesignField.Overlay:
                _overlay[cell] = placement.Number;
                break;
            case DesignField.Tip:
                // Each tip adds a tip object and so one unit of budget, even on the same cell.
                Budget++;
                _tip[cell] = true;
                break;
        }
    }

    private void PlaceMain(int cell, int number)
    {
        // The robot is no part of the circuit: for the flow its cell stays a bare path cell.
        if (number == DesignNumber.Robot)
            return;
        _main[cell] = number;
        if (DesignNumber.IsSwitch(number))
        {
            _isSwitch[cell] = true;
            _startsOpen[cell] |= number == DesignNumber.SwitchOpen;
            return;
        }
        _consumer[cell] = true;
        if (DesignNumber.IsVictoryLamp(number))
            _victory[cell] = true;
        else if (number == DesignNumber.Start)
        {
            _isSwitch[cell] = false;
            Start = cell;
        }
        else if (DesignNumber.BlocksCell(number))
            _active[cell] = false;
    }

    private void Connect()
    {
        for (int cell = 0; cell < BoardLayout.CellCount; cell++)
        {
            if (_main[cell] == Absent)
                continue;
            _cells.Add(cell);
            if (_tip[cell])
                _tipCells.Add(cell);
            if (_victory[cell])
                _victoryCells.Add(cell);
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = FlowDirection.Step(cell, d);
                bool found = _active[cell] && next >= 0 && _main[next] != Absent && _active[next];
                _neighbours[cell * FlowDirection.Count + d] = found ? next : Absent;
            }
        }
        foreach (int cell in _cells)
        {
            if (!_isSwitch[cell] || !_active[cell] || cell == Start)
                continue;
            int count = NeighbourCount(cell);
            if (HasStraightPair(cell))
            {
                _tappable[cell] = true;
                _tappableSwitches.Add(cell);
                _openAtStart[cell] = _startsOpen[cell];
            }
            else if (count > 2)
            {
                // Whether the mechanism was made (and opened) before the third contact hid it
                // depends on the order of the contacts; the placed state is taken as it stands.
                _openAtStart[cell] = _startsOpen[cell];
            }
            // With fewer than two or two perpendicular neighbours no mechanism is made, and only
            // the mechanism opens a switch placed open, so it stays closed.
        }
    }
}
