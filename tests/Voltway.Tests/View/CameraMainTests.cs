/*
 * Exercises the camera component that sits on the main camera object itself: following a target,
 * shaking, taking up fixed viewpoints and choosing the final animation. The constructor resets the
 * process state, places the camera and a start cell, and runs one frame before each test case.
 * Following and shaking advance by physics step, so those tests set a target or a flag, run a
 * known number of steps and compare positions. Choosing a viewpoint moves the camera, so the
 * starting position has to be read after that call, not before it.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Ui;

namespace Voltway.Tests.View;

[Collection("Process state")]
public class CameraMainTests
{
    private readonly HeadlessHost _host;
    private readonly GameObject _cam;
    private readonly Camera _camera;

    public CameraMainTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        _cam = UiFixtures.MainCamera();
        _camera = _cam.GetComponent<Camera>();
        // The cell's x of 172 is also the x that the "First" and "GamePlay" rows of Viewpoints
        // expect.
        Global.gStartObject = new GameObject("StartCell") { Position = new Vector3(172, 102, -35) };
        _host.RunFrame();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void TheMainCameraRegistersItselfWhenCreated()
    {
        Assert.Same(_cam, Global.gMainCam);
    }

    // The play view keeps the last powered cell within 8 units of the camera's x.
    [Theory]
    [InlineData(8f, 70, 0f)]
    [InlineData(-8f, 70, 0f)]
    [InlineData(8.5f, 70, 0.3f)]
    [InlineData(-8.5f, 70, -0.3f)]
    [InlineData(8.5f, 69, 0.17f)]
    [InlineData(-8.5f, 1, -0.17f)]
    public void ThePlayViewFollowsTheFlowSideways(float offset, int level, float perStep)
    {
        Global.glv = level;
        _camera.gPositonGamePlay();
        var start = _cam.Position;
        // A target 61 units ahead lies inside the 60 to 62 depth band, so no depth move can mix
        // with the sideways one. An offset of exactly 8 still counts as close enough; 8.5 brings a
        // move of 0.3 at level 70 but 0.17 at level 69.
        _camera.gChangeCamPositionX(start.X + offset, start.Z + 61);
        _host.RunPhysicsSteps(1);

        AssertNear(start + new Vector3(perStep, 0, 0), _cam.Position);
    }

    [Fact]
    public void FollowingStopsOnceTheTargetIsWithinEightUnits()
    {
        Global.glv = 70;
        _camera.gPositonGamePlay();
        var start = _cam.Position;
        _camera.gChangeCamPositionX(start.X + 8.5f, start.Z + 61);
        _host.RunPhysicsSteps(10);

        // 8.5 to 8.2 to 7.9: two moves, then the target is close enough.
        AssertNear(start + new Vector3(0.6f, 0, 0), _cam.Position);
    }

    [Fact]
    public void AFollowTargetAtXZeroIsNeverFollowed()
    {
        Global.glv = 70;
        _camera.gPositonGamePlay();
        var start = _cam.Position;
        // An x of 0 counts as no target. The camera stands at x = 172, far more than 8 units away,
        // so a real target there would cause a move on each of the ten steps.
        _camera.gChangeCamPositionX(0, -200);
        _host.RunPhysicsSteps(10);

        AssertNear(start, _cam.Position);
    }

    [Fact]
    public void TheDefaultViewStopsFollowing()
    {
        _camera.gPositonGamePlay();
        _camera.gPositonDefault();
        var start = _cam.Position;
        // The target is 20 units aside, well past the limit of 8, so the camera can stay still
        // only because the default view has ended the following.
        _camera.gChangeCamPositionX(start.X + 20, start.Z);
        _host.RunPhysicsSteps(5);

        AssertNear(start, _cam.Position);
    }

    // Above level 100 the camera also keeps the target 60 to 62 units ahead.
    [Theory]
    [InlineData(101, 63f, 1)]
    [InlineData(101, 59f, -1)]
    [InlineData(101, 61f, 0)]
    [InlineData(100, 70f, 0)]
    public void AboveLevelHundredTheCameraFollowsInDepth(int level, float ahead, int direction)
    {
        Global.glv = level;
        _camera.gPositonGamePlay();
        var start = _cam.Position;
        _camera.gChangeCamPositionX(start.X, start.Z + ahead);
        _host.RunPhysicsSteps(1);

        // Depth moves run along the camera's own up and forward axes, not world z: 63 ahead moves
        // it forward, 59 moves it back. The target shares the camera's x, which keeps sideways
        // following out of the result.
        var expected = start + (_cam.Up * 0.1f + _cam.Forward * 0.2f) * direction;
        AssertNear(expected, _cam.Position);
    }

    [Fact]
    public void AShakeLastsFiftyStepsAndMovesEveryThirdStep()
    {
        float x0 = _cam.Position.X;
        _camera.gThrilActive = true;
        var offsets = new List<float>();
        // One step more than the fifty compared below, so that the shake is over when the flag is
        // read.
        for (int i = 0; i < 51; i++)
        {
            _host.RunPhysicsSteps(1);
            offsets.Add(MathF.Round(_cam.Position.X - x0, 3));
        }

        for (int step = 1; step <= 50; step++)
        {
            // Moves at steps 3, 6, ..., 48, alternately right and back.
            int moves = step / 3;
            // Step 3 makes the first move, giving 0.3; step 6 makes the second, giving 0. Step 48
            // makes the sixteenth, so the shake ends where it began.
            float expected = moves % 2 == 1 ? 0.3f : 0f;
            Assert.Equal(expected, offsets[step - 1], 3);
        }
        Assert.False(_camera.gThrilActive);
        // Two steps have passed since the move at step 48, and the count stays at 2 when the shake
        // ends.
        Assert.Equal(2, _camera.gThrillWaitingTimeCounter);
    }

    [Fact]
    public void ASecondShakeWithTheCounterAtTwoMovesOnItsFirstStep()
    {
        _camera.gThrilActive = true;
        _host.RunPhysicsSteps(51);
        float x0 = _cam.Position.X;

        // The count of 2 left by the first shake carries over, so the next step is the third of
        // its group and moves at once.
        _camera.gThrilActive = true;
        _host.RunPhysicsSteps(1);

        Assert.Equal(0.3f, _cam.Position.X - x0, 3);
    }

    public static TheoryData<string, Vector3, Vector3> Viewpoints => new()
    {
        { "First", new Vector3(172, 155, -85), new Vector3(48.35f, 0, 0) },
        { "GamePlay", new Vector3(172, 140, -89), new Vector3(32, 0, 0) },
        { "Default", new Vector3(145.4f, 147, -78.4f), new Vector3(48.35f, 0, 0) },
        { "45", new Vector3(171, 197, -87), new Vector3(48.35f, 0, 0) },
        { "Std", new Vector3(173, 164, -166), new Vector3(8, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Viewpoints))]
    public void TheFixedViewpoints(string view, Vector3 position, Vector3 euler)
    {
        // The named viewpoints turn from the current rotation; start them level.
        _cam.EulerAngles = Vector3.Zero;
        // Three viewpoints have methods of their own; "45" and "Std" are looked up by name through
        // gCamPosition.
        switch (view)
        {
            case "First": _camera.gCamPositionFirst(); break;
            case "GamePlay": _camera.gPositonGamePlay(); break;
            case "Default": _camera.gPositonDefault(); break;
            default: _camera.gCamPosition(view); break;
        }

        AssertNear(position, _cam.Position);
        AssertNear(euler, _cam.EulerAngles, 0.01f);
    }

    [Fact]
    public void AnUnknownViewpointNameDoesNothing()
    {
        var start = _cam.Position;
        _camera.gCamPosition("Top");
        AssertNear(start, _cam.Position);
    }

    [Theory]
    [InlineData(29.9f, "FinalPosition")]
    [InlineData(30f, "FinalPositionRight")]
    public void TheFinalPositionDependsOnTheSideOfTheStart(float startX, string state)
    {
        var animator = _cam.AddComponent<Animator>();
        animator.AddState(new AnimationClip { Name = "FinalPosition" });
        animator.AddState(new AnimationClip { Name = "FinalPositionRight" });
        // The limit itself belongs to the right side: 29.9 plays "FinalPosition", while 30 plays
        // "FinalPositionRight".
        Global.gStartObject.Position = new Vector3(startX, 102, -35);

        _camera.gCamFinalPosition();

        Assert.Equal(state, animator.CurrentState);
    }
}
