/*
 * Loads short, hand-written designs through EditorMenu and checks what appears on the board. A
 * full token reads as cell, main number, overlay and tip, and goes through gLoad; a short token is
 * a cell with one number and goes through gLoadAuto. The constructor builds a camera and a board
 * of inactive cells after a reset, and Load stores the design in Prefs and points
 * Global.gDesignCurrent at it before calling a reader. The later tests cover the editor's list
 * entries and the skipping of bad tokens and fields.
 */
using Voltway.Engine;
using Voltway.Game;
using Kind = Voltway.Game.Global.gObjectType;

namespace Voltway.Tests.Design;

/// <summary>The two design readers driving the board builder on a stand-in board of 84 cells.</summary>
[Collection("Process state")]
public class DesignLoaderTests
{
    private const string Key = "TestDesign";

    private readonly GameObject _board;
    private readonly EditorMenu _builder;

    public DesignLoaderTests()
    {
        // The reset has to come first, since the resources, the camera and the board are set up in
        // the state it leaves.
        FreshProcessState.Reset();
        LevelFixture.RegisterResources();
        Global.gMainCam = LevelFixture.BuildCamera();
        _board = LevelFixture.BuildBoard(84, cellsActive: false, controller: false);
        Global.gGalaxy = _board;
        _builder = _board.GetComponent<EditorMenu>();
    }

    private GameObject Cell(int index) => _board.GetChild(index);

    private static Power PowerOf(GameObject cell) => cell.GetComponent<Power>();

    /// <summary>
    /// The board starts with its cells inactive, so an active cell is one the loader has switched
    /// on. They come in child order, which is why expected cells are listed in rising order.
    /// </summary>
    private IEnumerable<int> ActiveCells => _board.Children.Where(c => c.ActiveSelf).Select(c => c.SiblingIndex);

    /// <summary>
    /// Tips keep the order in which they were placed, and gCircuit leads from a tip back to its
    /// cell.
    /// </summary>
    private static IEnumerable<GameObject> TipCells => Global.gTipList.Select(t => t.GetComponent<LockClick>().gCircuit);

    private void Load(string design, bool auto = false)
    {
        // The readers get no design as an argument. They find it through the key in
        // Global.gDesignCurrent, so both values must be set before the call.
        Prefs.SetString(Key, design);
        Global.gDesignCurrent = Key;
        if (auto) _builder.gLoadAuto(false);
        else _builder.gLoad(true);
    }

    [Fact]
    public void FullTokensBuildPathCellsStartTutorialAndTipsInOrder()
    {
        // In the second token 7 places the start switch, 9 the first tutorial hand and 12 the tip;
        // 8 in the first token adds nothing beyond the path cell.
        Load("72.8.8.12 73.7.9.12");

        Assert.Equal(new[] { 72, 73 }, ActiveCells);
        Assert.Same(Cell(73), Global.gStartObject);
        var hand = Global.gMainCam.GetComponent<TutorialStepList>().gStep[0];
        Assert.Equal("TutorialHand1", hand.Name);
        Assert.Same(hand, Cell(73).GetComponent<TutorialTrigger>().gTutorialObject);
        Assert.Equal(new[] { Cell(72), Cell(73) }, TipCells);
        // The builder still holds the kind it placed last, so Tip here shows that the tip field is
        // handled after main and overlay.
        Assert.Equal(Kind.Tip, _builder.gObjectInstant);
    }

    [Fact]
    public void LevelOneBuildsItsRowWithEightTips()
    {
        Load(BuiltInDesigns.For(1));

        // The highest cell of level 1 is 83, so the design just fits on this board of 84 cells.
        Assert.Equal(new[] { 72, 73, 74, 78, 80, 81, 82, 83 }, ActiveCells);
        Assert.Equal(8, Global.gTipList.Count);
        Assert.True(PowerOf(Cell(83)).gAchive);
        Assert.Equal(Kind.LedWhite, Cell(81).GetComponent<ObjectActivate>().gObjectInstant);
    }

    [Fact]
    public void ShortTokensOnOneCellMarkItOnceAndPlaceEachObject()
    {
        // Three tokens add a path mark, a switch and a tip to the same cell. Each one marks the
        // path, yet only a single Way may remain.
        Load("12.8 12.0 12.12", auto: true);

        Assert.Equal(new[] { 12 }, ActiveCells);
        Assert.Single(Cell(12).GetComponents<Way>());
        Assert.True(PowerOf(Cell(12)).gIsSwitch);
        Assert.Equal(new[] { Cell(12) }, TipCells);
    }

    [Theory]
    [InlineData("1.8.8.12  2.8.8.12", new[] { 1 }, 1)]
    [InlineData("1.8.8.12 2.8.8.12 ", new[] { 1, 2 }, 2)]
    [InlineData(" 1.8.8.12", new int[0], 0)]
    [InlineData("", new int[0], 0)]
    [InlineData("1 2.8.8.12", new[] { 1, 2 }, 1)]
    [InlineData("1.. 2.8.8.12", new[] { 1, 2 }, 1)]
    public void AnEmptyTokenEndsTheDesign(string design, int[] cells, int tips)
    {
        // Two spaces in a row cut off what follows, a trailing space costs nothing, and a leading
        // one leaves the board empty. A bare "1" or "1.." is not an empty token: its cell joins
        // the path and reading goes on.
        Load(design);

        Assert.Equal(cells, ActiveCells);
        Assert.Equal(tips, Global.gTipList.Count);
    }

    [Theory]
    [InlineData("5.1.8", Kind.Ampul)]
    [InlineData("5.7.8", Kind.Start)]
    [InlineData("5.13.8", Kind.Dirt1)]
    [InlineData("5.39.8", Kind.Machine1)]
    [InlineData("5.40.8", Kind.LampVictory)]
    [InlineData("5.6.8", Kind.LampVictory)]
    public void MainNumbersPlaceTheirConsumers(string design, Kind kind)
    {
        // Numbers 6 and 40 both place a LampVictory, so the kind alone does not tell which number
        // was used.
        Load(design);
        Assert.Equal(kind, Cell(5).GetComponent<ObjectActivate>().gObjectInstant);
    }

    [Theory]
    [InlineData("5.40", Kind.LampVictory)]
    [InlineData("5.38", Kind.WoodenChest)]
    [InlineData("5.3", Kind.LedRed)]
    public void ShortNumbersPlaceTheirConsumers(string design, Kind kind)
    {
        Load(design, auto: true);
        Assert.Equal(kind, Cell(5).GetComponent<ObjectActivate>().gObjectInstant);
    }

    [Theory]
    [InlineData("5.10.8", false)]
    [InlineData("5.10", true)]
    public void TenIsASwitchThatStartsOpen(string design, bool auto)
    {
        Load(design, auto);
        Assert.True(PowerOf(Cell(5)).gIsSwitch);
        Assert.True(PowerOf(Cell(5)).gFirstValueOpen);
    }

    [Theory]
    [InlineData("5.8.41", false)]
    [InlineData("5.41", true)]
    public void FortyOneIsARobotWay(string design, bool auto)
    {
        // The same number sits in the overlay field of a full token and in the only number field
        // of a short one.
        Load(design, auto);
        Assert.NotNull(Cell(5).GetComponent<RobotWay>());
    }

    [Theory]
    [InlineData("5.8.11", false)]
    [InlineData("5.11", true)]
    public void ElevenIsTheSecondTutorialStep(string design, bool auto)
    {
        Load(design, auto);
        Assert.Same(Cell(5).GetComponent<TutorialTrigger>().gTutorialObject, Global.gMainCam.GetComponent<TutorialStepList>().gStep[1]);
    }

    [Fact]
    public void LoadingEmptiesTheTipAndHelpLists()
    {
        Global.gTipList.Add(new GameObject("OldTip"));
        Global.gHelpObjectList.Add(new GameObject("OldIcon"));

        // The number 1 places a consumer and there is no tip field, so the tip list must end empty
        // and the help list with one entry.
        Load("3.1.8");

        Assert.Empty(Global.gTipList);
        Assert.Single(Global.gHelpObjectList);
    }

    [Fact]
    public void EditorListEntryWithoutItsOwnDesignIsCopiedFromTheLevelVariant()
    {
        Global.gEditor = true;
        // With gEditor set, the result is read from the EditorOnClick of each cell, so the cells
        // need that component before loading.
        foreach (var cell in _board.Children) cell.AddComponent<EditorOnClick>();
        var entry = new GameObject("Entry");
        new GameObject("Name", entry).AddComponent<Label>().Text = "3";
        // The entry's name comes from the Label on the "Name" object next to the button, here "3",
        // and serves as the design key.
        var loadButton = new GameObject("Load", entry).AddComponent<EditorMenu>();
        // Only "Lvl3" holds a design and "3" does not, so the load has to fall back to the variant
        // and store a copy under "3".
        Prefs.SetString("Lvl3", "2.8.8.12 3.7.8.12");
        Log.Clear();

        loadButton.gLoad(false);

        Assert.Equal("2.8.8.12 3.7.8.12", Prefs.GetString("3"));
        Assert.Equal("3", Global.gDesignCurrent);
        Assert.True(Cell(2).GetComponent<EditorOnClick>().gPoint);
        Assert.Equal("Start", Cell(3).GetComponent<EditorOnClick>().gAssignObject.Name);
        Assert.Equal("Tip", Cell(2).GetComponent<EditorOnClick>().gAssignObject3.Name);
        Assert.Contains(Log.Lines, line => line.Contains("Lvl3"));
    }

    [Fact]
    public void EditorListEntryWithItsOwnDesignClearsTheBoardAndBuildsIt()
    {
        Global.gEditor = true;
        foreach (var cell in _board.Children) cell.AddComponent<EditorOnClick>();
        Prefs.SetString(Key, "7.8.8");
        _builder.gLoad(true);
        Global.gDesignCurrent = Key;
        var entry = new GameObject("Entry");
        new GameObject("Name", entry).AddComponent<Label>().Text = "Mine";
        var loadButton = new GameObject("Load", entry).AddComponent<EditorMenu>();
        // Both "Mine" and "LvlMine" hold a design. Cell 9 marked and cell 11 unmarked show that
        // the entry's own design is preferred.
        Prefs.SetString("Mine", "9.8.8");
        Prefs.SetString("LvlMine", "11.8.8");

        loadButton.gLoadMenu();

        Assert.False(Cell(7).GetComponent<EditorOnClick>().gPoint);
        Assert.True(Cell(9).GetComponent<EditorOnClick>().gPoint);
        Assert.False(Cell(11).GetComponent<EditorOnClick>().gPoint);
        Assert.Equal("Mine", Global.gDesignCurrent);
    }

    [Theory]
    [InlineData("abc.8.8.12", false, "abc.8.8.12", new int[0])]
    [InlineData("999.8.8.12", false, "999.8.8.12", new int[0])]
    [InlineData("-1.8.8.12", false, "-1.8.8.12", new int[0])]
    [InlineData("5.9.8", false, "5.9.8", new[] { 5 })]
    [InlineData("5..9", false, "5..9", new[] { 5 })]
    [InlineData("5.8.8.7", false, "5.8.8.7", new[] { 5 })]
    [InlineData("5.8.12", false, "5.8.12", new[] { 5 })]
    [InlineData("5.x", true, "5.x", new[] { 5 })]
    [InlineData("5.43", true, "5.43", new[] { 5 })]
    [InlineData("5.99999999999", true, "5.99999999999", new[] { 5 })]
    [InlineData("84.12", true, "84.12", new int[0])]
    public void BadTokenOrFieldIsSkippedWithOneLogLineAndTheRestBuilds(string bad, bool auto, string named, int[] badCells)
    {
        Log.Clear();

        Load(bad + " 2.8.8.12" + (auto ? " 2.12" : ""), auto);

        Assert.Single(Log.Lines, line => line.Contains("skipped") && line.Contains(named));
        // A bad cell number loses the whole token, while a bad field loses only itself: "5.9.8"
        // has an overlay number in the main field, yet cell 5 still joins the path.
        Assert.Equal(badCells.Append(2).Order(), ActiveCells);
        Assert.Equal(new[] { Cell(2) }, TipCells);
    }

    [Fact]
    public void BadFieldDoesNotKeepTheTokensOtherObjects()
    {
        // The empty main field of cell 5 does not stop its overlay 9, and the unreadable overlay
        // of cell 6 stops neither its main number 1 nor its tip.
        Load("5..9 6.1.x.12");

        Assert.NotNull(Cell(5).GetComponent<TutorialTrigger>());
        Assert.Equal(Kind.Ampul, Cell(6).GetComponent<ObjectActivate>().gObjectInstant);
        Assert.Equal(new[] { Cell(6) }, TipCells);
    }
}
