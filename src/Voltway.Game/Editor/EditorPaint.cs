using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Painting by dragging on the editor's board: with a run armed, a press that drags places the
/// run's kind on every cell the pointer passes, and the whole stroke is one step to undo. With no
/// run armed the drag moves the camera, as a drag beside the board does.
/// </summary>
internal static class EditorPaint
{
    private static bool _painting;
    private static readonly HashSet<GameObject> Painted = new();
    private static System.Numerics.Vector2 _lastPointer;
    // A fast stroke moves many pixels between two events: the cells between are looked up this often.
    private const float SampleStep = 6f;

    public static void Down(object data) => CameraControl()?.gDown();

    public static void BeginDrag(object data)
    {
        Painted.Clear();
        _painting = !Global.gEditorNotAllowed && Global.gEditorLastLongSelection != null;
        if (data is PointerData rData) _lastPointer = rData.PressPosition;
        if (!_painting) CameraControl()?.gDragStartTrigger();
    }

    public static void Drag(object data)
    {
        if (!_painting)
        {
            CameraControl()?.gDragStart();
            return;
        }
        var rNow = Pointer.Position;
        float rDistance = System.Numerics.Vector2.Distance(_lastPointer, rNow);
        int rSamples = Math.Max(1, (int)MathF.Ceiling(rDistance / SampleStep));
        for (int i = 1; i <= rSamples; i++) Paint(CellUnder(System.Numerics.Vector2.Lerp(_lastPointer, rNow, i / (float)rSamples)));
        _lastPointer = rNow;
    }

    private static void Paint(GameObject cell)
    {
        if (cell == null || !Painted.Add(cell)) return;
        var rBuilder = Global.gGalaxy?.GetComponent<EditorMenu>();
        if (rBuilder == null) return;
        Global.gEditorObject = cell;
        rBuilder.gObjectInstant = Global.gEditorLongChooseType;
        rBuilder.gClickEvent(false);
    }

    public static void EndDrag(object data)
    {
        if (!_painting)
        {
            CameraControl()?.gDragEndTrigger();
            return;
        }
        _painting = false;
        Painted.Clear();
        Global.gGalaxy?.GetComponent<Editor>()?.gRecord();
    }

    public static void Up(object data) => CameraControl()?.gUp();

    /// <summary>The board's own camera control, which turns drags into camera moves.</summary>
    private static Camera CameraControl()
    {
        var rBoard = Global.gGalaxy;
        return rBoard == null || rBoard.IsDestroyed ? null : rBoard.GetComponent<Camera>();
    }

    /// <summary>The board cell whose volume is under the screen point, or null.</summary>
    private static GameObject CellUnder(System.Numerics.Vector2 pixel)
    {
        var rLens = CameraLens.Main;
        var rBoard = Global.gGalaxy;
        if (rLens == null || rBoard == null) return null;
        foreach (var rHit in World.Current.Physics.RaycastAll(rLens.ScreenPointToRay(pixel)))
        {
            for (var rNode = rHit.Collider.GameObject; rNode != null; rNode = rNode.Parent)
                if (rNode.Parent == rBoard) return rNode.GetComponent<EditorOnClick>() != null ? rNode : null;
        }
        return null;
    }
}
