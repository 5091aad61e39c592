namespace Voltway.Game;

/// <summary>
/// Finds switch taps that win a design, looking only at what the player sees: the board and the
/// budget read-out. The player cannot see which cells score, so among the wins it prefers one
/// that spends the whole budget, which is the only way every tip can be live.
/// </summary>
public static class Solver
{
    public static SolverAnswer Solve(string design) => Solve(DesignBoard.Parse(design));

    /// <summary>Returns null when no setting of the switches wins (or the search gives up).</summary>
    public static SolverAnswer Solve(DesignBoard board, int nodeLimit = 500_000)
    {
        SolverAnswer best = null;
        var search = new SwitchSearch(board, nodeLimit);
        search.Run((taps, result) =>
        {
            var answer = new SolverAnswer(taps, result);
            if (best == null || (result.LiveCells.Count == board.Budget && best.Result.LiveCells.Count < board.Budget))
                best = answer;
            return result.LiveCells.Count < board.Budget;
        });
        return best;
    }
}
