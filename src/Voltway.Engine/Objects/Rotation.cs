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
        // Worked in double from the quaternion's terms: close to straight up or down the yaw
        // and the roll are read from small numbers, where float rounding would turn the result.
        double n = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        double qx = q.X / n, qy = q.Y / n, qz = q.Z / n, qw = q.W / n;
        // The turned forward axis, and the heights of the turned right and up axes.
        double fx = 2 * (qx * qz + qw * qy), fy = 2 * (qy * qz - qw * qx), fz = 1 - 2 * (qx * qx + qy * qy);
        double ry = 2 * (qx * qy + qw * qz), uy = 1 - 2 * (qx * qx + qz * qz);
        double horizontal = Math.Sqrt(fx * fx + fz * fz);
        double x = Math.Atan2(-fy, horizontal);
        double y, z;
        if (horizontal > 1e-6)
        {
            y = Math.Atan2(fx, fz);
            z = Math.Atan2(ry, uy);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            double rx = 1 - 2 * (qy * qy + qz * qz), rz = 2 * (qx * qz - qw * qy);
            y = Math.Atan2(-rz, rx);
            z = 0;
        }
        return new Vector3(Wrap((float)(x * RadToDeg)), Wrap((float)(y * RadToDeg)), Wrap((float)(z * RadToDeg)));
    }

    /// <summary>
    /// The upright rotation whose forward axis points along <paramref name="direction"/>: a
    /// yaw about y and a pitch about x, no roll. A zero direction gives no rotation.
    /// </summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * RadToDeg;
        float pitch = MathF.Asin(Math.Clamp(-d.Y, -1f, 1f)) * RadToDeg;
        return Euler(pitch, yaw, 0);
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
