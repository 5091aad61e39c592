/*
 * Builds one object of the live circuit on a cell when the game is not in the editor. gClickEvent
 * calls placePlayModel for each kind other than switches, path points and deletion; it creates the
 * model, then gives the cell or the model the components that kind needs. Kinds without a case of
 * their own go on to placeConsumer, which ties the model to the cell's Power. The cell must be
 * made a path cell first, as the loaders do, because that step activates it and would undo the
 * deactivation done here for dirt, webs and creatures.
 */
using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>Play mode: the model and the live circuit's components for one object.</summary>
    private void placePlayModel(GameObject _cell, Global.gObjectType _kind)
    {
        // The enum member's name is the resource path, so renaming a kind means renaming its model
        // too.
        var rModel = createModel(_kind.ToString(), _cell);
        switch (_kind)
        {
            case Global.gObjectType.TutorialHand1:
                placeTutorialHand(_cell, rModel, 0);
                break;
            case Global.gObjectType.TutorialHand2:
                placeTutorialHand(_cell, rModel, 1);
                Log.Write(rModel.Name);
                break;
            case Global.gObjectType.Tip:
            {
                var rTip = _cell.AddComponent<HelpAndTip>();
                rTip.gTipObject = rModel;
                // The cell keeps the hidden model through HelpAndTip; gTipList collects it too,
                // and the loaders clear that list before each build.
                rModel.SetActive(false);
                rModel.AddComponent<LockClick>().gCircuit = _cell;
                Global.gTipList.Add(rModel);
                break;
            }
            case Global.gObjectType.RobotWay:
            {
                var rWay = _cell.AddComponent<RobotWay>();
                rWay.gRobotWay = rModel;
                rModel.GetChildAt(0, 0, 4).SetActive(false);
                rModel.AddComponent<LockClick>().gCircuit = _cell;
                break;
            }
            case Global.gObjectType.Robot:
            {
                var rVolume = rModel.GetComponent<BoxCollider>();
                if (rVolume != null) rVolume.Enabled = true;
                rModel.AddComponent<LockClick>().gCircuit = _cell;
                var rInitial = rModel.GetComponent<Initial>();
                if (rInitial != null) rInitial.Enabled = true;
                break;
            }
            default:
                placeConsumer(_cell, rModel, _kind);
                break;
        }
    }

    private static void placeTutorialHand(GameObject _cell, GameObject _model, int _step)
    {
        // Hand 1 fills step 0 and hand 2 step 1; with no live camera the steps stay unset, but the
        // cell's trigger still gets the model.
        _model.SetActive(false);
        var rSteps = liveMainCam()?.GetComponent<TutorialStepList>();
        if (rSteps != null) rSteps.gStep[_step] = _model;
        _cell.AddComponent<TutorialTrigger>().gTutorialObject = _model;
    }

    /// <summary>Lamps, LEDs, victory lamps, the start switch, the machine and the decorations.</summary>
    private void placeConsumer(GameObject _cell, GameObject _model, Global.gObjectType _kind)
    {
        var rConsumer = _cell.AddComponent<ObjectActivate>();
        rConsumer.gObjectActive = _model;
        rConsumer.gObjectInstant = _kind;
        var rPower = _cell.GetComponent<Power>();
        if (_kind == Global.gObjectType.LampVictory || _kind == Global.gObjectType.LunaVictory)
        {
            rPower.gAchive = true;
        }
        else if (_kind == Global.gObjectType.Start)
        {
            var rButton = _model.GetChildAt(0, 4);
            rButton.AddComponent<LockClick>().gCircuit = _cell;
            // The budget replaces these 15 once the board is built (Galaxy.gSetLvlMain).
            rPower.gPowerValue = 15;
            rPower.gPowerValueDefault = 15;
            rPower.gSourceObject = _cell;
            rPower.gWithClick = true;
            // A start cell is not a switch, even if an earlier token made it one.
            rPower.gIsSwitch = false;
            // One global holds the start, so a second start on the board replaces the first here.
            Global.gStartObject = _cell;
            rButton.SetActive(true);
            var rPress = new StartSwitchPress { rComponent = _model };
            var rEvents = rButton.GetComponent<PointerEvents>() ?? rButton.AddComponent<PointerEvents>();
            rEvents.OnPointerDown.AddListener(rPress.OnPointerDown);
            Global.gStartComponent = _model;
        }
        else if (_kind >= Global.gObjectType.Dirt1 && _kind <= Global.gObjectType.MothDead)
        {
            // The flow cannot use a cell while dirt, a web or a creature stands on it.
            _cell.SetActive(false);
        }
        // The icon takes its cell and kind from Global.gEditorObject and gObjectInstant, not from
        // these parameters, so both must still name the object being placed. The null point is
        // read only for switches.
        gHelpAdd(false, null);
    }

    /// <summary>The start switch's pointer-down handler: a press on its power button taps it.</summary>
    private sealed class StartSwitchPress
    {
        public GameObject rComponent;

        /// <summary>
        /// Looks up child 0, 4 again at each press, so this path must match the one where
        /// placeConsumer adds the LockClick.
        /// </summary>
        public void OnPointerDown() => rComponent.GetChildAt(0, 4).GetComponent<LockClick>().gClick();
    }
}
