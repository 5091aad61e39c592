using System.Numerics;
using EngineMesh = Voltway.Engine.Mesh;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// An upright rectangle of a picture in whole pixels, counted from the bottom left as OpenGL
/// counts them (for its scissor): the place a part covers in the still layer, where the layer
/// is mended when the part moves or goes away; a part of the window a frame draws and shows.
/// </summary>
public readonly record struct PixelRect(int Left, int Bottom, int Right, int Top)
{
    // Rasterised edges reach a little past the exact outline of a part's box.
    private const int Margin = 2;

    public int Width => Right - Left;
    public int Height => Top - Bottom;
    public bool IsEmpty => Right <= Left || Top <= Bottom;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public bool Overlaps(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

    /// <summary>The smallest rectangle holding both (an empty one holds nothing).</summary>
    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(Left, other.Left), Math.Min(Bottom, other.Bottom), Math.Max(Right, other.Right), Math.Max(Top, other.Top));

    /// <summary>The part inside a picture <paramref name="width"/> x <paramref name="height"/>.</summary>
    public PixelRect Within(int width, int height) =>
        new(Math.Clamp(Left, 0, width), Math.Clamp(Bottom, 0, height), Math.Clamp(Right, 0, width), Math.Clamp(Top, 0, height));

    public PixelRect Grown(int pixels) => IsEmpty ? this : new(Left - pixels, Bottom - pixels, Right + pixels, Top + pixels);

    /// <summary>
    /// The pixels a box in pixels from the top-left corner (a canvas element's) touches on a
    /// picture <paramref name="height"/> pixels high.
    /// </summary>
    public static PixelRect FromTopLeft(float x, float y, float width, float height, int pictureHeight) =>
        new((int)MathF.Floor(x), pictureHeight - (int)MathF.Ceiling(y + height), (int)MathF.Ceiling(x + width), pictureHeight - (int)MathF.Floor(y));

    /// <summary>
    /// The pixels that <paramref name="mesh"/>'s bounding box, placed by the engine matrix
    /// <paramref name="world"/>, may cover in a picture of <paramref name="width"/> x
    /// <paramref name="height"/> seen through <paramref name="viewProjection"/> (raylib space,
    /// clip = M * point). A box reaching behind the eye may cover anything: the whole picture.
    /// </summary>
    public static PixelRect Covered(EngineMesh mesh, in Matrix4x4 world, in Matrix4x4 viewProjection, int width, int height) =>
        Covered(mesh, world, viewProjection, width, height, out _, out _);

    /// <summary>
    /// As <see cref="Covered(EngineMesh, in Matrix4x4, in Matrix4x4, int, int)"/>, with the
    /// upright box round the placed box in the world (raylib space) from <paramref name="lowest"/> to <paramref name="highest"/>.
    /// </summary>
    public static PixelRect Covered(EngineMesh mesh, in Matrix4x4 world, in Matrix4x4 viewProjection, int width, int height, out Vector3 lowest, out Vector3 highest)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var low = mesh.BoundsMin;
        var high = mesh.BoundsMax;
        lowest = new Vector3(float.MaxValue);
        highest = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var p = RaySpace.Point(Vector3.Transform(local, world));
            corners[corner] = p;
            lowest = Vector3.Min(lowest, p);
            highest = Vector3.Max(highest, p);
        }
        return Spanned(corners, viewProjection, width, height);
    }

    /// <summary>The pixels an upright box of raylib space (a light's reach) may cover; see <see cref="Covered"/>.</summary>
    public static PixelRect Covered(Vector3 low, Vector3 high, in Matrix4x4 viewProjection, int width, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int corner = 0; corner < 8; corner++)
            corners[corner] = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
        return Spanned(corners, viewProjection, width, height);
    }

    private static PixelRect Spanned(ReadOnlySpan<Vector3> corners, in Matrix4x4 viewProjection, int width, int height)
    {
        var all = new PixelRect(0, 0, width, height);
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var p in corners)
        {
            var m = viewProjection;
            float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
            if (w < 1e-4f) return all;
            float x = (m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14) / w;
            float y = (m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24) / w;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        return new PixelRect(
            Math.Clamp((int)MathF.Floor((left + 1) * 0.5f * width) - Margin, 0, width),
            Math.Clamp((int)MathF.Floor((bottom + 1) * 0.5f * height) - Margin, 0, height),
            Math.Clamp((int)MathF.Ceiling((right + 1) * 0.5f * width) + Margin, 0, width),
            Math.Clamp((int)MathF.Ceiling((top + 1) * 0.5f * height) + Margin, 0, height));
    }
}
