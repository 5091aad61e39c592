/*
 * Sends designs through the editor's board and back by each route that rebuilds it: building from
 * text, undo and redo, share codes, and opening a saved design. The measure is EditorScene.Design,
 * the text the board would save, so two boards count as equal when their tokens match in content
 * and order. A finished run, a drag and a paste must each count as one undo step. Tests that place
 * something after a run stop it first, or the tap would extend it.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>Built-in levels through the editor's board and save, undo and redo, and share codes on the board.</summary>
[Collection("Process state")]
public sealed class EditorRoundTripTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts with its own scene and an
    /// empty board.
    /// </summary>
    private readonly EditorScene _editor = new();

    /// <summary>
    /// Gives the first variant of each level that has one; rows without it are skipped. Levels
    /// count from 1 and rows from 0, so level 81 is row 80.
    /// </summary>
    private static IEnumerable<(int Level, string Design)> BuiltIn()
    {
        Params.gDesignSetup();
        for (int level = 1; level <= Params.DesignRows; level++)
            if (Params.gDesignsMain[level - 1, 0] is { } design) yield return (level, design);
    }

    // The editor writes every token with a space after it.
    private static string Saved(string design) =>
        string.Concat(design.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t + " "));

    [Fact]
    public void EveryBuiltInLevelSavesBackAsItsOwnTokens()
    {
        var builder = Global.gGalaxy.GetComponent<EditorMenu>();
        var levels = BuiltIn().ToList();
        // Without this count, a table that came back empty would let the loop below pass without
        // checking anything.
        Assert.Equal(107, levels.Count);
        foreach (var (level, design) in levels)
        {
            builder.deleteAll();
            // A frame is run between clearing and building, so that the next level starts on a
            // board that has finished removing the last one.
            _editor.Host.RunFrame();
            builder.gBuildDesign(design);
            Assert.True(Saved(design) == EditorScene.Design, $"level {level}");
        }
    }

    [Fact]
    public void UndoAndRedoStepOverAWholeRunAtOnce()
    {
        _editor.Place(BoardLayout.CellAt(10, 10), Global.gObjectType.Point);
        string one = EditorScene.Design;
        _editor.TapCell(BoardLayout.CellAt(10, 14));
        string run = EditorScene.Design;
        // The start at column 10 and the four cells from 11 to 14 give five tokens.
        Assert.Equal(5, run.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);

        _editor.Tool("Undo");
        Assert.Equal(one, EditorScene.Design);
        // The history holds two steps, the first cell and the whole run, so the second undo
        // empties the board and the third has nothing left.
        _editor.Tool("Undo");
        Assert.Equal("", EditorScene.Design);
        _editor.Tool("Undo");
        Assert.Equal("Nothing to undo", EditorScene.ShownMessage);
        _editor.Tool("Redo");
        _editor.Tool("Redo");
        Assert.Equal(run, EditorScene.Design);

        // The keys: Ctrl+Z, then Ctrl+Shift+Z and Ctrl+Y.
        Keyboard.Press(Key.LeftControl);
        _editor.Host.PressKey(Key.Z);
        Assert.Equal(one, EditorScene.Design);
        Keyboard.Press(Key.LeftShift);
        _editor.Host.PressKey(Key.Z);
        Keyboard.Release(Key.LeftShift);
        Assert.Equal(run, EditorScene.Design);
        // Shift is up again, so Z undoes back to the single cell and Y redoes the run. Control has
        // to stay down for both.
        _editor.Host.PressKey(Key.Z);
        _editor.Host.PressKey(Key.Y);
        Keyboard.Release(Key.LeftControl);
        Assert.Equal(run, EditorScene.Design);

        // A change after an undo drops what was undone.
        _editor.Tool("Undo");
        // The undo left a run that could still be armed, and the placement below needs a tap that
        // opens the palette.
        _editor.StopRun();
        _editor.Place(BoardLayout.CellAt(3, 3), Global.gObjectType.Ampul);
        _editor.Tool("Redo");
        Assert.Equal("Nothing to redo", EditorScene.ShownMessage);
    }

    [Fact]
    public void DraggingWithARunArmedPaintsEveryCellPassedAsOneStep()
    {
        _editor.Place(BoardLayout.CellAt(12, 5), Global.gObjectType.Point);
        var camera = Global.gMainCam.Position;
        var from = HeadlessHost.ScreenPointOf(EditorScene.Cell(BoardLayout.CellAt(12, 8)));
        var to = HeadlessHost.ScreenPointOf(EditorScene.Cell(BoardLayout.CellAt(12, 14)));
        // Three jumps of two cells each: the cells jumped over are painted too.
        _editor.Host.DragScreen(from, to, 3);

        for (int column = 8; column <= 14; column++) Assert.True(EditorScene.Slot(BoardLayout.CellAt(12, column)).gPoint, $"column {column}");
        // With a run armed the drag paints, so it must not move the view as well.
        Assert.Equal(camera, Global.gMainCam.Position);
        _editor.Tool("Undo");
        // Only the starting cell's token is taken out of the text; any painted cell that survived
        // the single undo would remain and fail the comparison.
        Assert.Equal("", EditorScene.Design.Replace(BoardLayout.CellAt(12, 5) + ".8.8 ", ""));
    }

    [Fact]
    public void DraggingOnTheBoardWithoutARunMovesTheCamera()
    {
        var camera = Global.gMainCam.Position;
        var from = HeadlessHost.ScreenPointOf(EditorScene.Cell(BoardLayout.CellAt(12, 8)));
        // No run is armed here, so the same gesture moves the view and must leave the design
        // empty.
        _editor.Host.DragScreen(from, from + new System.Numerics.Vector2(300, 0), 10);
        _editor.Host.RunPhysicsSteps(5);
        Assert.NotEqual(camera, Global.gMainCam.Position);
        Assert.Equal("", EditorScene.Design);
    }

    [Fact]
    public void ACopiedCodePastesBackTheSameBoardAndABadOneLeavesTheBoard()
    {
        Params.gDesignSetup();
        var builder = Global.gGalaxy.GetComponent<EditorMenu>();
        builder.gBuildDesign(Params.gDesignsMain[80, 0]);
        string design = EditorScene.Design;
        _editor.Tool("CopyCode");
        string code = Clipboard.Text;
        Assert.StartsWith("VW", code);

        builder.deleteAll();
        // The built design is cleared and a different board made, so that a failed paste can be
        // told from one that changed something.
        _editor.StopRun();
        _editor.Place(5, Global.gObjectType.Ampul);
        string other = EditorScene.Design;
        // Dropping the last three characters makes the code too short; it must be rejected before
        // the board is touched.
        Clipboard.Text = code[..^3];
        _editor.Tool("PasteCode");
        Assert.Equal("The code is cut short", EditorScene.ShownMessage);
        Assert.Equal(other, EditorScene.Design);

        Clipboard.Text = code;
        _editor.Tool("PasteCode");
        Assert.Equal(design, EditorScene.Design);
        // One undo brings back the earlier board, so clearing and rebuilding during the paste are
        // recorded together.
        _editor.Tool("Undo");
        Assert.Equal(other, EditorScene.Design);
    }

    [Fact]
    public void AMoonVictoryLampComesBackAsItselfFromUndoACodeAndAnOpenedDesign()
    {
        int moon = BoardLayout.CellAt(8, 8), bulb = BoardLayout.CellAt(8, 12);
        _editor.Place(moon, Global.gObjectType.LunaVictory);
        string placed = EditorScene.Design;
        Assert.Equal(moon + ".40.8 ", placed);

        // This placement exists only to be undone: stepping back over it must leave the moon lamp
        // as kind 40, not as some other lamp.
        _editor.Place(bulb, Global.gObjectType.Ampul);
        _editor.Tool("Undo");
        Assert.Equal(placed, EditorScene.Design);

        _editor.Tool("CopyCode");
        // The lamp is removed first, so the one found after pasting can only have come from the
        // code.
        _editor.Place(moon, Global.gObjectType.Delete);
        _editor.Tool("PasteCode");
        Assert.Equal(placed, EditorScene.Design);

        _editor.Save("Moon");
        _editor.Place(moon, Global.gObjectType.Delete);
        _editor.Tool("List");
        // The first entry in the list is the design just saved, and tapping its second child opens
        // it.
        _editor.Host.Tap(_editor.ListContent.GetChild(0).GetChild(1));
        _editor.Host.RunFrame();
        Assert.Equal(placed, EditorScene.Design);
    }
}
