using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The procedural design generator on the board: makes a design for a level that has no
/// built-in one. One instance makes one design; its lists are never emptied.
/// </summary>
public partial class DesignAutoCreate : Component
{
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
    // Kept for the scene's data layout; the generation run never fills it.
#pragma warning disable CS0414
    private List<GameObject> gCrossDirectionAddingList = new();
#pragma warning restore CS0414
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

    /// <summary>
    /// Makes a design for the current level and stores it under "LvlDesign", which becomes the
    /// current design.
    /// </summary>
    public void gStartAutoDesign()
    {
        DisableAllCircuits();
        GetTopBottom();
        DesignCreate();
    }

    /// <summary>Switches every cell off; the loader switches on the cells of the design.</summary>
    internal void DisableAllCircuits()
    {
        for (int i = 0; i < GameObject.ChildCount; i++) GameObject.GetChild(i).SetActive(false);
    }

    /// <summary>Sorts the cells by their edge marks, in child order.</summary>
    internal void GetTopBottom()
    {
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            var rCell = GameObject.GetChild(i);
            var rPower = rCell.GetComponent<Power>();
            if (rPower == null) continue;
            switch (rPower.gCopyPointSide)
            {
                case Global.gCopyPointSide.Top: gTopList.Add(rCell); break;
                case Global.gCopyPointSide.Bottom: gBottomList.Add(rCell); break;
                case Global.gCopyPointSide.LeftMargin: gLeftList.Add(rCell); break;
                case Global.gCopyPointSide.RightMargin: gRightList.Add(rCell); break;
            }
        }
    }

    /// <summary>
    /// The driver: victory and start steps, the main way, the side ways and the robot way, then
    /// the design string, list by list.
    /// </summary>
    internal void DesignCreate()
    {
        gSaveString = "";
        // A scene without its start and victory pairs or margin cells cannot be walked; it gets
        // an empty design (an empty board) instead of failing half-way through the walk.
        if (!hasSceneContent())
        {
            Log.Warn("Auto Design skipped: the board has no start and victory pairs or no margin cells");
            storeDesign();
            return;
        }
        int k = Global.gRandom(0, gVictoryPoints.Length);
        gVictoryPoint = gVictoryPoints[k];
        gStartPoint = gStartPoints[k];
        int rLeftTarget = Global.gRandom(0, gLeftList.Count);

        GetTreePoints(Global.gCopyPointSide.Bottom, gVictoryPoint, true, false);
        gSignTopPoint = gPoint3;
        gSave(Global.gObjectType.LampVictory, gPoint1);

        GetTreePoints(Global.gCopyPointSide.Top, gStartPoint, true, false);
        gSignBottomPoint = gPoint3;
        gSave(Global.gObjectType.Start, gPoint1);

        gLastPoint = gSignBottomPoint;
        int rRightTarget = Global.gRandom(0, gRightList.Count);

        // The main way: the counter is not reset, so it takes at most one step past the limit.
        while (!gWayCreatedComplated)
        {
            CreateWay(gLastPoint, gSignTopPoint, true);
            if (gCreateWayCounter >= gCreateWayLimit) break;
            gCreateWayCounter++;
        }

        LeftRightDirections(rLeftTarget, rRightTarget);
        CreateRobotWay();

        CreateDesignString(gSwitchList, Global.gObjectType.Switch);
        CreateDesignString(gPointList, Global.gObjectType.Point);
        CreateDesignString(gRedLedList, Global.gObjectType.LedRed);
        CreateDesignString(gBlueLedList, Global.gObjectType.LedBlue);
        CreateDesignString(gWhiteLedList, Global.gObjectType.LedWhite);
        CreateDesignString(gAmpulList, Global.gObjectType.Ampul);
        CreateDesignString(gAmpul2List, Global.gObjectType.Ampul2);
        CreateDesignString(gMachine1List, Global.gObjectType.Machine1);
        CreateDesignString(gRobotWayList, Global.gObjectType.RobotWay);
        CreateDesignString(gTipList, Global.gObjectType.Tip);

        storeDesign();
        // Named by its length and hash, as the loader names a design: the whole design (kilobytes) in
        // the log every time a level is generated would grow it for ever.
        Log.Write("Auto Design: " + DesignDigest.Describe(gSaveString));
    }

    /// <summary>Stores the design string as the level's design and makes it the current design.</summary>
    private void storeDesign()
    {
        Prefs.SetString(Global.gDesignLvl, gSaveString);
        Prefs.Flush();
        Global.gDesignCurrent = Global.gDesignLvl;
    }

    private bool hasSceneContent()
    {
        if (gVictoryPoints == null || gVictoryPoints.Length == 0) return false;
        if (gStartPoints == null || gStartPoints.Length < gVictoryPoints.Length) return false;
        for (int i = 0; i < gVictoryPoints.Length; i++)
            if (gVictoryPoints[i] == null || gStartPoints[i] == null) return false;
        return gLeftList.Count > 0 && gRightList.Count > 0;
    }

    /// <summary>Appends one short token for the cell and the kind: its cell index, the kind's code and a space.</summary>
    public void gSave(Global.gObjectType _type, GameObject _circuit)
    {
        // A cell missing at the board's edge has no index to write; leaving it out keeps the
        // rest of the design readable.
        if (_circuit == null) return;
        int rCell = _circuit.SiblingIndex;
        // A kind the generator does not write is written as its bare cell, a path cell.
        gSaveString += (WrittenKinds.Contains(_type) && DesignKinds.TryNumberOf(_type, out int rNumber, out _)
            ? DesignText.ShortToken(rCell, rNumber)
            : rCell.ToString(CultureInfo.InvariantCulture)) + " ";
    }

    /// <summary>The kinds the generator writes with their design numbers; hazards and decorations are never generated.</summary>
    private static readonly HashSet<Global.gObjectType> WrittenKinds = new()
    {
        Global.gObjectType.Switch, Global.gObjectType.Ampul, Global.gObjectType.Ampul2, Global.gObjectType.LedRed,
        Global.gObjectType.LedBlue, Global.gObjectType.LedWhite, Global.gObjectType.LampVictory, Global.gObjectType.Start,
        Global.gObjectType.Point, Global.gObjectType.SwitchOpen, Global.gObjectType.Tip, Global.gObjectType.Machine1,
        Global.gObjectType.RobotWay, Global.gObjectType.Robot,
    };

    /// <summary>One token for every entry of the list, in list order, duplicates included.</summary>
    internal void CreateDesignString(List<GameObject> _list, Global.gObjectType _type)
    {
        foreach (var rCell in _list) gSave(_type, rCell);
    }
}
