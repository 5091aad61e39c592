using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>Which of the scene's lights a frame is lit by, and how they reach the shader.</summary>
[Collection("Process state")]
public sealed class SceneLightsTests
{
    public SceneLightsTests() => FreshProcessState.Reset();

    private static Light Lamp(float intensity, LightKind kind = LightKind.Point, float range = 10)
    {
        var light = new GameObject("Lamp") { Position = new Vector3(1, 2, 3) }.AddComponent<Light>();
        light.Intensity = intensity;
        light.Kind = kind;
        light.Range = range;
        return light;
    }

    [Fact]
    public void TheBrightestShiningLightsAreKeptPointLightsFirst()
    {
        var far = Lamp(3, LightKind.Directional);
        var lights = new List<Light> { Lamp(0.5f), far, Lamp(0), Lamp(2, range: 4) };
        for (int i = 0; i < 10; i++) lights.Add(Lamp(0.1f));
        var frame = new SceneLights();
        frame.Gather(lights);

        Assert.Equal(SurfaceShader.MaxLights, frame.Count);
        Assert.Equal(SurfaceShader.MaxLights - 1, frame.PointCount);
        // The brightest point light first, in raylib's space (z turned), with one over its range.
        Assert.Equal(new Vector4(1, 2, -3, 1), frame.Positions[0]);
        Assert.Equal(0.25f, frame.Colors[0].W, 5);
        Assert.Equal(2f, frame.Colors[0].X, 5);
        // The far light comes after the point lights, as the way its light travels, of length 1.
        var way = frame.Positions[frame.PointCount];
        Assert.Equal(1f, new Vector3(way.X, way.Y, way.Z).Length(), 4);
        Assert.Equal(0, way.W);
        Assert.Equal(3f, frame.Colors[frame.PointCount].X, 5);
    }

    [Fact]
    public void TheLightsFromFarAwayAreKeptHoweverManyBrighterPointLightsShine()
    {
        // A lit board's bulbs outshine its key light; dropping it would darken the whole board at once.
        var lights = new List<Light> { Lamp(0.3f, LightKind.Directional), Lamp(0.2f, LightKind.Directional) };
        for (int i = 0; i < 12; i++) lights.Add(Lamp(2 + i));
        var frame = new SceneLights();
        frame.Gather(lights);

        Assert.Equal(SurfaceShader.MaxLights, frame.Count);
        Assert.Equal(SurfaceShader.MaxLights - 2, frame.PointCount);
        Assert.Equal(13f, frame.Colors[0].X, 5);
        Assert.Equal(new[] { 0.3f, 0.2f }, new[] { frame.Colors[frame.PointCount].X, frame.Colors[frame.PointCount + 1].X });
    }

    [Fact]
    public void LightsTurnedDownToNothingLightNothing()
    {
        var frame = new SceneLights();
        frame.Gather(new List<Light> { Lamp(0), Lamp(0) });
        Assert.Equal(0, frame.Count);
        Assert.Equal(0, frame.PointCount);
    }
}
