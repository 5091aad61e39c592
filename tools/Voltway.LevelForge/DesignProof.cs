using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// Proves a built-in design by play: it is won, every win lights exactly the tip cells (so any
/// win rates 3 stars), tapping only the start switch loses from level 3 on, and the tutorial
/// hands point at the taps of the answer. The proof plays every setting of the switches the flow
/// can reach, so it only holds when the search runs to its end.
/// </summary>
public static class DesignProof
{
    public static DesignProofReport Check(int level, string design, int nodeLimit = 2_000_000)
    {
        var faults = new List<string>();
        var board = DesignBoard.Parse(design);
        var tips = board.TipCells.ToHashSet();
        IReadOnlyList<int> solution = null;
        int wins = 0;
        var search = new SwitchSearch(board, nodeLimit);
        bool complete = search.Run((taps, result) =>
        {
            wins++;
            solution ??= taps;
            if (result.Stars != 3 || !tips.SetEquals(result.LiveCells))
            {
                faults.Add($"tapping {string.Join(",", taps)} wins with {result.Stars} stars and {result.LiveCells.Count} live cells");
                return false;
            }
            return true;
        });
        if (!complete && faults.Count == 0)
            faults.Add($"the search gave up after {search.Nodes} plays");
        if (solution == null)
            faults.Add("no setting of the switches wins");
        if (level >= 3 && FlowModel.Run(board, new HashSet<int>()).Won)
            faults.Add("tapping only the start switch wins");
        if (solution != null)
            CheckHands(level, board, solution, faults);
        return new DesignProofReport(faults, solution, wins, search.Nodes);
    }

    private static void CheckHands(int level, DesignBoard board, IReadOnlyList<int> solution, List<string> faults)
    {
        IReadOnlyList<int> taps = FlowModel.TapOrder(board, solution);
        // The tutorial's first step is the first tap the answer needs, its second the start switch.
        int first = taps.Count > 0 ? taps[0] : board.Start;
        if (BuiltInLevelShape.HasFirstHand(level) && board.OverlayOf(first) != DesignNumber.TutorialHand1)
            faults.Add($"the first tutorial hand is not on cell {first}");
        if (!BuiltInLevelShape.HasSecondHand(level))
            return;
        if (board.OverlayOf(board.Start) != DesignNumber.TutorialHand2)
            faults.Add("the second tutorial hand is not on the start switch");
        // Following the two hands must be the whole answer.
        if (taps.Count != 1)
            faults.Add($"the tutorial shows one tap but the answer needs {taps.Count}");
    }
}
