using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The board builder: puts an object on the current cell or takes it away. In play it builds a
/// live circuit; in the editor it only shows models and remembers them on the cell for saving.
/// </summary>
public partial class EditorMenu : Component
{
    public Global.gObjectType gObjectInstant;
    public string gSaveString;
    public string gSaveName;
    public GameObject gSaveMenu;
    public GameObject gListMenu;
    public GameObject gTextSave;
    public GameObject gEditorTurnButton;

    /// <summary>Places the kind gObjectInstant on the cell Global.gEditorObject.</summary>
    public void gClickEvent(bool _closeMenu)
    {
        var rCell = Global.gEditorObject;
        var rKind = gObjectInstant;
        // Only path cells are saved: an object the player puts on an empty cell makes it one
        // first, or the object would be lost at the next save.
        if (Global.gEditor && rKind != Global.gObjectType.Point && rKind != Global.gObjectType.Delete
            && rCell?.GetComponent<EditorOnClick>() is { gPoint: false })
        {
            markPathCell(rCell);
        }
        switch (rKind)
        {
            case Global.gObjectType.Switch:
            case Global.gObjectType.SwitchOpen:
                placeSwitch(rCell, rKind == Global.gObjectType.SwitchOpen);
                break;
            case Global.gObjectType.Point:
                placePoint(rCell);
                break;
            case Global.gObjectType.Delete:
                deleteCell(rCell);
                break;
            default:
                if (Global.gEditor) placeEditorModel(rCell, rKind);
                else placePlayModel(rCell, rKind);
                break;
        }
        if (_closeMenu)
        {
            // Without two opposite path cells a switch has nothing to turn: say so rather than leave a bare path cell.
            bool rSwitch = rKind == Global.gObjectType.Switch || rKind == Global.gObjectType.SwitchOpen;
            if (Global.gEditor && rSwitch && rCell?.GetComponent<EditorOnClick>() is { gAssignObject: null })
                PlayerMessage.Show("A switch needs path cells on two opposite sides only", 2.5f, 0, 2);
            gClose();
            // A palette choice is one step of the editor's undo history.
            if (Global.gEditor) recordStep();
        }
    }

    private void placeSwitch(GameObject _cell, bool _open)
    {
        var rPower = _cell.GetComponent<Power>();
        if (!Global.gEditor)
        {
            rPower.gIsSwitch = true;
            if (_open) rPower.gFirstValueOpen = true;
            return;
        }
        var rBobine = Resources.Load<Material>("Bobine1");
        setCentreMaterial(_cell, rBobine);
        if (rBobine != null) setCentreMaterial(_cell, Resources.Load<Material>("Trnsp2"));
        rPower.gIsSwitch = true;
        if (_open) rPower.gFirstValueOpen = true;

        bool rUp = isPathCell(rPower.gUp);
        bool rDown = isPathCell(rPower.gDown);
        bool rLeft = isPathCell(rPower.gLeft);
        bool rRight = isPathCell(rPower.gRight);
        // Only a switch between exactly two opposite path cells can turn the flow.
        GameObject rMechanism = null;
        if (rUp && rDown && !rLeft && !rRight) rMechanism = rPower.centerCopy(90, false);
        else if (rLeft && rRight && !rUp && !rDown) rMechanism = rPower.centerCopy(0, false);
        if (_open && rMechanism != null)
        {
            rMechanism.GetChildAt(0, 2, 0, 0).GetComponent<Animator>()?.Play("Switch");
            rMechanism.Tag = "SwitchOpen";
        }
        var rClick = _cell.GetComponent<EditorOnClick>();
        if (rClick != null) rClick.gAssignObject = replaced(rClick.gAssignObject, rMechanism);
    }

    /// <summary>The new occupant of a slot of the cell; the old one's model goes, so no ghost of it stays on the board.</summary>
    private static GameObject replaced(GameObject _old, GameObject _new)
    {
        if (_old != null && _old != _new && !_old.IsDestroyed) _old.Destroy();
        return _new;
    }

    private void placePoint(GameObject _cell)
    {
        if (!Global.gEditor)
        {
            var rModel = createModel("Way", _cell);
            _cell.SetActive(true);
            var rWay = _cell.AddComponent<Way>();
            rWay.gWayObject = rModel;
            // The way piece shows once power or the robot passes (Way.gWay).
            rModel.SetActive(false);
            return;
        }
        setCentreMaterial(_cell, Resources.Load<Material>("Bobine1"));
        var rClick = _cell.GetComponent<EditorOnClick>();
        if (rClick != null) rClick.gPoint = true;
        LongChooseSetup();
    }

    /// <summary>Makes the cell a path cell without arming a run: only what the player placed decides that.</summary>
    private void markPathCell(GameObject _cell)
    {
        var rLast = Global.gEditorLastLongSelection;
        var rType = Global.gEditorLongChooseType;
        bool rShown = Global.gEditorButtonLongChoose?.ActiveSelf ?? false;
        placePoint(_cell);
        Global.gEditorLastLongSelection = rLast;
        Global.gEditorLongChooseType = rType;
        Global.gEditorButtonLongChoose?.SetActive(rShown);
    }

    private void deleteCell(GameObject _cell)
    {
        setCentreMaterial(_cell, Resources.Load<Material>("Trnsp2"));
        var rClick = _cell.GetComponent<EditorOnClick>();
        if (rClick != null)
        {
            rClick.gAssignObject?.Destroy();
            rClick.gAssignObject2?.Destroy();
            rClick.gAssignObject3?.Destroy();
            rClick.gAssignObject = null;
            rClick.gAssignObject2 = null;
            rClick.gAssignObject3 = null;
            rClick.gPoint = false;
        }
        var rPower = _cell.GetComponent<Power>();
        if (rPower != null)
        {
            rPower.gAchive = false;
            rPower.gIsSwitch = false;
            rPower.gFirstValueOpen = false;
        }
        LongChooseSetup();
    }

    private void placeEditorModel(GameObject _cell, Global.gObjectType _kind)
    {
        var rModel = createModel(_kind.ToString(), _cell);
        var rClick = _cell.GetComponent<EditorOnClick>();
        switch (_kind)
        {
            case Global.gObjectType.TutorialHand1:
            case Global.gObjectType.TutorialHand2:
            case Global.gObjectType.RobotWay:
                if (rClick != null) rClick.gAssignObject2 = replaced(rClick.gAssignObject2, rModel);
                LongChooseSetup();
                break;
            case Global.gObjectType.Tip:
                if (rClick != null) rClick.gAssignObject3 = replaced(rClick.gAssignObject3, rModel);
                LongChooseSetup();
                break;
            default:
                if (rClick != null) rClick.gAssignObject = replaced(rClick.gAssignObject, rModel);
                break;
        }
    }

    /// <summary>Creates a help icon on a switch mechanism or on the current cell and registers it.</summary>
    public void gHelpAdd(bool _isSwitch, GameObject _point)
    {
        var rTemplate = Resources.Load<GameObject>("HelpIcon");
        GameObject rIcon;
        if (_isSwitch)
        {
            rIcon = GameObject.Instantiate(rTemplate, _point.Position, rTemplate.Rotation, _point.Parent?.Parent);
            setHelpType(rIcon, Global.gObjectType.Switch);
        }
        else
        {
            rIcon = createModel(rTemplate, Global.gEditorObject);
            setHelpType(rIcon, gObjectInstant);
        }
        Global.gHelpObjectList.Add(rIcon);
    }

    private static void setHelpType(GameObject _icon, Global.gObjectType _kind)
    {
        var rHelp = _icon.GetComponent<HelpAndTip>();
        if (rHelp != null) rHelp.gHelpType = _kind;
    }

    /// <summary>Removes every object from every cell of the board.</summary>
    public void deleteAll()
    {
        var rBoard = GameObject.Find("Galaxy") ?? Global.gGalaxy;
        if (rBoard == null) return;
        foreach (var rChild in rBoard.Children.ToArray())
        {
            // Only the cells are untagged; anything else below the board keeps what it has.
            if (rChild.Tag != GameObject.DefaultTag) continue;
            gObjectInstant = Global.gObjectType.Delete;
            Global.gEditorObject = rChild;
            var rPower = rChild.GetComponent<Power>();
            if (rPower != null)
            {
                rPower.gIsSwitch = false;
                rPower.gFirstValueOpen = false;
                rPower.gAchive = false;
            }
            gClickEvent(false);
        }
    }

    /// <summary>Closes the palette and brings back the move buttons and the in-game menu.</summary>
    public void gClose()
    {
        GameObject.Parent?.Parent?.SetActive(false);
        Global.gMoveButton?.SetActive(true);
        Global.gMenuInGame?.SetActive(true);
    }

    /// <summary>Arms a run of placements from the current cell with the current kind.</summary>
    public void LongChooseSetup()
    {
        Global.gEditorButtonLongChoose?.SetActive(true);
        Global.gEditorLastLongSelection = Global.gEditorObject;
        Global.gEditorLongChooseType = gObjectInstant;
    }

    /// <summary>A model from the resources at the cell's position, with its own rotation, beside the board.</summary>
    private static GameObject createModel(string _path, GameObject _cell) => createModel(Resources.Load<GameObject>(_path), _cell);

    private static GameObject createModel(GameObject _template, GameObject _cell) =>
        GameObject.Instantiate(_template, _cell.Position, _template.Rotation, _cell.Parent?.Parent);

    private static void setCentreMaterial(GameObject _cell, Material _material)
    {
        if (_cell.ChildCount == 0) return;
        var rRenderer = _cell.GetChild(0).GetComponent<MeshRenderer>();
        if (rRenderer != null) rRenderer.Material = _material;
    }

    /// <summary>A neighbour centre counts as a path cell when its cell is marked in the editor.</summary>
    private static bool isPathCell(GameObject _centre) =>
        _centre != null && _centre.Parent?.GetComponent<EditorOnClick>()?.gPoint == true;

    private static GameObject liveMainCam()
    {
        var rCam = Global.gMainCam;
        return rCam == null || rCam.IsDestroyed ? null : rCam;
    }
}
