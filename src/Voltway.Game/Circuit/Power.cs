using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A board cell as a circuit node.</summary>
public partial class Power : Component
{
    public int gPowerValueDefault = -1;
    public int gPowerValue = -1;
    public bool gPowerActive;
    public GameObject gSourceObject;
    public GameObject gDown, gUp, gLeft, gRight;
    public int gTotalEnergy;
    public GameObject gActiveObject;
    public float gWaitingTime = 0.1f;
    public bool gWithClick = true;
    public GameObject gParent;
    public bool gDownProcessActive;
    public bool gLock;
    public bool gAchive;
    public bool gIsSwitch;
    public bool gFirstValueOpen;
    public Global.gCopyPointSide gCopyPointSide = Global.gCopyPointSide.Left;

    public void gPowerOn(bool click) { }
    public void gLockValue() { }
    public void gLockProcess() { }
    public void gActiveLine(GameObject _object, string _direction) { }
    public GameObject centerCopy(int degree, bool first) => null;
    public void gElectricCityEffect(bool active) { }
    public void downListFill() { }
}
