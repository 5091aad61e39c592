namespace Voltway.Game;

/// <summary>
/// A fast stand-in for the board's power flow. A fed cell flags its qualifying arms at once and
/// runs its emission step 0.2 s later (the start switch 0.1 s after its tap), feeding flagged idle
/// neighbours Down, Up, Left, Right while the start switch's budget allows. Every emission step
/// waits the same time, so the delayed calls run first in, first out, and one queue replays them.
/// The buffers are reused between runs, so a search can call it many times.
/// </summary>
public sealed class FlowModel
{
    // Time is counted in tenths of a second after the start tap.
    private const int StartDelayTicks = 1;
    private const int CellDelayTicks = 2;
    private const double SecondsPerTick = 0.1;

    private readonly DesignBoard _board;
    private readonly bool[] _fed = new bool[BoardLayout.CellCount];
    private readonly bool[] _live = new bool[BoardLayout.CellCount];
    private readonly byte[] _flags = new byte[BoardLayout.CellCount];
    private readonly int[] _queueCell = new int[BoardLayout.CellCount + 1];
    private readonly int[] _queueTick = new int[BoardLayout.CellCount + 1];
    private readonly SwitchSetting[] _settings = new SwitchSetting[BoardLayout.CellCount];
    private SwitchSetting[] _query;
    private int _source;
    private bool _achieved;
    private int _victoryTick;
    private int _electric;

    public FlowModel(DesignBoard board)
    {
        _board = board;
    }

    public DesignBoard Board => _board;

    /// <summary>Plays the design: the given switches are tapped, then the start switch once.</summary>
    public static FlowResult Run(DesignBoard board, IReadOnlySet<int> toggledSwitches) =>
        new FlowModel(board).Play(TapOrder(board, toggledSwitches));

    /// <summary>
    /// The order in which to tap a set of switches so that taps leave no stale arm flags: every
    /// switch that ends open first, then every switch that ends closed, each in increasing cell
    /// order. A tapped switch flags its arms toward neighbours that are not open at that moment;
    /// tapped this way no flag ever points at a switch that ends open, and the outcome depends on
    /// the final locks alone.
    /// </summary>
    public static IReadOnlyList<int> TapOrder(DesignBoard board, IEnumerable<int> toggledSwitches)
    {
        var taps = toggledSwitches.Where(board.IsTappable).Distinct().ToList();
        return taps.Where(s => !board.IsOpenAtStart(s)).OrderBy(s => s)
            .Concat(taps.Where(board.IsOpenAtStart).OrderBy(s => s))
            .ToList();
    }

    /// <summary>
    /// Plays a sequence of switch taps made before the start, then the start tap. Taps on cells
    /// without a mechanism do nothing, as the player cannot reach them. Repeated taps toggle again.
    /// </summary>
    public FlowResult Play(IEnumerable<int> switchTaps)
    {
        Array.Clear(_flags);
        Array.Clear(_settings);
        foreach (int cell in _board.TappableSwitches)
            _settings[cell] = _board.IsOpenAtStart(cell) ? SwitchSetting.Open : SwitchSetting.Closed;
        foreach (int cell in switchTaps)
        {
            if (!_board.IsTappable(cell))
                continue;
            _settings[cell] = _settings[cell] == SwitchSetting.Open ? SwitchSetting.Closed : SwitchSetting.Open;
            // The tapped switch runs its power-on: it flags arms toward neighbours not open now.
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = _board.Neighbour(cell, d);
                if (next >= 0 && !IsOpen(next, _settings))
                    _flags[cell] |= (byte)(1 << d);
            }
        }
        return Flow(_settings, keepFlags: true, out _);
    }

    /// <summary>
    /// Plays the start tap with the tappable switches set as given (no stale flags). When the
    /// flow needs the lock of an undecided switch, stops and returns null with that switch.
    /// </summary>
    public FlowResult Simulate(SwitchSetting[] switchSettings, out int undecided) =>
        Flow(switchSettings, keepFlags: false, out undecided);

    private bool IsOpen(int cell, SwitchSetting[] lockState)
    {
        if (_board.IsTappable(cell))
            return lockState[cell] == SwitchSetting.Open;
        return _board.IsOpenAtStart(cell);
    }

    private FlowResult Flow(SwitchSetting[] lockState, bool keepFlags, out int undecided)
    {
        undecided = -1;
        _query = lockState;
        if (!keepFlags)
            Array.Clear(_flags);
        Array.Clear(_fed);
        Array.Clear(_live);
        _achieved = false;
        _victoryTick = -1;
        int start = _board.Start;
        _source = _board.Budget;
        _electric = _board.Budget;
        if (start < 0 || !_board.IsActive(start))
            return Finish(0);

        // The start tap: the start switch flags its arms and lights its housing.
        if (!FlagArms(start, out undecided))
            return null;
        if (_board.IsVictory(start))
        {
            _achieved = true;
            _victoryTick = 0;
        }
        int head = 0, tail = 0;
        _queueCell[tail] = start;
        _queueTick[tail++] = StartDelayTicks;
        int lastTick = 0;
        while (head < tail)
        {
            int cell = _queueCell[head];
            int tick = _queueTick[head++];
            if (cell == start && (_live[cell] || _source <= 0))
                continue;
            lastTick = tick;
            _live[cell] = true;
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = _board.Neighbour(cell, d);
                if (next < 0 || _live[next] || (_flags[cell] & (1 << d)) == 0)
                    continue;
                // Passing power: refused after victory, by a powered cell, or when the budget is spent.
                if (_achieved || _fed[next] || next == start || _source - 1 < 1)
                    continue;
                _source--;
                _fed[next] = true;
                if (!FlagArms(next, out undecided))
                    return null;
                if (_board.IsVictory(next) && !_achieved)
                {
                    _achieved = true;
                    _victoryTick = tick;
                }
                _queueCell[tail] = next;
                _queueTick[tail++] = tick + CellDelayTicks;
            }
            _electric--;
        }
        return Finish(lastTick);
    }

    // A cell choosing its arms: neighbours that are not live and not open switches qualify.
    private bool FlagArms(int cell, out int undecided)
    {
        undecided = -1;
        for (int d = 0; d < FlowDirection.Count; d++)
        {
            int next = _board.Neighbour(cell, d);
            // A powered neighbour cannot be fed whatever the flag says, so its lock is not asked.
            if (next < 0 || _live[next] || _fed[next] || next == _board.Start)
                continue;
            if (_board.IsTappable(next) && _query[next] == SwitchSetting.Undecided)
            {
                undecided = next;
                return false;
            }
            if (!IsOpen(next, _query))
                _flags[cell] |= (byte)(1 << d);
        }
        return true;
    }

    private FlowResult Finish(int lastTick)
    {
        var liveCells = new List<int>();
        foreach (int cell in _board.Cells)
            if (_live[cell])
                liveCells.Add(cell);
        int stars = 0;
        if (_achieved)
        {
            stars = 3;
            foreach (int cell in _board.TipCells)
                if (!_live[cell])
                    stars = 1;
        }
        int start = _board.Start;
        bool failed = !_achieved && start >= 0 && _live[start];
        double? victory = _achieved ? _victoryTick * SecondsPerTick : null;
        return new FlowResult(_achieved, failed, stars, liveCells, _electric, victory, lastTick * SecondsPerTick);
    }
}
