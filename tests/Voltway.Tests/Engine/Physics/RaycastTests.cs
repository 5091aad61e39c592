/*
 * Checks Physics.Raycast and RaycastAll: which colliders a ray meets, at what distance and in what
 * order. No physics step is run before a cast, so casts have to see colliders as they stand at the
 * call, including ones just created, turned or disabled. Most rays start at z = -10 and run along
 * +z, which makes a hit's distance its z plus 10.
 */
using System.Numerics;
using Voltway.Engine;
using static Voltway.Tests.Engine.Physics.Volumes;

namespace Voltway.Tests.Engine.Physics;

[Collection("Process state")]
public class RaycastTests
{
    private readonly HeadlessHost _host = new();
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// Turns the bool and out pair into a nullable, so that a miss is null rather than a default
    /// hit at distance 0.
    /// </summary>
    private RaycastHit? Cast(Ray ray, float maxDistance = float.MaxValue) =>
        _host.World.Physics.Raycast(ray, out var hit, maxDistance) ? hit : null;

    [Fact]
    public void TheNearestColliderAlongTheRayIsHitWhateverTheOrderOfCreation()
    {
        Box("Far", new Vector3(0, 0, 20), 1, trigger: false);
        Sphere("Middle", new Vector3(0, 0, 10), 1, trigger: false);
        Box("Near", new Vector3(0, 0, 5), 2, trigger: false);
        Box("Aside", new Vector3(3, 0, 0), 1, trigger: false);

        var hit = Cast(AlongZ).Value;

        Assert.Equal("Near", hit.GameObject.Name);
        // Near has size 2 around z = 5, so its front face is at z = 4, 14 from the start. Middle's
        // surface begins at z = 9, which gives the 19 below.
        Assert.Equal(14, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, _host.World.Physics.RaycastAll(AlongZ).Select(h => h.GameObject.Name));
        Assert.Equal(19, _host.World.Physics.RaycastAll(AlongZ).Single(h => h.GameObject.Name == "Middle").Distance, 4);
    }

    [Fact]
    public void HitsBeyondTheDistanceAndBehindTheOriginDoNotCount()
    {
        Box("Ahead", new Vector3(0, 0, 5), 1, trigger: false);
        Box("Behind", new Vector3(0, 0, -20), 1, trigger: false);

        // Ahead's front face is at z = 4.5, a distance of 14.5, so a limit of 14 falls short of it
        // and 15 reaches it.
        Assert.Null(Cast(AlongZ, maxDistance: 14));
        Assert.Equal("Ahead", Cast(AlongZ, maxDistance: 15)?.GameObject.Name);
    }

    // A box of size 2 turned 45 degrees about the ray's axis is a diamond reaching 1.41 along x
    // and y; its corners' bounds would take rays that pass beside it.
    [Theory]
    [InlineData(0.75f, 0.75f, null)]
    [InlineData(0.3f, 0.3f, 9f)]
    [InlineData(1.3f, 0f, 9f)]
    [InlineData(0f, 1.45f, null)]
    public void TurnedBoxesAreHitByTheirTrueShape(float x, float y, float? distance)
    {
        // The diamond covers the points where |x| + |y| is at most 1.41: 0.75 + 0.75 misses and
        // 1.3 + 0 hits. Its front stays at z = -1, hence the distance of 9.
        var box = Box("Diamond", Vector3.Zero, 2, trigger: false);
        box.GameObject.EulerAngles = new Vector3(0, 0, 45);

        var hit = Cast(new Ray(new Vector3(x, y, -10), Vector3.UnitZ));

        Assert.Equal(distance.HasValue, hit.HasValue);
        if (distance is { } d) Assert.Equal(d, hit.Value.Distance, 4);
    }

    [Fact]
    public void ABoxTurnedTowardsTheRayIsHitOnItsSlantedFace()
    {
        var box = Box("Wedge", Vector3.Zero, new Vector3(2, 2, 2), trigger: false);
        box.GameObject.EulerAngles = new Vector3(0, 45, 0);
        // The scale works along the box's own z, before the turn. It lengthens the slanted face
        // without moving its plane, so the expected point doesn't depend on it.
        box.GameObject.LocalScale = new Vector3(1, 1, 2);

        var hit = Cast(new Ray(new Vector3(1, 0, -10), Vector3.UnitZ)).Value;

        // The box's own face x = 1, turned, crosses the line x = 1 at z = 1 - sqrt(2).
        Assert.Equal(1 - Math.Sqrt(2), hit.Point.Z, 3);
        Assert.Equal(hit.Point.Z + 10, hit.Distance, 3);
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersAreNotHit()
    {
        var near = Box("Near", new Vector3(0, 0, 0), 1, trigger: false);
        var middle = Box("Middle", new Vector3(0, 0, 5), 1, trigger: false);
        Box("Far", new Vector3(0, 0, 10), 1, trigger: false);
        near.GameObject.SetActive(false);
        middle.Enabled = false;

        Assert.Equal("Far", Cast(AlongZ)?.GameObject.Name);
        // Far alone is left, so neither the inactive nor the disabled box may turn up in the full
        // list either.
        Assert.Single(_host.World.Physics.RaycastAll(AlongZ));

        middle.Enabled = true;
        Assert.Equal("Middle", Cast(AlongZ)?.GameObject.Name);
    }

    [Fact]
    public void ARayStartingInsideAVolumeHitsItAtOnce()
    {
        Box("Room", Vector3.Zero, 10, trigger: false);
        Sphere("Ball", Vector3.Zero, 3, trigger: false);

        var hits = _host.World.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX));

        // From inside, the box reports distance 0, while the ball reports the point where the ray
        // leaves it, 3 units out. The order by distance follows from that.
        Assert.Equal(new[] { ("Room", 0f), ("Ball", 3f) }, hits.Select(h => (h.GameObject.Name, h.Distance)));
    }
}
