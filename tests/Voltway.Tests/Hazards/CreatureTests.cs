/*
 * Plays small designs in the real scene and watches how creatures rest, wander and flee once the
 * start is powered. Board writes the design text, HazardScene loads and steps it, and Root picks
 * the creature whose fields the tests read between frames. Time limits given to RunUntil are
 * absolute game times, so a limit counted from now is written as the host's time plus a span.
 */
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Play;
using static Voltway.Tests.Hazards.WayDesign;

namespace Voltway.Tests.Hazards;

/// <summary>The spider and the moth a design places, in the real scene.</summary>
[Collection("Process state")]
public class CreatureTests
{
    // A start, two cells of wire and a moon; a spider at (8, 8) and a moth at (14, 20).
    private static string Board(bool spider = true, bool moth = true)
    {
        var design = new WayDesign().Put(12, 10, DesignNumber.Start, way: false, tip: true).Put(12, 11, DesignNumber.None, way: false, tip: true)
            .Put(12, 12, DesignNumber.LunaVictory, way: false, tip: true);
        // In a design 18 places a spider and 20 a moth.
        if (spider) design.Put(8, 8, 18, way: false);
        if (moth) design.Put(14, 20, 20, way: false);
        return design.ToString();
    }

    /// <summary>
    /// A creature can carry further components of its type below its root, so the tag selects the
    /// root's. It gives null when there is none and throws when two match, so it suits boards with
    /// one creature of a kind.
    /// </summary>
    private static T Root<T>(string tag) where T : Creature =>
        World.Current.FindAllComponents<T>().SingleOrDefault(c => c.Tag == tag);

    [Theory]
    [InlineData("Spider")]
    [InlineData("Moth")]
    public void ACreatureRests200StepsAndSetsOffInThe201st(string tag)
    {
        var scene = HazardScene.Design(Board());
        Creature root = null;
        // The pattern is false for null, so this also waits for the creature to appear. It stops
        // when the rest counter stands at 1, that is, after the first resting step.
        Assert.True(scene.RunUntil(() => (root = tag == "Spider" ? Root<Spider>(tag) : Root<Moth>(tag)) is { gStableTimeCounter: 1 }, 5));
        long first = GameTime.PhysicsStepCount;

        Assert.True(scene.RunUntil(() => root.gDestinationPoint != null, 10));

        // Counted from resting step 1 to step 201, in which it sets off: 201 - 1 = 200.
        Assert.Equal(200, GameTime.PhysicsStepCount - first);
    }

    [Theory]
    [InlineData("Spider")]
    [InlineData("Moth")]
    public void TheSameSpotIsNeverChosenTwiceInARow(string tag)
    {
        var scene = HazardScene.Design(Board());
        scene.RunTo(0.1);
        Creature root = tag == "Spider" ? Root<Spider>(tag) : Root<Moth>(tag);
        var chosen = new List<GameObject>();
        // The condition never holds, so the run goes on to 80 s and the lambda merely samples the
        // destination after each frame.
        scene.RunUntil(() =>
        {
            var d = root.gDestinationPoint;
            if (d != null && (chosen.Count == 0 || chosen[^1] != d)) chosen.Add(d);
            return false;
        }, 80);

        Assert.True(chosen.Count >= 10, $"only {chosen.Count} destinations");
        for (int i = 1; i < chosen.Count; i++) Assert.NotSame(chosen[i - 1], chosen[i]);
        Assert.True(chosen.Distinct().Count() >= 2);
    }

    [Fact]
    public void PoweringTheStartSendsTheSpiderToItsExitAtOnceWhereItIsGone()
    {
        var scene = HazardScene.Design(Board(moth: false));
        // Only about 25 steps into the 200-step rest, so the flight that follows cuts the rest
        // short.
        scene.RunTo(0.5);
        var spider = Root<Spider>("Spider");
        Assert.Null(spider.gDestinationPoint);
        LevelRun.TapStart();

        Assert.True(scene.RunUntil(() => spider.Fleeing, 1));
        Assert.True(Global.gStartObject.GetComponent<Power>().gPowerActive);
        Assert.Same(spider.gEscapePoint, spider.gDestinationPoint);
        Assert.Contains("Spider escape", Log.Lines);
        // Taken now, because the body is destroyed on arrival and could not be looked up
        // afterwards.
        var body = spider.GameObject.GetChild(0);

        Assert.True(scene.RunUntil(() => body.IsDestroyed, scene.Host.Time + 10));
        Assert.True(spider.IsDestroyed);
        Assert.Contains("spider destroy", Log.Lines);
    }

    [Fact]
    public void PoweringTheStartSendsTheMothToAnEscapeSpotAndThenOnWithoutRest()
    {
        var scene = HazardScene.Design(Board(spider: false));
        scene.RunTo(0.5);
        var moth = Root<Moth>("Moth");
        LevelRun.TapStart();

        Assert.True(scene.RunUntil(() => moth.Fleeing, 1));
        // The global holds a parent of escape spots, and the moth heads for one of its children.
        Assert.Same(Global.gMothEscapePoint, moth.gDestinationPoint.Parent);
        Assert.Contains("escape procedure", Log.Lines);
        var escape = moth.gDestinationPoint;
        // A null destination also counts as a change, so this ends as soon as the moth has
        // arrived.
        Assert.True(scene.RunUntil(() => moth.gDestinationPoint != escape, scene.Host.Time + 20));

        // From then on it never rests: arrived at a spot, it sets off in the next physics step.
        int restingFrames = 0, longest = 0;
        scene.RunUntil(() =>
        {
            // Counts frames in a row without a destination: spot, null, next spot gives 0, 1, 0,
            // so the longest pause is 1.
            restingFrames = moth.gDestinationPoint == null ? restingFrames + 1 : 0;
            longest = Math.Max(longest, restingFrames);
            return false;
        }, scene.Host.Time + 10);
        Assert.Equal(0, moth.gStableTime);
        Assert.InRange(longest, 0, 1);
        Assert.False(moth.IsDestroyed);
    }

    [Fact]
    public void CreaturesOnTheBoardsCornersWanderAndFleeWithoutFault()
    {
        // Spiders take two opposite corners and moths the other two, so spots around them would
        // partly fall off the board. The start is tapped at 20 s, after several seconds of
        // wandering.
        var design = new WayDesign().Put(12, 10, DesignNumber.Start, way: false, tip: true).Put(12, 11, DesignNumber.None, way: false, tip: true)
            .Put(12, 12, DesignNumber.LunaVictory, way: false, tip: true)
            .Put(0, 0, 18, way: false).Put(21, 27, 18, way: false).Put(0, 27, 20, way: false).Put(21, 0, 20, way: false);
        var scene = HazardScene.Design(design.ToString(), tapStart: 20);

        scene.RunTo(40);

        // Only moths are counted, since a spider that reaches its exit is destroyed.
        Assert.Equal(2, World.Current.FindAllComponents<Moth>().Count(m => m.Tag == "Moth" && m.Fleeing));
    }
}
