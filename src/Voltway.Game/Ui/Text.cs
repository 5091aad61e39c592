using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A 3-D read-out: under "Electric" the electric budget still available (the start switch's
/// number), under "Lock" the lock counter.
/// </summary>
public class Text : Component
{
    // The value last written, so a step that changes nothing writes (and allocates) nothing.
    private int? gShown;

    protected override void Start()
    {
        if (parentName() == "Electric") Global.gTextPowerOnStartObject = GameObject;
    }

    protected override void FixedUpdate()
    {
        switch (parentName())
        {
            case "Electric": show(Global.gElectricCount); break;
            case "Lock": show(Global.gLockCount); break;
        }
    }

    private void show(int _value)
    {
        if (gShown == _value) return;
        gShown = _value;
        TextHolders.Write(GameObject, _value.ToString(CultureInfo.InvariantCulture));
    }

    private string parentName() => GameObject.Parent?.Name;
}
