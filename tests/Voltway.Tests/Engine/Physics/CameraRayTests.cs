/*
 * Checks CameraLens in both directions, from a pixel to a world ray and from a world point back to
 * a pixel, then joins it to the physics raycast. Tests that depend on pixels set a ScreenSize
 * before asking the lens anything, because the aspect ratio and the pixel scale follow from it. No
 * physics step is run, so the closing raycast works on a collider that was just created.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Tests.Engine.UI;

namespace Voltway.Tests.Engine.Physics;

[Collection("Process state")]
public class CameraRayTests
{
    private readonly HeadlessHost _host = new();

    private static CameraLens Camera(Vector3 position, Vector3 angles) =>
        new GameObject("Main Camera") { Tag = "MainCamera", Position = position, EulerAngles = angles }.AddComponent<CameraLens>();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Landscape, square and portrait screens with pitch, yaw and roll: none of them may shift the
    /// central ray, as the centre lies on the camera's axis.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 0)]
    [InlineData(1920, 1080, 40, 0, 0)]
    [InlineData(1000, 1000, 30, 45, 10)]
    [InlineData(720, 1280, -20, 200, 0)]
    public void TheRayThroughTheScreensCentreIsTheCamerasForward(int width, int height, float x, float y, float z)
    {
        using var screen = new ScreenSize(width, height);
        var lens = Camera(new Vector3(3, 100, -7), new Vector3(x, y, z));

        var ray = lens.ScreenPointToRay(new Vector2(width / 2f, height / 2f));

        // Compared exactly: the ray starts at the camera's own position, not at some plane in
        // front of it.
        Assert.Equal(new Vector3(3, 100, -7), ray.Origin);
        Near(lens.GameObject.Forward, ray.Direction);
    }

    [Fact]
    public void TheScreensEdgesAreHalfTheFieldOfViewAway()
    {
        using var screen = new ScreenSize(1600, 900);
        var lens = Camera(Vector3.Zero, Vector3.Zero);

        var top = lens.ScreenPointToRay(new Vector2(800, 900)).Direction;
        var right = lens.ScreenPointToRay(new Vector2(1600, 450)).Direction;
        var bottomLeft = lens.ScreenPointToRay(Vector2.Zero).Direction;

        // Pixels count from the bottom left with y up; +x is right in a left-handed space.
        Near(Vector3.Normalize(new Vector3(0, MathF.Tan(MathF.PI / 6), 1)), top);
        // The vertical half angle is 30 degrees, and the width widens it by the aspect: tan 30 *
        // 16 / 9 is about 1.026 to the right for 1 forward.
        Near(Vector3.Normalize(new Vector3(MathF.Tan(MathF.PI / 6) * 16 / 9, 0, 1)), right);
        Assert.True(bottomLeft.X < 0 && bottomLeft.Y < 0);
        Assert.Equal(1, top.Length(), 5);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(100, 650)]
    [InlineData(1111, 42)]
    public void WorldToScreenPointUndoesScreenPointToRay(float px, float py)
    {
        using var screen = new ScreenSize(1280, 720);
        var lens = Camera(new Vector3(172, 160, -80), new Vector3(55, 10, 0));
        lens.FieldOfView = 50;

        // A pixel stands for a whole ray, so points at 1, 30 and 400 units along it must all come
        // back to the same pixel.
        foreach (float distance in new[] { 1f, 30f, 400f })
        {
            var world = lens.ScreenPointToRay(new Vector2(px, py)).GetPoint(distance);
            var back = lens.WorldToScreenPoint(world).Value;
            Assert.True(Vector2.Distance(new Vector2(px, py), back) < 0.05f, $"{distance}: {back}");
        }
    }

    [Fact]
    public void PointsBehindTheCameraHaveNoScreenPoint()
    {
        // Turned 90 degrees to the right, the camera looks along +x, which puts x = -5 behind it.
        var lens = Camera(Vector3.Zero, new Vector3(0, 90, 0));

        Assert.Null(lens.WorldToScreenPoint(new Vector3(-5, 0, 0)));
        Assert.NotNull(lens.WorldToScreenPoint(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void TheCameraRayFindsTheColliderUnderAScreenPoint()
    {
        using var screen = new ScreenSize(1280, 720);
        var lens = Camera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        var target = new GameObject("Target") { Position = new Vector3(4, 0, 2) };
        target.AddComponent<SphereCollider>().Radius = 0.5f;

        var pixel = lens.WorldToScreenPoint(target.Position).Value;

        Assert.True(_host.World.Physics.Raycast(lens.ScreenPointToRay(pixel), out var hit));
        Assert.Equal("Target", hit.GameObject.Name);
        // The ball lies about 15.6 units deep, where its radius of 0.5 covers some 20 pixels; 60
        // pixels aside is about 1.5 units, so that ray passes it.
        Assert.False(_host.World.Physics.Raycast(lens.ScreenPointToRay(pixel + new Vector2(60, 0)), out _));
    }
}
