using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A ring that spins its parent while the scene switches it on.</summary>
public class LunaRing : Component
{
    public bool gPowerOn;

    protected override void FixedUpdate()
    {
        if (gPowerOn) GameObject.Parent?.RotateLocal(Vector3.UnitZ, 0.1f);
    }
}
