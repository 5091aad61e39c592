using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The consumer standing on a cell: lights with power, decides victory.</summary>
public class ObjectActivate : Component
{
    public GameObject gObjectActive;
    public string gCommand;
    public float gAchiveDelayTime = 5.5f;
    public Global.gObjectType gObjectInstant = Global.gObjectType.Switch;

    public void gObjectActivated(bool robot) { }
    public void gObjectUnActivated() { }
    public void instantiate() { }
}
