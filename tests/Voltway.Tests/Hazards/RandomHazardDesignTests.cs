using System.Numerics;
using System.Text;
using Voltway.Engine;
using Voltway.Game;
using Xunit.Sdk;

namespace Voltway.Tests.Hazards;

/// <summary>
/// Designs are outside input and may put the robot, its way and the creatures anywhere: random
/// designs of a fixed list of seeds (a failure names its seed and design, so it repeats), each
/// played in the real scene to its outcome or a bounded game time. None may throw or log a
/// fault, the robot never leaves the board, and in the end the level has ended or everything on
/// it rests: the robots stand still, the creatures rest between walks or have left.
/// </summary>
[Collection("Process state")]
public class RandomHazardDesignTests
{
    // Long enough for a robot to cross the board lengthwise with a stop at every cell of a long way.
    private const double Bound = 240;
    // The last stretch of the run in which everything must be seen still (or resting).
    private const double Settle = 12;
    private const int DesignsPerSeed = 25;

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(0, 12).Select(s => new object[] { 1000 + s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomHazardDesignsEndOrRestWithoutFault(int seed)
    {
        var random = new Random(seed);
        for (int n = 0; n < DesignsPerSeed; n++)
        {
            var design = HazardDesignMaker.Make(random);
            double? tap = random.Next(3) == 0 ? null : (1 + random.Next(80)) / 2.0;
            // Now and then the hint button is tapped in place of the start: its flow never explodes the robot.
            bool hint = tap != null && random.Next(5) == 0;
            // Now and then the player taps some of the switches first (the robot may come to close them too).
            var tokens = design.Split(' ').Select(t => t.Split('.')).ToList();
            var switches = tokens.Where(f => f[1] is "0" or "10").Select(f => int.Parse(f[0])).ToList();
            var toggles = switches.Where(_ => random.Next(2) == 0).ToList();
            string how = (tap == null ? "no tap" : (hint ? "hint" : "start") + " at " + tap + " s") + (toggles.Count > 0 ? ", switches " + string.Join(",", toggles) : "");
            try
            {
                PlayAndCheck(design, tap, hint, toggles);
            }
            catch (Exception e) when (e is not XunitException)
            {
                throw new XunitException($"seed {seed} design {n} ({how}): \"{design}\" threw: {e}");
            }
            catch (XunitException e)
            {
                throw new XunitException($"seed {seed} design {n} ({how}): \"{design}\": {e.Message}");
            }
        }
    }

    internal static void PlayAndCheck(string design, double? tap, bool hint = false, IReadOnlyList<int> toggles = null)
    {
        Log.Clear();
        var scene = HazardScene.Design(design, tapStart: tap ?? 1e9, hint: hint);
        scene.RunTo(0.5);
        // Only a switch between two opposite path cells has a mechanism; the player taps those.
        foreach (int cell in toggles ?? Array.Empty<int>())
            if (Voltway.Headless.Play.SwitchMechanisms.Of(HazardScene.Cell(cell)) != null) Voltway.Headless.Play.LevelRun.TapSwitch(cell);
        var (boardMin, boardMax) = BoardBox();
        var robots = new List<Robot>();
        var creatures = World.Current.FindAllComponents<Creature>().Where(c => c.Tag is "Spider" or "Moth").ToList();
        var lastMove = new Dictionary<Robot, double>();
        var lastPlace = new Dictionary<Robot, Vector3>();
        var lastRest = creatures.ToDictionary(c => c, _ => 0.0);
        string off = null;
        int budget = Global.gElectricCount;
        double budgetChanged = 0;
        int frames = 0;
        scene.RunUntil(() =>
        {
            double now = scene.Host.Time;
            // A robot joins the walk when it is freed (the gear machine's, from its stage on): look again now and then.
            if (frames++ % 25 == 0)
                foreach (var robot in World.Current.FindAllComponents<Robot>())
                    if (robot.Enabled && robot.GameObject.ActiveInHierarchy && !lastMove.ContainsKey(robot))
                    {
                        robots.Add(robot);
                        lastMove[robot] = now;
                        lastPlace[robot] = robot.GameObject.Position;
                    }
            foreach (var robot in robots)
            {
                if (robot.IsDestroyed) continue;
                var at = robot.GameObject.Position;
                if (at.X < boardMin.X || at.X > boardMax.X || at.Z < boardMin.Y || at.Z > boardMax.Y || !float.IsFinite(at.Y))
                    off ??= $"a robot left the board at {at} (the board spans {boardMin} to {boardMax}) at {now:0.00} s";
                if (at != lastPlace[robot])
                {
                    lastPlace[robot] = at;
                    lastMove[robot] = now;
                }
            }
            if (Global.gElectricCount != budget)
            {
                budget = Global.gElectricCount;
                budgetChanged = now;
            }
            foreach (var creature in creatures)
                if (creature.IsDestroyed || creature.gDestinationPoint == null) lastRest[creature] = now;
            // Everything has come to rest: nothing more is going to happen but the creatures' rounds.
            bool resting = now >= (tap ?? 0) + 2 * Settle && now - budgetChanged >= Settle && robots.All(r => r.IsDestroyed || now - lastMove[r] >= Settle)
                && creatures.All(c => now - lastRest[c] < Settle);
            return off != null || resting;
        }, Bound);
        bool ended = scene.Outcome.Result != "none";

        Assert.Null(off);
        var faults = Log.Lines.Where(IsFault).ToList();
        Assert.True(faults.Count == 0, "the log has faults: " + string.Join(" | ", faults));
        if (ended) return;
        double end = scene.Host.Time;
        Assert.True(end - budgetChanged >= Settle, $"the flow still runs at {end:0} s and the level has not ended");
        foreach (var robot in robots)
            Assert.True(end - lastMove[robot] >= Settle,
                $"a robot still walks at {end:0} s (last moved at {lastMove[robot]:0.00} s, {robot.GameObject.Position}, edge {robot.StoppedAtEdge}, exploded {robot.gExploded})");
        foreach (var creature in creatures)
        {
            if (creature.IsDestroyed) continue;
            Assert.True(float.IsFinite(creature.GameObject.GetChild(0).Position.Length()), "a creature's body left for nowhere");
            Assert.True(end - lastRest[creature] < Settle, $"the {creature.Tag} has walked without rest since {lastRest[creature]:0.00} s");
        }
    }

    // What the game logs when something is wrong: a design's skipped pieces, a missing resource,
    // an unregistered scene, a tap that found nothing.
    private static bool IsFault(string line) =>
        line.Contains("skipped", StringComparison.Ordinal) || line.StartsWith("Resources:", StringComparison.Ordinal)
        || line.Contains("is not registered", StringComparison.Ordinal) || line.StartsWith("play:", StringComparison.Ordinal)
        || line.Contains("Exception", StringComparison.Ordinal);

    // The board's cells in the ground plane, with one cell's gap of margin all round.
    private static (Vector2 Min, Vector2 Max) BoardBox()
    {
        var board = Global.gGalaxy;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in board.Children)
        {
            min = Vector2.Min(min, new Vector2(cell.Position.X, cell.Position.Z));
            max = Vector2.Max(max, new Vector2(cell.Position.X, cell.Position.Z));
        }
        float gap = Vector3.Distance(HazardScene.Cell(WayDesign.Cell(0, 0)).Position, HazardScene.Cell(WayDesign.Cell(0, 1)).Position);
        return (min - new Vector2(gap), max + new Vector2(gap));
    }
}

/// <summary>
/// Random designs with hazards put anywhere: a start and a victory lamp joined by a path (with
/// switches and bulbs on it), robots (none, one or two; now and then on the start's or the lamp's
/// own cell) with ways that wander, fork, loop and run off the board, markers without a robot,
/// and spiders and moths on edges, in corners and alone.
/// </summary>
internal static class HazardDesignMaker
{
    private const int Spider = 18;
    private const int Moth = 20;

    private sealed class Cell
    {
        public int Main = DesignNumber.None;
        public bool Way;
        public bool Tip;
    }

    public static string Make(Random random)
    {
        var cells = new Dictionary<int, Cell>();
        var extra = new List<string>();
        Cell At(int row, int column) => cells.TryGetValue(WayDesign.Cell(row, column), out var c) ? c : cells[WayDesign.Cell(row, column)] = new Cell();
        (int, int) Anywhere() => (random.Next(BoardLayout.RowCount), random.Next(BoardLayout.ColumnCount));

        var start = Anywhere();
        var lamp = Anywhere();
        while (lamp == start) lamp = Anywhere();
        // An L of path from the start to the lamp, with now and then a switch or a consumer on it.
        int[] onPath = { DesignNumber.Switch, DesignNumber.SwitchOpen, DesignNumber.Ampul, DesignNumber.Ampul2, DesignNumber.LedRed };
        // Most path cells carry a tip, which is the flow's budget.
        foreach (var (r, c) in LPath(start, lamp))
        {
            At(r, c).Main = random.Next(5) == 0 ? onPath[random.Next(onPath.Length)] : DesignNumber.None;
            At(r, c).Tip = random.Next(8) > 0;
        }
        At(start.Item1, start.Item2).Main = DesignNumber.Start;
        At(lamp.Item1, lamp.Item2).Main = random.Next(2) == 0 ? DesignNumber.LampVictory : DesignNumber.LunaVictory;

        int robots = random.Next(10) switch { < 2 => 0, < 8 => 1, _ => 2 };
        for (int i = 0; i < robots; i++)
        {
            var at = random.Next(6) switch { 0 => start, 1 => lamp, _ => Anywhere() };
            if (at == start || at == lamp)
                extra.Add(WayDesign.Cell(at.Item1, at.Item2) + "." + DesignNumber.Robot + "." + DesignNumber.RobotWay);
            else
                At(at.Item1, at.Item2).Main = DesignNumber.Robot;
            if (random.Next(5) > 0) Walk(random, at, At);
        }
        // Markers with no robot at all, or extra branches off nowhere.
        for (int i = random.Next(3); i > 0; i--) Walk(random, Anywhere(), At);

        // Clutter anywhere, on the way too: dirt, webs, broken and passive lamps, diggers, chests, the machine.
        for (int i = random.Next(5); i > 0; i--)
        {
            var at = Anywhere();
            var cell = At(at.Item1, at.Item2);
            if (cell.Main is DesignNumber.Start or DesignNumber.LampVictory or DesignNumber.LunaVictory or DesignNumber.Robot) continue;
            cell.Main = random.Next(DesignNumber.Dirt1, DesignNumber.Machine1 + 1);
        }

        for (int i = random.Next(4); i > 0; i--)
        {
            int kind = random.Next(2) == 0 ? Spider : Moth;
            var at = random.Next(4) switch
            {
                0 => (random.Next(2) * (BoardLayout.RowCount - 1), random.Next(2) * (BoardLayout.ColumnCount - 1)),
                1 => (random.Next(2) * (BoardLayout.RowCount - 1), random.Next(BoardLayout.ColumnCount)),
                2 => (random.Next(BoardLayout.RowCount), random.Next(2) * (BoardLayout.ColumnCount - 1)),
                _ => Anywhere(),
            };
            var cell = At(at.Item1, at.Item2);
            if (cell.Main is DesignNumber.Start or DesignNumber.LampVictory or DesignNumber.LunaVictory or DesignNumber.Robot) continue;
            cell.Main = kind;
        }

        var text = new StringBuilder();
        foreach (var (index, cell) in cells.OrderBy(p => p.Key))
            text.Append(index).Append('.').Append(cell.Main).Append('.').Append(cell.Way ? DesignNumber.RobotWay : DesignNumber.None)
                .Append(cell.Tip ? DesignText.TipField : "").Append(' ');
        foreach (string token in extra) text.Append(token).Append(' ');
        return text.ToString().TrimEnd();
    }

    // A way from a cell: straight on mostly, turning now and then, forking, coming back on itself,
    // and running to the board's edge.
    private static void Walk(Random random, (int Row, int Column) from, Func<int, int, Cell> at)
    {
        (int, int)[] steps = { (-1, 0), (1, 0), (0, -1), (0, 1) };
        var heading = steps[random.Next(4)];
        var (row, column) = from;
        at(row, column).Way = true;
        var visited = new List<(int, int)> { from };
        for (int n = random.Next(1, 30); n > 0; n--)
        {
            if (random.Next(4) == 0) heading = steps[random.Next(4)];
            if (random.Next(12) == 0)
            {
                // A fork: go on from a cell walked before.
                (row, column) = visited[random.Next(visited.Count)];
                continue;
            }
            int r = row + heading.Item1, c = column + heading.Item2;
            if (r < 0 || r >= BoardLayout.RowCount || c < 0 || c >= BoardLayout.ColumnCount) break;
            (row, column) = (r, c);
            at(row, column).Way = true;
            visited.Add((row, column));
        }
    }

    private static IEnumerable<(int, int)> LPath((int Row, int Column) from, (int Row, int Column) to)
    {
        int dr = Math.Sign(to.Row - from.Row), dc = Math.Sign(to.Column - from.Column);
        int r = from.Row, c = from.Column;
        yield return (r, c);
        while (r != to.Row) yield return (r += dr, c);
        while (c != to.Column) yield return (r, c += dc);
    }
}
