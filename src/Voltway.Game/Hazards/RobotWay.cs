using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Marks a cell as part of the robot's way.</summary>
public class RobotWay : Component
{
    public GameObject gRobotWay;
}
