using System.Diagnostics;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Play;

namespace Voltway.Headless.Bench;

/// <summary>
/// The physics step with the hazards at work: the largest built-in robot level, played as a
/// design with a spider and a moth added, its answer set and the start tapped at 6 s. The
/// machine's robot walks its way from 1.5 s, the creatures rest and then wander, the start sends
/// them fleeing, the flow reaches the robot and its blasts throw its parts, and the victory
/// blows the machine apart: the steps from 2 s to 3 s after the victory are measured.
/// </summary>
public static class HazardBench
{
    private const double TapStart = 6;
    private const double MeasureFrom = 2;

    /// <summary>The design measured: the largest robot level with a spider and a moth on free cells.</summary>
    public static string Design()
    {
        Params.gDesignSetup();
        string best = "";
        int bestCount = 0;
        foreach (int level in BuiltInDesigns.Levels)
        {
            string d = BuiltInDesigns.For(level);
            if (!d.Contains("." + DesignNumber.RobotWay)) continue;
            int n = d.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            if (n > bestCount) { bestCount = n; best = d; }
        }
        var used = best.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t.Split('.')[0])).ToHashSet();
        // Free cells near the middle of the board, where the camera looks and the creatures have room.
        int spider = FreeCell(used, 6, 8), moth = FreeCell(used, 15, 19);
        return best.TrimEnd() + $" {spider}.18 {moth}.20";
    }

    // The first cell of the design's free ones along the row from the column on, else on the rows below.
    private static int FreeCell(HashSet<int> used, int row, int column)
    {
        for (int r = row; r < BoardLayout.RowCount; r++)
            for (int c = r == row ? column : 1; c < BoardLayout.ColumnCount - 1; c++)
            {
                int cell = BoardLayout.CellAt(r, c);
                if (cell >= 0 && !used.Contains(cell)) return cell;
            }
        return BoardLayout.CellAt(row, column);
    }

    /// <summary>The milliseconds of each measured frame (one physics step a frame).</summary>
    public static List<double> Steps(string design, Action<HeadlessHost> leave)
    {
        var answer = Solver.Solve(design);
        var taps = answer == null ? (IReadOnlyList<int>)Array.Empty<int>() : FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        var host = new HeadlessHost();
        var run = new LevelRun(new PlayOptions { Design = design, Toggles = taps, TapStart = TapStart, Seconds = 1e9, Follow = true });
        run.Begin(host.World);
        var times = new List<double>();
        var clock = new Stopwatch();
        double end = double.MaxValue;
        while (host.Time < Math.Min(end, 60))
        {
            run.BeforeFrame(host.Time, host.FrameSeconds);
            clock.Restart();
            host.RunFrame();
            clock.Stop();
            if (host.Time > MeasureFrom) times.Add(clock.Elapsed.TotalMilliseconds);
            if (end == double.MaxValue && Global.gGameAchived) end = host.Time + 3;
        }
        leave(host);
        return times;
    }
}
