using System.Numerics;

namespace Voltway.Game;

/// <summary>
/// Finds where a camera of a given pitch (looking along world +z, tipped down) must stand so that
/// a set of points fills a screen area: as close as it may while the points' screen box still
/// fits inside the area less a margin, and shifted so the box sits in the middle of it. Pure
/// arithmetic over the same perspective the window draws with.
/// </summary>
public static class ViewFit
{
    /// <summary>Share of the area's width and height kept clear on each side.</summary>
    public const float Margin = 0.05f;

    /// <summary>The camera never comes closer than this to the middle of what it frames: a tiny circuit stays a circuit on a board.</summary>
    public const float NearestDistance = 30f;

    private const float FarthestDistance = 2000f;

    public readonly record struct Lens(float FieldOfView, int Width, int Height);

    /// <summary>The camera position; <paramref name="points"/> must not be empty.</summary>
    public static Vector3 Fit(IReadOnlyList<Vector3> points, float pitch, Lens lens, ScreenBox area)
    {
        var basis = Basis(pitch);
        var target = Middle(points);
        // The search projects the points a thousand times over: only those that can bound the
        // screen box take part, which gives the very same box.
        var outline = Outline(points);
        float usableW = area.Width * (1 - 2 * Margin), usableH = area.Height * (1 - 2 * Margin);
        float side = 0, rise = 0, distance = NearestDistance;

        for (int pass = 0; pass < 24; pass++)
        {
            distance = NearestFitting();
            // Then slide so the points' box sits in the middle of the area.
            if (Box(At(distance)) is not { } box) break;
            float errorX = area.CenterX - box.CenterX, errorY = area.CenterY - box.CenterY;
            if (MathF.Abs(errorX) < 0.25f && MathF.Abs(errorY) < 0.25f) break;
            float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
            float aspect = (float)lens.Width / lens.Height;
            // Moving the camera one way moves the picture the other, by about this much at the
            // middle's depth; a little less, for the near points move more.
            side -= 0.8f * errorX * 2 / lens.Width * distance * tan * aspect;
            rise -= 0.8f * errorY * 2 / lens.Height * distance * tan;
        }
        distance = NearestFitting();
        return At(distance);

        // The nearest distance at which the points fit, for the present sideways shift.
        float NearestFitting()
        {
            float low = NearestDistance, high = FarthestDistance;
            if (Fits(At(low), usableW, usableH)) return low;
            for (int i = 0; i < 40; i++)
            {
                float mid = (low + high) / 2;
                if (Fits(At(mid), usableW, usableH)) high = mid;
                else low = mid;
            }
            return high;
        }

        Vector3 At(float away) => target - basis.Forward * away + basis.Right * side + basis.Up * rise;

        bool Fits(Vector3 camera, float w, float h) => Box(camera) is { } b && b.Width <= w && b.Height <= h;

        ScreenBox? Box(Vector3 camera) => ProjectOutline(outline, camera, pitch, lens);
    }

    /// <summary>The screen box of the points seen from a camera, or null when one lies behind it.</summary>
    public static ScreenBox? Project(IReadOnlyList<Vector3> points, Vector3 camera, float pitch, Lens lens)
    {
        var all = new Vector3[points.Count];
        for (int i = 0; i < all.Length; i++) all[i] = points[i];
        return ProjectOutline(all, camera, pitch, lens);
    }

    private static ScreenBox? ProjectOutline(ReadOnlySpan<Vector3> points, Vector3 camera, float pitch, Lens lens)
    {
        var basis = Basis(pitch);
        float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        float aspect = (float)lens.Width / lens.Height;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var d = p - camera;
            float z = Vector3.Dot(d, basis.Forward);
            if (z <= 1f) return null;
            float x = (Vector3.Dot(d, basis.Right) / (z * tan * aspect) + 1) * lens.Width / 2;
            float y = (Vector3.Dot(d, basis.Up) / (z * tan) + 1) * lens.Height / 2;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return new ScreenBox(x0, y0, x1, y1);
    }

    /// <summary>
    /// The points that can bound the screen box, for a camera turned about x alone: a point's
    /// depth and height on the screen follow from its y and z only, and its screen x grows with
    /// its x at a given depth (every step of the projection keeps that order, rounding
    /// included). So of the points that share a y and a z only the leftmost and the rightmost
    /// matter: the box over them is exactly the box over all. A board's cells share a few rows.
    /// </summary>
    private static Vector3[] Outline(IReadOnlyList<Vector3> points)
    {
        var ends = new Dictionary<(float Y, float Z), (Vector3 Left, Vector3 Right)>();
        var order = new List<(float, float)>();
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Adding zero makes a negative zero positive: both are the same place.
            var key = (p.Y + 0f, p.Z + 0f);
            if (!ends.TryGetValue(key, out var pair))
            {
                ends[key] = (p, p);
                order.Add(key);
                continue;
            }
            if (p.X < pair.Left.X) pair.Left = p;
            if (p.X > pair.Right.X) pair.Right = p;
            ends[key] = pair;
        }
        var outline = new Vector3[order.Count * 2];
        for (int i = 0; i < order.Count; i++)
        {
            var (left, right) = ends[order[i]];
            outline[2 * i] = left;
            outline[2 * i + 1] = right;
        }
        return outline;
    }

    // A camera turned by the pitch about x (Euler angles (pitch, 0, 0)) looks along +z tipped down.
    private static (Vector3 Forward, Vector3 Up, Vector3 Right) Basis(float pitch)
    {
        float a = pitch * MathF.PI / 180f;
        return (new Vector3(0, -MathF.Sin(a), MathF.Cos(a)), new Vector3(0, MathF.Cos(a), MathF.Sin(a)), Vector3.UnitX);
    }

    private static Vector3 Middle(IReadOnlyList<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) / 2;
    }
}
