/*
 * Drives the real editor scene through taps, palette choices and tool buttons, then reads the
 * result from the cells' slots and from the saved design text. Placing some kinds, such as Point
 * or Tip, arms a run, and the next tap then extends it instead of opening the palette. Tests that
 * want a separate placement therefore call StopRun in between. The board, the selection and the
 * run's last cell are held in Global, so the order of the steps within a test matters.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>Placing, removing and runs of placements on the real editor board.</summary>
[Collection("Process state")]
public sealed class EditorInteractionTests
{
    private readonly EditorScene _editor = new();

    // Cells of one grid row (row 18), left to right, and the row above (17).
    private const int Row18Col6 = 78, Row18Col7 = 72, Row18Col8 = 81;

    [Fact]
    public void TheSceneIsTheBoardWithEveryCellSeeThroughAndEditable()
    {
        Assert.Equal("Editor", Scenes.ActiveName);
        Assert.True(Global.gEditor);
        Assert.Equal(616, Global.gGalaxy.ChildCount);
        Assert.All(Global.gGalaxy.Children, c => Assert.NotNull(c.GetComponent<EditorOnClick>()));
        Assert.Equal("Trnsp2", EditorScene.Cell(5).GetChild(0).GetComponent<MeshRenderer>().Material.Name);
        Assert.False(_editor.Palette.ActiveSelf);
        Assert.NotNull(Global.gMoveButton);
    }

    [Fact]
    public void ATapOpensThePaletteAndAChoicePlacesTheKindAndClosesIt()
    {
        // The tap only records the cell in Global.gEditorObject and shows the palette; the kind is
        // placed by the choice that follows. The move buttons are hidden for as long as the
        // palette is open.
        _editor.TapCell(Row18Col6);
        Assert.True(_editor.Palette.ActiveSelf);
        Assert.Same(EditorScene.Cell(Row18Col6), Global.gEditorObject);
        Assert.False(Global.gMoveButton.ActiveSelf);

        _editor.Choose(Global.gObjectType.Start);
        Assert.False(_editor.Palette.ActiveSelf);
        Assert.True(Global.gMoveButton.ActiveSelf);
        // An object on an empty cell makes it a path cell, so the save keeps it.
        Assert.True(EditorScene.Slot(Row18Col6).gPoint);
        Assert.Equal("Start", EditorScene.Slot(Row18Col6).gAssignObject.Tag);
        Assert.Equal("78.7.8 ", EditorScene.Design);
    }

    [Fact]
    public void ARemovalClearsTheCellAndEverythingOnIt()
    {
        _editor.Place(Row18Col6, Global.gObjectType.Start);
        _editor.StopRun();
        // The tip is kept in gAssignObject3 while Start is in gAssignObject, so the cell now holds
        // two objects and the removal has to clear both.
        _editor.Place(Row18Col6, Global.gObjectType.Tip);
        _editor.StopRun();
        _editor.Place(Row18Col6, Global.gObjectType.Delete);
        _editor.Host.RunFrame();

        var slot = EditorScene.Slot(Row18Col6);
        Assert.False(slot.gPoint);
        Assert.Null(slot.gAssignObject);
        Assert.Null(slot.gAssignObject3);
        Assert.Equal("", EditorScene.Design);
    }

    [Fact]
    public void AnotherObjectOnTheSameCellReplacesTheFirstInsteadOfLeavingItsModel()
    {
        _editor.Place(Row18Col6, Global.gObjectType.Ampul);
        // Kept before the second placement, because the slot will then refer to the new object and
        // the old one could no longer be checked.
        var first = EditorScene.Slot(Row18Col6).gAssignObject;
        _editor.Place(Row18Col6, Global.gObjectType.LedRed);
        _editor.Host.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.Equal("78.3.8 ", EditorScene.Design);
    }

    [Fact]
    public void ASwitchBetweenTwoPathCellsGetsItsMechanismAndAOneSidedOneSaysWhy()
    {
        _editor.Place(Row18Col6, Global.gObjectType.Point);
        _editor.StopRun();
        _editor.Place(Row18Col8, Global.gObjectType.Point);
        _editor.StopRun();
        // Row 18 holds cells 78, 72 and 81 from left to right, so the switch at 72 has a path cell
        // on each side. The saved text is ordered by cell number, which puts 72 first although it
        // stands in the middle.
        _editor.Place(Row18Col7, Global.gObjectType.SwitchOpen);
        Assert.Equal("SwitchOpen", EditorScene.Slot(Row18Col7).gAssignObject.Tag);
        Assert.Equal("72.10.8 78.8.8 81.8.8 ", EditorScene.Design);

        // Nothing has been placed around this cell, so it lacks the two opposite path cells and
        // the switch is refused with a message.
        _editor.Place(BoardLayout.CellAt(5, 5), Global.gObjectType.Switch);
        Assert.Equal("A switch needs path cells on two opposite sides only", EditorScene.ShownMessage);
    }

    [Fact]
    public void ARunTwoUpAndThreeLeftClosesTheVerticalGapFirst()
    {
        int from = BoardLayout.CellAt(10, 10);
        _editor.Place(from, Global.gObjectType.Point);
        Assert.True(Global.gEditorButtonLongChoose.ActiveSelf);
        var placed = new List<int>();
        Global.gGalaxy.GetComponent<EditorMenu>();
        _editor.TapCell(BoardLayout.CellAt(8, 7));

        // From (10,10) to (8,7) the run goes up two rows in column 10, then left three columns in
        // row 8. Going left first would pass through (10,9), which is not in this list.
        var expected = new[] { (9, 10), (8, 10), (8, 9), (8, 8), (8, 7) };
        foreach (var (row, column) in expected) Assert.True(EditorScene.Slot(BoardLayout.CellAt(row, column)).gPoint, $"row {row} column {column}");
        // Five cells of the run and the starting one make six, so a cell painted off this route
        // would be noticed.
        Assert.Equal(6, Global.gGalaxy.Children.Count(c => c.GetComponent<EditorOnClick>().gPoint));
        // The run stays armed where it arrived: the next tap goes on from there.
        Assert.Same(EditorScene.Cell(BoardLayout.CellAt(8, 7)), Global.gEditorLastLongSelection);
        _editor.TapCell(BoardLayout.CellAt(8, 5));
        Assert.True(EditorScene.Slot(BoardLayout.CellAt(8, 6)).gPoint);
        Assert.True(EditorScene.Slot(BoardLayout.CellAt(8, 5)).gPoint);
        Assert.False(_editor.Palette.ActiveSelf);
    }

    [Fact]
    public void ARunThatMeetsTheBoardsEdgeStopsThereAndDisarms()
    {
        // An object kind that re-arms the run on every cell: tips.
        int from = BoardLayout.CellAt(1, 3);
        // Placing the tip arms the run at row 1, which is the state gLongSelection continues from.
        _editor.Place(from, Global.gObjectType.Tip);
        var run = Global.gGalaxy.GetComponent<EditorMenu>();
        // A target beyond the top edge: the run walks up to row 0, then finds no neighbour.
        Global.gEditorObject = EditorScene.Cell(from);
        // No cell can be tapped beyond the edge, so an object placed above row 0 stands in as the
        // target and is handed to the run directly.
        var offBoard = new GameObject("Above") { LocalPosition = EditorScene.Cell(BoardLayout.CellAt(0, 3)).LocalPosition + new System.Numerics.Vector3(0, 3, 0) };
        run.gLongSelection(offBoard);

        Assert.Null(Global.gEditorLastLongSelection);
        Assert.False(Global.gEditorButtonLongChoose.ActiveSelf);
        // The two tips are the one placed at row 1 and the one the run added at row 0 before it
        // ended.
        Assert.Equal(2, Global.gGalaxy.Children.Count(c => c.GetComponent<EditorOnClick>().gAssignObject3 != null));
    }

    [Fact]
    public void TapsAreIgnoredWhileAPanelIsOpen()
    {
        _editor.Tool("Save");
        Assert.True(Global.gEditorNotAllowed);
        _editor.TapCell(Row18Col6);
        Assert.False(_editor.Palette.ActiveSelf);
        _editor.Tool("Save");
        _editor.Tool("List");
        Assert.True(Global.gEditorNotAllowed);
        Assert.False(Global.gMoveButton.ActiveSelf);
        _editor.TapCell(Row18Col6);
        Assert.False(_editor.Palette.ActiveSelf);
        // The design is still empty, so neither tap placed anything behind the open panels.
        Assert.Equal("", EditorScene.Design);
    }

    [Fact]
    public void TheMoveButtonsMoveTheCamera()
    {
        var camera = Global.gMainCam;
        var arrows = Global.gMoveButton;
        foreach (var (name, along) in new[] { ("MoveLeft", -1), ("MoveRight", 1) })
        {
            // Read anew for each direction, because the camera stays where the previous move left
            // it.
            var start = camera.Position;
            var control = arrows.Children.Single(c => c.Name == name).GetComponent<Voltway.Game.Camera>();
            // The argument selects the direction: 2 is left, 3 is right, and 0, used further down,
            // is up.
            control.gMoveStart(name == "MoveLeft" ? 2 : 3);
            _editor.Host.RunPhysicsSteps(10);
            control.gMoveStop();
            // Ten physics steps move the camera 4 units, or 0.4 a step, to the left as a negative
            // change in X and to the right as a positive one. The comparison is to two decimals,
            // as the float steps add up with small errors.
            Assert.Equal(along * 4f, camera.Position.X - start.X, 2);
        }
        var before = camera.Position;
        var up = arrows.Children.Single(c => c.Name == "MoveUp").GetComponent<Voltway.Game.Camera>();
        up.gMoveStart(0);
        _editor.Host.RunPhysicsSteps(10);
        up.gMoveStop();
        Assert.True(camera.Position.Z > before.Z, "up moves the view towards the far edge");
    }

    private GameObject Find(string name) => _editor.Find(name);
}
