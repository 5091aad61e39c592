using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    // A run never takes more steps than this, even if it has not arrived.
    private const int LongSelectionPasses = 201;
    // Cells closer than this on an axis count as level with each other.
    private const float LongSelectionTolerance = 0.1f;

    /// <summary>
    /// Places the armed kind on every cell from the armed cell to <paramref name="_target"/>:
    /// first along the vertical gap, then the horizontal one. The run stays armed on the last
    /// cell reached; at the board's edge it is disarmed.
    /// </summary>
    public void gLongSelection(GameObject _target)
    {
        if (_target == null) return;
        var rSide = Global.gCopyPointSide.Left;
        for (int rPass = 0; rPass < LongSelectionPasses && _target != Global.gEditorLastLongSelection; rPass++)
        {
            var rArmed = Global.gEditorLastLongSelection;
            if (rArmed == null) break;
            var L = rArmed.LocalPosition;
            var T = _target.LocalPosition;
            var rHorizontal = L.X > T.X + LongSelectionTolerance ? Global.gCopyPointSide.Left
                : L.X < T.X - LongSelectionTolerance ? Global.gCopyPointSide.Right
                : rSide;
            rSide = L.Y > T.Y + LongSelectionTolerance ? Global.gCopyPointSide.Bottom
                : L.Y < T.Y - LongSelectionTolerance ? Global.gCopyPointSide.Top
                : rHorizontal;

            var rNext = Params.gConnectionFind(rSide, rArmed);
            Global.gEditorLastLongSelection = rNext;
            if (rNext == null)
            {
                // The board's edge: the run ends here and places nothing more.
                Global.gEditorButtonLongChoose?.SetActive(false);
                break;
            }
            gObjectInstant = Global.gEditorLongChooseType;
            Global.gEditorObject = rNext;
            gClickEvent(false);
        }
        recordStep();
    }

    /// <summary>Disarms the run and hides its button group.</summary>
    public void gCancelLongSelection()
    {
        Global.gEditorLastLongSelection = null;
        GameObject.Parent?.SetActive(false);
    }

    /// <summary>The board as it is now becomes one step of the editor's undo history.</summary>
    private static void recordStep()
    {
        var rBoard = Global.gGalaxy;
        if (rBoard == null || rBoard.IsDestroyed) return;
        rBoard.GetComponent<Editor>()?.gRecord();
    }
}
