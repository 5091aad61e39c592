using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>The level number an editor design is test-played under.</summary>
    public const int EditorPlayLevel = 10000;

    /// <summary>
    /// The editor's play button: test-plays the board after a short wait. The board is kept under
    /// its own key first, so what is played (and reopened on the way back) is the board as the
    /// player left it, saved or not.
    /// </summary>
    public void gGameSceneOpen()
    {
        PlayerMessage.Show("Loading..", 2f, 0, 0);
        keepBoard();
        Global.gEditor = false;
        Invoke(nameof(gameSceneOpenInvoke), 0.2f);
    }

    public void gameSceneOpenInvoke()
    {
        Global.glv = EditorPlayLevel;
        Scenes.Load("GameSceneAuto");
    }

    /// <summary>The editor's MACHINES button: opens the machine workshop; the board comes back with the editor.</summary>
    public void gMachineEditorOpen()
    {
        keepBoard();
        Scenes.Load("MachineEditor");
    }

    /// <summary>
    /// Back one screen from the editor (Esc with no panel open): the level menu. The board is
    /// kept as for a test play, so the editor opened again shows it as the player left it.
    /// </summary>
    public void gLevelMenuOpen()
    {
        keepBoard();
        Scenes.Load("LevelMenu");
    }

    /// <summary>
    /// Keeps the board as it is under the editor's own key and marks the way back, so the editor
    /// scene started again reopens it (as after a test play).
    /// </summary>
    private static void keepBoard()
    {
        Prefs.SetString(DesignStore.WorkingKey, EditorBoard.DesignOf(Global.gGalaxy));
        Global.gDesignCurrent = DesignStore.WorkingKey;
        Global.gEditorTurnActive = true;
    }

    /// <summary>The in-game button that goes back to the editor, which reopens the design just played.</summary>
    public void gEditorSceneOpen() => Scenes.Load("Editor");
}
