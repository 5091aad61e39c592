using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Painting by dragging on the editor's board: with a run armed, a press that drags places the
/// run's kind on every cell the pointer passes, and the whole stroke is one step to undo. With no
/// run armed the drag moves the camera, as a drag beside the board does.
/// </summary>
internal static class EditorPaint
{
    private static bool sPainting;
    private static readonly HashSet<GameObject> sPainted = new();

    public static void Down(object _data) => cameraControl()?.gDown();

    public static void BeginDrag(object _data)
    {
        sPainted.Clear();
        sPainting = !Global.gEditorNotAllowed && Global.gEditorLastLongSelection != null;
        if (!sPainting) cameraControl()?.gDragStartTrigger();
    }

    public static void Drag(object _data)
    {
        if (!sPainting)
        {
            cameraControl()?.gDragStart();
            return;
        }
        var rCell = cellUnderPointer();
        if (rCell == null || !sPainted.Add(rCell)) return;
        var rBuilder = Global.gGalaxy?.GetComponent<EditorMenu>();
        if (rBuilder == null) return;
        Global.gEditorObject = rCell;
        rBuilder.gObjectInstant = Global.gEditorLongChooseType;
        rBuilder.gClickEvent(false);
    }

    public static void EndDrag(object _data)
    {
        if (!sPainting)
        {
            cameraControl()?.gDragEndTrigger();
            return;
        }
        sPainting = false;
        sPainted.Clear();
        Global.gGalaxy?.GetComponent<Editor>()?.gRecord();
    }

    public static void Up(object _data) => cameraControl()?.gUp();

    /// <summary>The board's own camera control, which turns drags into camera moves.</summary>
    private static Camera cameraControl()
    {
        var rBoard = Global.gGalaxy;
        return rBoard == null || rBoard.IsDestroyed ? null : rBoard.GetComponent<Camera>();
    }

    /// <summary>The board cell whose volume the pointer is over, or null.</summary>
    private static GameObject cellUnderPointer()
    {
        var rLens = CameraLens.Main;
        var rBoard = Global.gGalaxy;
        if (rLens == null || rBoard == null) return null;
        foreach (var rHit in World.Current.Physics.RaycastAll(rLens.ScreenPointToRay(Pointer.Position)))
        {
            for (var rNode = rHit.Collider.GameObject; rNode != null; rNode = rNode.Parent)
                if (rNode.Parent == rBoard) return rNode.GetComponent<EditorOnClick>() != null ? rNode : null;
        }
        return null;
    }
}
