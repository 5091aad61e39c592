using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// A box collider as it stands in the world: its centre, its three unit axes and the half size
/// along each. Turned boxes reach less far than their world bounds, so overlaps are decided here.
/// </summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Half;

    public OrientedBox(BoxCollider box)
    {
        var m = box.GameObject.WorldMatrix;
        Center = Vector3.Transform(box.Center, m);
        var x = Vector3.TransformNormal(Vector3.UnitX, m);
        var y = Vector3.TransformNormal(Vector3.UnitY, m);
        var z = Vector3.TransformNormal(Vector3.UnitZ, m);
        var size = box.Size * 0.5f;
        Half = new Vector3(MathF.Abs(size.X) * x.Length(), MathF.Abs(size.Y) * y.Length(), MathF.Abs(size.Z) * z.Length());
        AxisX = Unit(x, Vector3.UnitX);
        AxisY = Unit(y, Vector3.UnitY);
        AxisZ = Unit(z, Vector3.UnitZ);
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        return Center
               + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X)
               + AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y)
               + AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
    }

    /// <summary>Separating-axis test on the two boxes' faces and edge pairs; touching counts as meeting.</summary>
    public bool Overlaps(in OrientedBox other)
    {
        ReadOnlySpan<Vector3> mine = stackalloc[] { AxisX, AxisY, AxisZ };
        ReadOnlySpan<Vector3> theirs = stackalloc[] { other.AxisX, other.AxisY, other.AxisZ };
        var between = other.Center - Center;
        foreach (var axis in mine)
            if (Separates(axis, other, between)) return false;
        foreach (var axis in theirs)
            if (Separates(axis, other, between)) return false;
        foreach (var a in mine)
            foreach (var b in theirs)
            {
                var axis = Vector3.Cross(a, b);
                // Parallel edges give no axis of their own; the face axes already cover them.
                if (axis.LengthSquared() < 1e-6f) continue;
                if (Separates(Vector3.Normalize(axis), other, between)) return false;
            }
        return true;
    }

    private bool Separates(Vector3 axis, in OrientedBox other, Vector3 between) =>
        MathF.Abs(Vector3.Dot(between, axis)) > Reach(axis) + other.Reach(axis) + 1e-5f;

    // Half the box's extent along an axis.
    private float Reach(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
