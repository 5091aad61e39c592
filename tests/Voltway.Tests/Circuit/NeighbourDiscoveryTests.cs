/*
 * Checks how cells on a headless board find their neighbours through the probes on their four
 * lines, and what that leaves on screen. A test places active cells, changes tags or flags in the
 * With callback so that they count before the probes run, and calls Load, which settles the board
 * unless told not to. Results are read from gRight, gUp, gLeft and gDown, which hold the
 * neighbour's centre object or null, and from the line renderers.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Circuit;

[Collection("Process state")]
public class NeighbourDiscoveryTests
{
    // A 3 x 3 block, plus a lone cell two columns to its right and one two rows below.
    private static readonly (int Row, int Column)[] Block =
    {
        (9, 9), (9, 10), (9, 11), (10, 9), (10, 10), (10, 11), (11, 9), (11, 10), (11, 11), (10, 13), (13, 10),
    };

    [Fact]
    public void ProbesFindExactlyTheAdjacentActiveCentres()
    {
        var b = new CircuitBoard().Active(Block).Load();
        var active = Block.ToHashSet();
        foreach (var (row, column) in Block)
        {
            var p = b.P(row, column);
            // Null is expected where no active cell lies, so the same four checks also catch a
            // false find; the lone cells, two away from the block, would expose a probe that
            // reaches too far.
            GameObject Expected(int r, int c) => active.Contains((r, c)) ? CircuitBoard.CenterOf(b.Cell(r, c)) : null;
            Assert.Same(Expected(row, column + 1), p.gRight);
            Assert.Same(Expected(row - 1, column), p.gUp);
            Assert.Same(Expected(row, column - 1), p.gLeft);
            Assert.Same(Expected(row + 1, column), p.gDown);
            // A line shows exactly where a neighbour was found.
            var found = new[] { p.gRight, p.gUp, p.gLeft, p.gDown };
            // Arms are numbered 1 to 4 in the order right, up, left, down, so arm 3 is found[2],
            // the left neighbour.
            for (int arm = 1; arm <= 4; arm++)
                Assert.Equal(found[arm - 1] != null, CircuitBoard.Line(b.Cell(row, column), arm).GetComponent<MeshRenderer>().Enabled);
        }
    }

    [Fact]
    public void ProbesCountThirtyStepsAndSwitchOffOnTheThirtyFirst()
    {
        // Settling would use up some of the probes' steps before the count begins.
        var b = new CircuitBoard().Active((10, 10)).Load(settle: false);
        var probes = Enumerable.Range(1, 4).Select(arm => CircuitBoard.Line(b.Cell(10, 10), arm).GetComponent<Touch>()).ToList();
        b.Host.RunPhysicsSteps(30);
        Assert.All(probes, t => Assert.True(t.Enabled));
        b.Host.RunPhysicsSteps(1);
        Assert.All(probes, t => Assert.False(t.Enabled));

        // A cell that turns up later still finds the old one with its own fresh probes, but
        // the old cell no longer hears of it.
        b.Cell(10, 11).SetActive(true);
        b.Host.RunPhysicsSteps(2);
        Assert.Same(CircuitBoard.CenterOf(b.Cell(10, 10)), b.P(10, 11).gLeft);
        Assert.Null(b.P(10, 10).gRight);
    }

    [Fact]
    public void AProbeWithoutALineTagFindsNothingAndStaysHidden()
    {
        // Arm 1 points right, at (10, 11). Only this one tag is cleared, so the neighbour's left
        // probe still finds its cell: each side discovers the other by itself.
        var b = new CircuitBoard().Active((10, 10), (10, 11))
            .With(x => CircuitBoard.Line(x.Cell(10, 10), 1).Tag = "Untagged")
            .Load();
        Assert.Null(b.P(10, 10).gRight);
        Assert.False(CircuitBoard.Line(b.Cell(10, 10), 1).GetComponent<MeshRenderer>().Enabled);
        Assert.NotNull(b.P(10, 11).gLeft);
    }

    [Fact]
    public void InTheEditorFoundLinesStayHidden()
    {
        var b = new CircuitBoard().Active((10, 10), (10, 11)).With(_ => Global.gEditor = true).Load();
        Assert.NotNull(b.P(10, 10).gRight);
        Assert.False(CircuitBoard.Line(b.Cell(10, 10), 1).GetComponent<MeshRenderer>().Enabled);
    }

    [Fact]
    public void ACentreDirectionOtherThanTheFourNamesChangesNothing()
    {
        var b = new CircuitBoard().Active((10, 10), (10, 11)).Load();
        var p = b.P(10, 11);
        // The centre passed in is a real neighbour's, so only the unknown name can keep it out of
        // the other fields.
        p.gActiveLine(CircuitBoard.CenterOf(b.Cell(10, 10)), "Sideways");
        Assert.Same(CircuitBoard.CenterOf(b.Cell(10, 10)), p.gLeft);
        Assert.Null(p.gRight);
        Assert.Null(p.gUp);
        Assert.Null(p.gDown);
    }

    [Fact]
    public void PlayCentresAreStretchedAndSeeThroughWhileSwitchesHideTheirs()
    {
        var b = new CircuitBoard().Active((10, 10), (10, 11), (10, 12)).Switch(10, 11).Load();
        var plain = CircuitBoard.CenterOf(b.Cell(10, 10));
        Assert.Equal(5.5f, plain.LocalScale.Z, 4);
        Assert.Equal("TrspForCenter", plain.GetComponent<MeshRenderer>().Material.Name);
        Assert.False(CircuitBoard.CenterOf(b.Cell(10, 11)).GetComponent<MeshRenderer>().Enabled);
        // Only power sources keep their cell's own receiver.
        Assert.False(b.Cell(10, 10).GetComponents<PointerEvents>().Single(r => r is not Button).Enabled);
    }

    [Fact]
    public void ConnectionRecordKeepsOneRowPerCell()
    {
        var b = new CircuitBoard().Active((10, 10), (10, 11), (9, 10)).Load();
        var p = b.P(10, 10);
        p.GetConnection("Right", b.Cell(10, 11));
        p.GetConnection("Up", b.Cell(9, 10));
        p.GetConnection("Across", b.Cell(9, 10));
        Assert.Single(Global.gNodeConnectionKeys);
        int self = BoardLayout.CellAt(10, 10);
        // Column 0 holds the cell itself, column 1 its upper neighbour and column 4 its right one.
        // Columns 2 and 3 stay null because no other valid direction was recorded; "Across" adds
        // neither a key nor an entry.
        Assert.Equal(new[] { $"{self}", $"{BoardLayout.CellAt(9, 10)}", null, null, $"{BoardLayout.CellAt(10, 11)}" },
            Enumerable.Range(0, 5).Select(c => Global.gNodeConnections[0, c]));
    }
}
