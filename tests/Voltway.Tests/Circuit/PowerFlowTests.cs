/*
 * Checks the timing and accounting of power spreading from the start of a headless board. A test
 * lays out cells with a budget, loads the board, taps the start and lets the host run, then reads
 * the cells' Power and the static Global counters. The start's gPowerValue drops by one for each
 * cell fed, while Global.gElectricCount drops by one for each emission. The start emits 0.1 s
 * after the tap, a fed cell 0.2 s after it was fed.
 */
using Voltway.Game;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class PowerFlowTests
{
    private const int Row = 10;
    /// <summary>
    /// Arm numbers as used for a cell's lines; the feeding order is a different one: Down, Up,
    /// Left, Right.
    /// </summary>
    private const int Right = 1, Up = 2, Left = 3, Down = 4;

    private enum State { Idle, Pending, Live }

    /// <summary>
    /// The live flag comes first because a live cell can also hold a value of 0 or more. An
    /// untouched cell has -1, but an unlit start already holds its budget and would read as
    /// Pending, so check its gPowerActive instead.
    /// </summary>
    private static State StateOf(Power p) =>
        p.gPowerActive ? State.Live : p.gPowerValue >= 0 ? State.Pending : State.Idle;

    [Fact]
    public void WorkedExampleChainOfFourWithBudgetThree()
    {
        // A (start) - B - C - D along a row.
        var b = new CircuitBoard().Start(Row, 5, 3).Row(Row, 6, 8).Load();
        Power cellA = b.P(Row, 5), cellB = b.P(Row, 6), cellC = b.P(Row, 7), cellD = b.P(Row, 8);
        b.TapStart();
        double t0 = b.Host.Time;
        Assert.Equal(State.Idle, StateOf(cellB));

        // Moments are checked in pairs, just before and on time, so that an early step fails as
        // well as a late one.
        b.RunUntil(t0, 0.08);
        Assert.False(cellA.gPowerActive);
        Assert.Equal(State.Idle, StateOf(cellB));
        b.RunUntil(t0, 0.1);
        Assert.True(cellA.gPowerActive);
        Assert.Equal(State.Pending, StateOf(cellB));
        Assert.Equal((2, 2), (cellA.gPowerValue, Global.gElectricCount));
        Assert.True(Global.gEletricActive);
        Assert.Same(cellA.GameObject, cellB.gParent);
        Assert.Same(cellA.GameObject, cellB.gSourceObject);
        Assert.True(b.ArmFeeds(Row, 5, Right));

        b.RunUntil(t0, 0.28);
        Assert.Equal(State.Pending, StateOf(cellB));
        b.RunUntil(t0, 0.3);
        Assert.Equal(State.Live, StateOf(cellB));
        Assert.Equal(State.Pending, StateOf(cellC));
        Assert.Equal((1, 1), (cellA.gPowerValue, Global.gElectricCount));

        b.RunUntil(t0, 0.5);
        Assert.Equal(State.Live, StateOf(cellC));
        // C animates its arm towards D, but D is refused: the budget is spent.
        Assert.True(b.ArmFeeds(Row, 7, Right));
        Assert.Equal(State.Idle, StateOf(cellD));
        // From 3, the start's value fell for B and C and stops at 1 as D is refused; the count
        // fell for A, B and C and reaches 0.
        Assert.Equal((1, 0), (cellA.gPowerValue, Global.gElectricCount));

        b.RunUntil(t0, 2);
        Assert.Equal(State.Idle, StateOf(cellD));
        Assert.Equal(0, Global.gElectricCount);
    }

    [Fact]
    public void BudgetOneLightsTheStartAndFeedsNobody()
    {
        var b = new CircuitBoard().Start(Row, 5, 1).Row(Row, 6, 7).Load();
        b.TapStart();
        b.Host.RunSeconds(1);
        Assert.True(b.P(Row, 5).gPowerActive);
        Assert.True(b.ArmFeeds(Row, 5, Right));
        Assert.Equal(State.Idle, StateOf(b.P(Row, 6)));
        Assert.Equal(0, Global.gElectricCount);
    }

    [Theory]
    [InlineData(2, new[] { Down })]
    [InlineData(3, new[] { Down, Up })]
    [InlineData(4, new[] { Down, Up, Left })]
    [InlineData(5, new[] { Down, Up, Left, Right })]
    public void AForkFeedsDownThenUpThenLeftThenRight(int budget, int[] fed)
    {
        var b = new CircuitBoard().Start(Row, 10, budget).Active((Row + 1, 10), (Row - 1, 10), (Row, 9), (Row, 11)).Load();
        b.TapStart();
        // The start emitted at 0.1 s, but fed neighbours go live only at 0.3 s, so they are still
        // Pending here.
        b.Host.RunSeconds(0.12);
        var neighbours = new Dictionary<int, Power>
        {
            [Down] = b.P(Row + 1, 10), [Up] = b.P(Row - 1, 10), [Left] = b.P(Row, 9), [Right] = b.P(Row, 11),
        };
        foreach (var (arm, p) in neighbours)
        {
            Assert.Equal(fed.Contains(arm) ? State.Pending : State.Idle, StateOf(p));
            // Every flagged arm animates, fed or refused.
            Assert.True(b.ArmFeeds(Row, 10, arm));
        }
        // The budget less the fed neighbours: 2 - 1 up to 5 - 4, so 1 in each case.
        Assert.Equal(1, b.P(Row, 10).gPowerValue);
    }

    [Fact]
    public void AnOpenSwitchIsNeverFed()
    {
        var b = new CircuitBoard().Start(Row, 5, 5).Switch(Row, 6).Row(Row, 7, 8).Load();
        b.TapSwitch(Row, 6);
        Assert.True(b.P(Row, 6).gLock);
        b.TapStart();
        b.Host.RunSeconds(1.5);
        Assert.Equal(State.Idle, StateOf(b.P(Row, 6)));
        Assert.Equal(State.Idle, StateOf(b.P(Row, 7)));
        // Unlike an arm refused for want of budget, the arm towards an open switch does not
        // animate.
        Assert.False(b.ArmFeeds(Row, 5, Right));
        Assert.Equal(4, Global.gElectricCount);
    }

    [Fact]
    public void TappingALiveSwitchRunsItsEmissionAgainWithoutTouchingTheLock()
    {
        var b = new CircuitBoard().Start(Row, 5, 4).Switch(Row, 6).Row(Row, 7, 8).Load();
        b.TapStart();
        b.Host.RunSeconds(1.5);
        var s = b.P(Row, 6);
        Assert.True(s.gPowerActive);
        Assert.True(b.Mechanism(Row, 6).GetChildAt(0, 0).ActiveSelf);
        Assert.Equal(0, Global.gElectricCount);

        b.TapSwitch(Row, 6);
        double t = b.Host.Time;
        Assert.False(s.gLock);
        Assert.Null(CircuitBoard.AnimatorOn(b.Mechanism(Row, 6).GetChildAt(0, 2, 0, 0)).CurrentState);
        b.RunUntil(t, 0.2);
        Assert.True(s.gPowerActive);
        // Four live cells used up the budget of 4; the repeated emission, 0.2 s after the tap,
        // spends one more and takes the count below zero.
        Assert.Equal(-1, Global.gElectricCount);
    }

    [Fact]
    public void TapsDuringARunningFlowShowPowerOnProcessAndChangeNothing()
    {
        // The second circuit lies three rows away, out of the flow's reach, so its switch can be
        // held back only by the flow running elsewhere.
        var b = new CircuitBoard().Start(Row, 5, 6).Row(Row, 6, 8).Switch(Row + 3, 10).Row(Row + 3, 9, 11).Load();
        b.TapStart();
        b.Host.RunSeconds(0.5);
        int count = Global.gElectricCount;

        // The running start switch cannot be switched off yet.
        b.TapStart();
        Assert.True(b.P(Row, 5).gPowerActive);
        Assert.True(b.P(Row, 6).gPowerActive);
        Assert.Equal(count, Global.gElectricCount);
        // A switch never tapped nor powered is held back as well.
        b.TapSwitch(Row + 3, 10);
        Assert.False(b.P(Row + 3, 10).gLock);
        Assert.Equal(1, Global.gLockCount);
    }

    [Fact]
    public void TwoBranchesMeetingAtOneCellFeedItOnce()
    {
        // A ring: start at the top left, both ways round meet at the bottom right.
        var b = new CircuitBoard().Start(Row, 5, 10).Row(Row, 6, 7).Active((Row + 1, 5), (Row + 1, 7), (Row + 2, 5), (Row + 2, 6), (Row + 2, 7)).Load();
        b.TapStart();
        b.Host.RunSeconds(3);
        // Eight cells around the ring: the start and seven fed, each spending one unit.
        Assert.Equal(10 - 7, b.P(Row, 5).gPowerValue);
        Assert.Equal(10 - 8, Global.gElectricCount);
        Assert.True(b.P(Row + 2, 7).gPowerActive);
    }

    [Fact]
    public void AfterVictoryStartTapsAndPassingArePassedOver()
    {
        var b = new CircuitBoard().Start(Row, 5, 4).Row(Row, 6, 8).Load();
        b.TapStart();
        // B went live at 0.3 s and C is already pending, so C still lights at 0.5 s; without the
        // flag the budget of 4 would reach D.
        b.Host.RunSeconds(0.32);
        Global.gGameAchived = true;
        b.Host.RunSeconds(1);
        // C's emission still runs but passes nothing on.
        Assert.True(b.P(Row, 7).gPowerActive);
        Assert.Equal(State.Idle, StateOf(b.P(Row, 8)));
    }
}
