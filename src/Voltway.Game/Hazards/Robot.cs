using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The robot that walks the robot way.</summary>
public class Robot : Component
{
    public void gExplosition() { }
}
