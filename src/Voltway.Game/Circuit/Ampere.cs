using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A needle gauge that follows the remaining power <c>Global.gElectricCount</c>.</summary>
public class Ampere : Component
{
    private int gPower;
    private bool gFirst = false;
    private Quaternion gRotationFirst;

    protected override void Awake() => gRotationFirst = GameObject.Rotation;

    protected override void FixedUpdate()
    {
        int rCount = Global.gElectricCount;
        if (!gFirst)
        {
            gFirst = true;
            gPower = rCount;
            return;
        }
        if (rCount == gPower) return;
        if (rCount == Global.gElectricCountMax)
        {
            GameObject.Rotation = gRotationFirst;
        }
        else if (Global.gElectricCountMax != 0)
        {
            // A level without budget has no scale to turn along.
            int rChange = gPower - rCount;
            gAmpereRotate(rChange * -70f * ((float)Math.Abs(rChange) / Global.gElectricCountMax));
        }
        gPower = rCount;
    }

    /// <summary>Turns the needle by <paramref name="plus"/> degrees about its own z axis.</summary>
    public void gAmpereRotate(float plus) => GameObject.RotateLocal(Vector3.UnitZ, plus);
}
