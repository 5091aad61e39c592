/*
 * Drives a drag surface's camera component with simulated pointer drags and direct calls, then
 * checks how far the main camera has moved along its own axes. Two Camera components exist side by
 * side: the one on the surface receives the events, while the position checked is that of the main
 * camera object. The constructor builds both in a fresh process state and runs one frame, and
 * xUnit repeats this for each test case. Movement happens in physics steps, so a test first sets a
 * direction and then runs steps before it compares.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Ui;

namespace Voltway.Tests.View;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because the camera code keeps its
/// state in the static Global.
/// </summary>
[Collection("Process state")]
public class CameraDragTests
{
    private readonly HeadlessHost _host;
    private readonly GameObject _cam;
    private readonly Camera _surface;

    public CameraDragTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        _cam = UiFixtures.MainCamera();
        _surface = UiFixtures.DragSurface();
        _host.RunFrame();
    }

    /// <summary>
    /// Reads the camera's axes at the moment of the call, so the rotation must not change between
    /// the move and the assertion.
    /// </summary>
    private Vector3 Local(float x, float y, float z) => _cam.Right * x + _cam.Up * y + _cam.Forward * z;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    // Each drag event sets the direction; the camera moves once per physics step while dragged.
    [Theory]
    [InlineData(0, -10, 0, 0.3f, 0.3f)]
    [InlineData(0, 10, 0, -0.3f, -0.3f)]
    [InlineData(10, 0, -0.4f, 0, 0)]
    [InlineData(-10, 0, 0.4f, 0, 0)]
    [InlineData(10, -10, -0.4f, 0.3f, 0.3f)]
    [InlineData(-10, 10, 0.4f, -0.3f, -0.3f)]
    public void ALongDragMovesAlongTheCameraAxesOncePerStep(float dx, float dy, float x, float y, float z)
    {
        var start = _cam.Position;
        var from = new Vector2(640, 400);
        _host.DragScreen(from, from + new Vector2(dx, dy) * 25, 25);
        // The 25 drag events are past the glide limit of 20, so these 40 steps must add nothing to
        // the 25 moves.
        _host.RunPhysicsSteps(40);

        AssertNear(start + Local(x, y, z) * 25, _cam.Position);
    }

    // A flick of fewer than 20 drag events glides on at twice the speed until 30 moves in all.
    [Theory]
    [InlineData(19, 19 + 2 * 11)]
    [InlineData(20, 20)]
    [InlineData(25, 25)]
    [InlineData(5, 5 + 2 * 25)]
    public void AShortDragEndsInAGlideUpToThirtyMoves(int dragEvents, int expectedUnits)
    {
        var start = _cam.Position;
        var from = new Vector2(640, 500);
        _host.DragScreen(from, from - new Vector2(0, 10 * dragEvents), dragEvents);
        // Five events give 5 single moves and 25 double ones, 5 + 50 = 55 units; 60 steps outlast
        // the 30 moves, so an overrun would show.
        _host.RunPhysicsSteps(60);

        AssertNear(start + Local(0, 0.3f, 0.3f) * expectedUnits, _cam.Position);
    }

    [Fact]
    public void TheLargeMoveButtonStopsAGlideAtOnce()
    {
        var from = new Vector2(640, 500);
        _host.DragScreen(from, from - new Vector2(0, 50), 5);
        _host.RunPhysicsSteps(3);
        _surface.gMoveButtonLarge();
        var stopped = _cam.Position;
        _host.RunPhysicsSteps(30);

        AssertNear(stopped, _cam.Position);
    }

    // Past the ends of the band the camera is led back; over the whole board it never zooms.
    [Theory]
    [InlineData(1f, false, -0.1f, -0.1f)]
    [InlineData(-101f, false, 0.1f, 0.1f)]
    [InlineData(1f, true, -0.1f, 0f)]
    public void OutsideTheBandTheCameraIsLedBack(float z, bool openView, float y, float zStep)
    {
        _cam.Position = new Vector3(172, 155, z);
        Global.gOpenViewActive = openView;
        var start = _cam.Position;
        // At z = 1 the single step goes back by 0.1 on both local axes; over the whole board only
        // the y part remains.
        _surface.gMoveStart(0);
        _host.RunPhysicsSteps(1);

        AssertNear(start + Local(0, y, zStep), _cam.Position);
    }

    [Fact]
    public void MoveButtonsMoveWhileHeld()
    {
        _surface.gMoveStart(1);
        Assert.True(_surface.gMoveActive);
        _surface.gMoveStop();
        Assert.False(_surface.gMoveActive);
    }

    [Fact]
    public void ArrowsShowTheDirectionOfTheLastDrag()
    {
        var arrows = UiFixtures.WithChildren("Arrows", 8);
        _surface.gArrowRight = arrows.GetChild(0);
        _surface.gArrowLeft = arrows.GetChild(1);
        _surface.gArrowUp = arrows.GetChild(2);
        _surface.gArrowDown = arrows.GetChild(3);
        _surface.gArrowUpRight = arrows.GetChild(4);
        _surface.gArrowUpLeft = arrows.GetChild(5);
        _surface.gArrowDwonRight = arrows.GetChild(6);
        _surface.gArrowDownLeft = arrows.GetChild(7);
        var from = new Vector2(640, 400);
        // Dragging down and right moves the camera along +y and -x: the up-left arrow.
        _host.DragScreen(from, from + new Vector2(50, -50), 5);

        _surface.arrowArrange(0);

        // The array follows the child indexes assigned above: index 5 is gArrowUpLeft, and the
        // other seven must be off.
        Assert.Equal(new[] { false, false, false, false, false, true, false, false },
            arrows.Children.Select(c => c.ActiveSelf).ToArray());
    }
}
