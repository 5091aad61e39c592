/*
 * Follows the way from the Editor scene into GameSceneAuto and back, and from LevelMenu into the
 * editor. A tap only asks for the other scene, so the tests run the host until Scenes.ActiveName
 * has changed and look at Global or search for objects after that. EditorScene.Design is static
 * and reads the board Global.gGalaxy points to at that moment, which lets a text taken before the
 * play be compared with the board of the reopened editor.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>From the editor to a test play of the board and back, and the way in from the level menu.</summary>
[Collection("Process state")]
public sealed class EditorTestPlayTests
{
    private readonly EditorScene _editor = new();

    [Fact]
    public void ThePlayButtonPlaysTheBoardAsLeftAndTheReturnButtonReopensIt()
    {
        // Level 1's row, built by hand and never saved.
        Params.gDesignSetup();
        // loadInvoke loads the design named by gDesignCurrent, so the level's text is first stored
        // under a name.
        Prefs.SetString("Level1", Params.gDesignsMain[0, 0]);
        Global.gDesignCurrent = "Level1";
        Global.gGalaxy.GetComponent<EditorMenu>().loadInvoke();
        string built = EditorScene.Design;

        _editor.Tool("Play");
        Assert.Equal("Loading..", EditorScene.ShownMessage);
        Assert.True(Global.gEditorTurnActive);
        _editor.Host.RunUntil(() => Scenes.ActiveName == "GameSceneAuto", 1);
        _editor.Host.RunPhysicsSteps(2);
        // A test play runs as level 10000. That is the inner number which the top bar replaces
        // with TEST.
        Assert.Equal(10000, Global.glv);
        Assert.False(Global.gEditor);
        Assert.Same(Global.gGalaxy.GetChild(73), Global.gStartObject);
        Assert.Equal(8, Global.gTipList.Count);

        var back = EditorScene.FindIn(_editor.Host.World, "EditorTurnButton");
        Assert.True(back.ActiveSelf);
        _editor.Host.Tap(back);
        _editor.Host.RunUntil(() => Scenes.ActiveName == "Editor", 1);
        // The board is filled some time after the scene opens, so the text is awaited instead of
        // compared at once.
        Assert.True(_editor.Host.RunUntil(() => EditorScene.Design == built, 3));
        Assert.True(Global.gEditor);
    }

    [Fact]
    public void ATestPlaysTopBarSaysTestInsteadOfItsInnerLevelNumber()
    {
        _editor.Place(78, Global.gObjectType.Start);
        _editor.Place(72, Global.gObjectType.Point);
        _editor.StopRun();
        _editor.Place(81, Global.gObjectType.LampVictory);

        _editor.Tool("Play");
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "GameSceneAuto", 1));
        _editor.Host.RunPhysicsSteps(2);
        var number = EditorScene.FindIn(_editor.Host.World, "LevelNumber").GetChild(0).GetComponent<Label>();
        Assert.Equal("TEST", number.Text);
    }

    // With no start to stand over, the views stood at x = 0, off the board: a black window.
    [Fact]
    public void ATestPlayOfAnEmptyBoardShowsTheWholeBoard()
    {
        _editor.Tool("Play");
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "GameSceneAuto", 1));
        _editor.Host.RunFrames(2);

        var camera = Global.gMainCam.GetComponent<Voltway.Game.Camera>();
        var free = HudArea.Free();
        // The first view is the one the scene opens with, so its action does nothing. The second
        // is the one gPositonGamePlay moves the camera to.
        foreach (var (view, place) in new (string, Action)[] { ("start", () => { }), ("play", camera.gPositonGamePlay) })
        {
            place();
            var cells = Global.gGalaxy.Children.ToList();
            // With no cells at all the check below would pass without having looked at anything.
            Assert.NotEmpty(cells);
            // A cell counts as outside when the lens gives no screen point for it, or when the
            // point lies beyond the area the HUD leaves free.
            var outside = cells.Where(c => CameraLens.Main.WorldToScreenPoint(c.Position) is not { } p || !free.Contains(p.X, p.Y)).ToList();
            Assert.True(outside.Count == 0, $"{view} view: {outside.Count} of the board's {cells.Count} cells are off the free part of the window");
        }
    }

    [Fact]
    public void AfterATestPlayTheReopenedBoardIsWhereUndoStops()
    {
        _editor.Place(78, Global.gObjectType.Start);
        _editor.Place(72, Global.gObjectType.Point);
        _editor.StopRun();
        _editor.Place(81, Global.gObjectType.LampVictory);
        string built = EditorScene.Design;

        _editor.Tool("Play");
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "GameSceneAuto", 1));
        _editor.Host.RunPhysicsSteps(2);
        _editor.Host.Tap(EditorScene.FindIn(_editor.Host.World, "EditorTurnButton"));
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "Editor", 1));
        Assert.True(_editor.Host.RunUntil(() => EditorScene.Design == built, 3));

        // Three placements were made before the play, but the reopened editor starts its history
        // at the restored board. The first undo must find nothing and leave that board alone.
        _editor.Tool("Undo");
        Assert.Equal("Nothing to undo", EditorScene.ShownMessage);
        Assert.Equal(built, EditorScene.Design);
    }

    [Fact]
    public void ABuiltInLevelPlaysWithoutTheReturnButton()
    {
        Params.gDesignSetup();
        // This static flag is what a test play sets, and the return button depends on it, so it is
        // cleared before the level loads.
        Global.gEditorTurnActive = false;
        Global.glv = 1;
        Global.gSetDesignCurrent();
        _editor.Host.LoadScene("GameSceneAuto");
        _editor.Host.RunPhysicsSteps(1);
        Assert.False(EditorScene.FindIn(_editor.Host.World, "EditorTurnButton").ActiveSelf);
    }

    [Fact]
    public void TheLevelMenusEditorButtonOpensTheEditor()
    {
        _editor.Host.LoadScene("LevelMenu");
        _editor.Host.RunFrame();
        _editor.Host.Tap(EditorScene.FindIn(_editor.Host.World, "EditorButton"));
        Assert.True(_editor.Host.RunUntil(() => Scenes.ActiveName == "Editor", 1));
        _editor.Host.RunFrame();
        // Counting only children with EditorOnClick checks that the cells can take taps, not
        // merely that a board exists.
        Assert.Equal(616, Global.gGalaxy.Children.Count(c => c.GetComponent<EditorOnClick>() != null));
    }
}
