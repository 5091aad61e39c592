using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A 3-D read-out: under "Electric" the electric budget still available (the start switch's
/// number), under "Lock" the lock counter.
/// </summary>
public class Text : Component
{
    protected override void Start()
    {
        if (parentName() == "Electric") Global.gTextPowerOnStartObject = GameObject;
    }

    protected override void FixedUpdate()
    {
        switch (parentName())
        {
            case "Electric": TextHolders.Write(GameObject, Global.gElectricCount.ToString(CultureInfo.InvariantCulture)); break;
            case "Lock": TextHolders.Write(GameObject, Global.gLockCount.ToString(CultureInfo.InvariantCulture)); break;
        }
    }

    private string parentName() => GameObject.Parent?.Name;
}
