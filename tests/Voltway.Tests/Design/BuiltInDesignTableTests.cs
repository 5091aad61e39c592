/*
 * Checks the static design table in Params and the random pick made from it. gDesignSetup, or a
 * Params component once the world has ticked, puts the built-in design of a level into column 0 of
 * row level - 1. gGetRandomDesign then chooses one variant of that row, stores it in Prefs under
 * "LvlDesign" and returns that key, or stores and returns an empty string when there is nothing to
 * choose. Table, preferences and random state are shared by the whole process, so the constructor
 * resets them before each test case and the collection keeps these tests from running beside
 * others in it.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Design;

[Collection("Process state")]
public class BuiltInDesignTableTests
{
    public BuiltInDesignTableTests() => FreshProcessState.Reset();

    // Token and tip counts, start and victory cells of the designs quoted for the shipped game.
    [Theory]
    [InlineData(1, 8, 8, 73, 83)]
    [InlineData(2, 18, 18, 157, 29)]
    [InlineData(81, 42, 33, 117, 270)]
    public void SetupStoresTheLevelsDesignInColumnZero(int level, int tokens, int tips, int startCell, int victoryCell)
    {
        // Rows count from 0 and levels from 1, so level 81 is read from row 80.
        Params.gDesignSetup();
        string design = Params.gDesignsMain[level - 1, 0];

        var fields = design.Split(' ').Select(t => t.Split('.').Select(int.Parse).ToArray()).ToArray();
        Assert.Equal(tokens, fields.Length);
        Assert.All(fields, f => Assert.InRange(f.Length, 3, 4));
        Assert.Equal(tips, fields.Count(f => f.Length == 4 && f[3] == 12));
        // Comparing with a one-element array checks the count as well as the cell: a second start
        // switch would make the sequences differ.
        Assert.Equal(new[] { startCell }, fields.Where(f => f[1] == 7).Select(f => f[0]));
        Assert.Equal(new[] { victoryCell }, fields.Where(f => f[1] == 6).Select(f => f[0]));
        // The editor writes each cell once, in increasing order.
        var cells = fields.Select(f => f[0]).ToArray();
        // Sorting and removing duplicates changes nothing only if the cells already rise strictly.
        Assert.Equal(cells.OrderBy(c => c).Distinct(), cells);
        Assert.Null(Params.gDesignsMain[level - 1, 1]);
    }

    [Theory]
    [InlineData(101)]
    [InlineData(104)]
    [InlineData(106)]
    [InlineData(136)]
    [InlineData(10000)]
    public void LevelsWithoutABuiltInDesignStayEmpty(int level)
    {
        Params.gDesignSetup();
        Assert.Null(Params.gDesignsMain[level - 1, 0]);
    }

    [Fact]
    public void ComponentFillsTheTableWhenItStarts()
    {
        new GameObject("Params").AddComponent<Params>();
        // Adding the component must not fill the table by itself; the null here proves that the
        // following tick does it.
        Assert.Null(Params.gDesignsMain[0, 0]);
        World.Current.Tick(0.02);
        Assert.Equal(BuiltInDesigns.For(1), Params.gDesignsMain[0, 0]);
    }

    /// <summary>
    /// Each entry holds the columns written to a row and the variants that may come out of it. In
    /// the row a, null, c the last one can't be reached, because the null in column 1 ends the row.
    /// </summary>
    public static TheoryData<string[], string[]> Rows => new()
    {
        { new[] { "a" }, new[] { "a" } },
        { new[] { "a", "b" }, new[] { "a", "b" } },
        { new[] { "a", "b", "c" }, new[] { "a", "b", "c" } },
        // Variants end at the first empty column.
        { new[] { "a", null, "c" }, new[] { "a" } },
        { new string[0], new string[0] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void RandomDesignPicksAmongTheRowsVariants(string[] row, string[] reachable)
    {
        const int level = 50;
        for (int c = 0; c < row.Length; c++) Params.gDesignsMain[level - 1, c] = row[c];
        // A fixed seed makes the 200 draws the same on each run, so whether all variants turn up
        // does not depend on luck.
        EngineRandom.InitState(3);

        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // The marker is written before each draw. If a call returned without storing anything,
            // "previous" would land in the set and fail the final comparison.
            Prefs.SetString("LvlDesign", "previous");
            string key = Params.gGetRandomDesign(level);
            Assert.Equal(reachable.Length > 0 ? "LvlDesign" : "", key);
            seen.Add(Prefs.GetString("LvlDesign"));
        }

        // An empty row leaves the empty string stored, not the previous design.
        Assert.Equal(reachable.Length > 0 ? reachable : new[] { "" }, seen.OrderBy(s => s));
    }

    [Fact]
    public void RandomDesignReadsAFullRowWithinTheTable()
    {
        const int level = 7;
        // With no null left in the row, only the column count can end the search for variants, so
        // a read one past the last column would show up here.
        for (int c = 0; c < Params.DesignColumns; c++) Params.gDesignsMain[level - 1, c] = "v" + c;
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal("LvlDesign", Params.gGetRandomDesign(level));
            Assert.StartsWith("v", Prefs.GetString("LvlDesign"));
        }
    }

    [Fact]
    public void RandomDesignOfAGeneratedLevelIsEmpty()
    {
        Params.gDesignSetup();
        Assert.Equal("", Params.gGetRandomDesign(101));
        Assert.Equal("", Prefs.GetString("LvlDesign"));
        // A level with a design is drawn after the empty one to show that the stored empty string
        // is replaced again.
        Assert.Equal("LvlDesign", Params.gGetRandomDesign(2));
        Assert.Equal(BuiltInDesigns.For(2), Prefs.GetString("LvlDesign"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10001)]
    public void RandomDesignOfALevelOutsideTheTableIsEmptyInsteadOfACrash(int level)
    {
        Params.gDesignSetup();
        // Levels 0 and 10001 would give the row indexes -1 and 10000. A real design is stored
        // first so that leaving it in place would be noticed.
        Prefs.SetString("LvlDesign", BuiltInDesigns.For(2));

        Assert.Equal("", Params.gGetRandomDesign(level));
        Assert.Equal("", Prefs.GetString("LvlDesign"));
    }
}
