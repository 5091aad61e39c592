/*
 * Checks Motion.MoveTowards on bare vectors and GameObject.LookAt on objects in a headless world.
 * The LookAt tests create a HeadlessHost first and drop the reference, since the objects made next
 * are never handed it.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class MotionTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(4f, 3f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void MoveTowardsStepsAtMostTheDistanceAndNeverPastTheGoal(float step, float expectedX)
    {
        // The goal is 3 units away, so a step of 4 ends at 3, and a step of -2 stays at 0 instead
        // of backing away.
        var moved = Motion.MoveTowards(Vector3.Zero, new Vector3(3, 0, 0), step);

        Assert.Equal(new Vector3(expectedX, 0, 0), moved);
    }

    [Fact]
    public void LookAtPointsTheForwardAxisAtThePointAndKeepsTheObjectUpright()
    {
        new HeadlessHost();
        // The parent's 40 degree turn and offset make world and local directions differ, so a
        // LookAt that mixed them up would miss.
        var parent = new GameObject("Parent") { LocalEulerAngles = new Vector3(0, 40, 0), Position = new Vector3(5, 0, 0) };
        var o = new GameObject("Looker", parent) { LocalPosition = new Vector3(1, 1, 1) };
        var target = new Vector3(-3, -2, 7);

        o.LookAt(target);

        var towards = Vector3.Normalize(target - o.Position);
        Assert.True(Vector3.Distance(towards, o.Forward) < 1e-4f, $"{o.Forward} against {towards}");
        Assert.Equal(0f, o.Right.Y, 4);
    }

    [Fact]
    public void LookingAtItsOwnPositionLeavesTheObjectAsItIs()
    {
        new HeadlessHost();
        var o = new GameObject("Looker") { LocalEulerAngles = new Vector3(0, 30, 0) };
        var before = o.Rotation;

        o.LookAt(o.Position);

        Assert.Equal(before, o.Rotation);
    }
}
