using Voltway.Engine;

namespace Voltway.Game;

public partial class Power
{
    // Level 0 and 52 more: cells farther from the tapped cell stay live.
    private const int DownLevelCount = 53;

    /// <summary>Collects every live cell reachable from this one, level by level, and marks them for reset.</summary>
    public void downListFill()
    {
        gParentMain = new List<List<GameObject>>();
        gParentMain.Add(downProcess(new List<GameObject>()));
        for (int k = 0; k < DownLevelCount - 1; k++) gParentMain.Add(downProcess(gParentMain[k]));
        powerDown();
    }

    /// <summary>
    /// The next level: the live neighbours of the cells in <paramref name="list"/> (of this cell
    /// when it is empty), each marked not live as it is collected so it joins only one level.
    /// </summary>
    private List<GameObject> downProcess(List<GameObject> list)
    {
        var rResult = new List<GameObject>();
        var rLooked = list.Count == 0 ? new List<GameObject> { GameObject } : list;
        foreach (var rCell in rLooked)
        {
            var rPower = rCell.GetComponent<Power>();
            collectLive(rPower.gDown, rResult);
            collectLive(rPower.gUp, rResult);
            collectLive(rPower.gLeft, rResult);
            collectLive(rPower.gRight, rResult);
        }
        return rResult;
    }

    private static void collectLive(GameObject _center, List<GameObject> _result)
    {
        var rCell = cellOf(_center);
        if (rCell == null || !rCell.gPowerActive) return;
        _result.Add(rCell.GameObject);
        rCell.gPowerActive = false;
    }

    /// <summary>Marks every collected cell: not live, reset at its next physics step.</summary>
    private void powerDown()
    {
        foreach (var rLevel in gParentMain)
            foreach (var rCell in rLevel)
            {
                gNodeObject = rCell;
                powerDownInvoike();
            }
    }

    /// <summary>Marks the cell last collected (<c>gNodeObject</c>).</summary>
    private void powerDownInvoike()
    {
        var rPower = gNodeObject?.GetComponent<Power>();
        if (rPower == null) return;
        rPower.gPowerActive = false;
        rPower.gDownProcessActive = true;
    }

    // Serves the reset request: the whole circuit goes dark within one physics step.
    protected override void FixedUpdate()
    {
        if (!gDownProcessActive)
        {
            StepsWanted = false;
            return;
        }
        gDownProcessActive = false;
        gPowerActive = false;
        gPowerValue = gPowerValueDefault;
        GetComponent<ObjectActivate>()?.gObjectUnActivated();
        if (gDownActive) { armEffect(ArmDown)?.gMoveStart(false); gDownActive = false; }
        if (gUpActive) { armEffect(ArmUp)?.gMoveStart(false); gUpActive = false; }
        if (gLeftActive) { armEffect(ArmLeft)?.gMoveStart(false); gLeftActive = false; }
        if (gRightActive) { armEffect(ArmRight)?.gMoveStart(false); gRightActive = false; }
        Global.gElectricCount++;
        setGlow(false);
    }
}
