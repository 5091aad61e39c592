using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Removes an effect a few physics steps after it appeared: its grandparent, a named object, or itself.</summary>
public class Destroy : Component
{
    public int gDelay = 5;
    private int gCounter = 0;
    public GameObject gDestroyObject;
    public bool gDestroyParent;

    protected override void FixedUpdate()
    {
        if (gCounter > gDelay)
        {
            if (gDestroyParent)
            {
                var rGrandparent = GameObject.Parent?.Parent;
                if (rGrandparent != null) rGrandparent.Destroy();
            }
            else if (gDestroyObject != null)
            {
                gDestroyObject.Destroy();
                Enabled = false;
            }
            else
            {
                GameObject.Destroy();
            }
        }
        gCounter++;
    }
}
