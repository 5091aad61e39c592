using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>COPY CODE: the board as it is now goes to the clipboard as a share code.</summary>
    public void gCopyCode()
    {
        if (Global.gEditorNotAllowed) return;
        Clipboard.Text = ShareCode.Encode(EditorBoard.DesignOf(Global.gGalaxy));
        PlayerMessage.Show("The design's code is copied", 2f, 0, 0);
    }

    /// <summary>
    /// PASTE CODE: the design of the code on the clipboard replaces the board, as one step to
    /// undo. A code that is refused says why and leaves the board as it was.
    /// </summary>
    public void gPasteCode()
    {
        if (Global.gEditorNotAllowed) return;
        if (!ShareCode.TryDecode(Clipboard.Text, out string rDesign, out string rError))
        {
            PlayerMessage.Show(rError, 2.5f, 0, 2);
            return;
        }
        var rBoard = Global.gGalaxy?.GetComponent<EditorMenu>();
        if (rBoard == null) return;
        rBoard.deleteAll();
        rBoard.gBuildDesign(rDesign);
        Global.gEditorLastLongSelection = null;
        Global.gEditorButtonLongChoose?.SetActive(false);
        recordStep();
        PlayerMessage.Show("The design is pasted", 2f, 0, 0);
    }
}
