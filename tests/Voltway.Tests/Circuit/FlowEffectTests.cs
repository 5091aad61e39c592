/*
 * Checks what power makes visible on a headless board, along with the board's placement and the
 * gauge's needle. Board tests chain a CircuitBoard into Load, then drive its host by seconds or
 * call a component directly and read the scene objects. Gauge tests need no board, so they reset
 * the process state and build a HeadlessHost themselves. The budget lives in static Global fields,
 * so the shared collection keeps these tests from running in parallel with its other classes.
 */
using System.Numerics;
using Voltway.Content.Board;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class FlowEffectTests
{
    private const int Row = 10;

    [Fact]
    public void PowerShowsTheWayPieceOfAPlainCellButNotOfASwitch()
    {
        GameObject plain = null, atSwitch = null;
        var b = new CircuitBoard().Start(Row, 5, 4).Switch(Row, 6).Row(Row, 7, 7).With(x =>
        {
            plain = AddWay(x, Row, 7);
            atSwitch = AddWay(x, Row, 6);
        }).Load();
        Assert.False(plain.ActiveSelf);
        b.TapStart();
        // With budget 4 the start goes live at 0.1 s, the switch at 0.3 s and the plain cell at
        // 0.5 s, so one second lets power pass both pieces.
        b.Host.RunSeconds(1);
        Assert.True(plain.ActiveSelf);
        Assert.True(plain.GetChild(0).ActiveSelf);
        Assert.False(plain.GetChild(1).ActiveSelf);
        Assert.Equal("Way", CircuitBoard.AnimatorOn(plain.GetChildAt(0, 0)).CurrentState);
        Assert.False(CircuitBoard.CenterOf(b.Cell(Row, 7)).GetComponent<MeshRenderer>().Enabled);
        // Power crossed the switch to reach column 7, so its piece stays hidden because it is a
        // switch, not for want of power.
        Assert.False(atSwitch.ActiveSelf);
    }

    // As the builder places a path cell's way piece: on the board's parent, hidden, linked by a Way.
    private static GameObject AddWay(CircuitBoard b, int row, int column)
    {
        var cell = b.Cell(row, column);
        var template = Resources.Load<GameObject>("Way");
        var piece = GameObject.Instantiate(template, cell.Position, template.LocalRotation, b.Root);
        cell.AddComponent<Way>().gWayObject = piece;
        piece.SetActive(false);
        return piece;
    }

    [Fact]
    public void EachArmCarriesItsElectricityAtTheCellCentreHiddenUntilFed()
    {
        var b = new CircuitBoard().Active((Row, 10)).Load();
        for (int arm = 1; arm <= 4; arm++)
        {
            var line = CircuitBoard.Line(b.Cell(Row, 10), arm);
            var effect = line.GetComponent<MoveEnergy>().ElectricityEffect;
            Assert.Same(line, effect.Parent);
            Assert.False(effect.ActiveSelf);
            // The effect hangs under the arm's line yet must sit at the cell centre, so positions
            // are compared with a small tolerance for rounding.
            Assert.True(Vector3.Distance(CircuitBoard.CenterOf(b.Cell(Row, 10)).Position, effect.Position) < 1e-3f);
            Assert.Equal("darkMetal", line.GetComponent<MeshRenderer>().Material.Name);
            Assert.False(line.Parent.Parent.GetComponent<Animator>().Enabled);
        }
        var first = CircuitBoard.Line(b.Cell(Row, 10), 1).GetComponent<MoveEnergy>();
        first.gMoveStart(true);
        Assert.True(first.ElectricityEffect.ActiveSelf);
        Assert.True(first.GameObject.Parent.Parent.GetComponent<Animator>().Enabled);
        first.gMoveStart(false);
        Assert.False(first.ElectricityEffect.ActiveSelf);
    }

    [Fact]
    public void TheBoardStandsWhereTheCamerasLook()
    {
        var b = new CircuitBoard().Load(settle: false);
        Assert.Equal(BoardLayout.CellCount, b.Board.ChildCount);
        Assert.All(b.Board.Children, c => Assert.Equal("Untagged", c.Tag));
        // Row 0 at the top edge: its cells have the greatest z; columns run along +x.
        var topLeft = b.Cell(0, 0).Position;
        var next = b.Cell(0, 1).Position;
        var below = b.Cell(1, 0).Position;
        Assert.Equal(5f, next.X - topLeft.X, 3);
        Assert.Equal(-5f, below.Z - topLeft.Z, 3);
        Assert.Equal(102f, topLeft.Y, 3);
        // Opposite corners average to the board's centre: 27 column gaps of 5 span 135 in x and 21
        // row gaps span 105 in z, which puts the top left cell near x 104.5 and z 17.5.
        var middle = (b.Cell(0, 0).Position + b.Cell(21, 27).Position) / 2;
        Assert.True(Vector3.Distance(new Vector3(172, 102, -35), middle) < 0.01f);
        Assert.Equal(Global.gCopyPointSide.Top, b.P(0, 4).gCopyPointSide);
        Assert.Equal(Global.gCopyPointSide.Bottom, b.P(21, 4).gCopyPointSide);
        Assert.Equal(Global.gCopyPointSide.Left, b.P(7, 4).gCopyPointSide);
    }

    /// <summary>
    /// The turn is -70 / budget times the change times its size: with budget 10, spending 1 gives
    /// -7 degrees, spending 2 gives -28 and regaining 1 gives +7.
    /// </summary>
    [Theory]
    [InlineData(1, -70f / 10)]
    [InlineData(2, -2 * 70f * 2 / 10)]
    [InlineData(-1, 70f / 10)]
    public void TheGaugeTurnsBySignedSquareOfTheChange(int spent, float degrees)
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        Global.gElectricCountMax = 10;
        // Eight leaves room both ways: regaining one unit gives 9, still short of the full 10 that
        // snaps the needle back.
        Global.gElectricCount = 8;
        var gauge = new GameObject("Gauge");
        gauge.AddComponent<Ampere>();
        var start = gauge.Rotation;
        // The start rotation is taken before these steps, so running with an unchanged count must
        // not turn the needle.
        host.RunPhysicsSteps(2);
        Global.gElectricCount -= spent;
        host.RunPhysicsSteps(1);
        Assert.True(CircuitBoard.SameRotation(Rotation.RotateLocal(start, Vector3.UnitZ, degrees), gauge.Rotation));

        // All power back snaps the needle to where it began.
        Global.gElectricCount = 10;
        host.RunPhysicsSteps(1);
        Assert.True(CircuitBoard.SameRotation(start, gauge.Rotation));
    }

    [Fact]
    public void AGaugeOnALevelWithoutBudgetStaysWhereItIs()
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        Global.gElectricCountMax = 0;
        Global.gElectricCount = 0;
        var gauge = new GameObject("Gauge");
        gauge.AddComponent<Ampere>();
        var start = gauge.Rotation;
        host.RunPhysicsSteps(2);

        // Without a scale to turn along, a change must not turn the needle by a division by zero.
        Global.gElectricCount = -1;
        host.RunPhysicsSteps(1);

        Assert.True(CircuitBoard.SameRotation(start, gauge.Rotation));
    }
}
