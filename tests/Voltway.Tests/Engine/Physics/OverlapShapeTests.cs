/*
 * Checks which pairs of volumes the physics world counts as overlapping: balls and boxes, turned,
 * scaled, and up to extreme sizes. Each test places its volumes, runs a physics step, and then
 * asks AreOverlapping, so the answer reflects the poses and sizes that step saw. Many cases sit
 * where the bounding boxes overlap but the shapes themselves do not.
 */
using System.Numerics;
using Voltway.Engine;
using static Voltway.Tests.Engine.Physics.Volumes;

namespace Voltway.Tests.Engine.Physics;

[Collection("Process state")]
public class OverlapShapeTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The step has to come before the question, because a volume placed or turned since the last
    /// step is taken up by the next one.
    /// </summary>
    private bool MeetAfterAStep(Collider a, Collider b)
    {
        _host.RunPhysicsSteps(1);
        return _host.World.Physics.AreOverlapping(a, b);
    }

    // A unit-radius-0.5 ball beside a box of size 2 at the origin: inside the box's bounds near a
    // corner is not enough, the ball must reach the box itself.
    [Theory]
    [InlineData(1.4f, 1.4f, 0f, false)]
    [InlineData(1.3f, 1.3f, 0f, true)]
    [InlineData(1.49f, 0f, 0f, true)]
    [InlineData(1.51f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void BallMeetsABoxOnlyWhereItReachesIt(float x, float y, float z, bool meets)
    {
        // The box's corner is at (1, 1). From (1.4, 1.4) it is 0.57 away, more than the radius of
        // 0.5; from (1.3, 1.3) it is 0.42 away, so they meet.
        var box = Box("Box", Vector3.Zero, 2, trigger: false);
        var ball = Sphere("Ball", new Vector3(x, y, z), 0.5f);

        Assert.Equal(meets, MeetAfterAStep(box, ball));
    }

    // The box is turned 45 degrees about z, so its corners reach 1.41 along the axes and its
    // faces pass 0.71 from the centre along the diagonals.
    [Theory]
    [InlineData(1.0f, 1.0f, false)]
    [InlineData(0.75f, 0.75f, true)]
    [InlineData(1.5f, 0f, true)]
    [InlineData(1.7f, 0f, false)]
    public void BallMeetsATurnedBoxByItsTrueShape(float x, float y, bool meets)
    {
        // Measured from the centre, (1, 1) is 1.41 out along the diagonal and the face is at 1,
        // leaving a gap of 0.41 against a radius of 0.2. At (0.75, 0.75) the gap is 0.06. On the x
        // axis the corner at 1.41 is reached from 1.5 but not from 1.7.
        var box = Box("Box", Vector3.Zero, 2, trigger: false);
        box.GameObject.EulerAngles = new Vector3(0, 0, 45);
        var ball = Sphere("Ball", new Vector3(x, y, 0), 0.2f);

        Assert.Equal(meets, MeetAfterAStep(box, ball));
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 0f, false)]
    [InlineData(0.6f, 0.6f, 0f, true)]
    [InlineData(1.2f, 1.2f, 45f, false)]
    [InlineData(1.5f, 0f, 45f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void BoxesMeetByTheirTrueShapesWhenTurned(float x, float y, float smallTurn, bool meets)
    {
        // With the small box unturned at (1, 1), its nearest corner (0.8, 0.8) lies 1.13 out along
        // the diagonal, beyond the big box's face at 1, although the bounds of the two overlap. At
        // (0.6, 0.6) that corner is 0.57 out and inside.
        var big = Box("Big", Vector3.Zero, 2, trigger: true);
        big.GameObject.EulerAngles = new Vector3(0, 0, 45);
        var small = Box("Small", new Vector3(x, y, 0), 0.4f, trigger: false);
        small.GameObject.EulerAngles = new Vector3(0, 0, smallTurn);

        Assert.Equal(meets, MeetAfterAStep(big, small));
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.01f, false)]
    public void BallsMeetWhenTheirCentresAreCloserThanTheirRadii(float distance, bool meets)
    {
        // The radii add up to 1, and the cases lie just to either side of it.
        var a = Sphere("A", Vector3.Zero, 0.4f);
        var b = Sphere("B", new Vector3(0, 0, distance), 0.6f);

        Assert.Equal(meets, MeetAfterAStep(a, b));
    }

    [Fact]
    public void ScaleOfTheObjectAndItsParentsSizesTheVolumes()
    {
        var parent = new GameObject("Parent") { LocalScale = new Vector3(5) };
        var box = Box("Box", Vector3.Zero, new Vector3(1), trigger: true, parent: parent);
        box.GameObject.LocalScale = new Vector3(2, 1, 1);
        // The balls are not children of the scaled parent, so their radius stays 0.5: the near one
        // reaches in to x 4.8, inside 5, and the far one down to y 2.6, short of 2.5.
        var nearBall = Sphere("Near", new Vector3(5.3f, 0, 0), 0.5f);
        var farBall = Sphere("Far", new Vector3(0, 3.1f, 0), 0.5f);

        _host.RunPhysicsSteps(1);

        // The box spans x -5..5 and y -2.5..2.5 in the world.
        Assert.True(_host.World.Physics.AreOverlapping(box, nearBall));
        Assert.False(_host.World.Physics.AreOverlapping(box, farBall));
        Assert.Equal((new Vector3(-5, -2.5f, -2.5f), new Vector3(5, 2.5f, 2.5f)), box.WorldBounds);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(1e6f)]
    [InlineData(1e10f)]
    [InlineData(1e30f)]
    public void HugeVolumesMeetSmallOnesEverywhereInsideThem(float size)
    {
        var small = new List<BoxCollider>();
        // The small boxes' centres spread over x -40 to 36, y 0 to 32 and z -38 to 0, so even the
        // smallest huge volume, reaching 50 each way, holds them all.
        for (int i = 0; i < 20; i++) small.Add(Box("S" + i, new Vector3(i * 4 - 40, i % 5 * 8, -i * 2), 1, trigger: false));
        var core = Box("Core", Vector3.Zero, 1, trigger: false);
        var huge = Box("Huge", Vector3.Zero, size, trigger: true);
        // The huge box ends at size / 2, so a centre at size is well outside. At 1e10 a float
        // can't resolve the half unit from centre to face, and the square of 1e30 overflows, so
        // the overlap test must bear both.
        var outside = Box("Outside", new Vector3(size, 0, 0), 1, trigger: false);

        _host.RunPhysicsSteps(1);

        Assert.All(small, s => Assert.True(_host.World.Physics.AreOverlapping(huge, s)));
        Assert.False(_host.World.Physics.AreOverlapping(huge, outside));

        // A small volume that moves in later meets it too, and one that shrinks stays cheap.
        outside.GameObject.Position = new Vector3(size / 4, 0, 0);
        _host.RunPhysicsSteps(1);
        Assert.True(_host.World.Physics.AreOverlapping(huge, outside));
        huge.Size = new Vector3(1);
        _host.RunPhysicsSteps(1);
        Assert.False(_host.World.Physics.AreOverlapping(huge, outside));
        Assert.True(_host.World.Physics.AreOverlapping(huge, core));
        Assert.False(_host.World.Physics.AreOverlapping(huge, small[0]));
    }
}
