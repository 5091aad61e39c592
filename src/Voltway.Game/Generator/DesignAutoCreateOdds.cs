using Voltway.Engine;

namespace Voltway.Game;

public partial class DesignAutoCreate
{
    /// <summary>
    /// One draw from 1 to 100 against the running sums of the consumer odds: maybe a red, blue
    /// or white LED, a bulb of either kind or a machine on the cell.
    /// </summary>
    internal void ObjectOdds(GameObject _object)
    {
        int r = Global.gRandom(1, 101);
        int rBound = gRedLightOdd;
        if (r <= rBound) { gRedLedList.Add(_object); return; }
        rBound += gBlueLightOdd;
        if (r <= rBound) { gBlueLedList.Add(_object); return; }
        rBound += gWhiteLightOdd;
        if (r <= rBound) { gWhiteLedList.Add(_object); return; }
        rBound += gAmpulOdd;
        if (r <= rBound) { gAmpulList.Add(_object); return; }
        rBound += gAmpul2Odd;
        if (r <= rBound) { gAmpul2List.Add(_object); return; }
        rBound += gMachine1Odd;
        if (r <= rBound) gMachine1List.Add(_object);
    }

    /// <summary>One draw from 1 to 100: maybe a switch on the cell.</summary>
    internal void SwitchOdd(GameObject _object)
    {
        int r = Global.gRandom(1, 101);
        if (r <= gSwitchOdd) gSwitchList.Add(_object);
    }

    /// <summary>True when the second cell lies more than 3 units from the first along x or along y.</summary>
    internal bool DistanceControl(GameObject _center, GameObject _distanceObject)
    {
        var a = _center.LocalPosition;
        var b = _distanceObject.LocalPosition;
        if (MathF.Abs(a.X - b.X) > 3f) return true;
        if (MathF.Abs(a.Y - b.Y) > 3f) return true;
        return false;
    }
}
