/*
 * Starts generated levels in a registered scene and compares the board that gets built with the
 * tokens of the stored design and with the solver's reading of them. The constructor resets the
 * process state and registers the scene; StartLevel then chooses a level, loads the scene and runs
 * one physics step, after which the cells can be read through Global.gGalaxy. StartLevel resets
 * nothing, so a second call in the same test behaves as a restart that keeps the random state and
 * the stored texts.
 */
using System.Numerics;
using Voltway.Content.Board;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>
/// Generated levels through a level scene: the stand-in scene of the level fixture with a full
/// board of 616 cells at their grid positions, marked for the generator.
/// </summary>
[Collection("Process state")]
public class GeneratedLevelTests
{
    private const string SceneName = "GeneratedLevelFixture";

    /// <summary>
    /// Runs before each test case, as xunit makes a new instance for each one.
    /// </summary>
    public GeneratedLevelTests()
    {
        FreshProcessState.Reset();
        LevelFixture.RegisterResources();
        Scenes.Register(SceneName, _ =>
        {
            LevelFixture.BuildCamera();
            // The cells start inactive, so the ones found active after a start are those the
            // builder switched on. Rows count downwards, which is why row 3 is placed at y -3.
            var board = LevelFixture.BuildBoard(BoardLayout.CellCount, cellsActive: false, controller: true);
            for (int i = 0; i < board.ChildCount; i++)
                board.GetChild(i).LocalPosition = new Vector3(BoardLayout.ColumnOf(i), -BoardLayout.RowOf(i), 0);
            BoardMarks.Apply(board);
            var hint = new GameObject("HintButton");
            hint.AddComponent<Animator>();
            for (int i = 0; i < 7; i++) new GameObject("HintPart" + i, hint);
            hint.GetChild(6).SetActive(false);
        });
    }

    /// <summary>Chooses the level as the menus do and runs the scene's first step, which builds the board.</summary>
    private static HeadlessHost StartLevel(int level)
    {
        Params.gDesignSetup();
        // The level and the editor flag are set before gSetDesignCurrent, which chooses the
        // current design.
        Global.glv = level;
        Global.gEditorTurnActive = false;
        Global.gSetDesignCurrent();
        var host = new HeadlessHost();
        host.LoadScene(SceneName);
        host.RunPhysicsSteps(1);
        return host;
    }

    /// <summary>
    /// A cell's number in a token is its child index on the board.
    /// </summary>
    private static GameObject Cell(int index) => Global.gGalaxy.GetChild(index);

    private static List<(int Cell, int Code)> Tokens(string design) =>
        design.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t.Split('.')).Select(f => (int.Parse(f[0]), int.Parse(f[1]))).ToList();

    private static HashSet<int> ActiveCells()
    {
        var active = new HashSet<int>();
        for (int i = 0; i < Global.gGalaxy.ChildCount; i++)
            if (Cell(i).ActiveSelf) active.Add(i);
        return active;
    }

    [Theory]
    [InlineData(101)]
    [InlineData(140)]
    [InlineData(250)]
    public void AGeneratedLevelBuildsTheCellsAndObjectsItsTokensName(int level)
    {
        StartLevel(level);
        string design = Prefs.GetString("LvlDesign");
        var tokens = Tokens(design);

        Assert.Equal("LvlDesign", Global.gDesignCurrent);
        Assert.Contains("Auto Load current desing: LvlDesign", Log.Lines);
        // Compared as sets, because several tokens may name one cell.
        Assert.Equal(tokens.Select(t => t.Cell).ToHashSet(), ActiveCells());
        // Compared by count, because each tip token makes its own tip: two on one cell count as
        // two.
        Assert.Equal(tokens.Count(t => t.Code == 12), Global.gTipList.Count);
        Assert.Equal(Cell(tokens[1].Cell), Global.gStartObject);
        Assert.True(Cell(tokens[0].Cell).GetComponent<Power>().gAchive);
        foreach (var (cell, code) in tokens)
        {
            if (code == 0) Assert.True(Cell(cell).GetComponent<Power>().gIsSwitch);
            if (code == 41) Assert.NotNull(Cell(cell).GetComponent<RobotWay>());
            // Codes 1 to 5 are cast straight to the enum, while 39 is matched to Machine1 by name.
            // A cell may hold more than one consumer, so it is enough that one of its components
            // has the kind.
            if (code is >= 1 and <= 5 or 39)
            {
                var kind = code == 39 ? Global.gObjectType.Machine1 : (Global.gObjectType)code;
                Assert.Contains(kind, Cell(cell).GetComponents<ObjectActivate>().Select(a => a.gObjectInstant));
            }
        }

        // The solver reads the same board from the design.
        var board = DesignBoard.ParseShort(design);
        Assert.Equal(board.Cells.ToHashSet(), ActiveCells());
        Assert.Equal(Global.gTipList.Count, board.Budget);
        Assert.Equal(Global.gStartObject.SiblingIndex, board.Start);
        foreach (int cell in board.Cells)
        {
            // Comparing both values on each cell also catches a switch or victory cell that no
            // token asked for, which the token loop above would miss.
            var power = Cell(cell).GetComponent<Power>();
            Assert.Equal(board.IsSwitch(cell), power.gIsSwitch);
            Assert.Equal(board.IsVictory(cell), power.gAchive);
        }
    }

    [Fact]
    public void AHintRestartOfAGeneratedLevelRebuildsTheSameBoard()
    {
        StartLevel(101);
        string first = Prefs.GetString("LvlDesign");
        var firstCells = ActiveCells();
        // What buying the hint keeps for the restart.
        Global.gDesignHintSting = Prefs.GetString(Global.gDesignLvl);
        // Cleared after the first start, so the missing "Auto Design: " line below speaks for the
        // restart alone.
        Log.Clear();

        StartLevel(101);

        Assert.Equal(first, Prefs.GetString("LvlDesign"));
        Assert.Equal(firstCells, ActiveCells());
        // The restart uses up the kept design, which is why the next start generates again.
        Assert.Equal("", Global.gDesignHintSting);
        // The generator did not run again.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Auto Design: "));

        // The restart after that one makes a new design.
        StartLevel(101);
        // Nothing is seeded between the starts, so this run draws from a random state that has
        // moved on.
        Assert.NotEqual(first, Prefs.GetString("LvlDesign"));
    }
}
