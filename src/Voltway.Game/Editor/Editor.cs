using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The board in the editor scene: makes every cell a see-through tap target when the scene
/// starts, and keeps the board's change history for undo and redo.
/// </summary>
public class Editor : Component
{
    /// <summary>The palette: the panel of buttons from which the player picks what to place.</summary>
    public GameObject gEditorMenu;

    /// <summary>Every board the player made in this stay in the editor, for undo and redo.</summary>
    public EditorHistory gHistory { get; } = new();

    protected override void Awake()
    {
        editorView();
        if (Global.gEditorActiveLvl == 0) Params.gDesignSetup();
        Params.gConnectionsArrange();
    }

    protected override void Start()
    {
        // The empty board (or the one a return from a test play reloads) is the first step back.
        gHistory.Reset(EditorBoard.DesignOf(GameObject));
    }

    /// <summary>Prepares every cell: see-through centre, hidden arms, a tap that edits it.</summary>
    public void editorView()
    {
        var rTransparent = Resources.Load<Material>("Trnsp2");
        foreach (var rCell in GameObject.Children.ToArray())
        {
            if (rCell.ChildCount == 0) continue;
            var rCentre = rCell.GetChild(0).GetComponent<MeshRenderer>();
            if (rCentre != null) rCentre.Material = rTransparent;
            for (int i = 1; i <= 4 && i < rCell.ChildCount; i++) hideArm(rCell.GetChild(i));
            rCell.AddComponent<EditorOnClick>().gClickSetup();
        }
    }

    private static void hideArm(GameObject _arm)
    {
        if (_arm.ChildCount == 0) return;
        var rFlow = _arm.GetChild(0);
        var rAnimator = rFlow.GetComponent<Animator>();
        if (rAnimator != null) rAnimator.Enabled = false;
        hideRenderer(rFlow.GetChildAt(0, 0));
        if (_arm.ChildCount > 1) hideRenderer(_arm.GetChild(1).GetChildAt(0, 0));
    }

    private static void hideRenderer(GameObject _object)
    {
        var rRenderer = _object?.GetComponent<MeshRenderer>();
        if (rRenderer != null) rRenderer.Enabled = false;
    }

    /// <summary>Adds the board as it is now to the history, as one step the player can undo.</summary>
    public void gRecord() => gHistory.Record(EditorBoard.DesignOf(GameObject));

    /// <summary>Takes the board back one step.</summary>
    public void gUndo()
    {
        if (Global.gEditorNotAllowed) return;
        if (!gHistory.TryUndo(out string rDesign))
        {
            PlayerMessage.Show("Nothing to undo", 1f, 0, 0);
            return;
        }
        rebuild(rDesign);
    }

    /// <summary>Does again the step last undone.</summary>
    public void gRedo()
    {
        if (Global.gEditorNotAllowed) return;
        if (!gHistory.TryRedo(out string rDesign))
        {
            PlayerMessage.Show("Nothing to redo", 1f, 0, 0);
            return;
        }
        rebuild(rDesign);
    }

    private void rebuild(string _design)
    {
        var rBuilder = GetComponent<EditorMenu>();
        rBuilder.deleteAll();
        rBuilder.gBuildDesign(_design);
        // An undo is not a placement: no run continues from where the rebuild ended.
        Global.gEditorLastLongSelection = null;
        Global.gEditorButtonLongChoose?.SetActive(false);
    }

    protected override void Update()
    {
        if (Global.gEditorNotAllowed || TextInput.Focused != null) return;
        bool rControl = Keyboard.IsDown(Key.LeftControl) || Keyboard.IsDown(Key.RightControl);
        if (!rControl) return;
        bool rShift = Keyboard.IsDown(Key.LeftShift) || Keyboard.IsDown(Key.RightShift);
        if (Keyboard.WasPressed(Key.Z))
        {
            if (rShift) gRedo();
            else gUndo();
        }
        else if (Keyboard.WasPressed(Key.Y))
        {
            gRedo();
        }
    }
}
