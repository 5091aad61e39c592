using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The way piece of a path cell, shown once power passes.</summary>
public class Way : Component
{
    public GameObject gWayObject;

    public void gWay() { }
}
