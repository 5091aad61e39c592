/*
 * Plays the same random design twice, once in the flow model and once in the headless scene, and
 * compares the endings. The seed drives one random source that first draws the design and then
 * picks which switches to toggle, so a failing seed repeats its case exactly. The scene's live
 * cells are not read from its outcome but gathered from its events during the run.
 */
using System.Text;
using Voltway.Headless.Play;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>
/// The solver's fast model of the flow and the real scene, held to each other on random small
/// designs: the same outcome, the same live cells and the same budget left.
/// </summary>
[Collection("Process state")]
public class FlowModelAgainstSceneTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 40; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ModelAndSceneAgree(int seed)
    {
        var random = new Random(seed);
        var (design, switches) = RandomDesign(random);
        // Each switch is tapped with even odds, so the answer is usually not a winning one and
        // failures get compared as well as wins.
        var toggles = switches.Where(_ => random.Next(2) == 0).ToHashSet();
        var board = DesignBoard.Parse(design);
        var model = FlowModel.Run(board, toggles);
        var order = FlowModel.TapOrder(board, toggles);

        FreshProcessState.Reset();
        var live = new HashSet<int>();
        var scene = HeadlessPlay.Run(new PlayOptions
        {
            Design = design,
            Toggles = order,
            TapStart = PlayOptions.ToggleTime + 0.02 * order.Count + 0.5,
            Seconds = 30,
        }, e =>
        {
            if (e.Event == "live") live.Add(int.Parse(e.Argument));
            // A cell that is reset leaves the set again, so what remains is the cells still live
            // when the run ends.
            if (e.Event == "reset") live.Remove(int.Parse(e.Argument));
        });

        string context = $"design \"{design}\" toggles {string.Join(",", order)}";
        Assert.True(model.Won == (scene.Result == "won"), $"won differs for {context}");
        Assert.True(model.Failed == (scene.Result == "failed"), $"failed differs for {context}");
        // Both sides are sorted because sets promise no order and SequenceEqual compares position
        // by position.
        Assert.True(model.LiveCells.OrderBy(c => c).SequenceEqual(live.OrderBy(c => c)), $"live cells differ for {context}");
        Assert.True(model.ElectricCount == scene.Budget, $"budget differs for {context}: model {model.ElectricCount}, scene {scene.Budget}");
        if (model.Won) Assert.Equal(model.Stars, scene.Stars);
    }

    /// <summary>
    /// A random tree of path cells in the middle of the board: a start, a victory lamp on a leaf,
    /// switches on cells with two neighbours, a lamp or LED here and there, tips on some cells.
    /// </summary>
    private static (string Design, List<int> Switches) RandomDesign(Random random)
    {
        var cells = new List<(int Row, int Col)>();
        var taken = new HashSet<(int, int)>();
        (int, int) first = (random.Next(6, 16), random.Next(6, 20));
        cells.Add(first);
        taken.Add(first);
        int size = random.Next(6, 22);
        var steps = new[] { (1, 0), (-1, 0), (0, 1), (0, -1) };
        // Draws that land on a taken or outlying cell are wasted, so the cap on tries ends the
        // loop even when the size is not reached.
        for (int tries = 0; cells.Count < size && tries < 400; tries++)
        {
            var (r, c) = cells[random.Next(cells.Count)];
            var (dr, dc) = steps[random.Next(4)];
            var next = (r + dr, c + dc);
            // The Add comes last in the chain, so a cell outside rows 2 to 19 or columns 2 to 25
            // is never marked as taken.
            if (next.Item1 < 2 || next.Item1 > 19 || next.Item2 < 2 || next.Item2 > 25 || !taken.Add(next)) continue;
            cells.Add(next);
        }
        // Called only once growth is over, as a later cell could still change the count.
        int Neighbours((int Row, int Col) p) => steps.Count(s => taken.Contains((p.Row + s.Item1, p.Col + s.Item2)));
        var main = new Dictionary<(int, int), int> { [cells[0]] = 7 };
        var leaves = cells.Skip(1).Where(p => Neighbours(p) == 1).ToList();
        // Cells can close into a loop and leave no leaf besides the start; the lamp then goes on
        // the last cell added.
        var lamp = leaves.Count > 0 ? leaves[random.Next(leaves.Count)] : cells[^1];
        main[lamp] = 6;
        var switches = new List<int>();
        foreach (var p in cells.Skip(1))
        {
            if (main.ContainsKey(p)) continue;
            // Roll 0 gives main number 10 and rolls 1 and 2 give 0, only between exactly two
            // neighbours; roll 3 gives 1 or 4. Every other cell stays out of the dictionary and is
            // written as 8.
            int roll = random.Next(10);
            if (roll < 3 && Neighbours(p) == 2)
            {
                main[p] = roll == 0 ? 10 : 0;
                switches.Add(BoardLayout.CellAt(p.Row, p.Col));
            }
            else if (roll == 3) main[p] = random.Next(2) == 0 ? 1 : 4;
        }
        // The number of tips sets the budget, so drawing from 2 up to all cells also yields flows
        // that run out early.
        int tips = random.Next(2, cells.Count + 1);
        var tipped = cells.OrderBy(_ => random.Next()).Take(tips).ToHashSet();
        // Sorted by cell number, so the tokens come out in ascending order however the path grew.
        var tokens = new SortedDictionary<int, string>();
        foreach (var p in cells)
        {
            int cell = BoardLayout.CellAt(p.Row, p.Col);
            tokens[cell] = $"{cell}.{main.GetValueOrDefault(p, 8)}.8" + (tipped.Contains(p) ? ".12" : "");
        }
        var sb = new StringBuilder();
        foreach (var t in tokens.Values) sb.Append(t).Append(' ');
        return (sb.ToString().TrimEnd(), switches);
    }
}
