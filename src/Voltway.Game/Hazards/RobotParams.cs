using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Two levels below a robot's root, hidden until the robot is shown: once woken it frees the
/// gear machine's robot, so the robot walks on the board on its own.
/// </summary>
public class RobotParams : Component
{
    // Will, when the component is created, enable the robot root's Robot component and move
    // the root under the board's parent.
}
