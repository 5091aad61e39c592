using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>Esc in the real editor and workshop: it closes the topmost panel, then goes back one screen; it never quits.</summary>
[Collection("Process state")]
public sealed class EditorEscapeTests
{
    // A cell of the board's grid, far from its edges.
    private const int Cell = 78;

    private readonly EditorScene _editor = new();

    private void Escape() => _editor.Host.PressKey(Key.Escape);

    private GameObject RunGroup => _editor.Find("LongChoose");

    [Fact]
    public void EscClosesThePaletteThenStopsTheRunThenGoesBackToTheLevelMenu()
    {
        _editor.TapCell(Cell);
        Assert.True(_editor.Palette.ActiveSelf);
        Escape();
        Assert.False(_editor.Palette.ActiveSelf);
        Assert.True(Global.gMoveButton.ActiveSelf);
        Assert.Equal("", EditorScene.Design);

        // A path cell arms a run of placements: Esc stops it before it leaves the editor.
        _editor.Place(Cell, Global.gObjectType.Point);
        Assert.True(RunGroup.ActiveSelf);
        Escape();
        Assert.False(RunGroup.ActiveSelf);
        Assert.Null(Global.gEditorLastLongSelection);
        _editor.Host.RunSeconds(0.5);
        Assert.Equal("Editor", Scenes.ActiveName);

        string design = EditorScene.Design;
        Escape();
        _editor.Host.RunSeconds(0.5);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
        // The board left unsaved is kept, as for a test play.
        Assert.Equal(design, Prefs.GetString(DesignStore.WorkingKey));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void TheBackButtonGoesToTheLevelMenuKeepingTheBoard()
    {
        _editor.Place(Cell, Global.gObjectType.Point);
        _editor.StopRun();
        string design = EditorScene.Design;
        Assert.NotEqual("", design);

        _editor.Host.Tap(_editor.Find("Back"));
        _editor.Host.RunSeconds(0.5);

        Assert.Equal("LevelMenu", Scenes.ActiveName);
        Assert.Equal(design, Prefs.GetString(DesignStore.WorkingKey));
    }

    [Fact]
    public void EscClosesTheDesignListBeforeTheSavePanelAndTheBoardTakesTapsAgain()
    {
        _editor.Tool("Save");
        _editor.Tool("List");
        var save = _editor.Find("SaveMenu");
        var list = _editor.Find("ListMenu");
        Assert.True(save.ActiveSelf && list.ActiveSelf);

        Escape();
        Assert.False(list.ActiveSelf);
        Assert.True(save.ActiveSelf);
        Escape();
        Assert.False(save.ActiveSelf);
        Assert.False(Global.gEditorNotAllowed);
        Assert.True(Global.gMoveButton.ActiveSelf);
        _editor.TapCell(Cell);
        Assert.True(_editor.Palette.ActiveSelf);
        Assert.Equal("Editor", Scenes.ActiveName);
    }

    // Esc used to do nothing while the name field had the focus: the player was stuck in it.
    [Fact]
    public void EscWhileTypingTheNameLeavesTheFieldWithTheOldNameThenClosesTheSavePanel()
    {
        _editor.Place(Cell, Global.gObjectType.Start);
        _editor.StopRun();
        _editor.Tool("Save");
        var save = _editor.Find("SaveMenu");
        var name = _editor.Find("Name").GetComponent<TextInput>();
        _editor.Host.Tap(name.GameObject);
        _editor.Host.Type("Old\n");
        Assert.False(name.IsFocused);
        Assert.Equal("Old", name.Text);

        _editor.Host.Tap(name.GameObject);
        _editor.Host.Type("\b\b\bNew");
        Assert.Equal("New", name.Text);
        Escape();
        Assert.Null(TextInput.Focused);
        Assert.Equal("Old", name.Text);
        Assert.True(save.ActiveSelf);
        // Typing no longer reaches the field, and nothing was saved.
        Assert.Throws<InvalidOperationException>(() => _editor.Host.Type("x"));
        Assert.Empty(DesignStore.Names());

        Escape();
        Assert.False(save.ActiveSelf);
        Assert.Equal("Editor", Scenes.ActiveName);
        Escape();
        _editor.Host.RunSeconds(0.5);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
    }

    [Fact]
    public void InTheWorkshopEscGoesBackToTheEditorWithTheBoard()
    {
        _editor.Place(Cell, Global.gObjectType.Start);
        _editor.StopRun();
        string design = EditorScene.Design;
        _editor.Tool("Machines");
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "MachineEditor", 1));
        _editor.Host.RunFrame();

        Escape();
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "Editor", 1));
        Assert.True(_editor.Host.RunUntil(() => EditorScene.Design == design, 3));
        Assert.False(Application.QuitRequested);
    }
}
