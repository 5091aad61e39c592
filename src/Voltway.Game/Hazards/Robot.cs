using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The robot that walks the robot way: it walks straight on, turns at each marker towards the
/// next one it has not reached, lays the wire of plain cells, and explodes on a live cell.
/// </summary>
public partial class Robot : Component
{
    public enum gMovePosition
    {
        Right = 0,
        Left = 1,
        Forward = 2,
        Backward = 3,
    }

    public float gMoveSpeed = 0.01f;
    private List<GameObject> gRobotWayCompleted = new();
    private float gTurnAngle = 0f;
    private float gTurnAngleLast = 0f;
    private float gCurrentAngle = 0f;
    private bool gIsTurnActive = false;
    public float gTurnSpeed = 1f;
    public GameObject gHeadLight;
    private gMovePosition gMoveType = gMovePosition.Forward;
    private gMovePosition gMoveTypeLast = gMovePosition.Forward;
    private GameObject gRobotWayCurrent;

    /// <summary>The way markers reached so far, in the order reached.</summary>
    public IReadOnlyList<GameObject> gReached => gRobotWayCompleted;

    /// <summary>The direction the robot walks in.</summary>
    public gMovePosition gDirection => gMoveType;

    /// <summary>Whether a turn is under way.</summary>
    public bool gTurning => gIsTurnActive;

    protected override void Start()
    {
        // The robot stands 4 above its root in the content; this puts it down on the board.
        GameObject.LocalPosition += Vector3.Transform(new Vector3(0, 0, -4f), GameObject.LocalRotation);
        body()?.GetComponent<Animator>()?.Play("RobotWalk2", 0, 0f);
        Global.gRobotObject = GameObject;
        // Room for a long way from the start (a copied robot's list is made to its count):
        // markers are added while the level plays.
        gRobotWayCompleted.EnsureCapacity(64);
        MeasureBoard();
    }

    protected override void FixedUpdate()
    {
        if (gIsTurnActive)
        {
            Turn();
            return;
        }
        var rWalk = walkController();
        if (rWalk == null || !rWalk.gMoveStart) return;
        gMoveSpeed = rWalk.gMoveSpeed;
        var rStep = gMoveType switch
        {
            gMovePosition.Right => new Vector3(gMoveSpeed, 0, 0),
            gMovePosition.Left => new Vector3(-gMoveSpeed, 0, 0),
            gMovePosition.Forward => new Vector3(0, 0, -gMoveSpeed),
            _ => new Vector3(0, 0, gMoveSpeed),
        };
        var rNext = GameObject.LocalPosition + rStep;
        // A way that leads off the board (or no way at all) ends at the board's edge.
        if (!OnBoard(rNext))
        {
            StopAtEdge();
            return;
        }
        GameObject.LocalPosition = rNext;
    }

    /// <summary>Starts a turn to a new heading; a turn to the direction already walked changes nothing.</summary>
    public void TurnParams(gMovePosition movePosition, float turnAngle)
    {
        gMoveType = movePosition;
        if (gMoveType == gMoveTypeLast) return;
        gMoveTypeLast = gMoveType;
        gTurnAngleLast = gTurnAngle;
        gCurrentAngle = gTurnAngle;
        gTurnAngle = turnAngle;
        gIsTurnActive = true;
        body()?.GetComponent<Animator>()?.Play("RobotTurn", 0, 0f);
        if (gRobotWayCurrent != null)
        {
            // It turns on the marker's spot of the board, at the height it walks at.
            var rSpot = gRobotWayCurrent.LocalPosition;
            var rHere = GameObject.LocalPosition;
            GameObject.LocalPosition = new Vector3(rSpot.X, rHere.Y, rSpot.Z);
        }
    }

    /// <summary>One step of the turn: the heading moves by the turn rate towards the new one.</summary>
    public void Turn()
    {
        float rLeft = gTurnAngle - gCurrentAngle;
        if (rLeft == 0f || gTurnSpeed <= 0f)
        {
            // A rate of nothing would never arrive: the robot faces the new way at once.
            gCurrentAngle = gTurnAngle;
            applyHeading();
            body()?.GetComponent<Animator>()?.Play("RobotWalk2", 0, 0f);
            gIsTurnActive = false;
            return;
        }
        // A rate that does not divide the turn would step past the heading and back for ever.
        gCurrentAngle += MathF.Sign(rLeft) * MathF.Min(gTurnSpeed, MathF.Abs(rLeft));
        applyHeading();
    }

    private void applyHeading()
    {
        if (GameObject.ChildCount == 0) return;
        GameObject.GetChild(0).Rotation = Rotation.Euler(0, gCurrentAngle, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var rMarker = other.GameObject;
        if (rMarker.Tag != "RobotWay") return;
        var rLink = rMarker.GetComponent<LockClick>();
        if (rLink != null)
        {
            Global.gRobotCurrentPositionObject = rLink.gCircuit;
            gLastCell = rLink.gCircuit;
        }
        if (gRobotWayCompleted.Contains(rMarker)) return;
        gRobotWayCompleted.Add(rMarker);
        gRobotWayCurrent = rMarker;
        var rCell = Global.gRobotCurrentPositionObject;
        var rAttack = GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<RobotAttack>() : null;
        if (rAttack == null || !rAttack.gIsSwitchOrLamp) rCell?.GetComponent<Way>()?.gWay();
        var rPower = rCell?.GetComponent<Power>();
        if (rPower != null && rPower.gPowerActive && !Global.gHintActive && startLive())
        {
            gExplosition();
            return;
        }
        if (rPower != null) turnTowardsNextMarker(rPower);
    }

    // Up, Down, Left, Right: the first way cell next to this one not yet reached decides.
    private void turnTowardsNextMarker(Power _cell)
    {
        if (waysOn(_cell.gUp)) TurnParams(gMovePosition.Backward, 180f);
        else if (waysOn(_cell.gDown)) TurnParams(gMovePosition.Forward, 0f);
        else if (waysOn(_cell.gLeft)) TurnParams(gMovePosition.Left, 90f);
        else if (waysOn(_cell.gRight)) TurnParams(gMovePosition.Right, -90f);
    }

    // The neighbour's cell carries a way whose marker the robot has not reached yet.
    private bool waysOn(GameObject _neighbour)
    {
        var rWay = _neighbour?.Parent?.GetComponent<RobotWay>();
        return rWay != null && rWay.gRobotWay != null && !gRobotWayCompleted.Contains(rWay.gRobotWay);
    }

    private static bool startLive() => Global.gStartObject != null && Global.gStartObject.GetComponent<Power>() is { gPowerActive: true };

    /// <summary>The robot stops for good and explodes a second later.</summary>
    public void gExplosition()
    {
        var rBody = body();
        if (rBody != null)
        {
            var rAnimator = rBody.GetComponent<Animator>();
            if (rAnimator != null) rAnimator.Enabled = false;
            var rWalk = rBody.GetComponent<RobotWay>();
            if (rWalk != null) rWalk.gMoveStart = false;
            var rGear = rBody.GetComponent<Gear>();
            if (rGear != null) rGear.gTourActivated = false;
        }
        gExploded = true;
        if (GameObject.ActiveInHierarchy) gHeadLight?.GetComponent<Animator>()?.Play("LampVictory", 0, 0f);
        Invoke(nameof(ExplositonInvoke), 1f);
        GetComponent<AudioSource>()?.Stop();
    }

    /// <summary>Whether the robot has exploded (it walks no more).</summary>
    public bool gExploded { get; private set; }

    /// <summary>The way cell this robot last touched (the shared one is the last robot's).</summary>
    public GameObject gLastCell { get; private set; }

    /// <summary>Shows the two explosion effects.</summary>
    private void ExplositonInvoke()
    {
        var rBody = body();
        if (rBody != null && rBody.ChildCount > 3) rBody.GetChild(3).SetActive(true);
        if (GameObject.ChildCount > 2) GameObject.GetChild(2).SetActive(true);
    }

    // The body: root → child 0 → child 0.
    private GameObject body() =>
        GameObject.ChildCount > 0 && GameObject.GetChild(0).ChildCount > 0 ? GameObject.GetChildAt(0, 0) : null;

    private RobotWay walkController() => body()?.GetComponent<RobotWay>();
}
