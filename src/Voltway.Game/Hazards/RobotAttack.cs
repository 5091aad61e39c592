using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// On the robot's child 0: decides what the robot does at a way marker whose cell holds
/// something. An open switch is closed after a pause; a consumer is attacked and broken. Its
/// flag also tells the robot not to lay the wire of such a cell: a part hears of a marker
/// before the object it belongs to, so the flag is settled when the robot reads it.
/// </summary>
public class RobotAttack : Component
{
    private GameObject gCircuit;
    public bool gIsSwitchOrLamp = false;
    public bool gAttackAvailable = false;

    // The blow of the attack under way has landed: the content holds the blow raised over several
    // physics steps, and it counts once.
    private bool gBlowDealt;

    /// <summary>The cell of the last marker touched that links to one.</summary>
    public GameObject gTarget => gCircuit;

    protected override void OnTriggerEnter(Collider other) => Attack(other);

    /// <summary>A marker reached: stop at an open switch or at a consumer other than the victory lamp.</summary>
    public void Attack(Collider other)
    {
        var rMarker = other.GameObject;
        if (rMarker.Tag != "RobotWay") return;
        bool rFlag = false;
        var rLink = rMarker.GetComponent<LockClick>();
        if (rLink != null && rLink.gCircuit != null)
        {
            gCircuit = rLink.gCircuit;
            var rPower = gCircuit.GetComponent<Power>();
            var rConsumer = gCircuit.GetComponent<ObjectActivate>();
            if (rPower != null && rPower.gIsSwitch)
            {
                if (rPower.gLock)
                {
                    playOnBody("RobotStop");
                    Invoke(nameof(LockProcessInvoke), 2f);
                    Invoke(nameof(RobotMoveInvoke), 2.5f);
                }
                rFlag = true;
            }
            else if (rConsumer != null && !rConsumer.gBroken && rConsumer.gObjectInstant != Global.gObjectType.LampVictory)
            {
                gAttackAvailable = true;
                gBlowDealt = false;
                playOnBody("RobotStop");
                Invoke(nameof(RobotAttackInvoke), 2.5f);
                rFlag = true;
            }
        }
        gIsSwitchOrLamp = rFlag;
    }

    protected override void FixedUpdate()
    {
        if (gAttackAvailable && !gBlowDealt && walkController() is { gRobotHit: true }) gHit();
    }

    /// <summary>
    /// The blow: the consumer still on the attacked cell breaks, and the robot walks on 2 s later.
    /// A blow that finds the consumer already broken by another robot's, in the same step or
    /// since this robot stopped, breaks nothing; the robot still walks on, or it would stand
    /// there for good.
    /// </summary>
    public void gHit()
    {
        gBlowDealt = true;
        var rConsumer = gCircuit?.GetComponent<ObjectActivate>();
        if (rConsumer is { IsDestroyed: false, gBroken: false })
        {
            gStruck = gCircuit;
            rConsumer.gObjectActivated(true);
        }
        Invoke(nameof(RobotMoveInvoke), 2f);
    }

    /// <summary>The last cell whose consumer a blow broke (for the trace).</summary>
    public GameObject gStruck { get; private set; }

    private void LockProcessInvoke()
    {
        var rPower = gCircuit?.GetComponent<Power>();
        if (rPower == null) return;
        bool rWasOpen = rPower.gLock;
        rPower.gLockValue();
        if (rWasOpen && !rPower.gLock) gShut = gCircuit;
    }

    /// <summary>The last switch the robot closed (for the trace).</summary>
    public GameObject gShut { get; private set; }

    private void RobotMoveInvoke() => playOnBody("RobotWalk2");

    private void RobotAttackInvoke() => playOnBody("RobotAttack");

    private void playOnBody(string _state) => body()?.GetComponent<Animator>()?.Play(_state, 0, 0f);

    private GameObject body() => GameObject.ChildCount > 0 ? GameObject.GetChild(0) : null;

    private RobotWay walkController() => body()?.GetComponent<RobotWay>();
}
