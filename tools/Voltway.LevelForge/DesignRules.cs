/*
 * Judges a built-in design from its text and layout, and returns what it finds as lines in one
 * list; an empty list means that no rule was broken. Check is the way in: it tests the raw text
 * first and parses a board only when that text was readable. The object, overlay, switch and
 * wiring checks then run one after another on the same board and add to the same list, so a single
 * call can report several unrelated faults. Reach, a flood fill over neighbouring cells, serves
 * both the robot way and the wiring check. Nothing is kept between calls.
 */
using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// The rules a built-in design must keep that can be read off its text and board, without
/// playing it: format, sizes, objects, overlays, switch shapes and the wiring around the tips.
/// <see cref="DesignProof"/> plays it. Each broken rule gives one line of text.
/// </summary>
public static class DesignRules
{
    // The main objects the built-in levels use: no hazards, decorations or robots.
    private static readonly HashSet<int> MainNumbers = new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 39, 40 };

    public static IReadOnlyList<string> Check(int level, string design)
    {
        var faults = new List<string>();
        // TokensOf and TipsOf look the level up in a table and throw when it is absent, so a level
        // such as 101 has to stop here.
        if (design == null || !BuiltInLevelShape.IsBuiltIn(level))
        {
            faults.Add($"level {level} has no built-in shape or no design");
            return faults;
        }
        // The other rules read the board, which only means something when every token is readable.
        if (!CheckFormat(level, design, faults))
            return faults;
        // Faults in count, order or closing space do not prevent this step; only unreadable tokens
        // do. A level 2 design with 17 tokens instead of 18 is still judged by the board checks.
        var board = DesignBoard.Parse(design);
        CheckObjects(level, board, faults);
        CheckOverlays(level, board, faults);
        CheckSwitches(board, faults);
        CheckWiring(board, faults);
        return faults;
    }

    // The design must read whole and exactly as the editor would write it back.
    private static bool CheckFormat(int level, string design, List<string> faults)
    {
        // The return value tells only whether the tokens could be read, not whether the format is
        // faultless: a wrong closing space adds a fault and still leaves the result true.
        bool trailing = design.EndsWith(' ');
        if (trailing != BuiltInLevelShape.EndsWithSpace(level))
            faults.Add(trailing ? "ends with a space" : "lacks its closing space");
        var reading = DesignText.Read(design, DesignTokenShape.Full);
        bool readable = reading.Skipped.Count == 0 && reading.EndedAt == null;
        foreach (var skip in reading.Skipped)
            faults.Add(skip.Field switch
            {
                0 when skip.Cell is int cell => $"cell {cell} is off the board",
                0 => $"token '{skip.Token}' is not a full token",
                1 => $"token '{skip.Token}' carries main number {skip.FieldText}",
                2 => $"token '{skip.Token}' carries overlay {skip.FieldText}",
                _ => $"token '{skip.Token}' carries {skip.FieldText} where a tip is marked",
            });
        if (reading.EndedAt != null)
            faults.Add($"token '{reading.EndedAt}' has no cell and ends the design early");
        // Tokens already reported as skipped are left out of the comparison below, so one bad
        // field does not give a second fault for the same token.
        var flawed = reading.Skipped.Select(s => s.Token).ToHashSet();
        int previous = -1, tips = 0;
        foreach (var token in reading.Tokens)
        {
            // A token may read without a skip and still differ from the way FullToken writes it;
            // that counts as unreadable too.
            if (!flawed.Contains(token.Text) && DesignText.FullToken(token) != token.Text)
            {
                faults.Add($"token '{token.Text}' is not a full token");
                readable = false;
            }
            if (token.Cell == 0)
                faults.Add("uses cell 0");
            // Each cell is compared with the one just before it, not with the highest so far: for
            // 5, 9, 7, 8 only 7 is reported. Starting from -1 lets cell 0 pass here, as it has its
            // own fault above.
            if (token.Cell <= previous)
                faults.Add($"cell {token.Cell} is out of order or repeated");
            previous = token.Cell;
            if (token.Placements.Any(p => p.Field == DesignField.Tip))
                tips++;
        }
        // Skips of field 0 stand for whole tokens that were dropped, so they are added back; skips
        // of other fields concern part of a token and are not counted. With 17 tokens read and one
        // dropped, the count is 18.
        int count = reading.Tokens.Count + reading.Skipped.Count(s => s.Field == 0);
        if (count != BuiltInLevelShape.TokensOf(level))
            faults.Add($"{count} tokens instead of {BuiltInLevelShape.TokensOf(level)}");
        if (tips != BuiltInLevelShape.TipsOf(level))
            faults.Add($"{tips} tips instead of {BuiltInLevelShape.TipsOf(level)}");
        return readable;
    }

    private static void CheckObjects(int level, DesignBoard board, List<string> faults)
    {
        int lampNumber = BuiltInLevelShape.UsesMoonLamp(level) ? DesignNumber.LunaVictory : DesignNumber.LampVictory;
        int starts = 0, lamps = 0;
        foreach (int cell in board.Cells)
        {
            int main = board.MainOf(cell);
            if (!MainNumbers.Contains(main))
                faults.Add($"cell {cell} carries main number {main}");
            if (main == DesignNumber.Start)
                starts++;
            if (DesignNumber.IsVictoryLamp(main))
            {
                lamps++;
                // A lamp of the wrong kind is still counted, so it gives this fault without also
                // being reported as missing.
                if (main != lampNumber)
                    faults.Add($"the victory lamp on cell {cell} should be {lampNumber}");
            }
        }
        if (starts != 1)
            faults.Add($"{starts} start switches");
        if (lamps != 1)
            faults.Add($"{lamps} victory lamps");
    }

    private static void CheckOverlays(int level, DesignBoard board, List<string> faults)
    {
        int firstHands = 0, secondHands = 0, ways = 0;
        foreach (int cell in board.Cells)
            switch (board.OverlayOf(cell))
            {
                case DesignNumber.TutorialHand1: firstHands++; break;
                case DesignNumber.TutorialHand2: secondHands++; break;
                case DesignNumber.RobotWay: ways++; break;
            }
        // Level 1 must have one first hand and no second, levels 2 to 6 and 11 to 13 one of each,
        // and other levels neither.
        if (firstHands != (BuiltInLevelShape.HasFirstHand(level) ? 1 : 0))
            faults.Add($"{firstHands} first tutorial hands");
        if (secondHands != (BuiltInLevelShape.HasSecondHand(level) ? 1 : 0))
            faults.Add($"{secondHands} second tutorial hands");
        if (BuiltInLevelShape.HasRobotWay(level))
            CheckRobotWay(board, faults);
        else if (ways > 0)
            faults.Add("a robot way before level 81");
    }

    // The robot leaves the victory lamp's machine and walks its way to the start switch, so the
    // way is one unbranched chain of tip cells from the lamp to the start.
    private static void CheckRobotWay(DesignBoard board, List<string> faults)
    {
        var way = board.Cells.Where(c => board.OverlayOf(c) == DesignNumber.RobotWay).ToHashSet();
        // Without a victory lamp this is -1, which is no cell of the way, so the test below
        // reports it and returns before the chain is followed.
        int lamp = board.VictoryCells.FirstOrDefault(-1);
        if (!way.Contains(lamp) || !way.Contains(board.Start))
        {
            faults.Add("the robot way does not join the victory lamp to the start switch");
            return;
        }
        foreach (int cell in way)
        {
            int links = WayLinks(cell, way);
            bool end = cell == lamp || cell == board.Start;
            // The two ends have one neighbour on the way and the cells between them two. A way
            // that folds back beside itself gains an extra link and fails here as well.
            if (links != (end ? 1 : 2))
                faults.Add($"the robot way forks or breaks at cell {cell}");
            if (!board.HasTip(cell))
                faults.Add($"the robot way leaves the tips at cell {cell}");
        }
        // A closed ring apart from the chain passes the link test, since each of its cells has two
        // links; it shows only because the fill from the lamp does not reach it.
        if (Reach(lamp, way).Count != way.Count)
            faults.Add("the robot way is not one chain");
    }

    private static int WayLinks(int cell, HashSet<int> way)
    {
        int links = 0;
        for (int d = 0; d < FlowDirection.Count; d++)
            if (way.Contains(FlowDirection.Step(cell, d)))
                links++;
        return links;
    }

    private static void CheckSwitches(DesignBoard board, List<string> faults)
    {
        // This covers switches on the tips and in the decoys alike.
        foreach (int cell in board.Cells)
            if (board.IsSwitch(cell) && !board.HasStraightPair(cell))
                faults.Add($"switch {cell} lacks two opposite neighbours and nothing else");
    }

    private static void CheckWiring(DesignBoard board, List<string> faults)
    {
        var cells = board.Cells.ToHashSet();
        foreach (int cell in board.Cells)
        {
            // Tip cells may touch each other, and a switch may join a branch to them; what remains
            // is plain branch cells, which must stay clear of the tips.
            if (board.HasTip(cell) || board.IsSwitch(cell))
                continue;
            for (int d = 0; d < FlowDirection.Count; d++)
                if (board.HasTip(FlowDirection.Step(cell, d)))
                {
                    faults.Add($"cell {cell} touches the tips but is no switch");
                    // One fault per cell is enough, however many tips it touches.
                    break;
                }
        }
        // Any cell will do as the starting point, but an empty board has none, hence the count
        // test.
        if (board.Cells.Count > 0 && Reach(board.Cells[0], cells).Count != cells.Count)
            faults.Add("the design falls apart into separate pieces");
        foreach (int cell in board.Cells)
        {
            // A square is looked for only from the corner that has the others to its right and
            // below, so each square is reported once.
            int right = FlowDirection.Step(cell, FlowDirection.Right), down = FlowDirection.Step(cell, FlowDirection.Down);
            if (cells.Contains(right) && cells.Contains(down) && cells.Contains(FlowDirection.Step(right, FlowDirection.Down)))
                faults.Add($"cells around {cell} fill a square, which reads as no wire");
        }
    }

    private static HashSet<int> Reach(int from, HashSet<int> cells)
    {
        // Callers pass a start that belongs to the set, so the result is a subset of it and equal
        // counts mean that everything was reached. Add returns false for a cell already seen,
        // which keeps loops in the wiring from running forever.
        var seen = new HashSet<int> { from };
        var open = new Stack<int>();
        open.Push(from);
        while (open.Count > 0)
        {
            int cell = open.Pop();
            for (int d = 0; d < FlowDirection.Count; d++)
            {
                int next = FlowDirection.Step(cell, d);
                if (cells.Contains(next) && seen.Add(next))
                    open.Push(next);
            }
        }
        return seen;
    }
}
