using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A board cell as a circuit node. Child 0 is the centre that neighbours' probes touch,
/// children 1 to 4 are the Right, Up, Left and Down arms (so a direction code is its arm's
/// child index). The flow, the power-down and the switch lock live in the other parts of
/// this class.
/// </summary>
public partial class Power : Component
{
    // Some fields are read by no operation; they keep their place in the cell's record.
#pragma warning disable CS0169, CS0414
    private List<GameObject> gTouchList = new();
    private int gChooseCount = 0;
    public int gPowerValueDefault = -1;
    public int gPowerValue = -1;
    public bool gPowerActive;
    public GameObject gSourceObject;
    public GameObject gDown, gUp, gLeft, gRight;
    private bool gDownActive = false;
    private bool gUpActive = false;
    private bool gLeftActive = false;
    private bool gRightActive = false;
    public int gTotalEnergy;
    public GameObject gActiveObject;
    public float gWaitingTime = 0.1f;
    private float gReturnTime = 0.1f;
    public bool gWithClick = true;
    public GameObject gParent;
    private List<List<GameObject>> gParentMain = new();
    private GameObject gNodeObject;
    // A reset request, served by the cell's next step; without one its steps rest.
    public bool gDownProcessActive
    {
        get => _downProcessActive;
        set
        {
            _downProcessActive = value;
            if (value) StepsWanted = true;
        }
    }

    private bool _downProcessActive;
    public bool gLock;
    private GameObject gLockObject;
    private GameObject gCenterRigit;
    public bool gAchive;
    private int gConnectionCount = 0;
    public bool gIsSwitch;
    public bool gFirstValueOpen;
    public Global.gCopyPointSide gCopyPointSide = Global.gCopyPointSide.Left;
#pragma warning restore CS0169, CS0414

    // Arm child indices, in the order every visit of the four directions takes.
    private const int ArmRight = 1, ArmUp = 2, ArmLeft = 3, ArmDown = 4;

    // Runs once the builder has placed its objects, so the centre knows what stands on it.
    protected override void Start()
    {
        var rCenter = GameObject.GetChild(0);
        var rRenderer = rCenter.GetComponent<MeshRenderer>();
        if (gIsSwitch || GetComponent<ObjectActivate>() != null)
        {
            if (rRenderer != null) rRenderer.Enabled = false;
        }
        else
        {
            if (Scenes.ActiveName != "Editor" && rRenderer != null) rRenderer.Material = Resources.Load<Material>("TrspForCenter");
            rCenter.LocalScale += new Vector3(0, 0, 4.5f);
        }
        // The cell's button serves the editor's taps; the plain receiver is the one only
        // power sources keep.
        if (gPowerValue <= 0)
            foreach (var rReceiver in GameObject.GetComponents<PointerEvents>())
                if (rReceiver is not Button) rReceiver.Enabled = false;
    }

    /// <summary>A schedulable power-on as if power arrived.</summary>
    public void InvokeFirstOpen() => gPowerOn(false);

    /// <summary>The switch mechanism, or null when the cell has none.</summary>
    internal GameObject SwitchMechanism => gCenterRigit;

    // The neighbour cell behind a centre object found by a probe.
    private static Power cellOf(GameObject _center) => _center?.Parent?.GetComponent<Power>();

    // The line segment of one arm: arm → child 0 → child 0 → child 0.
    private MoveEnergy armEffect(int _arm) =>
        GameObject.GetChild(_arm).GetChildAt(0, 0, 0).GetComponent<MoveEnergy>();

    private void setGlow(bool _shown)
    {
        if (gCenterRigit != null) gCenterRigit.GetChildAt(0, 0).SetActive(_shown);
    }

    private Camera mainCamera => Global.gMainCam?.GetComponent<Camera>();
}
