/*
 * Drives a hand-built spider through rest, choice of spot and walk when it has no spot, one spot,
 * or two at the same place. SpiderWith builds the hierarchy, and the tests count physics steps
 * against the 200-step rest.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Hazards;

/// <summary>A spider with too few spots to draw from, on a small object of its own.</summary>
[Collection("Process state")]
public class CreatureSpotsTests
{
    private readonly HeadlessHost _host;

    public CreatureSpotsTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// The body must be the first child, since the tests find it by GetChild(0). Spots stand at x =
    /// 1000, 2000 and so on, far out of walking reach; the component returned is the root's, not
    /// the body's.
    /// </summary>
    private static Spider SpiderWith(int spots)
    {
        var root = new GameObject("Spider") { Tag = "Spider" };
        var body = new GameObject("Body", root);
        body.AddComponent<Spider>();
        var points = new GameObject("Spots", root);
        for (int i = 0; i < spots; i++) new GameObject("Spot" + i, points) { Position = new Vector3(1000 * (i + 1), 0, 0) };
        var spider = root.AddComponent<Spider>();
        spider.gPoints = points;
        spider.gSpider = root;
        return spider;
    }

    [Fact]
    public void WithNoSpotTheSpiderRests()
    {
        var spider = SpiderWith(0);

        // Long enough for five rests of 200 steps, so the choice comes up repeatedly and finds
        // nothing.
        _host.RunPhysicsSteps(1000);

        Assert.Null(spider.gDestinationPoint);
        Assert.Equal(Vector3.Zero, spider.GameObject.GetChild(0).Position);
    }

    [Fact]
    public void WithOneSpotTheSpiderGoesThereAndThenRests()
    {
        var spider = SpiderWith(1);
        var only = spider.gPoints.GetChild(0);

        // The spider rests 200 steps and chooses in the 201st.
        _host.RunPhysicsSteps(201);
        Assert.Same(only, spider.gDestinationPoint);
        // Too far to reach in its walking time: it gives the spot up, and has no other to choose.
        _host.RunPhysicsSteps(301);
        Assert.Null(spider.gDestinationPoint);
        // The spot given up is remembered as the last one, which bars it from the next choice.
        Assert.Same(only, spider.gDestinationPointLast);
        _host.RunPhysicsSteps(1000);
        Assert.Null(spider.gDestinationPoint);
    }

    [Fact]
    public void TheSpiderMovesTenUnitsASecondAndNeverPastItsSpot()
    {
        var spider = SpiderWith(2);
        // Both spots share one place, so the random choice cannot change the distance.
        foreach (var spot in spider.gPoints.Children) spot.Position = new Vector3(3, 0, 0);
        var body = spider.GameObject.GetChild(0);
        _host.RunPhysicsSteps(201);
        Assert.NotNull(spider.gDestinationPoint);

        _host.RunPhysicsSteps(10);
        // Ten steps of 0.02 s at 10 units a second make 2 units; the choosing step itself moved
        // nothing.
        Assert.Equal(2f, body.Position.X, 0.01f);
        _host.RunPhysicsSteps(10);
        // Another ten steps would reach 4, but the walk ends exactly on the spot at 3.
        Assert.Equal(new Vector3(3, 0, 0), body.Position);
        // It faces where it goes.
        Assert.Equal(1f, body.Forward.X, 0.01f);
    }
}
