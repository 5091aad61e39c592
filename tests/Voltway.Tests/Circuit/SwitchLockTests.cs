using System.Numerics;
using Voltway.Game;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class SwitchLockTests
{
    private const int Row = 10, Column = 10;

    private static CircuitBoard SwitchBoard(bool open) =>
        new CircuitBoard().Start(Row + 4, 3, 3).Switch(Row, Column, open).Row(Row, Column - 1, Column + 1).Load();

    private static string BladeState(CircuitBoard b) =>
        CircuitBoard.AnimatorOn(b.Mechanism(Row, Column).GetChildAt(0, 2, 0, 0)).CurrentState;

    [Fact]
    public void TwoTapsOpenAndCloseAnIdleSwitchAndRestoreTheLockCount()
    {
        var b = SwitchBoard(open: false);
        Assert.False(b.P(Row, Column).gLock);

        b.TapSwitch(Row, Column);
        Assert.True(b.P(Row, Column).gLock);
        Assert.Equal("Switch", BladeState(b));
        Assert.Equal(0, Global.gLockCount);

        b.TapSwitch(Row, Column);
        Assert.False(b.P(Row, Column).gLock);
        // The blade swings home, seen to close.
        Assert.Equal(Power.CloseState, BladeState(b));
        Assert.Equal(1, Global.gLockCount);
        // A tapped idle switch schedules an emission that does nothing: it has no power.
        b.Host.RunSeconds(0.5);
        Assert.False(b.P(Row, Column).gPowerActive);
        Assert.Equal(3, Global.gElectricCount);
    }

    [Fact]
    public void ASwitchPlacedOpenStartsOpenAndItsFirstTapClosesIt()
    {
        var b = SwitchBoard(open: true);
        Assert.True(b.P(Row, Column).gLock);
        Assert.Equal("Switch", BladeState(b));
        Assert.Equal(0, Global.gLockCount);

        b.TapSwitch(Row, Column);
        Assert.False(b.P(Row, Column).gLock);
        Assert.Equal(Power.CloseState, BladeState(b));
        Assert.Equal(1, Global.gLockCount);
        b.Host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, b.Mechanism(Row, Column).GetChildAt(0, 2, 0, 0).LocalEulerAngles);
    }

    [Fact]
    public void OpeningLiftsTheBladeAndSwingsItOutOfLineOverTime()
    {
        var b = SwitchBoard(open: false);
        var blade = b.Mechanism(Row, Column).GetChildAt(0, 2, 0, 0);
        b.TapSwitch(Row, Column);
        b.Host.RunSeconds(0.5);
        // Lifted, and turned in the board's plane away from the wire: open from every side.
        Assert.Equal(330f, blade.LocalEulerAngles.X, 1);
        Assert.Equal(55f, blade.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void WithCellZeroLiveAndTheFlowAtRestASwitchTapPowersDownFromCellZero()
    {
        // Cell 0 stands at row 21, column 6; it feeds cell 1 to its right.
        var b = new CircuitBoard().Start(21, 6, 2).Active((21, 7)).Switch(Row, Column).Row(Row, Column - 1, Column + 1).Load();
        b.TapStart();
        b.Host.RunSeconds(1);
        Global.gEletricActive = false;
        Assert.True(b.Board.GetChild(0).GetComponent<Power>().gPowerActive);

        b.TapSwitch(Row, Column);
        b.Host.RunPhysicsSteps(1);
        Assert.False(b.P(Row, Column).gLock);
        Assert.False(b.Board.GetChild(0).GetComponent<Power>().gPowerActive);
        Assert.False(b.Board.GetChild(1).GetComponent<Power>().gPowerActive);
        Assert.Equal(2, Global.gElectricCount);
    }

    [Fact]
    public void ALiveSwitchOnCellZeroTakesItsOwnTapAsAnyLiveSwitch()
    {
        // Cell 0 (row 21, column 6) is a switch between cells 2 and 1, fed from cell 2.
        var b = new CircuitBoard().Start(21, 5, 3).Switch(21, 6).Active((21, 7)).Load();
        b.TapStart();
        b.Host.RunSeconds(1);
        Global.gEletricActive = false;
        int count = Global.gElectricCount;

        // Watching itself, cell 0 would hand the tap back to itself without end.
        b.TapSwitch(21, 6);
        b.Host.RunSeconds(0.3);
        var zero = b.Board.GetChild(0).GetComponent<Power>();
        Assert.False(zero.gLock);
        Assert.True(zero.gPowerActive);
        Assert.Equal(count - 1, Global.gElectricCount);
    }
}
