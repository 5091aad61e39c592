using System.Numerics;
using Voltway.Game;

namespace Voltway.Tests.View;

/// <summary>
/// The fit projects its points many at a time: the box must be the one each point's own
/// perspective projection gives, to the last bit, whatever the count of points (a partly
/// filled last batch included) and wherever the camera stands, and null once a point is
/// behind the camera.
/// </summary>
public class ViewFitTests
{
    private static readonly ViewFit.Lens Lens = new(45, 1280, 720);

    // The perspective the window draws with, one point at a time.
    private static ScreenBox? PointByPoint(IReadOnlyList<Vector3> points, Vector3 camera, float pitch)
    {
        float a = pitch * MathF.PI / 180f;
        var forward = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
        var up = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
        float tan = MathF.Tan(Lens.FieldOfView * MathF.PI / 360f);
        float aspect = (float)Lens.Width / Lens.Height;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var d = p - camera;
            float z = Vector3.Dot(d, forward);
            if (z <= 1f) return null;
            float x = (Vector3.Dot(d, Vector3.UnitX) / (z * tan * aspect) + 1) * Lens.Width / 2;
            float y = (Vector3.Dot(d, up) / (z * tan) + 1) * Lens.Height / 2;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return new ScreenBox(x0, y0, x1, y1);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(17, 5)]
    [InlineData(1045, 6)]
    public void TheBoxOfManyPointsIsTheBoxOfEachPointsOwnProjection(int count, int seed)
    {
        var random = new Random(seed);
        // Cells of a board (rows 5 units apart), their tops and corners, as the camera frames them.
        var points = Enumerable.Range(0, count)
            .Select(_ => new Vector3(random.Next(0, 140) + (float)random.NextDouble(), random.Next(0, 2) * 4f, random.Next(-30, 110) + (float)random.NextDouble()))
            .ToList();
        for (int view = 0; view < 20; view++)
        {
            float pitch = 20 + 40 * (float)random.NextDouble();
            var camera = new Vector3(70 + random.Next(-40, 40), 60 + random.Next(0, 200), -100 - random.Next(0, 150));

            Assert.Equal(PointByPoint(points, camera, pitch), ViewFit.Project(points, camera, pitch, Lens));
        }
    }

    [Fact]
    public void APointBehindTheCameraLeavesNoBox()
    {
        var points = Enumerable.Range(0, 12).Select(i => new Vector3(i * 5, 0, 40)).Append(new Vector3(30, 0, -200)).ToList();

        Assert.NotNull(ViewFit.Project(points.Take(12).ToList(), new Vector3(30, 80, -60), 40, Lens));
        Assert.Null(ViewFit.Project(points, new Vector3(30, 80, -60), 40, Lens));
    }
}
