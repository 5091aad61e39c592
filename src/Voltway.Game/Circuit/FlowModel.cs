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

    private readonly DesignBoard board;
    private readonly bool[] fed = new bool[BoardLayout.CellCount];
    private readonly bool[] live = new bool[BoardLayout.CellCount];
    private readonly byte[] flags = new byte[BoardLayout.CellCount];
    private readonly int[] queueCell = new int[BoardLayout.CellCount + 1];
    private readonly int[] queueTick = new int[BoardLayout.CellCount + 1];
    private readonly SwitchSetting[] settings = new SwitchSetting[BoardLayout.CellCount];
    private SwitchSetting[] query;
    private int source;
    private bool achieved;
    private int victoryTick;
    private int electric;

    public FlowModel(DesignBoard board)
    {
        this.board = board;
    }

    public DesignBoard Board => board;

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
        Array.Clear(flags);
        Array.Clear(settings);
        foreach (int cell in board.TappableSwitches)
            settings[cell] = board.IsOpenAtStart(cell) ? SwitchSetting.Open : SwitchSetting.Closed;
        foreach (int cell in switchTaps)
        {
            if (!board.IsTappable(cell))
                continue;
            settings[cell] = settings[cell] == SwitchSetting.Open ? SwitchSetting.Closed : SwitchSetting.Open;
            // The tapped switch runs its power-on: it flags arms toward neighbours not open now.
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = board.Neighbour(cell, d);
                if (next >= 0 && !IsOpen(next, settings))
                    flags[cell] |= (byte)(1 << d);
            }
        }
        return Flow(settings, keepFlags: true, out _);
    }

    /// <summary>
    /// Plays the start tap with the tappable switches set as given (no stale flags). When the
    /// flow needs the lock of an undecided switch, stops and returns null with that switch.
    /// </summary>
    public FlowResult Simulate(SwitchSetting[] switchSettings, out int undecided) =>
        Flow(switchSettings, keepFlags: false, out undecided);

    private bool IsOpen(int cell, SwitchSetting[] lockState)
    {
        if (board.IsTappable(cell))
            return lockState[cell] == SwitchSetting.Open;
        return board.IsOpenAtStart(cell);
    }

    private FlowResult Flow(SwitchSetting[] lockState, bool keepFlags, out int undecided)
    {
        undecided = -1;
        query = lockState;
        if (!keepFlags)
            Array.Clear(flags);
        Array.Clear(fed);
        Array.Clear(live);
        achieved = false;
        victoryTick = -1;
        int start = board.Start;
        source = board.Budget;
        electric = board.Budget;
        if (start < 0 || !board.IsActive(start))
            return Finish(0);

        // The start tap: the start switch flags its arms and lights its housing.
        if (!FlagArms(start, out undecided))
            return null;
        if (board.IsVictory(start))
        {
            achieved = true;
            victoryTick = 0;
        }
        int head = 0, tail = 0;
        queueCell[tail] = start;
        queueTick[tail++] = StartDelayTicks;
        int lastTick = 0;
        while (head < tail)
        {
            int cell = queueCell[head];
            int tick = queueTick[head++];
            if (cell == start && (live[cell] || source <= 0))
                continue;
            lastTick = tick;
            live[cell] = true;
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = board.Neighbour(cell, d);
                if (next < 0 || live[next] || (flags[cell] & (1 << d)) == 0)
                    continue;
                // Passing power: refused after victory, by a powered cell, or when the budget is spent.
                if (achieved || fed[next] || next == start || source - 1 < 1)
                    continue;
                source--;
                fed[next] = true;
                if (!FlagArms(next, out undecided))
                    return null;
                if (board.IsVictory(next) && !achieved)
                {
                    achieved = true;
                    victoryTick = tick;
                }
                queueCell[tail] = next;
                queueTick[tail++] = tick + CellDelayTicks;
            }
            electric--;
        }
        return Finish(lastTick);
    }

    // A cell choosing its arms: neighbours that are not live and not open switches qualify.
    private bool FlagArms(int cell, out int undecided)
    {
        undecided = -1;
        for (int d = 0; d < FlowDirection.Count; d++)
        {
            int next = board.Neighbour(cell, d);
            // A powered neighbour cannot be fed whatever the flag says, so its lock is not asked.
            if (next < 0 || live[next] || fed[next] || next == board.Start)
                continue;
            if (board.IsTappable(next) && query[next] == SwitchSetting.Undecided)
            {
                undecided = next;
                return false;
            }
            if (!IsOpen(next, query))
                flags[cell] |= (byte)(1 << d);
        }
        return true;
    }

    private FlowResult Finish(int lastTick)
    {
        var liveCells = new List<int>();
        foreach (int cell in board.Cells)
            if (live[cell])
                liveCells.Add(cell);
        int stars = 0;
        if (achieved)
        {
            stars = 3;
            foreach (int cell in board.TipCells)
                if (!live[cell])
                    stars = 1;
        }
        int start = board.Start;
        bool failed = !achieved && start >= 0 && live[start];
        double? victory = achieved ? victoryTick * SecondsPerTick : null;
        return new FlowResult(achieved, failed, stars, liveCells, electric, victory, lastTick * SecondsPerTick);
    }
}
