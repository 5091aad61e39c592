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

    /// <summary>The camera position; <paramref name="_points"/> must not be empty.</summary>
    public static Vector3 Fit(IReadOnlyList<Vector3> _points, float _pitch, Lens _lens, ScreenBox _area)
    {
        var rBasis = basis(_pitch);
        var rTarget = middle(_points);
        float rUsableW = _area.Width * (1 - 2 * Margin), rUsableH = _area.Height * (1 - 2 * Margin);
        float rSide = 0, rRise = 0, rDistance = NearestDistance;

        for (int rPass = 0; rPass < 24; rPass++)
        {
            rDistance = nearestFitting();
            // Then slide so the points' box sits in the middle of the area.
            if (box(at(rDistance)) is not { } rBox) break;
            float rErrorX = _area.CenterX - rBox.CenterX, rErrorY = _area.CenterY - rBox.CenterY;
            if (MathF.Abs(rErrorX) < 0.25f && MathF.Abs(rErrorY) < 0.25f) break;
            float rTan = MathF.Tan(_lens.FieldOfView * MathF.PI / 360f);
            float rAspect = (float)_lens.Width / _lens.Height;
            // Moving the camera one way moves the picture the other, by about this much at the
            // middle's depth; a little less, for the near points move more.
            rSide -= 0.8f * rErrorX * 2 / _lens.Width * rDistance * rTan * rAspect;
            rRise -= 0.8f * rErrorY * 2 / _lens.Height * rDistance * rTan;
        }
        rDistance = nearestFitting();
        return at(rDistance);

        // The nearest distance at which the points fit, for the present sideways shift.
        float nearestFitting()
        {
            float rLow = NearestDistance, rHigh = FarthestDistance;
            if (fits(at(rLow), rUsableW, rUsableH)) return rLow;
            for (int i = 0; i < 40; i++)
            {
                float rMid = (rLow + rHigh) / 2;
                if (fits(at(rMid), rUsableW, rUsableH)) rHigh = rMid;
                else rLow = rMid;
            }
            return rHigh;
        }

        Vector3 at(float _distance) => rTarget - rBasis.Forward * _distance + rBasis.Right * rSide + rBasis.Up * rRise;

        bool fits(Vector3 _camera, float _w, float _h) => box(_camera) is { } b && b.Width <= _w && b.Height <= _h;

        ScreenBox? box(Vector3 _camera) => Project(_points, _camera, _pitch, _lens);
    }

    /// <summary>The screen box of the points seen from a camera, or null when one lies behind it.</summary>
    public static ScreenBox? Project(IReadOnlyList<Vector3> _points, Vector3 _camera, float _pitch, Lens _lens)
    {
        var rBasis = basis(_pitch);
        float rTan = MathF.Tan(_lens.FieldOfView * MathF.PI / 360f);
        float rAspect = (float)_lens.Width / _lens.Height;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _points)
        {
            var d = p - _camera;
            float z = Vector3.Dot(d, rBasis.Forward);
            if (z <= 1f) return null;
            float x = (Vector3.Dot(d, rBasis.Right) / (z * rTan * rAspect) + 1) * _lens.Width / 2;
            float y = (Vector3.Dot(d, rBasis.Up) / (z * rTan) + 1) * _lens.Height / 2;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return new ScreenBox(x0, y0, x1, y1);
    }

    // A camera turned by the pitch about x (Euler angles (pitch, 0, 0)) looks along +z tipped down.
    private static (Vector3 Forward, Vector3 Up, Vector3 Right) basis(float _pitch)
    {
        float a = _pitch * MathF.PI / 180f;
        return (new Vector3(0, -MathF.Sin(a), MathF.Cos(a)), new Vector3(0, MathF.Cos(a), MathF.Sin(a)), Vector3.UnitX);
    }

    private static Vector3 middle(IReadOnlyList<Vector3> _points)
    {
        var rMin = new Vector3(float.MaxValue);
        var rMax = new Vector3(float.MinValue);
        foreach (var p in _points)
        {
            rMin = Vector3.Min(rMin, p);
            rMax = Vector3.Max(rMax, p);
        }
        return (rMin + rMax) / 2;
    }
}
