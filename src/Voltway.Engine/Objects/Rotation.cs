using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// Euler angles in degrees, applied z, then x, then y, in the engine's left-handed space
/// (y up, +z forward). A positive x angle pitches the forward axis down.
/// </summary>
public static class Rotation
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Right, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Up, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Forward, z * DegToRad);
        // Concatenate(a, b) is "a, then b".
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy));
    }

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>Angles in [0, 360) that <see cref="Euler(float,float,float)"/> turns back into the same rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Forward, q);
        var r = Vector3.Transform(Right, q);
        var u = Vector3.Transform(Up, q);
        float x = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float y, z;
        if (MathF.Abs(f.Y) < 0.9999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            y = MathF.Atan2(-r.Z, r.X);
            z = 0;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>Rotates by <paramref name="degrees"/> about an axis given in the rotation's own frame.</summary>
    public static Quaternion RotateLocal(Quaternion rotation, Vector3 localAxis, float degrees) =>
        Quaternion.Normalize(Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * DegToRad), rotation));

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        // Values a hair under 360 read better as 0.
        return degrees > 359.9995f ? 0f : degrees;
    }
}
