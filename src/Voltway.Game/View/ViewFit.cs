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
                float wasLow = low, wasHigh = high;
                if (Fits(At(mid), usableW, usableH)) high = mid;
                else low = mid;
                // Once the halves are a float apart a step changes nothing, nor would the rest.
                if (low == wasLow && high == wasHigh) break;
            }
            return high;
        }

        Vector3 At(float away) => target - basis.Forward * away + basis.Right * side + basis.Up * rise;

        bool Fits(Vector3 camera, float w, float h) => Box(camera) is { } b && b.Width <= w && b.Height <= h;

        ScreenBox? Box(Vector3 camera) => outline.Project(camera, pitch, lens);
    }

    /// <summary>The screen box of the points seen from a camera, or null when one lies behind it.</summary>
    public static ScreenBox? Project(IReadOnlyList<Vector3> points, Vector3 camera, float pitch, Lens lens)
    {
        var all = new Vector3[points.Count];
        for (int i = 0; i < all.Length; i++) all[i] = points[i];
        return new Columns(all).Project(camera, pitch, lens);
    }

    /// <summary>
    /// Points kept as columns of x, y and z, projected a vector of them at a time. Each lane
    /// does what a point's own projection does, operation for operation (the basis has no x in
    /// its forward and up axes and nothing but x in its right one, so the dot products are the
    /// products of y and z), so the box is the same to the last bit.
    /// </summary>
    private sealed class Columns
    {
        private readonly float[] _x, _y, _z;

        public Columns(ReadOnlySpan<Vector3> points)
        {
            int width = Vector<float>.Count;
            int n = Math.Max(width, (points.Length + width - 1) / width * width);
            _x = new float[n];
            _y = new float[n];
            _z = new float[n];
            for (int i = 0; i < n; i++)
            {
                // The last point fills the last vector: a repeat changes no bound.
                var p = points[Math.Min(i, points.Length - 1)];
                _x[i] = p.X;
                _y[i] = p.Y;
                _z[i] = p.Z;
            }
        }

        public ScreenBox? Project(Vector3 camera, float pitch, Lens lens)
        {
            var basis = Basis(pitch);
            float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
            float aspect = (float)lens.Width / lens.Height;
            var cx = new Vector<float>(camera.X);
            var cy = new Vector<float>(camera.Y);
            var cz = new Vector<float>(camera.Z);
            var fy = new Vector<float>(basis.Forward.Y);
            var fz = new Vector<float>(basis.Forward.Z);
            var uy = new Vector<float>(basis.Up.Y);
            var uz = new Vector<float>(basis.Up.Z);
            var tanV = new Vector<float>(tan);
            var aspectV = new Vector<float>(aspect);
            var one = Vector<float>.One;
            var width = new Vector<float>(lens.Width);
            var height = new Vector<float>(lens.Height);
            var two = new Vector<float>(2f);
            var x0 = new Vector<float>(float.MaxValue);
            var y0 = new Vector<float>(float.MaxValue);
            var x1 = new Vector<float>(float.MinValue);
            var y1 = new Vector<float>(float.MinValue);
            for (int i = 0; i < _x.Length; i += Vector<float>.Count)
            {
                var dx = new Vector<float>(_x, i) - cx;
                var dy = new Vector<float>(_y, i) - cy;
                var dz = new Vector<float>(_z, i) - cz;
                var z = dy * fy + dz * fz;
                if (Vector.LessThanOrEqualAny(z, one)) return null;
                var x = (dx / (z * tanV * aspectV) + one) * width / two;
                var y = ((dy * uy + dz * uz) / (z * tanV) + one) * height / two;
                x0 = Vector.Min(x0, x);
                x1 = Vector.Max(x1, x);
                y0 = Vector.Min(y0, y);
                y1 = Vector.Max(y1, y);
            }
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int k = 0; k < Vector<float>.Count; k++)
            {
                minX = MathF.Min(minX, x0[k]);
                maxX = MathF.Max(maxX, x1[k]);
                minY = MathF.Min(minY, y0[k]);
                maxY = MathF.Max(maxY, y1[k]);
            }
            return new ScreenBox(minX, minY, maxX, maxY);
        }
    }

    /// <summary>
    /// The points that can bound the screen box, for a camera turned about x alone: a point's
    /// depth and height on the screen follow from its y and z only, and its screen x grows with
    /// its x at a given depth (every step of the projection keeps that order, rounding
    /// included). So of the points that share a y and a z only the leftmost and the rightmost
    /// matter: the box over them is exactly the box over all. A board's cells share a few rows.
    /// </summary>
    private static Columns Outline(IReadOnlyList<Vector3> points)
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
        return new Columns(outline);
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
