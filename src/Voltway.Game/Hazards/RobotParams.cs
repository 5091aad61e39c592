using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Two levels below a robot's root, hidden until the robot is shown: once woken it frees the
/// gear machine's robot, so the robot walks on the board on its own.
/// </summary>
public class RobotParams : Component
{
    protected override void Awake()
    {
        var rRoot = GameObject.Parent?.Parent;
        if (rRoot == null) return;
        var rRobot = rRoot.GetComponent<Robot>();
        if (rRobot != null) rRobot.Enabled = true;
        var rBoardParent = Global.gGalaxy?.Parent;
        if (rBoardParent != null) rRoot.SetParent(rBoardParent, true);
    }
}
