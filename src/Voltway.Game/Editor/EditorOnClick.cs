using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A cell of the editor's board: what is placed on it and whether it is a path cell (the board
/// builder fills it; saving reads it), and the tap that edits it. A press that drags with a run
/// armed paints the run's kind on every cell it passes; without a run the drag moves the camera.
/// </summary>
public partial class EditorOnClick : Component
{
    /// <summary>The main object on the cell: switch mechanism, lamp, LED, start, victory lamp, decoration, robot.</summary>
    public GameObject gAssignObject;
    /// <summary>The overlay: a tutorial hand or a robot way marker.</summary>
    public GameObject gAssignObject2;
    /// <summary>The tip marker.</summary>
    public GameObject gAssignObject3;
    /// <summary>The cell belongs to the board's path.</summary>
    public bool gPoint;

    /// <summary>Registers the tap (and the drag) on the cell's button.</summary>
    public void gClickSetup()
    {
        var rButton = GetComponent<Button>() ?? (PointerEvents)GetComponent<PointerEvents>();
        if (rButton == null) return;
        rButton.OnClick.AddListener(clickEvent);
        rButton.OnPointerDown.AddListener(EditorPaint.Down);
        rButton.OnBeginDrag.AddListener(EditorPaint.BeginDrag);
        rButton.OnDrag.AddListener(EditorPaint.Drag);
        rButton.OnEndDrag.AddListener(EditorPaint.EndDrag);
        rButton.OnPointerUp.AddListener(EditorPaint.Up);
    }

    /// <summary>The tap on the cell: continues an armed run to it, or opens the palette for it.</summary>
    public void clickEvent()
    {
        if (Global.gEditorNotAllowed) return;
        var rBoard = GameObject.Parent;
        if (Global.gEditorLastLongSelection != null)
        {
            rBoard?.GetComponent<EditorMenu>()?.gLongSelection(GameObject);
            return;
        }
        rBoard?.GetComponent<Editor>()?.gEditorMenu?.SetActive(true);
        Global.gEditorObject = GameObject;
        Global.gMoveButton?.SetActive(false);
    }
}
