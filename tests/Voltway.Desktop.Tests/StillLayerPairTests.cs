using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The still layer kept for two views: a shaking camera reuses a layer for each of its two views,
/// a glide leaves the layer of the view it left, and what changed while the other view was shown
/// is found changed when a layer comes back.
/// </summary>
[Collection("Process state")]
public sealed class StillLayerPairTests
{
    private static readonly Matrix4x4 Rest = Matrix4x4.Transpose(
        Matrix4x4.CreateLookAt(new Vector3(0, 0, 20), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1280f / 720, 0.1f, 100));

    // The victory's shake: the camera a step to the side and back.
    private static readonly Matrix4x4 Aside = Matrix4x4.CreateTranslation(0.3f, 0, 0) * Rest;

    private readonly StillLayerPair _pair = new();
    private readonly List<MeshRenderer> _opaque = new();
    private readonly SceneLights _lights = new();
    private int _swaps;

    public StillLayerPairTests()
    {
        FreshProcessState.Reset();
        _lights.Gather(new List<Light>());
    }

    private MeshRenderer Part(string name, float x = 0, float size = 1)
    {
        var renderer = new GameObject(name) { Position = new Vector3(x, 0, 0) }.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(name, new Vector3(size, size, 0.2f));
        renderer.Material = new Material { Name = name };
        _opaque.Add(renderer);
        return renderer;
    }

    // A frame as the renderer plans it: the layer chosen for the view, then the frame planned by it.
    private StillLayerPlan Frame(in Matrix4x4 view)
    {
        if (_pair.Choose(view, 1280, 720)) _swaps++;
        _pair.Current.Prepare(_opaque, view, _lights, 1280, 720);
        return _pair.Current.Plan;
    }

    private void Hold(in Matrix4x4 view, int frames)
    {
        for (int i = 0; i < frames; i++) Frame(view);
    }

    public static TheoryData<string, int, bool> Shakes => new()
    {
        // As the victory shakes it: a step every third frame of the engine.
        { "three frames a view, from rest", 3, true },
        { "a view each frame, from rest", 1, true },
        // The window opened (or the level loaded) in the middle of a shake: neither layer drawn.
        { "three frames a view, from nothing", 3, false },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void ACameraShakingBetweenTwoViewsReusesALayerForEachOnceBothAreDrawn(string shake, int hold, bool fromRest)
    {
        Part("Board", size: 12);
        Part("Stud", x: 2);
        if (fromRest) Hold(Rest, StillLayer.RestFrames + 2);
        var plans = new List<StillLayerPlan>();
        for (int turn = 0; turn < 16; turn++)
            for (int i = 0; i < hold; i++) plans.Add(Frame(turn % 2 == 0 ? Aside : Rest));
        // Each view's layer is drawn once it has held for the frames a layer waits for (one
        // layer for each view, not one for each turn); after that, every frame of the shake reuses one.
        int drawn = plans.Count(p => p == StillLayerPlan.Rebuild);
        Assert.True(drawn <= 2, $"{shake}: {drawn} layers drawn: {string.Join(' ', plans)}");
        Assert.True(plans.Skip(plans.Count / 2).All(p => p == StillLayerPlan.Reuse), $"{shake}: {string.Join(' ', plans)}");
        // Each layer is reused with its own view, never the other's.
        Assert.Equal(StillLayerPlan.Reuse, Frame(Aside));
        Assert.Equal(Aside, _pair.Current.View);
        Assert.Equal(StillLayerPlan.Reuse, Frame(Rest));
        Assert.Equal(Rest, _pair.Current.View);
    }

    [Fact]
    public void AGlideKeepsTheLayerOfTheViewItLeftForTheCameraComingBack()
    {
        Part("Board", size: 12);
        Hold(Rest, StillLayer.RestFrames + 2);
        int drawn = _pair.Rebuilds;
        for (int step = 1; step <= 4; step++) Hold(Matrix4x4.CreateTranslation(0.1f * step, 0, 0) * Rest, StillLayer.RestFrames);
        // Back where it rested: the layer drawn there is used at once, not drawn again.
        Assert.Equal(StillLayerPlan.Reuse, Frame(Rest));
        Assert.Equal(drawn, _pair.Rebuilds);
        // A glide that comes to rest somewhere new draws a layer there, and still keeps the first.
        var away = Matrix4x4.CreateTranslation(1, 0, 0) * Rest;
        Hold(away, StillLayer.RestFrames);
        Assert.Equal(StillLayerPlan.Rebuild, Frame(away));
        Assert.Equal(StillLayerPlan.Reuse, Frame(Rest));
        Assert.Equal(StillLayerPlan.Reuse, Frame(away));
    }

    [Fact]
    public void WhatChangedWhileTheOtherViewWasShownIsMendedWhenALayerComesBack()
    {
        var board = Part("Board", size: 12);
        var knob = Part("Knob", x: -3);
        Hold(Rest, StillLayer.RestFrames + 2);
        Hold(Aside, StillLayer.RestFrames + 2);
        // Seen only from aside: the knob turns, a spark appears, a stud goes.
        knob.GameObject.Position = new Vector3(-3, 1, 0);
        var spark = Part("Spark", x: 2);
        Hold(Aside, StillLayer.SettleFrames + 2);
        Assert.Equal(StillLayerPlan.Reuse, Frame(Rest));
        var rest = _pair.Current;
        // The knob's old place is mended in the rest view's layer, and it is drawn live there, as
        // though it had just moved; the spark is drawn into that layer too.
        Assert.Single(rest.Damage);
        Assert.Contains(board, rest.Mend);
        Assert.Contains(knob, rest.Live);
        Assert.Contains(spark, rest.IntoLayer);
        _opaque.Remove(spark);
        Assert.Equal(StillLayerPlan.Reuse, Frame(Aside));
        Assert.Single(_pair.Current.Damage);
        Assert.True(_swaps >= 3);
    }
}
