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

    /// <summary>
    /// The view volume of only a part of a target <paramref name="width"/> x <paramref name="height"/>
    /// (the part's clip space stretched to the whole), to leave out what shows elsewhere.
    /// </summary>
    public static ViewFrustum Within(in Matrix4x4 m, PixelRect part, int width, int height)
    {
        // The part's edges in normalised device coordinates; each axis is mapped so they fall on -1 and 1.
        float left = 2f * part.Left / width - 1, right = 2f * part.Right / width - 1;
        float bottom = 2f * part.Bottom / height - 1, top = 2f * part.Top / height - 1;
        var row0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var row1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var row3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        var x = (2 * row0 - (left + right) * row3) / (right - left);
        var y = (2 * row1 - (bottom + top) * row3) / (top - bottom);
        var cropped = m;
        (cropped.M11, cropped.M12, cropped.M13, cropped.M14) = (x.X, x.Y, x.Z, x.W);
        (cropped.M21, cropped.M22, cropped.M23, cropped.M24) = (y.X, y.Y, y.Z, y.W);
        return From(cropped);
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
