namespace Voltway.Game;

/// <summary>What one play of a design comes to once the flow has ended and the level is scored.</summary>
public sealed class FlowResult
{
    public FlowResult(bool won, bool failed, int stars, IReadOnlyList<int> liveCells, int electricCount, double? victoryTime, double endTime)
    {
        Won = won;
        Failed = failed;
        Stars = stars;
        LiveCells = liveCells;
        ElectricCount = electricCount;
        VictoryTime = victoryTime;
        EndTime = endTime;
    }

    public bool Won { get; }

    /// <summary>The flow came to rest short of the victory lamp with the start switch live.</summary>
    public bool Failed { get; }

    /// <summary>3 when every tip cell is live at scoring time, 1 for another win, 0 without a win.</summary>
    public int Stars { get; }

    /// <summary>Cells live at scoring time (or when the flow rests), in increasing order.</summary>
    public IReadOnlyList<int> LiveCells { get; }

    /// <summary>The remaining budget read-out, <c>Global.gElectricCount</c>, at the end.</summary>
    public int ElectricCount { get; }

    /// <summary>Seconds after the start tap at which the victory lamp received power.</summary>
    public double? VictoryTime { get; }

    /// <summary>Seconds after the start tap at which the last emission step ran.</summary>
    public double EndTime { get; }

    public string Outcome => Won ? "won" : Failed ? "failed" : "stuck";

    public override string ToString() =>
        $"outcome={Outcome} stars={Stars} live={LiveCells.Count} electric={ElectricCount}";
}
