using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The procedural design generator on the board: makes a design for a level that has no
/// built-in one. One instance makes one design; its lists are never emptied.
/// </summary>
public partial class DesignAutoCreate : Component
{
    // The generator's state is declared in full; the generation run that uses it comes later.
#pragma warning disable CS0169, CS0414
    private List<GameObject> gTopList = new();
    private List<GameObject> gBottomList = new();
    private List<GameObject> gRightList = new();
    private List<GameObject> gLeftList = new();
    private List<GameObject> gRedLedList = new();
    private List<GameObject> gBlueLedList = new();
    private List<GameObject> gWhiteLedList = new();
    private List<GameObject> gAmpulList = new();
    private List<GameObject> gAmpul2List = new();
    private List<GameObject> gSwitchList = new();
    private List<GameObject> gMachine1List = new();
    private List<GameObject> gPointList = new();
    private List<GameObject> gRobotWayList = new();
    private List<GameObject> gTipList = new();
    private List<GameObject> gCrossDirectionList = new();
    private List<GameObject> gCrossDirectionAddingList = new();
    public GameObject[] gStartPoints = new GameObject[2];
    public GameObject[] gVictoryPoints = new GameObject[2];
    private GameObject gPoint1;
    private GameObject gPoint2;
    private GameObject gPoint3;
    private GameObject gSignTopPoint;
    private GameObject gSignBottomPoint;
    private GameObject gStartPoint;
    private GameObject gVictoryPoint;
    private GameObject gLastPoint;
    private List<Global.gCopyPointSide> gAllowedSides;
    private bool gWayCreatedComplated;
    private string gSaveString;
    private int gCreateWayLimit = 100;
    private int gCreateWayCounter;
    private int gRedLightOdd = 5;
    private int gBlueLightOdd = 5;
    private int gWhiteLightOdd = 5;
    private int gAmpulOdd = 5;
    private int gAmpul2Odd = 5;
    private int gMachine1Odd = 5;
    private int gSwitchOdd = 15;
    private int gCrossDirectionOdd = 100;
    private int gCrosDirectionCountForLvl = 2;
#pragma warning restore CS0169, CS0414

    /// <summary>
    /// Makes a design and stores it under "LvlDesign". Until the generator is built nothing is
    /// made: the stored design stays as it is, and an empty one builds an empty board.
    /// </summary>
    public void gStartAutoDesign() { }
}
