using Voltway.Game;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class PowerDownTests
{
    private const int Row = 10;
    private const int Right = 1;

    // Runs the flow to rest and clears the running flag, as the level controller's check would.
    private static void FlowToRest(CircuitBoard b, double seconds)
    {
        b.TapStart();
        b.Host.RunSeconds(seconds);
        Global.gEletricActive = false;
    }

    [Fact]
    public void ATapOnTheLiveStartAfterTheFlowReturnsEveryUnitAtTheNextStep()
    {
        var b = new CircuitBoard().Start(Row, 5, 4).Row(Row, 6, 8).Load();
        FlowToRest(b, 1.5);
        var cells = Enumerable.Range(5, 4).Select(c => b.P(Row, c)).ToList();
        Assert.All(cells, p => Assert.True(p.gPowerActive));
        Assert.Equal(0, Global.gElectricCount);

        // The tap marks synchronously; the reset waits for the cells' next physics step.
        b.TapStart();
        Assert.All(cells, p => Assert.False(p.gPowerActive));
        Assert.All(cells, p => Assert.True(p.gDownProcessActive));
        Assert.Equal(0, Global.gElectricCount);

        b.Host.RunPhysicsSteps(1);
        Assert.Equal(4, Global.gElectricCount);
        Assert.Equal(4, cells[0].gPowerValue);
        Assert.All(cells.Skip(1), p => Assert.Equal(-1, p.gPowerValue));
        Assert.All(cells, p => Assert.False(p.gDownProcessActive));
        Assert.False(b.ArmFeeds(Row, 5, Right));
        Assert.False(b.ArmFeeds(Row, 7, Right));
        // What stays: the fed cells' waiting time and click flag.
        Assert.All(cells.Skip(1), p => Assert.Equal((0.2f, false), (p.gWaitingTime, p.gWithClick)));

        // And the circuit can run again.
        FlowToRest(b, 1.5);
        Assert.True(b.P(Row, 8).gPowerActive);
        Assert.Equal(0, Global.gElectricCount);
    }

    [Fact]
    public void AStartThatFedNobodyIsNotCollected()
    {
        var b = new CircuitBoard().Start(Row, 5, 1).Row(Row, 6, 6).Load();
        FlowToRest(b, 1);
        b.TapStart();
        b.Host.RunPhysicsSteps(2);
        Assert.True(b.P(Row, 5).gPowerActive);
        Assert.Equal(0, Global.gElectricCount);
    }

    [Fact]
    public void CellsBeyondTheFiftyThirdLevelStayLive()
    {
        // A snake of 57 cells: row 2 left to right, down at the right edge, row 4 right to left.
        var path = Enumerable.Range(0, 28).Select(c => (2, c))
            .Append((3, 27))
            .Concat(Enumerable.Range(0, 28).Select(c => (4, 27 - c)))
            .ToList();
        var b = new CircuitBoard().Start(2, 0, 60).Active(path.ToArray()).Load();
        FlowToRest(b, 0.1 + 0.2 * path.Count + 0.5);
        Assert.All(path, rc => Assert.True(b.P(rc.Item1, rc.Item2).gPowerActive));
        int before = Global.gElectricCount;

        b.TapStart();
        b.Host.RunPhysicsSteps(2);
        // Levels 0 to 52 reach 53 steps out from the start; the start itself joins level 1.
        for (int i = 0; i < path.Count; i++)
            Assert.Equal(i > 53, b.P(path[i].Item1, path[i].Item2).gPowerActive);
        Assert.Equal(before + 54, Global.gElectricCount);
    }
}
