using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The way piece of a path cell, shown once power passes or the robot walks over it.</summary>
public class Way : Component
{
    public GameObject gWayObject;

    /// <summary>Shows the way piece in place of the cell's centre; nothing hides it again.</summary>
    public void gWay()
    {
        if (gWayObject == null) return;
        gWayObject.SetActive(true);
        var rWire = gWayObject.GetChild(0);
        rWire.SetActive(true);
        gWayObject.GetChild(1).SetActive(false);
        rWire.GetChild(0).GetComponent<Animator>()?.Play("Way", 0, 0f);
        var rCenter = GameObject.GetChild(0).GetComponent<MeshRenderer>();
        if (rCenter != null) rCenter.Enabled = false;
    }
}
