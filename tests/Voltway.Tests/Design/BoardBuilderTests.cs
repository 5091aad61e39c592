/*
 * Places each kind of object on a twelve-cell board and checks what the builder leaves behind. In
 * play it wires live components onto the cell (power, way, tips, help icons, tutorial steps); in
 * the editor it only notes the models and the path flag in the cell's EditorOnClick record. Place
 * passes the kind and the cell through fields and then fires the click, and ModelOn finds the
 * result, because models stand beside the board at the cell's position and not below the cell.
 * Global's static fields carry the mode, the board and the lists, so the constructor resets them
 * before each test.
 */
using Voltway.Engine;
using Voltway.Game;
using Kind = Voltway.Game.Global.gObjectType;

namespace Voltway.Tests.Design;

/// <summary>The board builder placing objects on a small stand-in board, in play and in the editor.</summary>
[Collection("Process state")]
public class BoardBuilderTests
{
    private readonly GameObject _board;
    private readonly EditorMenu _builder;

    public BoardBuilderTests()
    {
        FreshProcessState.Reset();
        LevelFixture.RegisterResources();
        Global.gMainCam = LevelFixture.BuildCamera();
        // Cells start inactive so that a test can see a placement switch one on. Valid indices are
        // 0 to 11.
        _board = LevelFixture.BuildBoard(12, cellsActive: false, controller: false);
        Global.gGalaxy = _board;
        _builder = _board.GetComponent<EditorMenu>();
    }

    /// <summary>
    /// Call this before placing anything in an editor test: it adds the EditorOnClick record that
    /// Record reads, which cells in play do not have.
    /// </summary>
    private void UseEditor()
    {
        Global.gEditor = true;
        foreach (var cell in _board.Children)
        {
            cell.SetActive(true);
            cell.AddComponent<EditorOnClick>();
        }
    }

    private GameObject Cell(int index) => _board.GetChild(index);

    private static EditorOnClick Record(GameObject cell) => cell.GetComponent<EditorOnClick>();

    /// <summary>
    /// Child 0 is the cell's centre, whose material shows in the editor whether the cell belongs to
    /// the path. Gives null when no material is set.
    /// </summary>
    private static string CentreMaterial(GameObject cell) => cell.GetChild(0).GetComponent<MeshRenderer>().Material?.Name;

    /// <summary>
    /// The builder takes no arguments for kind and cell, so both must be set before the click. The
    /// false leaves the palette alone; the last test passes true to close it.
    /// </summary>
    private void Place(Kind kind, int cell)
    {
        _builder.gObjectInstant = kind;
        Global.gEditorObject = Cell(cell);
        _builder.gClickEvent(false);
    }

    /// <summary>The model of that name standing on the cell's spot, beside the board.</summary>
    private GameObject ModelOn(string name, int cell) =>
        _board.Parent.Children.Single(o => o.Name == name && o.Position == Cell(cell).Position);

    /// <summary>
    /// Destroyed objects are checked only after a tick, because the removal is completed with the
    /// frame.
    /// </summary>
    private static void EndFrame() => World.Current.Tick(0.02);

    [Fact]
    public void PathCellInPlayGetsAHiddenWayPieceAndBecomesActive()
    {
        Place(Kind.Point, 3);

        var way = Cell(3).GetComponent<Way>();
        Assert.True(Cell(3).ActiveSelf);
        Assert.Same(ModelOn("Way", 3), way.gWayObject);
        Assert.False(way.gWayObject.ActiveSelf);
        Assert.Same(_board.Parent, way.gWayObject.Parent);
    }

    [Fact]
    public void TipsInPlayAreListedInPlacementOrder()
    {
        // The cells are deliberately out of index order, so a list sorted by cell would fail;
        // entry 1 must belong to cell 2.
        foreach (int cell in new[] { 7, 2, 5 }) Place(Kind.Tip, cell);

        Assert.Equal(new[] { Cell(7), Cell(2), Cell(5) }, Global.gTipList.Select(t => t.GetComponent<LockClick>().gCircuit));
        Assert.All(Global.gTipList, tip => Assert.False(tip.ActiveSelf));
        Assert.Same(Global.gTipList[1], Cell(2).GetComponent<HelpAndTip>().gTipObject);
    }

    [Fact]
    public void StartInPlayBecomesTheLevelsSourceWithItsButton()
    {
        Place(Kind.Start, 4);

        var power = Cell(4).GetComponent<Power>();
        var model = ModelOn("Start", 4);
        var button = model.GetChildAt(0, 4);
        Assert.Same(Cell(4), Global.gStartObject);
        Assert.Same(model, Global.gStartComponent);
        Assert.Equal((15, 15), (power.gPowerValue, power.gPowerValueDefault));
        // The start cell is its own power source.
        Assert.Same(Cell(4), power.gSourceObject);
        Assert.True(power.gWithClick);
        Assert.False(power.gIsSwitch);
        Assert.True(button.ActiveSelf);
        Assert.Same(Cell(4), button.GetComponent<LockClick>().gCircuit);
        // Exactly one listener, so that one press starts the power once.
        Assert.Equal(1, button.GetComponent<PointerEvents>().OnPointerDown.ListenerCount);
        Assert.Equal(Kind.Start, Cell(4).GetComponent<ObjectActivate>().gObjectInstant);
    }

    [Fact]
    public void SecondStartReplacesTheStartSwitch()
    {
        // The last start placed wins: both references must move from cell 1 to cell 9.
        Place(Kind.Start, 1);
        Place(Kind.Start, 9);

        Assert.Same(Cell(9), Global.gStartObject);
        Assert.Same(ModelOn("Start", 9), Global.gStartComponent);
    }

    /// <summary>
    /// The first flag tells whether the cell stays active after the placement: Dirt1, Moth and
    /// MothDead switch it off. The second marks the kinds that win the level, here LampVictory and
    /// LunaVictory.
    /// </summary>
    [Theory]
    [InlineData(Kind.Ampul, true, false)]
    [InlineData(Kind.LedWhite, true, false)]
    [InlineData(Kind.LampVictory, true, true)]
    [InlineData(Kind.LunaVictory, true, true)]
    [InlineData(Kind.Machine1, true, false)]
    [InlineData(Kind.Dirt1, false, false)]
    [InlineData(Kind.Moth, false, false)]
    [InlineData(Kind.MothDead, false, false)]
    [InlineData(Kind.AmpulBroken, true, false)]
    public void ConsumerInPlayIsLinkedToItsCellAndGetsAHelpIcon(Kind kind, bool cellActive, bool wins)
    {
        // The path cell comes first and activates the cell, so an inactive cell at the end is the
        // consumer's doing.
        Place(Kind.Point, 6);
        Place(kind, 6);

        var consumer = Cell(6).GetComponent<ObjectActivate>();
        Assert.Same(ModelOn(kind.ToString(), 6), consumer.gObjectActive);
        Assert.Equal(kind, consumer.gObjectInstant);
        Assert.Equal(cellActive, Cell(6).ActiveSelf);
        Assert.Equal(wins, Cell(6).GetComponent<Power>().gAchive);
        // Only the consumer adds a help icon; the path cell placed before it adds none.
        var icon = Assert.Single(Global.gHelpObjectList);
        Assert.Equal(kind, icon.GetComponent<HelpAndTip>().gHelpType);
        Assert.Equal(Cell(6).Position, icon.Position);
    }

    /// <summary>
    /// Hand 1 fills step 0 and hand 2 step 1. The model stays hidden and is reachable from both the
    /// camera's step list and the cell's trigger.
    /// </summary>
    [Theory]
    [InlineData(Kind.TutorialHand1, 0)]
    [InlineData(Kind.TutorialHand2, 1)]
    public void TutorialHandInPlayBecomesATutorialStep(Kind kind, int step)
    {
        Place(kind, 2);

        var hand = ModelOn(kind.ToString(), 2);
        Assert.Same(hand, Global.gMainCam.GetComponent<TutorialStepList>().gStep[step]);
        Assert.False(hand.ActiveSelf);
        Assert.Same(hand, Cell(2).GetComponent<TutorialTrigger>().gTutorialObject);
    }

    [Fact]
    public void RobotWayAndRobotInPlayAreLinkedToTheirCells()
    {
        // Both models end up at the same position, so ModelOn tells them apart by name; each one
        // links back to the cell through its own LockClick.
        Place(Kind.RobotWay, 3);
        Place(Kind.Robot, 3);

        var marker = ModelOn("RobotWay", 3);
        Assert.Same(marker, Cell(3).GetComponent<RobotWay>().gRobotWay);
        Assert.False(marker.GetChildAt(0, 0, 4).ActiveSelf);
        Assert.Same(Cell(3), marker.GetComponent<LockClick>().gCircuit);
        var robot = ModelOn("Robot", 3);
        Assert.True(robot.GetComponent<BoxCollider>().Enabled);
        Assert.True(robot.GetComponent<Initial>().Enabled);
        Assert.Same(Cell(3), robot.GetComponent<LockClick>().gCircuit);
    }

    /// <summary>
    /// Both kinds set gIsSwitch; only gFirstValueOpen tells a switch that starts open from one that
    /// starts closed.
    /// </summary>
    [Theory]
    [InlineData(Kind.Switch, false)]
    [InlineData(Kind.SwitchOpen, true)]
    public void SwitchInPlayOnlyMarksTheCell(Kind kind, bool open)
    {
        Place(kind, 5);

        var power = Cell(5).GetComponent<Power>();
        Assert.True(power.gIsSwitch);
        Assert.Equal(open, power.gFirstValueOpen);
        // No model is created: the board remains the only child of its parent.
        Assert.DoesNotContain(_board.Parent.Children, o => o != _board);
    }

    [Fact]
    public void PathCellInTheEditorIsMarkedAndArmsARun()
    {
        UseEditor();
        // Created hidden, so that its being active afterwards can only come from the placement.
        var longChoose = new GameObject("LongChoose");
        longChoose.SetActive(false);
        Global.gEditorButtonLongChoose = longChoose;

        Place(Kind.Point, 8);

        Assert.True(Record(Cell(8)).gPoint);
        Assert.Equal("Bobine1", CentreMaterial(Cell(8)));
        // Arming a run means remembering this cell and its kind as the starting point and showing
        // the long-choose button.
        Assert.Same(Cell(8), Global.gEditorLastLongSelection);
        Assert.Equal(Kind.Point, Global.gEditorLongChooseType);
        Assert.True(longChoose.ActiveSelf);
        // The Way component belongs to play; the editor keeps only the flag and the centre
        // material.
        Assert.Null(Cell(8).GetComponent<Way>());
    }

    /// <summary>
    /// A cell can hold three objects at once, one per slot: Ampul and Start go to slot 1,
    /// TutorialHand1 and RobotWay to slot 2, Tip to slot 3. In these cases slots 2 and 3 also arm a
    /// run, and slot 1 does not.
    /// </summary>
    [Theory]
    [InlineData(Kind.Ampul, 1, false)]
    [InlineData(Kind.Start, 1, false)]
    [InlineData(Kind.TutorialHand1, 2, true)]
    [InlineData(Kind.RobotWay, 2, true)]
    [InlineData(Kind.Tip, 3, true)]
    public void ModelInTheEditorIsRememberedOnTheCell(Kind kind, int slot, bool armsRun)
    {
        UseEditor();

        Place(kind, 4);

        var record = Record(Cell(4));
        var model = ModelOn(kind.ToString(), 4);
        // The slot counts from 1 and the array from 0, so Tip with slot 3 reads index 2,
        // gAssignObject3.
        Assert.Same(model, new[] { record.gAssignObject, record.gAssignObject2, record.gAssignObject3 }[slot - 1]);
        Assert.Equal(armsRun, Global.gEditorLastLongSelection == Cell(4));
        // Nothing of the live circuit is built in the editor.
        Assert.Null(Cell(4).GetComponent<ObjectActivate>());
        Assert.Empty(Global.gTipList);
    }

    [Fact]
    public void DeleteInTheEditorRemovesAllThreeObjectsAndThePath()
    {
        UseEditor();
        // One object for each of the three slots on top of a path cell, so the delete has
        // everything to remove.
        Place(Kind.Point, 5);
        Place(Kind.LampVictory, 5);
        Place(Kind.TutorialHand2, 5);
        Place(Kind.Tip, 5);
        // Held before the delete, since the record drops its references and the models could not
        // be looked up afterwards.
        var placed = new[] { ModelOn("LampVictory", 5), ModelOn("TutorialHand2", 5), ModelOn("Tip", 5) };
        var power = Cell(5).GetComponent<Power>();
        // Set by hand so that the delete has to clear all three, whichever of them the placements
        // had set.
        power.gAchive = power.gIsSwitch = power.gFirstValueOpen = true;

        Place(Kind.Delete, 5);
        // The centre turns see-through at once, before the tick that completes the removal of the
        // models.
        Assert.Equal("Trnsp2", CentreMaterial(Cell(5)));
        EndFrame();

        var record = Record(Cell(5));
        Assert.All(placed, model => Assert.True(model.IsDestroyed));
        Assert.Null(record.gAssignObject);
        Assert.Null(record.gAssignObject2);
        Assert.Null(record.gAssignObject3);
        Assert.False(record.gPoint);
        Assert.False(power.gAchive || power.gIsSwitch || power.gFirstValueOpen);
    }

    [Fact]
    public void DeleteAllClearsTheCellsAndLeavesOtherTaggedChildrenAlone()
    {
        UseEditor();
        var other = Cell(11);
        // The clearing goes by the tag of the board's children, so a child with another tag must
        // keep its path and its model.
        other.Tag = "Decoration";
        Place(Kind.Point, 11);
        Place(Kind.Ampul, 11);
        foreach (int cell in new[] { 0, 3, 10 })
        {
            Place(Kind.Point, cell);
            Place(Kind.Start, cell);
        }
        EndFrame();

        _builder.deleteAll();
        EndFrame();

        foreach (int cell in new[] { 0, 3, 10 })
        {
            Assert.False(Record(Cell(cell)).gPoint);
            Assert.Null(Record(Cell(cell)).gAssignObject);
        }
        Assert.True(Record(other).gPoint);
        Assert.False(Record(other).gAssignObject.IsDestroyed);
        // Clearing leaves Delete as the builder's chosen kind, so a later placement has to set its
        // kind anew, as Place does.
        Assert.Equal(Kind.Delete, _builder.gObjectInstant);
        // The three start models are gone; the one object left beside the board is the Ampul of
        // cell 11.
        Assert.Single(_board.Parent.Children, o => o != _board);
    }

    /// <summary>
    /// The cases are three path sides, all four, a corner and none. A mechanism needs one opposite
    /// pair and no further path side, so three or four sides get none although they contain such a
    /// pair.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void SwitchInTheEditorWithoutTwoOppositePathNeighboursGetsNoMechanism(bool up, bool down, bool left, bool right)
    {
        UseEditor();
        // The builder finds neighbours through these four links and not by position, so cells 1 to
        // 4 can serve as any side.
        var power = Cell(5).GetComponent<Power>();
        (power.gUp, power.gDown, power.gLeft, power.gRight) = (PathCentre(1, up), PathCentre(2, down), PathCentre(3, left), PathCentre(4, right));

        Place(Kind.Switch, 5);

        Assert.Null(Record(Cell(5)).gAssignObject);
        // The cell still counts as a switch even though no mechanism was placed.
        Assert.True(power.gIsSwitch);
        Assert.DoesNotContain(_board.Parent.Children, o => o != _board);
        // The centre shows the path material only for a moment: a switch cell's centre is see-through.
        Assert.Equal("Trnsp2", CentreMaterial(Cell(5)));
    }

    /// <summary>
    /// The path's direction sets the turn: up and down give 90 degrees, left and right give 0.
    /// Starting open does not change it.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, Kind.Switch, 90f)]
    [InlineData(false, false, true, true, Kind.Switch, 0f)]
    [InlineData(true, true, false, false, Kind.SwitchOpen, 90f)]
    public void SwitchInTheEditorBetweenTwoOppositePathCellsGetsItsMechanism(bool up, bool down, bool left, bool right, Kind kind, float degree)
    {
        UseEditor();
        var power = Cell(5).GetComponent<Power>();
        (power.gUp, power.gDown, power.gLeft, power.gRight) = (PathCentre(1, up), PathCentre(2, down), PathCentre(3, left), PathCentre(4, right));

        Place(kind, 5);

        var mechanism = Record(Cell(5)).gAssignObject;
        Assert.NotNull(mechanism);
        Assert.Equal(Cell(5).GetChild(0).Position, mechanism.Position);
        var expected = Voltway.Engine.Rotation.Euler(new System.Numerics.Vector3(90, degree, 90));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1, to four decimals.
        Assert.Equal(1f, Math.Abs(System.Numerics.Quaternion.Dot(expected, mechanism.LocalRotation)), 4);
        Assert.Same(Cell(5), mechanism.GetChildAt(0, 2, 0).GetComponent<LockClick>().gCircuit);
        bool open = kind == Kind.SwitchOpen;
        Assert.Equal(open ? "SwitchOpen" : "Switch", mechanism.Tag);
        // Only the switch that starts open has had its animator put into the "Switch" state; the
        // closed one has played nothing yet.
        Assert.Equal(open ? "Switch" : null, mechanism.GetChildAt(0, 2, 0, 0).GetComponent<Animator>().CurrentState);
    }

    /// <summary>The centre of a neighbour cell, marked as a path cell or not.</summary>
    private GameObject PathCentre(int cell, bool path)
    {
        // Writes to the neighbour's editor record, so UseEditor must have run. The centre is
        // returned because the power links point at a neighbour's child 0, not at the cell.
        Record(Cell(cell)).gPoint = path;
        return Cell(cell).GetChild(0);
    }

    [Fact]
    public void ClosingThePaletteHidesItAndBringsBackTheMoveButtonsAndTheMenu()
    {
        // The click hides the button's grandparent, so the hierarchy needs a row between panel and
        // button, and the row's own flag must stay true.
        var panel = new GameObject("Palette");
        var row = new GameObject("Row", panel);
        var button = new GameObject("AmpulButton", row).AddComponent<EditorMenu>();
        Global.gMoveButton = new GameObject("Move");
        Global.gMenuInGame = new GameObject("MenuInGame");
        Global.gMoveButton.SetActive(false);
        Global.gMenuInGame.SetActive(false);
        UseEditor();
        button.gObjectInstant = Kind.Ampul;
        Global.gEditorObject = Cell(2);

        button.gClickEvent(true);

        Assert.False(panel.ActiveSelf);
        Assert.True(row.ActiveSelf);
        Assert.True(Global.gMoveButton.ActiveSelf);
        Assert.True(Global.gMenuInGame.ActiveSelf);
        // Closing the palette does not replace the placement: the same click also puts the Ampul
        // on cell 2, though it came from the button's EditorMenu and not the board's.
        Assert.NotNull(Record(Cell(2)).gAssignObject);
    }
}
