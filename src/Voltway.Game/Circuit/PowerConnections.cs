using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

public partial class Power
{
    /// <summary>
    /// A probe of this cell touched a neighbour's centre: remember it, and turn a switch with
    /// two opposite neighbours into a tappable mechanism.
    /// </summary>
    public void gActiveLine(GameObject _object, string _direction)
    {
        switch (_direction)
        {
            case "Up": gUp = _object; break;
            case "Down": gDown = _object; break;
            case "Right": gRight = _object; break;
            case "Left": gLeft = _object; break;
            default: return;
        }
        gConnectionCount++;
        // From level 15 on the lamp's own model covers the cell below it.
        if (_direction == "Down" && gAchive && Global.glv >= 15)
        {
            var rRenderer = _object.GetComponent<MeshRenderer>();
            if (rRenderer != null) rRenderer.Enabled = false;
        }
        if (gConnectionCount == 2)
        {
            // The degree follows which of the two opposite neighbours was found second.
            int? rDegree = _direction switch
            {
                "Up" when gDown != null => 90,
                "Down" when gUp != null => -90,
                "Right" when gLeft != null => 0,
                "Left" when gRight != null => 180,
                _ => null,
            };
            if (rDegree is { } rTurn)
            {
                centerCopy(rTurn, false);
                return;
            }
        }
        // A third wire makes the cell a junction, which a switch cannot be.
        if (gConnectionCount >= 3 && gCenterRigit != null) gCenterRigit.SetActive(false);
    }

    /// <summary>
    /// Creates the switch mechanism of a switch cell at its centre, turned by <paramref name="degree"/>;
    /// returns it (or the existing one, possibly none, for power sources and plain cells).
    /// </summary>
    public GameObject centerCopy(int degree, bool first)
    {
        if (gPowerValue > 0 || !gIsSwitch) return gCenterRigit;
        var rTemplate = Resources.Load<GameObject>(Global.gEditor ? "SwitchEditor" : "Switch");
        if (!Global.gEditor && GameObject.ActiveInHierarchy)
            GameObject.Parent?.GetComponent<EditorMenu>()?.gHelpAdd(true, GameObject);
        var rCenter = GameObject.GetChild(0);
        gCenterRigit = GameObject.Instantiate(rTemplate, rCenter.Position, rTemplate.LocalRotation, GameObject.Parent?.Parent);
        var rClick = gCenterRigit.GetChildAt(0, 2, 0).GetComponent<LockClick>();
        if (rClick != null) rClick.gCircuit = GameObject;
        gCenterRigit.LocalEulerAngles = new System.Numerics.Vector3(90, degree, 90);
        if (gFirstValueOpen) gLockProcess();
        return gCenterRigit;
    }

    /// <summary>Shows or hides the electric effect of a cable on the mechanism of a cell that is no switch.</summary>
    public void gElectricCityEffect(bool active)
    {
        if (gIsSwitch || gCenterRigit == null) return;
        var rCable = gCenterRigit.GetComponentInChildren<Cable>(true);
        rCable?.gElectricEffect?.SetActive(active);
    }

    /// <summary>Records one connection of this cell in the shared connection table (a development aid).</summary>
    public void GetConnection(string position, GameObject _object)
    {
        int rRow = Global.gNodeConnectionKeys.IndexOf(GameObject);
        if (rRow < 0)
        {
            rRow = Global.gNodeConnectionKeys.Count;
            // The table has a fixed number of rows; a cell beyond them cannot be recorded.
            if (rRow >= Global.gNodeConnections.GetLength(0)) return;
            Global.gNodeConnectionKeys.Add(GameObject);
            Global.gNodeConnections[rRow, 0] = GameObject.SiblingIndex.ToString(CultureInfo.InvariantCulture);
        }
        int rColumn = position switch
        {
            "Up" => 1,
            "Down" => 2,
            "Left" => 3,
            "Right" => 4,
            _ => 0,
        };
        if (rColumn == 0) return;
        Global.gNodeConnections[rRow, rColumn] = _object.SiblingIndex.ToString(CultureInfo.InvariantCulture);
    }
}
