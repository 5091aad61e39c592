using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Moves the main camera from the desktop's arrow keys and mouse wheel, the way a drag or the
/// move buttons do: Left and Right pan along the camera's own x, Up and Down move it along its
/// own y and z (towards and away from the far edge of the board), and the wheel moves it along
/// its view. It keeps to the band the camera's drags keep to, and over the whole board it only
/// pans.
/// </summary>
public class KeyboardCamera : Component
{
    /// <summary>Sideways movement per physics step, as fast as a drag.</summary>
    public float gSideSpeed = 0.4f;
    /// <summary>Movement along the camera's y and z per physics step, as fast as a drag.</summary>
    public float gDepthSpeed = 0.3f;
    /// <summary>Units along the view per notch of the wheel.</summary>
    public float gWheelStep = 3f;

    private const float NearLimit = 0f;
    private const float FarLimit = -100f;

    protected override void Update()
    {
        if (Tag != "MainCamera") return;
        // Per-step speeds, scaled to the frame so the pace does not depend on the frame rate.
        float steps = GameTime.DeltaTime / GameTime.FixedDeltaTime;
        var move = Vector3.Zero;
        if (Keyboard.IsDown(Key.Right)) move.X += gSideSpeed;
        if (Keyboard.IsDown(Key.Left)) move.X -= gSideSpeed;
        if (Keyboard.IsDown(Key.Up)) move += new Vector3(0, gDepthSpeed, gDepthSpeed);
        if (Keyboard.IsDown(Key.Down)) move -= new Vector3(0, gDepthSpeed, gDepthSpeed);
        move *= steps;
        if (Global.gOpenViewActive) move.Z = 0;
        var camera = GameObject;
        var world = Vector3.Transform(move, camera.Rotation);
        if (Pointer.WheelDelta != 0 && !Global.gOpenViewActive) world += camera.Forward * (Pointer.WheelDelta * gWheelStep);
        if (world == Vector3.Zero) return;
        var next = camera.Position + world;
        // Outside the band the camera would lose the board; the move stops at its edge.
        if (next.Z >= NearLimit || next.Z <= FarLimit) world.Z = 0;
        camera.Position += world;
    }
}
