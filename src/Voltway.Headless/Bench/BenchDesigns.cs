using System.Text;
using Voltway.Game;

namespace Voltway.Headless.Bench;

/// <summary>The design the benchmarks play: the largest built-in one, or a made-up long serpentine while the table is thin.</summary>
public static class BenchDesigns
{
    public const int MinimumTokens = 200;

    public static string Largest()
    {
        Params.gDesignSetup();
        string best = "";
        int bestCount = 0;
        for (int row = 0; row < Params.gDesignsMain.GetLength(0); row++)
        {
            string d = Params.gDesignsMain[row, 0];
            if (d == null) continue;
            int n = d.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            if (n > bestCount) { bestCount = n; best = d; }
        }
        return bestCount >= MinimumTokens ? best : Serpentine();
    }

    /// <summary>Seconds the victory's one-off sequence (lamp, score, win panel) takes after the last cell is lit.</summary>
    public const double VictorySequenceSeconds = 10;

    /// <summary>
    /// A play of the largest design with the solver's taps (in the order that keeps no arm
    /// flagged toward a switch opened later) and the start tapped just after them, and the game
    /// time from which every cell of its path is lit (the flow ran its course; the pulses run on).
    /// </summary>
    public static (Voltway.Headless.Play.PlayOptions Play, double AllLit) LargestPlayedToWin() => PlayedToWin(Largest());

    /// <summary>
    /// A play of a design as <see cref="PlayedToWin"/> makes it, before its taps are known: a
    /// window can load it and show its first frame while the answer is found.
    /// </summary>
    public static Voltway.Headless.Play.PlayOptions Unanswered(string design) => new()
    {
        Design = design,
        TapStart = double.MaxValue,
        Seconds = double.MaxValue,
        Follow = true,
    };

    /// <summary>
    /// The same for any design. It touches none of the game's shared state (the solver works on a
    /// board of its own), so it may run on a worker while the game runs.
    /// </summary>
    public static (Voltway.Headless.Play.PlayOptions Play, double AllLit) PlayedToWin(string design)
    {
        var answer = Solver.Solve(design);
        var taps = answer == null ? (IReadOnlyList<int>)Array.Empty<int>() : FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        double tapStart = Voltway.Headless.Play.PlayOptions.ToggleTime + 0.02 * taps.Count + 0.5;
        var unanswered = Unanswered(design);
        var play = new Voltway.Headless.Play.PlayOptions
        {
            Design = unanswered.Design,
            Toggles = taps,
            TapStart = tapStart,
            Seconds = unanswered.Seconds,
            Follow = unanswered.Follow,
        };
        // A second past the flow model's last emission step, for the scene's last cell to light up.
        return (play, tapStart + (answer?.Result.EndTime ?? 0) + 1.0);
    }

    /// <summary>
    /// A path that snakes along every other row of the board from the start switch to the
    /// victory lamp, with bulbs and LEDs on the way: a long flow over many cells.
    /// </summary>
    public static string Serpentine()
    {
        var cells = new List<int>();
        for (int row = 1; row <= 19; row += 2)
        {
            bool leftToRight = (row / 2) % 2 == 0;
            for (int k = 1; k <= 26; k++)
                cells.Add(BoardLayout.CellAt(row, leftToRight ? k : 27 - k));
            // The link down to the next row, at the end this row finished on.
            if (row < 19) cells.Add(BoardLayout.CellAt(row + 1, leftToRight ? 26 : 1));
        }
        var main = new Dictionary<int, int>();
        main[cells[0]] = 7;
        main[cells[^1]] = 6;
        for (int i = 10; i < cells.Count - 1; i += 23) main[cells[i]] = i % 2 == 0 ? 1 : 3;
        var tokens = new SortedDictionary<int, string>();
        foreach (int c in cells) tokens[c] = $"{c}.{main.GetValueOrDefault(c, 8)}.8.12";
        var sb = new StringBuilder();
        foreach (var t in tokens.Values) sb.Append(t).Append(' ');
        return sb.ToString().TrimEnd();
    }
}
