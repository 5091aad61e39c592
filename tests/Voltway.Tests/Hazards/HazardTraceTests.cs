using Voltway.Game;
using Voltway.Headless.Play;
using static Voltway.Tests.Hazards.WayDesign;

namespace Voltway.Tests.Hazards;

/// <summary>What <c>play --trace</c> says of the robots and creatures, and the outcome line at a failure.</summary>
[Collection("Process state")]
public class HazardTraceTests
{
    private static List<string> Play(string design, double tapStart, double seconds)
    {
        FreshProcessState.Reset();
        var events = new List<string>();
        HeadlessPlay.Run(new PlayOptions { Design = design, TapStart = tapStart, Seconds = seconds, Follow = true }, e => events.Add(e.Event + " " + e.Argument));
        return events;
    }

    [Fact]
    public void TheRobotsMarkersShutsBlowsAndExplosionAreTraced()
    {
        // Right along row 12: a plain cell, an open switch, a bulb, then the wire from the start
        // below (12, 10); the flow wins at once, so (12, 10) is live when the robot steps onto
        // it and (12, 9), reached by no flow after the win, is not. The lamp's
        // robot is still inside its machine when the flow wins at once, and goes up with it.
        var design = new WayDesign().Robot(12, 5).Put(12, 6, DesignNumber.None).Put(12, 7, DesignNumber.SwitchOpen)
            .Put(12, 8, DesignNumber.Ampul).Line(12, 9, 12, 11, tip: true).Put(13, 10, DesignNumber.Start, way: false, tip: true)
            .Put(13, 11, DesignNumber.LampVictory, way: false, tip: true);
        var events = Play(design.ToString(), 0.5, 30).Where(e => e.Split(' ')[0] is "robot" or "shut" or "attack" or "explode").ToList();

        Assert.Equal(new[]
        {
            "robot " + Cell(12, 5), "explode -", "robot " + Cell(12, 6), "robot " + Cell(12, 7), "shut " + Cell(12, 7),
            "robot " + Cell(12, 8), "attack " + Cell(12, 8), "robot " + Cell(12, 9), "robot " + Cell(12, 10), "explode " + Cell(12, 10),
        }, events);
    }

    [Fact]
    public void ACreaturesFlightAndASpidersEndAreTraced()
    {
        var design = new WayDesign().Put(12, 10, DesignNumber.Start, way: false, tip: true).Put(12, 11, DesignNumber.None, way: false, tip: true)
            .Put(12, 12, DesignNumber.LunaVictory, way: false, tip: true).Put(8, 8, 18, way: false).Put(14, 20, 20, way: false);
        var events = Play(design.ToString(), 1.0, 15).Where(e => e.StartsWith("creature")).ToList();

        Assert.Equal(new[]
        {
            $"creature Moth@{Cell(14, 20)} escape", $"creature Spider@{Cell(8, 8)} escape", $"creature Spider@{Cell(8, 8)} gone",
        }, events.OrderBy(e => e.EndsWith("gone")).ThenBy(e => e));
    }

    [Fact]
    public void AFailuresOutcomeLineDescribesTheBoardAsItFailedNotTheRestartedOne()
    {
        FreshProcessState.Reset();
        // Level 5 tapped with no switch set: the flow leaks and comes to rest short of the lamp.
        var outcome = HeadlessPlay.Run(new PlayOptions { Level = 5, TapStart = 1.0, Seconds = 30 });

        Assert.Equal("failed", outcome.Result);
        Assert.True(outcome.Live > 0);
        Assert.Equal(0, outcome.Budget);
    }
}
