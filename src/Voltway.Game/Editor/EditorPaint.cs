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
    private static System.Numerics.Vector2 sLastPointer;
    // A fast stroke moves many pixels between two events: the cells between are looked up this often.
    private const float SampleStep = 6f;

    public static void Down(object _data) => cameraControl()?.gDown();

    public static void BeginDrag(object _data)
    {
        sPainted.Clear();
        sPainting = !Global.gEditorNotAllowed && Global.gEditorLastLongSelection != null;
        if (_data is PointerData rData) sLastPointer = rData.PressPosition;
        if (!sPainting) cameraControl()?.gDragStartTrigger();
    }

    public static void Drag(object _data)
    {
        if (!sPainting)
        {
            cameraControl()?.gDragStart();
            return;
        }
        var rNow = Pointer.Position;
        float rDistance = System.Numerics.Vector2.Distance(sLastPointer, rNow);
        int rSamples = Math.Max(1, (int)MathF.Ceiling(rDistance / SampleStep));
        for (int i = 1; i <= rSamples; i++) paint(cellUnder(System.Numerics.Vector2.Lerp(sLastPointer, rNow, i / (float)rSamples)));
        sLastPointer = rNow;
    }

    private static void paint(GameObject _cell)
    {
        if (_cell == null || !sPainted.Add(_cell)) return;
        var rBuilder = Global.gGalaxy?.GetComponent<EditorMenu>();
        if (rBuilder == null) return;
        Global.gEditorObject = _cell;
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

    /// <summary>The board cell whose volume is under the screen point, or null.</summary>
    private static GameObject cellUnder(System.Numerics.Vector2 _pixel)
    {
        var rLens = CameraLens.Main;
        var rBoard = Global.gGalaxy;
        if (rLens == null || rBoard == null) return null;
        foreach (var rHit in World.Current.Physics.RaycastAll(rLens.ScreenPointToRay(_pixel)))
        {
            for (var rNode = rHit.Collider.GameObject; rNode != null; rNode = rNode.Parent)
                if (rNode.Parent == rBoard) return rNode.GetComponent<EditorOnClick>() != null ? rNode : null;
        }
        return null;
    }
}
