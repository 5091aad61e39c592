using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// How far on screen what a frame shows has moved since the frame drawn last: moves, turns and
/// growth of a part, a light moving, and anything that came or went; and that small moves add
/// up from the frame drawn, so what the window shows is never more than a pixel behind.
/// </summary>
[Collection("Process state")]
public sealed class MotionGaugeTests
{
    private const int Size = 1000;
    // Seen straight on, ten units across the window: one unit is fifty pixels.
    private static readonly Matrix4x4 View = Matrix4x4.CreateScale(0.1f);

    private readonly FrameContents _contents = new();
    private readonly MotionGauge _gauge = new();
    private readonly GameObject _part, _lamp;

    public MotionGaugeTests()
    {
        FreshProcessState.Reset();
        _part = Part("Cog");
        _lamp = new GameObject("Lamp");
        _lamp.AddComponent<Light>();
        new GameObject("Camera") { Tag = FrameContents.MainCameraTag }.AddComponent<CameraLens>();
    }

    private static GameObject Part(string name)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(name, new Vector3(1, 1, 0.2f));
        renderer.Material = new Material { Name = name };
        return renderer.GameObject;
    }

    private float Moved()
    {
        _contents.Gather(World.Current);
        return _gauge.Moved(_contents, Size, Size);
    }

    private void Drawn()
    {
        _contents.Gather(World.Current);
        _gauge.Drawn(_contents, View, Size, Size);
    }

    public static TheoryData<string, Action<MotionGaugeTests>, float, float> Changes => new()
    {
        { "nothing", _ => { }, 0, 0 },
        // A hundredth of a unit is half a pixel.
        { "moved half a pixel", t => t._part.Position = new Vector3(0.01f, 0, 0), 0.49f, 0.51f },
        { "moved two pixels", t => t._part.Position = new Vector3(0, 0.04f, 0), 1.99f, 2.01f },
        // The box's corners stand 0.71 units (35 px) from its middle: a degree moves them 0.6 px.
        { "turned a degree in place", t => t._part.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 180), 0.55f, 0.65f },
        { "turned five degrees in place", t => t._part.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5 * MathF.PI / 180), 3f, 3.2f },
        { "grown by a hundredth", t => t._part.LocalScale = new Vector3(1.01f), 0.3f, 0.4f },
        // Its halo, 2.6 units across round its middle, grows by 0.65 px at the rim, its corners by 0.35.
        { "grown by a hundredth, glowing", t => { t._part.GetComponent<MeshRenderer>().Glow = 1; t._part.LocalScale = new Vector3(1.01f); }, 0.6f, 0.7f },
        { "moved half a pixel, glowing", t => { t._part.GetComponent<MeshRenderer>().Glow = 1; t._part.Position = new Vector3(0.01f, 0, 0); }, 0.49f, 0.51f },
        { "a light moved two pixels", t => t._lamp.Position = new Vector3(0.04f, 0, 0), 1.99f, 2.01f },
        { "a part came", _ => Part("Hub"), float.PositiveInfinity, float.PositiveInfinity },
        { "a part went", t => t._part.SetActive(false), float.PositiveInfinity, float.PositiveInfinity },
        { "a light went out", t => t._lamp.GetComponent<Light>().Enabled = false, float.PositiveInfinity, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheMostPixelsAnythingMovedSinceTheFrameDrawnIsMeasured(string what, Action<MotionGaugeTests> change, float least, float most)
    {
        Drawn();
        change(this);
        float moved = Moved();
        Assert.True(moved >= least && moved <= most, $"{what}: {moved} px");
    }

    [Fact]
    public void SmallMovesAddUpFromTheFrameDrawnUntilTheNextIsDrawn()
    {
        Drawn();
        var moves = new List<float>();
        for (int step = 1; step <= 3; step++)
        {
            // Half a pixel a step, none of them drawn.
            _part.Position = new Vector3(0.01f * step, 0, 0);
            moves.Add(Moved());
        }
        Assert.Equal(new[] { 0.5f, 1.0f, 1.5f }, moves.Select(m => MathF.Round(m, 2)));
        Drawn();
        Assert.Equal(0, Moved());
    }

    [Fact]
    public void NoFrameDrawnOrAnotherSizeMeasuresAsMovedAnyAmount()
    {
        Assert.Equal(float.PositiveInfinity, Moved());
        Drawn();
        _contents.Gather(World.Current);
        Assert.Equal(float.PositiveInfinity, _gauge.Moved(_contents, Size, Size / 2));
        _gauge.Invalidate();
        Assert.Equal(float.PositiveInfinity, Moved());
    }
}
