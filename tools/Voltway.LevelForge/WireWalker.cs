using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// Draws wires: runs of new cells, each touching nothing already drawn but the cell before it,
/// so that a wire never shorts against another and every junction is one the forge chose.
/// Searches depth first and backs out of dead ends.
/// </summary>
internal static class WireWalker
{
    private const int StepLimit = 5000;

    /// <summary>
    /// A wire of <paramref name="length"/> new cells leading away from <paramref name="from"/>.
    /// Its first <paramref name="straight"/> cells go on in <paramref name="direction"/>; it keeps
    /// its heading with the chance <paramref name="straightness"/> and leans toward
    /// <paramref name="pull"/> when that is a cell. Null when no such wire fits.
    /// </summary>
    public static List<int> Grow(Sketch sketch, ForgeRandom random, int from, int length, int direction = -1,
        int straight = 0, int pull = -1, double straightness = 0.6)
    {
        var path = new List<int>(length);
        var onPath = new HashSet<int>();
        var choices = new List<List<int>> { Candidates(sketch, random, onPath, from, direction, 0, straight, pull, straightness) };
        int steps = 0;
        while (path.Count < length)
        {
            if (++steps > StepLimit)
                return null;
            List<int> options = choices[^1];
            if (options.Count == 0)
            {
                choices.RemoveAt(choices.Count - 1);
                if (path.Count == 0)
                    return null;
                onPath.Remove(path[^1]);
                path.RemoveAt(path.Count - 1);
                continue;
            }
            int cell = options[0];
            options.RemoveAt(0);
            int before = path.Count == 0 ? from : path[^1];
            path.Add(cell);
            onPath.Add(cell);
            if (path.Count < length)
                choices.Add(Candidates(sketch, random, onPath, cell, DirectionBetween(before, cell), path.Count, straight, pull, straightness));
        }
        return path;
    }

    // The two outer columns on each side are the board's margins, which the camera frames poorly.
    private const int FirstColumn = 2;
    private const int LastColumn = BoardLayout.ColumnCount - 3;

    /// <summary>Whether a new cell next to <paramref name="from"/> would touch only it.</summary>
    public static bool Fits(Sketch sketch, ICollection<int> onPath, int from, int cell)
    {
        if (cell <= 0 || !sketch.IsFree(cell) || onPath.Contains(cell))
            return false;
        if (BoardLayout.ColumnOf(cell) < FirstColumn || BoardLayout.ColumnOf(cell) > LastColumn)
            return false;
        for (int d = 0; d < FlowDirection.Count; d++)
        {
            int next = FlowDirection.Step(cell, d);
            if (next >= 0 && next != from && (!sketch.IsFree(next) || onPath.Contains(next)))
                return false;
        }
        return true;
    }

    public static int DirectionBetween(int from, int to)
    {
        for (int d = 0; d < FlowDirection.Count; d++)
            if (FlowDirection.Step(from, d) == to)
                return d;
        return -1;
    }

    private static List<int> Candidates(Sketch sketch, ForgeRandom random, HashSet<int> onPath, int cell, int heading,
        int index, int straight, int pull, double straightness)
    {
        var directions = new List<int>();
        if (index < straight)
            directions.Add(heading);
        else
        {
            directions.AddRange(new[] { 0, 1, 2, 3 });
            random.Shuffle(directions);
            if (pull >= 0 && random.Chance(0.7))
                directions.Sort((a, b) => Gap(FlowDirection.Step(cell, a), pull).CompareTo(Gap(FlowDirection.Step(cell, b), pull)));
            if (heading >= 0 && random.Chance(straightness))
            {
                directions.Remove(heading);
                directions.Insert(0, heading);
            }
        }
        var cells = new List<int>();
        foreach (int d in directions)
        {
            int next = FlowDirection.Step(cell, d);
            if (Fits(sketch, onPath, cell, next))
                cells.Add(next);
        }
        return cells;
    }

    private static int Gap(int cell, int target) =>
        cell < 0 ? int.MaxValue
            : Math.Abs(BoardLayout.RowOf(cell) - BoardLayout.RowOf(target)) + Math.Abs(BoardLayout.ColumnOf(cell) - BoardLayout.ColumnOf(target));
}
