using System.Numerics;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The six planes of the camera's view volume in raylib's space, taken from the
/// view-projection matrix, to leave out what the camera cannot see before it is drawn.
/// </summary>
public struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From the column-vector view-projection (clip = M * world), as raylib keeps it.</summary>
    public static ViewFrustum From(in Matrix4x4 m)
    {
        var row0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var row1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var row2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var row3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new ViewFrustum
        {
            _left = Normalise(row3 + row0),
            _right = Normalise(row3 - row0),
            _bottom = Normalise(row3 + row1),
            _top = Normalise(row3 - row1),
            _near = Normalise(row3 + row2),
            _far = Normalise(row3 - row2),
        };
    }

    /// <summary>Some of the sphere may show.</summary>
    public readonly bool Touches(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
