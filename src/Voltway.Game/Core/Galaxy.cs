using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The level controller on the board.</summary>
public class Galaxy : Component
{
    public GameObject gElectricity;
    public GameObject gCenter;
    public GameObject gCenterSwitch;
    public GameObject gButtonAchive;
    public GameObject gTutorialObject;

    public void gSetLvlMain() { }
    public void gHintStart(GameObject _hintStartButton) { }
    public void gNextSceen() { }
    public void gFail() { }
}
