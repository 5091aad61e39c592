using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// Content wiring on a robot's body: its animation states call these by name to raise and lower
/// the walk controller's flags (walking on, the blow landing) and, at the end of "RobotCreated",
/// to wake the release object that frees the gear machine's robot.
/// </summary>
public sealed class RobotBodyCues : Component
{
    public void WalkOn() => Walk(true);

    public void WalkOff() => Walk(false);

    public void HitOn() => GetComponent<RobotWay>().gRobotHit = true;

    public void HitOff() => GetComponent<RobotWay>().gRobotHit = false;

    /// <summary>Shows the robot root's child 1 → child 0, whose `RobotParams` frees the robot.</summary>
    public void Release()
    {
        var root = GameObject.Parent?.Parent;
        if (root != null && root.ChildCount > 1 && root.GetChild(1).ChildCount > 0) root.GetChild(1).GetChild(0).SetActive(true);
    }

    private void Walk(bool on) => GetComponent<RobotWay>().gMoveStart = on;
}
