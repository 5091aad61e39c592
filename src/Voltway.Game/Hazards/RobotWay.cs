using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// On a way cell: the cell's way marker. On the robot's body: the walk controller, whose
/// flags the body's animation states raise and lower.
/// </summary>
public class RobotWay : Component
{
    public GameObject gRobotWay;
    public bool gMoveStart;
    public float gMoveSpeed = 0.01f;
    public bool gRobotHit;
}
