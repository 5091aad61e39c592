using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// How the still layer plans frames: what is kept in the layer, what is drawn over it every
/// frame, and when the layer must be drawn afresh or left aside.
/// </summary>
[Collection("Process state")]
public sealed class StillLayerTests
{
    // A camera 20 units in front of the parts, as raylib keeps its view-projection (clip = M * point).
    private static readonly Matrix4x4 View = Matrix4x4.Transpose(
        Matrix4x4.CreateLookAt(new Vector3(0, 0, 20), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1280f / 720, 0.1f, 100));

    private readonly StillLayer _layer = new();
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<Light> _lightList = new();
    private readonly SceneLights _lights = new();

    public StillLayerTests() => FreshProcessState.Reset();

    private MeshRenderer Part(string name, float x = 0, float size = 1)
    {
        var renderer = new GameObject(name) { Position = new Vector3(x, 0, 0) }.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(name, new Vector3(size, size, 0.2f));
        renderer.Material = new Material { Name = name };
        _opaque.Add(renderer);
        return renderer;
    }

    private Light Lamp(LightKind kind, float x = 0, float range = 2)
    {
        var light = new GameObject("Lamp light") { Position = new Vector3(x, 0, -1) }.AddComponent<Light>();
        light.Kind = kind;
        light.Range = range;
        light.Intensity = 0;
        _lightList.Add(light);
        return light;
    }

    private StillLayerPlan Frame(Matrix4x4? view = null, int width = 1280)
    {
        _lights.Gather(_lightList);
        _layer.Prepare(_opaque, view ?? View, _lights, width, 720);
        return _layer.Plan;
    }

    // The layer drawn and then reused, as after a level has settled.
    private void Settle()
    {
        for (int i = 0; i < StillLayer.RestFrames; i++) Frame();
        Assert.Equal(StillLayerPlan.Rebuild, Frame());
        Assert.Equal(StillLayerPlan.Reuse, Frame());
    }

    // Once it has rested for the settling frames, the part is drawn into the layer once, and then left there.
    private void SettlesBackOnce(MeshRenderer part)
    {
        for (int i = 1; i < StillLayer.SettleFrames; i++) Frame();
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Equal(new[] { part }, _layer.IntoLayer);
        Assert.Empty(_layer.Live);
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.IntoLayer);
    }

    [Fact]
    public void AStillBoardIsDrawnIntoTheLayerOnceAndThenOnlyCopied()
    {
        var board = Part("Board");
        var stud = Part("Stud");
        for (int i = 0; i < StillLayer.RestFrames; i++) Assert.Equal(StillLayerPlan.Direct, Frame());
        Assert.Equal(StillLayerPlan.Rebuild, Frame());
        Assert.Equal(new[] { board, stud }, _layer.IntoLayer);
        Assert.Empty(_layer.Live);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            Assert.Empty(_layer.IntoLayer);
            Assert.Empty(_layer.Live);
        }
    }

    [Fact]
    public void AFedWireIsDrawnOverTheLayerEveryFrameWithoutDrawingTheLayerAgain()
    {
        Part("Board");
        var wire = Part("Wire");
        Settle();
        wire.Pulse = 1;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            Assert.Equal(new[] { wire }, _layer.Live);
            // Only its pulse moves: the rest of the picture may be kept whole.
            Assert.True(_layer.OnlyPulsing);
        }
        wire.Pulse = 0;
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.Live);
    }

    [Fact]
    public void APartThatChangesItsLookIsDrawnOverTheLayerUntilItSettlesThenIntoItOnce()
    {
        Part("Board");
        var bulb = Part("Bulb");
        Settle();
        for (int i = 0; i < StillLayer.SettleFrames; i++)
        {
            bulb.Glow = 1 + 0.1f * i;
            // Its old look stays under it in the layer: nothing is drawn afresh.
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            Assert.Equal(new[] { bulb }, _layer.Live);
            Assert.False(_layer.OnlyPulsing);
            Assert.Empty(_layer.IntoLayer);
        }
        SettlesBackOnce(bulb);
    }

    [Fact]
    public void APartThatMovesLeavesTheLayerMendedWhereItStoodAndComesBackOnceItHasStopped()
    {
        var board = Part("Board", size: 12);
        var knob = Part("Knob", x: -3);
        var far = Part("Far", x: 4);
        Settle();
        knob.GameObject.Position = new Vector3(-3, 1, 0);
        // Its old pose is in the layer: that place is cleared and what else reaches into it,
        // the board under it, drawn there again; the rest of the layer is kept.
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        var place = Assert.Single(_layer.Damage);
        Assert.True(place.Area is > 0 and < 1280 * 720 / 20, $"the knob's place {place} is not a small part of the picture");
        Assert.Equal(new[] { board }, _layer.Mend);
        Assert.Empty(_layer.IntoLayer);
        Assert.Equal(new[] { knob }, _layer.Live);
        for (int i = 1; i < StillLayer.SettleFrames; i++)
        {
            knob.GameObject.Position = new Vector3(-3, 1 + 0.1f * (i % 2), 0);
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            Assert.Empty(_layer.Damage);
            Assert.Equal(new[] { knob }, _layer.Live);
        }
        SettlesBackOnce(knob);
        Assert.DoesNotContain(far, _layer.Mend);
    }

    [Fact]
    public void ANewPartIsAddedToTheLayerAndAPartThatGoesAwayHasItsPlaceMended()
    {
        var board = Part("Board", size: 12);
        Settle();
        var spark = Part("Spark", x: 2);
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Equal(new[] { spark }, _layer.IntoLayer);
        _opaque.Remove(spark);
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Single(_layer.Damage);
        Assert.Equal(new[] { board }, _layer.Mend);
        Assert.DoesNotContain(spark, _layer.IntoLayer);
        // Forgotten: it does not leave a second time.
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.Damage);
    }

    [Fact]
    public void WhenWhatMovedCoversMuchOfThePictureTheLayerIsDrawnAfreshInstead()
    {
        Part("Board", size: 24);
        var cover = Part("Cover", size: 20);
        Settle();
        cover.GameObject.Position = new Vector3(0, 0.5f, 0);
        Assert.Equal(StillLayerPlan.Rebuild, Frame());
        Assert.Empty(_layer.Damage);
        Assert.DoesNotContain(cover, _layer.IntoLayer);
        Assert.Equal(new[] { cover }, _layer.Live);
    }

    [Fact]
    public void APartDrawnLiveWhereTheLayerIsMendedLeavesItAndComesBackInItsNewLook()
    {
        Part("Board", size: 12);
        var knob = Part("Knob", x: -3);
        // Beside the knob, within reach of its place.
        var lamp = Part("Lamp", x: -2.5f);
        Settle();
        lamp.Glow = 1;
        knob.GameObject.Position = new Vector3(-3, 1, 0);
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.DoesNotContain(lamp, _layer.Mend);
        Assert.Contains(lamp, _layer.Live);
        // Even once its look is back to what the layer had, it is drawn into the mended layer again.
        lamp.Glow = 0;
        for (int i = 0; i < StillLayer.SettleFrames; i++) Frame();
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Contains(lamp, _layer.IntoLayer);
    }

    public static TheoryData<string, Matrix4x4, int> Changes => new()
    {
        { "the camera moved", Matrix4x4.CreateTranslation(0.5f, 0, 0) * View, 1280 },
        { "the window was resized", View, 1000 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhileTheViewChangesFramesAreDrawnDirectlyAndOnceItRestsTheLayerIsDrawnAfresh(string change, Matrix4x4 view, int width)
    {
        Part("Board");
        Settle();
        Assert.True(Frame(view, width) == StillLayerPlan.Direct, change);
        // Held for a frame or two it may be a glide between the engine's steps: still drawn directly.
        for (int i = 1; i < StillLayer.RestFrames; i++) Assert.True(Frame(view, width) == StillLayerPlan.Direct, change);
        Assert.Equal(StillLayerPlan.Rebuild, Frame(view, width));
        Assert.Equal(StillLayerPlan.Reuse, Frame(view, width));
    }

    // A level opened with its camera at rest drew two more frames directly before its layer.
    [Fact]
    public void AfterACutTheNewViewHasItsLayerOnceItHoldsAFrameAndAGlideAfterItWaitsAgain()
    {
        Part("Board");
        Settle();
        var opened = Matrix4x4.CreateTranslation(2f, 0, 0) * View;
        _layer.Cut();
        Assert.Equal(StillLayerPlan.Direct, Frame(opened));
        Assert.Equal(StillLayerPlan.Rebuild, Frame(opened));
        Assert.Equal(StillLayerPlan.Reuse, Frame(opened));
        // The cut is spent: the camera's next move is a glide, waited out as ever.
        var glided = Matrix4x4.CreateTranslation(0.5f, 0, 0) * opened;
        for (int i = 0; i <= StillLayer.RestFrames - 1; i++) Assert.Equal(StillLayerPlan.Direct, Frame(glided));
        Assert.Equal(StillLayerPlan.Rebuild, Frame(glided));
    }

    [Fact]
    public void ACameraGlidingOnTheEnginesStepsIsDrawnDirectlyBetweenThemWithoutALayerForEachGap()
    {
        Part("Board");
        Settle();
        // A step every third frame, as the camera following the power moves.
        for (int step = 1; step <= 4; step++)
        {
            var view = Matrix4x4.CreateTranslation(0.1f * step, 0, 0) * View;
            for (int i = 0; i < StillLayer.RestFrames; i++) Assert.Equal(StillLayerPlan.Direct, Frame(view));
        }
        Assert.Equal(0, _layer.Rebuilds - 1);
    }

    [Fact]
    public void APointLightIsTakenToReachOnlyWhatTheLayerHolds()
    {
        // A lamp far above a thin board reaches down to it: only the part of the board under its
        // reach is mended, not the whole square its range spans in the air.
        Part("Board", size: 12);
        var light = Lamp(LightKind.Point, x: 3, range: 4.5f);
        light.GameObject.Position = new Vector3(3, 0, -4);
        Settle();
        light.Intensity = 1;
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        var place = Assert.Single(_layer.Damage);
        var unclipped = PixelRect.Covered(new Vector3(-1.5f, -4.5f, -0.5f), new Vector3(7.5f, 4.5f, 8.5f), View, 1280, 720);
        Assert.True(place.Area < unclipped.Area / 2, $"{place} is not within the board's depth of the light's reach {unclipped}");
        // A lamp whose reach misses everything in the layer changes nothing of it.
        var away = Lamp(LightKind.Point, x: 30, range: 2);
        away.Intensity = 1;
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.Damage);
    }

    [Fact]
    public void APointLightThatTurnsUpHasTheLayerMendedAsFarAsItReaches()
    {
        var board = Part("Board", size: 12);
        var near = Part("Near", x: -3);
        var far = Part("Far", x: 4);
        var light = Lamp(LightKind.Point, x: -3);
        Settle();
        for (int step = 1; step <= 3; step++)
        {
            // As a bulb's glow fades in, every frame of it.
            light.Intensity = step / 3f;
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            var place = Assert.Single(_layer.Damage);
            Assert.True(place.Area is > 0 and < 1280 * 720 / 4, $"the light's reach {place} is not a part of the picture");
            Assert.Equal(new[] { board, near }, _layer.Mend);
        }
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.Damage);
        // Turned off, it leaves the layer to be mended where it lit.
        light.Intensity = 0;
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Single(_layer.Damage);
        Assert.DoesNotContain(far, _layer.Mend);
    }

    [Fact]
    public void APointLightMovingWhenTheViewComesToRestHasTheLayerDrawnAndThenMended()
    {
        // A robot's head lamp walking with it while the camera settles (or the window was resized):
        // the layer is drawn afresh at once and mended where the lamp reaches, not left undrawn
        // until the robot stops.
        Part("Board", size: 12);
        var light = Lamp(LightKind.Point, x: -3);
        light.Intensity = 1;
        Frame(Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(0, 0, -5));
        for (int i = 0; i < StillLayer.RestFrames; i++)
        {
            light.GameObject.Position = new Vector3(-2.9f + 0.01f * i, 0, -1);
            Assert.Equal(StillLayerPlan.Direct, Frame());
        }
        light.GameObject.Position = new Vector3(-2.8f, 0, -1);
        Assert.Equal(StillLayerPlan.Rebuild, Frame());
        for (int step = 1; step <= 3; step++)
        {
            light.GameObject.Position = new Vector3(-2.8f + 0.2f * step, 0, -1);
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            Assert.NotEmpty(_layer.Damage);
        }
    }

    [Fact]
    public void APointLightCreepingLessThanAPixelLeavesTheLayerAsItWasLitUntilItHasGoneOne()
    {
        // A walking robot's head lamp moves a fraction of a pixel a frame: the layer is mended
        // where it reaches once it stands a pixel from where the layer was lit, not every frame.
        // A hundredth of a unit is about a third of a pixel here.
        Part("Board", size: 12);
        var light = Lamp(LightKind.Point, x: -3);
        light.Intensity = 1;
        Settle();
        var mended = new List<bool>();
        for (int step = 1; step <= 6; step++)
        {
            light.GameObject.Position = new Vector3(-3 + 0.01f * step, 0, -1);
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            mended.Add(_layer.Damage.Count > 0);
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, mended);
        // A light changing its colour, however little it moves, is mended at once.
        light.Color = new Rgba(1, 0.5f, 0.5f, 1);
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.NotEmpty(_layer.Damage);
    }

    [Fact]
    public void ALightTurningUpOverMuchOfThePictureHasTheLayerMendedEachFrameNotEachDrawnDirectly()
    {
        // The victory lamp's light, reaching some thirty units over a large board, turns up over a
        // third of a second: each frame mends the layer as far as it reaches (two fifths of the
        // picture), which costs less than drawing the frame directly.
        Part("Board", size: 40);
        var light = Lamp(LightKind.Point, range: 9.5f);
        Settle();
        for (int step = 1; step <= 5; step++)
        {
            light.Intensity = step / 5f;
            Assert.Equal(StillLayerPlan.Reuse, Frame());
            long area = Assert.Single(_layer.Damage).Area;
            Assert.True(area > 1280 * 720 * 0.35 && area < 1280 * 720 * 0.6, $"the light's reach {area} px is not the share meant");
        }
        // Once it holds, nothing more is mended.
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.Damage);
        Assert.Equal(1, _layer.Rebuilds);
    }

    public static TheoryData<string, LightKind, float> WideLights => new()
    {
        { "a light from far away", LightKind.Directional, 2 },
        { "a point light reaching over the whole picture", LightKind.Point, 100 },
    };

    [Theory]
    [MemberData(nameof(WideLights))]
    public void ALightReachingEverythingIsDrawnDirectlyWhileItChangesAndTheLayerAfreshOnceItSettles(string what, LightKind kind, float range)
    {
        // A board filling the picture, all of it within the light's reach.
        Part("Board", size: 40);
        var light = Lamp(kind, range: range);
        Settle();
        for (int step = 1; step <= 3; step++)
        {
            light.Intensity = step / 3f;
            Assert.True(Frame() == StillLayerPlan.Direct, what);
        }
        Assert.Equal(StillLayerPlan.Rebuild, Frame());
        Assert.Equal(StillLayerPlan.Reuse, Frame());
        Assert.Empty(_layer.Damage);
    }

    [Fact]
    public void AChangeInTheViewFarUnderAPixelKeepsTheLayerAndItsView()
    {
        Part("Board");
        Settle();
        var nudged = View;
        nudged.M41 += 1e-7f;
        Assert.Equal(StillLayerPlan.Reuse, Frame(nudged));
        // The live parts are drawn with the layer's own view, so they land on it exactly.
        Assert.Equal(View, _layer.View);
    }
}
