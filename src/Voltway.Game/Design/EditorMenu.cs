using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The board builder and design loader.</summary>
public partial class EditorMenu : Component
{
    public Global.gObjectType gObjectInstant;
    public string gSaveString;
    public string gSaveName;
    public GameObject gSaveMenu;
    public GameObject gListMenu;
    public GameObject gTextSave;
    public GameObject gEditorTurnButton;

    public void gClickEvent(bool _closeMenu) { }
    public void gEditorMenuConstruction() { }
    public void gHelpAdd(bool _isSwitch, GameObject _point) { }
    public void deleteAll() { }
    public void gClose() { }
    public void LongChooseSetup() { }
    public void gLoad(bool _fromLoad) { }
    public void gLoadAuto(bool _fromLoad) { }
}
