using System.Numerics;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Circuit;

namespace Voltway.Tests.Engine.Physics;

/// <summary>
/// The board's neighbour discovery leans on the triggers: 616 cells one local unit (5 world
/// units) apart, each with a centre volume and four arm probes that reach exactly the centre of
/// the adjacent cell. Built here as the board's content lays it out, in cell-index order, and
/// then the real board of the content.
/// </summary>
[Collection("Process state")]
public class BoardProbeGridTests
{
    private const string SceneName = "Probe grid test";
    private static readonly string[] ArmTags = { "LineRight", "LineUp", "LineLeft", "LineDown" };
    private static readonly (int Row, int Column)[] ArmSteps = { (0, 1), (-1, 0), (0, -1), (1, 0) };

    private readonly List<(int Cell, int Arm, int Neighbour)> _contacts = new();

    // Notes contacts of a probe with another cell's centre.
    private sealed class Probe : Component
    {
        public int Cell;
        public int Arm;
        public List<(int, int, int)> Into;

        protected override void OnTriggerEnter(Collider other)
        {
            var cell = GameObject.Parent.Parent.Parent.Parent;
            if (other.GameObject.Tag != "PowerCenter" || other.GameObject.Parent == cell) return;
            Into.Add((Cell, Arm, other.GameObject.Parent.SiblingIndex));
        }
    }

    private GameObject BuildBoard(bool cellsActive)
    {
        var galaxy = new GameObject("Galaxy")
        {
            Position = new Vector3(104.5f, 102, -87.5f),
            EulerAngles = new Vector3(90, 0, 0),
            LocalScale = new Vector3(5),
        };
        for (int index = 0; index < BoardLayout.CellCount; index++)
        {
            var cell = new GameObject("Cell" + index, galaxy)
            {
                LocalPosition = new Vector3(BoardLayout.ColumnOf(index), BoardLayout.RowCount - 1 - BoardLayout.RowOf(index), 0),
            };
            cell.SetActive(cellsActive);
            // The centre is stretched across the board when the cell wakes up; it must not reach further.
            var centre = new GameObject("Center", cell) { Tag = "PowerCenter", LocalScale = new Vector3(1, 1, 5.5f) };
            var volume = centre.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(0.4f);
            for (int arm = 0; arm < 4; arm++)
            {
                var line = new GameObject("Line", new GameObject("Animated", new GameObject("Arm", cell)));
                var segment = new GameObject("Segment", line) { Tag = ArmTags[arm] };
                var direction = new Vector3(ArmSteps[arm].Column, -ArmSteps[arm].Row, 0);
                var probe = segment.AddComponent<BoxCollider>();
                probe.IsTrigger = true;
                probe.Center = direction * 0.5f;
                probe.Size = new Vector3(direction.X != 0 ? 1 : 0.1f, direction.Y != 0 ? 1 : 0.1f, 0.1f);
                var log = segment.AddComponent<Probe>();
                log.Cell = index;
                log.Arm = arm;
                log.Into = _contacts;
            }
        }
        return galaxy;
    }

    private IEnumerable<(int, int, int)> ExpectedContacts(Func<int, bool> active)
    {
        for (int index = 0; index < BoardLayout.CellCount; index++)
        {
            if (!active(index)) continue;
            for (int arm = 0; arm < 4; arm++)
            {
                int neighbour = BoardLayout.CellAt(BoardLayout.RowOf(index) + ArmSteps[arm].Row, BoardLayout.ColumnOf(index) + ArmSteps[arm].Column);
                if (neighbour >= 0 && active(neighbour)) yield return (index, arm, neighbour);
            }
        }
    }

    [Fact]
    public void EveryProbeOfACellBuiltActiveMeetsExactlyItsNeighboursCentre()
    {
        Scenes.Register(SceneName, _ => BuildBoard(cellsActive: true));
        var host = new HeadlessHost();
        host.LoadScene(SceneName);
        var galaxy = host.Find("Galaxy");
        Vector3 At(int row, int column) => galaxy.GetChild(BoardLayout.CellAt(row, column)).Position;
        // The board lies as the content lays it: cells 5 units apart, rows along +z, centred at (172, 102, -35).
        Assert.True(Vector3.Distance(At(21, 1) - At(21, 0), new Vector3(5, 0, 0)) < 1e-3f);
        Assert.True(Vector3.Distance(At(20, 0) - At(21, 0), new Vector3(0, 0, 5)) < 1e-3f);
        Assert.True(Vector3.Distance((At(21, 0) + At(0, 27)) / 2, new Vector3(172, 102, -35)) < 1e-3f);

        host.RunPhysicsSteps(30);

        var expected = ExpectedContacts(_ => true).ToList();
        // 520 inner cells with four neighbours, 92 edge cells with three, 4 corners with two.
        Assert.Equal(520 * 4 + 92 * 3 + 4 * 2, expected.Count);
        Assert.Equal(expected.OrderBy(c => c), _contacts.OrderBy(c => c));
    }

    [Fact]
    public void EveryProbeOfTheRealBoardMeetsExactlyItsNeighboursCentre()
    {
        var board = new CircuitBoard().With(b =>
        {
            for (int index = 0; index < BoardLayout.CellCount; index++)
            {
                var cell = b.Board.GetChild(index);
                cell.SetActive(true);
                for (int arm = 0; arm < 4; arm++)
                {
                    var probe = CircuitBoard.Line(cell, arm + 1).AddComponent<Probe>();
                    probe.Cell = index;
                    probe.Arm = arm;
                    probe.Into = _contacts;
                }
            }
        }).Load();

        Assert.Equal(ExpectedContacts(_ => true).OrderBy(c => c), _contacts.OrderBy(c => c));
        // The circuit heard the same: each cell's neighbour fields hold the adjacent centres.
        var power = board.P(10, 10);
        Assert.Same(CircuitBoard.CenterOf(board.Cell(10, 11)), power.gRight);
        Assert.Same(CircuitBoard.CenterOf(board.Cell(9, 10)), power.gUp);
        Assert.Same(CircuitBoard.CenterOf(board.Cell(10, 9)), power.gLeft);
        Assert.Same(CircuitBoard.CenterOf(board.Cell(11, 10)), power.gDown);
    }

    [Fact]
    public void CellsActivatedAfterTheBuildFindOnlyActiveNeighboursAndRunsRepeat()
    {
        // Holes in the design: a block of cells and every seventh cell stay off.
        bool Active(int index) => index % 7 != 3 && !(BoardLayout.RowOf(index) is >= 8 and <= 11 && BoardLayout.ColumnOf(index) is >= 5 and <= 9);

        List<(int, int, int)> Run()
        {
            _contacts.Clear();
            var host = new HeadlessHost();
            var galaxy = BuildBoard(cellsActive: false);
            host.RunPhysicsSteps(2);
            Assert.Empty(_contacts);
            for (int index = 0; index < BoardLayout.CellCount; index++)
                if (Active(index)) galaxy.GetChild(index).SetActive(true);
            host.RunPhysicsSteps(30);
            return _contacts.ToList();
        }

        var first = Run();
        Assert.Equal(ExpectedContacts(Active).OrderBy(c => c), first.OrderBy(c => c));
        Assert.Equal(first, Run());
    }
}
