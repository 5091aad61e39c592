namespace Voltway.Game;

/// <summary>
/// Walks every way the tappable switches can be set, deciding a switch only when the flow first
/// asks for its lock: switches the flow never reaches are never branched on, so a design with
/// many switches costs about as much as the switches along the flow. A branch is cut as soon as
/// the budget cannot reach the victory lamp. It sees only what the player sees (the board and the
/// budget), never where the tips lie.
/// </summary>
public sealed class SwitchSearch
{
    private readonly DesignBoard _board;
    private readonly FlowModel _model;
    private readonly int _nodeLimit;
    private readonly SwitchSetting[] _settings = new SwitchSetting[BoardLayout.CellCount];
    private readonly int[] _distance = new int[BoardLayout.CellCount];
    private readonly int[] _frontier = new int[BoardLayout.CellCount];
    private Func<IReadOnlyList<int>, FlowResult, bool> _onWin;

    public SwitchSearch(DesignBoard board, int nodeLimit = 500_000)
    {
        _board = board;
        _nodeLimit = nodeLimit;
        _model = new FlowModel(board);
    }

    /// <summary>Plays simulated so far.</summary>
    public int Nodes { get; private set; }

    /// <summary>The node limit stopped the last search before it had seen every play.</summary>
    public bool HitLimit { get; private set; }

    /// <summary>
    /// Calls <paramref name="visitWin"/> with the taps (increasing cells) and the outcome of each
    /// winning play, one per distinct flow; switches the flow never asked about stay untapped. The
    /// visitor returns false to stop. Returns true when the whole tree was searched.
    /// </summary>
    public bool Run(Func<IReadOnlyList<int>, FlowResult, bool> visitWin)
    {
        _onWin = visitWin;
        Nodes = 0;
        HitLimit = false;
        Array.Clear(_settings);
        bool finished = Visit();
        return finished && !HitLimit;
    }

    private bool Visit()
    {
        if (++Nodes > _nodeLimit)
        {
            HitLimit = true;
            return false;
        }
        if (CannotWin())
            return true;
        FlowResult result = _model.Simulate(_settings, out int asked);
        if (result == null)
        {
            SwitchSetting placed = _board.IsOpenAtStart(asked) ? SwitchSetting.Open : SwitchSetting.Closed;
            SwitchSetting tapped = placed == SwitchSetting.Open ? SwitchSetting.Closed : SwitchSetting.Open;
            bool go = true;
            foreach (SwitchSetting choice in new[] { placed, tapped })
            {
                _settings[asked] = choice;
                if (!Visit())
                {
                    go = false;
                    break;
                }
            }
            _settings[asked] = SwitchSetting.Undecided;
            return go;
        }
        return !result.Won || _onWin(Taps(), result);
    }

    private IReadOnlyList<int> Taps()
    {
        var taps = new List<int>();
        foreach (int cell in _board.TappableSwitches)
        {
            SwitchSetting placed = _board.IsOpenAtStart(cell) ? SwitchSetting.Open : SwitchSetting.Closed;
            if (_settings[cell] != SwitchSetting.Undecided && _settings[cell] != placed)
                taps.Add(cell);
        }
        return taps;
    }

    /// <summary>
    /// The flow feeds cells in order of their distance from the start switch, and the lamp must be
    /// among the first budget-minus-one cells fed. Undecided switches count as closed for the
    /// lamp's distance (the shortest it can get) and as open for the cells surely fed before it.
    /// </summary>
    private bool CannotWin()
    {
        int start = _board.Start;
        if (start < 0 || _board.IsVictory(start))
            return start < 0;
        int lamp = Distances(undecidedPasses: true, stopAtVictory: true);
        if (lamp < 0 || lamp > _board.Budget - 1)
            return true;
        int before = CountCloserThan(lamp);
        return before + 1 > _board.Budget - 1;
    }

    // Breadth-first distances from the start over cells the flow may enter; returns the distance
    // of the nearest victory lamp when asked, else -1.
    private int Distances(bool undecidedPasses, bool stopAtVictory)
    {
        Array.Fill(_distance, -1);
        int start = _board.Start;
        int head = 0, tail = 0;
        _distance[start] = 0;
        _frontier[tail++] = start;
        while (head < tail)
        {
            int cell = _frontier[head++];
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = _board.Neighbour(cell, d);
                if (next < 0 || _distance[next] >= 0 || !Passable(next, undecidedPasses))
                    continue;
                _distance[next] = _distance[cell] + 1;
                if (stopAtVictory && _board.IsVictory(next))
                    return _distance[next];
                _frontier[tail++] = next;
            }
        }
        return -1;
    }

    private int CountCloserThan(int lampDistance)
    {
        Distances(undecidedPasses: false, stopAtVictory: false);
        int count = 0;
        foreach (int cell in _board.Cells)
            if (cell != _board.Start && _distance[cell] >= 0 && _distance[cell] < lampDistance)
                count++;
        return count;
    }

    private bool Passable(int cell, bool undecidedPasses)
    {
        if (_board.IsTappable(cell))
            return _settings[cell] == SwitchSetting.Undecided ? undecidedPasses : _settings[cell] == SwitchSetting.Closed;
        return !_board.IsOpenAtStart(cell);
    }
}
