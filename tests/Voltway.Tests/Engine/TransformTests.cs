/*
 * Checks the sense and order of the engine's rotations, and how a game object's world pose follows
 * from its parents. The rotation tests work on Rotation.Euler and Rotation.ToEuler alone. The
 * others build a small tree of objects after constructing a HeadlessHost, change a local pose, a
 * world pose or the parent, and read the result back. Poses worked out in floats go through
 * AssertNear and AssertSameRotation, which allow for rounding.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine;

/// <summary>
/// xUnit runs classes of one collection one after another, never in parallel. These tests need that
/// because the host and the scene objects work on state shared by the whole process.
/// </summary>
[Collection("Process state")]
public class TransformTests
{
    private const float Tolerance = 1e-4f;

    // Angles, a vector, and where the rotation takes it. Single turns pin each axis's sense;
    // the pairs pin the order z, then x, then y.
    [Theory]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(30, 0, 0, 0, 0, 1, 0, -0.5, 0.8660254)]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    public void EulerAppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Take angles (90, 90, 0) and forward (0, 0, 1): x first turns it to (0, -1, 0), which y
        // leaves alone. With y first it would end at (1, 0, 0), so the row tells the two orders
        // apart.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(x, y, z));
        AssertNear(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void PositivePitchTurnsAnObjectsForwardDown()
    {
        new HeadlessHost();
        var camera = new GameObject("Camera") { EulerAngles = new Vector3(40, 0, 0) };
        Assert.True(camera.Forward.Y < 0);
        Assert.True(camera.Forward.Z > 0);
    }

    /// <summary>
    /// These pitches stay within 90 degrees of level, counting 270 to 360 as upward, so the same
    /// three angles can come back. At exactly 90 or 270 the y and z turns share an axis, and the
    /// rows there use z = 0, the form ToEuler is expected to choose.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 180, 0)]
    [InlineData(300, 15, 350)]
    [InlineData(89.5f, 30, 40)]
    [InlineData(89.9f, 10, 20)]
    [InlineData(270.2f, 100, 300)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 200, 0)]
    [InlineData(271, 200, 100)]
    [InlineData(0, 359, 0)]
    [InlineData(60, 90, 270)]
    public void ToEulerGivesBackTheAnglesOfEuler(float x, float y, float z)
    {
        var angles = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // The comparison does not wrap round: 359.995 in place of 0 would fail. This also pins the
        // results to the 0 to 360 range of the inputs.
        Assert.Equal(x, angles.X, 0.01);
        Assert.Equal(y, angles.Y, 0.01);
        Assert.Equal(z, angles.Z, 0.01);
    }

    /// <summary>
    /// Here the angles themselves may differ. At pitch 90 only y - z counts, so (90, 30, 40) is the
    /// same rotation as (90, 350, 0); at 270 it is y + z. Pitches such as 120 or 180 also have a
    /// second form with the pitch within 90 degrees of level.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 40)]
    [InlineData(89.99f, 30, 40)]
    [InlineData(270, 30, 40)]
    [InlineData(-90, 0, 10)]
    [InlineData(180, 20, 0)]
    [InlineData(120, -30, 45)]
    public void ToEulerGivesAnglesOfTheSameRotation(float x, float y, float z)
    {
        var rotation = Rotation.Euler(x, y, z);
        var again = Rotation.Euler(Rotation.ToEuler(rotation));
        AssertSameRotation(rotation, again);
    }

    [Fact]
    public void ChildWorldPoseComposesItsParents()
    {
        new HeadlessHost();
        var parent = new GameObject("Parent")
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalRotation = Rotation.Euler(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        var child = new GameObject("Child", parent)
        {
            LocalPosition = new Vector3(0, 0, 1),
            LocalRotation = Rotation.Euler(90, 0, 0),
        };
        var grandchild = new GameObject("Grandchild", child) { LocalPosition = new Vector3(0, 0, 1) };

        // The child's offset (0, 0, 1) is doubled by the parent's scale, turned to (2, 0, 0) by
        // its 90 degrees about y, then added to (10, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertSameRotation(Rotation.Euler(90, 90, 0), child.Rotation);
        // The child's forward points down, and the parent's scale still applies.
        AssertNear(new Vector3(12, -2, 0), grandchild.Position);
        // TransformPoint must agree with the grandchild's position, since the grandchild sits at
        // that same local point.
        AssertNear(new Vector3(12, -2, 0), child.TransformPoint(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void MovingAParentMovesItsChildren()
    {
        new HeadlessHost();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent) { LocalPosition = new Vector3(0, 0, 1) };
        // Reading the position before the parent moves matters: a world pose worked out here and
        // kept would fail the checks below.
        AssertNear(new Vector3(0, 0, 1), child.Position);

        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalRotation = Rotation.Euler(0, 90, 0);

        AssertNear(new Vector3(6, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void SettingWorldPoseUnderAParentSetsTheMatchingLocalPose()
    {
        new HeadlessHost();
        var parent = new GameObject("Parent") { LocalPosition = new Vector3(3, 4, 5), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalRotation = Rotation.Euler(20, 70, -10);
        var child = new GameObject("Child", parent);

        // Position is set before rotation and both are checked afterwards, so turning the child
        // must not shift it. The parent is moved, turned and scaled, so all three have to be
        // undone to reach the local pose.
        child.Position = new Vector3(-1, 2, 8);
        child.Rotation = Rotation.Euler(5, 10, 15);

        AssertNear(new Vector3(-1, 2, 8), child.Position);
        AssertSameRotation(Rotation.Euler(5, 10, 15), child.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalPoseAsAsked(bool worldPositionStays)
    {
        new HeadlessHost();
        var parent = new GameObject("Parent") { LocalPosition = new Vector3(3, 4, 5), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalRotation = Rotation.Euler(0, 90, 0);
        var child = new GameObject("Child") { LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(4, 4, 4) };
        child.LocalRotation = Rotation.Euler(10, 20, 30);
        // Both poses are taken before SetParent, which changes one or the other depending on the
        // flag.
        var (position, rotation) = (child.Position, child.Rotation);
        var local = (child.LocalPosition, child.LocalRotation, child.LocalScale);

        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.Parent);
        Assert.Equal(new[] { child }, parent.Children);
        Assert.DoesNotContain(child, child.Scene.RootObjects);
        if (worldPositionStays)
        {
            AssertNear(position, child.Position);
            AssertSameRotation(rotation, child.Rotation);
            // The parent's scale is 2, so keeping a world scale of 4 takes a local scale of 2.
            AssertNear(new Vector3(4, 4, 4), child.LossyScale);
        }
        else
        {
            // Exact equality is meant here: local values that are left alone go through no
            // arithmetic.
            Assert.Equal(local, (child.LocalPosition, child.LocalRotation, child.LocalScale));
        }
    }

    [Fact]
    public void SetParentToNullMakesARootKeepingTheWorldPose()
    {
        new HeadlessHost();
        var parent = new GameObject("Parent") { LocalPosition = new Vector3(3, 4, 5), LocalRotation = Rotation.Euler(0, 45, 0) };
        var child = new GameObject("Child", parent) { LocalPosition = new Vector3(1, 0, 0) };
        var position = child.Position;

        // With the flag left out the world pose is kept. A root's local pose is its world pose, so
        // the local values must now equal the old world ones, about (3.707, 4, 4.293).
        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Contains(child, child.Scene.RootObjects);
        AssertNear(position, child.LocalPosition);
        AssertSameRotation(Rotation.Euler(0, 45, 0), child.LocalRotation);
    }

    [Fact]
    public void ObjectCannotBecomeItsOwnDescendant()
    {
        new HeadlessHost();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent);

        // Accepting this would close the parent chain into a loop, each object being above the
        // other.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}");

    // Two rotations are the same when they take every axis to the same place.
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // Comparing quaternion components would not do, because q and -q are the same rotation
        // with opposite signs.
        foreach (var axis in new[] { Rotation.Right, Rotation.Up, Rotation.Forward })
            AssertNear(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
    }
}
