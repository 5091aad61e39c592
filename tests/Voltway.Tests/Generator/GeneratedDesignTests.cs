/*
 * Runs the design generator on fresh boards and checks what must hold for each finished design
 * over many levels and seeds. Generated makes a probe, seeds the random state, sets the level and
 * starts the generator; the tests then read the stored LvlDesign text, the log and the generator's
 * private fields. The random state, Global.glv, Prefs and Log belong to the process, so these
 * tests share one xunit collection with the others that touch them.
 */
using Voltway.Content.Board;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>Whole generation runs on the marked board: what the designs always are.</summary>
[Collection("Process state")]
public class GeneratedDesignTests
{
    // The order in which the lists are written after the victory lamp and the start switch.
    private static readonly int[] ListOrder = { 0, 8, 3, 4, 5, 1, 2, 39, 41, 12 };

    /// <summary>
    /// Gives 45 neighbouring levels on one seed, then 6 seeds on 7 levels each: 87 runs, varying
    /// the level and the seed separately.
    /// </summary>
    private static IEnumerable<(int Level, float Seed)> Runs()
    {
        for (int level = 101; level <= 145; level++) yield return (level, 7.571f);
        foreach (float seed in new[] { 0.5f, 1f, 123.4f, 4321f, 99999f, 250_000f })
            foreach (int level in new[] { 101, 109, 130, 140, 190, 250, 1100 })
                yield return (level, seed);
    }

    private static GeneratorProbe Generated(int level, float seed)
    {
        // The probe comes first because its constructor resets the process state and seeds it with
        // 7.571, which would overwrite a seed set earlier.
        var probe = new GeneratorProbe();
        GeneratorProbe.StartRandom(seed);
        Global.glv = level;
        probe.Generator.gStartAutoDesign();
        return probe;
    }

    /// <summary>
    /// Turns "12.8 40.6 " into (12, 8) and (40, 6). The closing space leaves an empty entry, which
    /// is dropped; a token without a dot and a code would throw here and fail the test.
    /// </summary>
    private static List<(int Cell, int Code)> Tokens(string design) =>
        design.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split('.'))
            .Select(f => (int.Parse(f[0]), int.Parse(f[1])))
            .ToList();

    [Fact]
    public void NoStepOfAnyWayOrRobotWayRunsOffTheBoard()
    {
        foreach (var (level, seed) in Runs())
        {
            var probe = Generated(level, seed);
            Assert.True(probe.Generator.MissingCells == 0, $"level {level}, seed {seed}: {probe.Generator.MissingCells} missing cells");
            Assert.DoesNotContain(null, probe.List("gRobotWayList"));
        }
        // Levels 101 to 1100 in one run, as a player going through them would get them.
        FreshProcessState.Reset();
        // Seeded once before the loop, so each level starts from the random state the level before
        // it left behind.
        GeneratorProbe.StartRandom(7.571f);
        for (int level = 101; level <= 1100; level++)
        {
            Global.glv = level;
            // The board is made directly and not through a probe, whose constructor would reset
            // the random state at each level.
            var generator = GeneratorBoard.Create();
            generator.gStartAutoDesign();
            Assert.True(generator.MissingCells == 0, $"level {level}: {generator.MissingCells} missing cells");
        }
    }

    [Fact]
    public void TheDesignOpensWithTheVictoryLampAndTheStartSwitchAndKeepsTheListOrder()
    {
        // Guards the check at the end of the inner loop, which would otherwise pass if no cell
        // ever carried a switch, a way and a tip together.
        bool sawSwitchWayAndTip = false;
        foreach (var (level, seed) in Runs())
        {
            var probe = Generated(level, seed);
            string design = Prefs.GetString("LvlDesign");
            var tokens = Tokens(design);
            var victory = probe.Get<GameObject>("gVictoryPoint");
            var start = probe.Get<GameObject>("gStartPoint");

            // The first two tokens name neighbours of the end points, not the points themselves:
            // the lamp is on the cell below the victory point and the switch on the cell above the
            // start point.
            Assert.Equal((Params.gConnectionFind(Global.gCopyPointSide.Bottom, victory).SiblingIndex, 6), tokens[0]);
            Assert.Equal((Params.gConnectionFind(Global.gCopyPointSide.Top, start).SiblingIndex, 7), tokens[1]);
            Assert.EndsWith(" ", design);
            // Each code becomes its place in ListOrder, so codes 0, 8, 3 read 0, 1, 2 and an
            // ascending row proves the order. A code outside the list becomes -1 and fails the
            // next check.
            var order = tokens.Skip(2).Select(t => Array.IndexOf(ListOrder, t.Code)).ToList();
            Assert.DoesNotContain(-1, order);
            Assert.Equal(order.OrderBy(i => i), order);

            foreach (var cell in tokens.Select(t => t.Cell).Distinct())
            {
                var positions = tokens.Select((t, i) => (t, i)).Where(x => x.t.Cell == cell).ToList();
                // These are places among this cell's own tokens; the i stored in positions is the
                // place in the whole design.
                int s = positions.FindIndex(x => x.t.Code == 0), w = positions.FindIndex(x => x.t.Code == 8), t = positions.FindIndex(x => x.t.Code == 12);
                if (s < 0 || w < 0 || t < 0) continue;
                sawSwitchWayAndTip = true;
                // The minus 1 asks for at least one other token in between: with the switch at
                // place 5, the way token may come at 7 or later, but not at 6.
                Assert.True(positions[s].i < positions[w].i - 1 && positions[w].i < positions[t].i - 1);
            }
        }
        Assert.True(sawSwitchWayAndTip);
    }

    [Fact]
    public void TheStartPointAndTheVictoryPointComeFromOneIndex()
    {
        var seen = new HashSet<int>();
        for (int level = 101; level <= 160; level++)
        {
            var probe = new GeneratorProbe();
            // Pairs of distinct cells, so that a start and a victory point of different pairs show.
            int[] columns = { 4, 7, 10, 13, 16, 19 };
            // The victory columns run backwards, so index 0 pairs start column 4 with victory
            // column 19, and no index has the same column twice.
            probe.Generator.gStartPoints = columns.Select(c => probe.Cell(21, c)).ToArray();
            probe.Generator.gVictoryPoints = columns.Reverse().Select(c => probe.Cell(0, c)).ToArray();
            // A seed of its own for each level, set after the probe's, lets the chosen index vary.
            GeneratorProbe.StartRandom(level * 1.37f);
            Global.glv = level;

            probe.Generator.gStartAutoDesign();

            int k = Array.IndexOf(probe.Generator.gStartPoints, probe.Get<GameObject>("gStartPoint"));
            Assert.Equal(k, Array.IndexOf(probe.Generator.gVictoryPoints, probe.Get<GameObject>("gVictoryPoint")));
            seen.Add(k);
        }
        // At least four of the six pairs must turn up, so a generator that kept to one index would
        // fail.
        Assert.True(seen.Count > 3);
    }

    [Fact]
    public void TheRobotWayOpensAboveTheStartPointAndNeverStepsBack()
    {
        foreach (var (level, seed) in Runs())
        {
            var probe = Generated(level, seed);
            var start = probe.Get<GameObject>("gStartPoint");
            var robot = probe.List("gRobotWayList");
            var above = new List<GameObject>();
            // The body moves c up before the loop adds it, so the start itself is left out and the
            // list holds the three cells above it, nearest first.
            for (var c = start; above.Count < 3; above.Add(c)) c = Params.gConnectionFind(Global.gCopyPointSide.Top, c);

            Assert.Equal(above, robot.Take(3));
            Assert.Equal(probe.Get<GameObject>("gSignBottomPoint"), robot[2]);
            Assert.Equal(robot.Count, robot.Distinct().Count());
            // The robot way grows by whole steps of three cells, the opening included.
            Assert.Equal(0, robot.Count % 3);
        }
    }

    [Fact]
    public void TheDesignIsStoredAsTheLevelsDesignAndLogged()
    {
        Global.gDesignCurrent = "AutoDesign";
        var probe = Generated(101, 7.571f);
        string design = Prefs.GetString("LvlDesign");

        Assert.Equal("LvlDesign", Global.gDesignCurrent);
        // The log names the design by its length and hash, never its text.
        Assert.Contains("Auto Design: " + DesignDigest.Describe(design), Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.Contains(design));
        Assert.Contains("DirectionCount: 2", Log.Lines);
        Assert.All(Enumerable.Range(0, probe.Board.ChildCount), i => Assert.False(probe.Board.GetChild(i).ActiveSelf));
        // The same random state makes the same design.
        Assert.Equal(design, Generated(101, 7.571f).Get<string>("gSaveString"));
    }

    [Fact]
    public void ABoardWithoutStartAndVictoryPairsGetsAnEmptyDesign()
    {
        var probe = new GeneratorProbe();
        // The arrays have two places but hold only nulls, so there are entries to count and no
        // pair to use.
        probe.Generator.gStartPoints = new GameObject[2];
        probe.Generator.gVictoryPoints = new GameObject[2];
        // An older design is stored first, so the check below shows that it is overwritten and not
        // left for the level to load.
        Prefs.SetString("LvlDesign", "72.8 ");

        int draws = GeneratorProbe.DrawsMadeBy(() => probe.Generator.gStartAutoDesign());

        Assert.Equal(0, draws);
        Assert.Equal("", Prefs.GetString("LvlDesign"));
        Assert.Equal("LvlDesign", Global.gDesignCurrent);
    }
}
