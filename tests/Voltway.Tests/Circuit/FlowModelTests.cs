using Voltway.Game;

namespace Voltway.Tests.Circuit;

public class FlowModelTests
{
    private const int S = DesignNumber.Start;
    private const int P = DesignNumber.None;
    private const int V = DesignNumber.LampVictory;
    private static readonly HashSet<int> NoTaps = new();

    private static int C(int column) => GridDesign.Cell(5, column);

    [Fact]
    public void ChainSpendsTheBudgetOneCellAtATime()
    {
        // Start A with budget 3 (three tips) before B, C and a fourth cell D without a tip.
        var design = new GridDesign().Row(5, 4, S, P, P).Put(5, 7, P, tip: false);

        FlowResult result = FlowModel.Run(design.Board, NoTaps);

        Assert.Equal(new[] { C(4), C(5), C(6) }.Order(), result.LiveCells);
        Assert.Equal(0, result.ElectricCount);
        Assert.True(result.Failed);
        Assert.False(result.Won);
        // C goes live at 0.5 s and is the last emission step.
        Assert.Equal(0.5, result.EndTime, 6);
    }

    [Fact]
    public void BudgetOfOneLightsOnlyTheStart()
    {
        var design = new GridDesign().Put(5, 4, S).Put(5, 5, P, tip: false).Put(5, 6, V, tip: false);

        FlowResult result = FlowModel.Run(design.Board, NoTaps);

        Assert.Equal(new[] { C(4) }, result.LiveCells);
        Assert.Equal(0, result.ElectricCount);
        Assert.True(result.Failed);
    }

    public static TheoryData<int, int[]> ForkBudgets => new()
    {
        // Budget, then the arms that get power in visiting order: Down, Up, Left, Right.
        { 2, new[] { FlowDirection.Down } },
        { 3, new[] { FlowDirection.Down, FlowDirection.Up } },
        { 4, new[] { FlowDirection.Down, FlowDirection.Up, FlowDirection.Left } },
        { 5, new[] { FlowDirection.Down, FlowDirection.Up, FlowDirection.Left, FlowDirection.Right } },
    };

    [Theory]
    [MemberData(nameof(ForkBudgets))]
    public void ForkFeedsDownUpLeftRightWhileTheBudgetLasts(int budget, int[] fedArms)
    {
        int start = GridDesign.Cell(8, 8);
        var tokens = new List<string> { $"{start}.7.8.12" };
        for (int d = 0; d < FlowDirection.Count; d++)
            tokens.Add($"{FlowDirection.Step(start, d)}.8.8" + (d < budget - 1 ? ".12" : ""));
        var board = DesignBoard.Parse(string.Join(" ", tokens.OrderBy(t => int.Parse(t.Split('.')[0]))));

        FlowResult result = FlowModel.Run(board, NoTaps);

        var expected = fedArms.Select(d => FlowDirection.Step(start, d)).Append(start).Order();
        Assert.Equal(expected, result.LiveCells);
    }

    [Fact]
    public void BranchesMeetingAtACellFeedItOnce()
    {
        // A ring of eight cells round an empty centre, started at the bottom middle: both
        // branches reach the top middle in the same step and only the first feeds it.
        var design = new GridDesign().Row(4, 4, P, P, P).Put(5, 4).Put(5, 6).Row(6, 4, P, S, P)
            .Put(9, 9, P, tip: true);

        FlowResult result = FlowModel.Run(design.Board, NoTaps);

        Assert.Equal(8, result.LiveCells.Count);
        // Nine tips give a budget of nine; eight emission steps leave one unit.
        Assert.Equal(1, result.ElectricCount);
    }

    public static TheoryData<int, bool, bool> SwitchCases => new()
    {
        // Placed switch, whether it is tapped, whether the lamp behind it is reached.
        { DesignNumber.SwitchOpen, false, false },
        { DesignNumber.SwitchOpen, true, true },
        { DesignNumber.Switch, false, true },
        { DesignNumber.Switch, true, false },
    };

    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void OpenSwitchRefusesTheFlow(int placed, bool tapped, bool won)
    {
        var design = new GridDesign().Row(5, 4, S, P, placed, P, V);
        int switchCell = C(6);

        FlowResult result = FlowModel.Run(design.Board, tapped ? new HashSet<int> { switchCell } : NoTaps);

        Assert.Equal(won, result.Won);
        Assert.Equal(won ? 3 : 0, result.Stars);
        Assert.Equal(!won, result.Failed);
    }

    [Fact]
    public void VictoryStopsFeedingButPendingCellsStillGoLive()
    {
        // The middle cell feeds the cell below it (Down) and then the lamp (Right) in one emission
        // step. The cell below was fed first and still goes live; after the victory it feeds
        // nobody, so the last cell stays dark.
        var design = new GridDesign().Put(4, 4, S).Put(5, 4).Put(5, 5, V).Put(6, 4).Put(7, 4);
        int[] lit = { GridDesign.Cell(4, 4), GridDesign.Cell(5, 4), GridDesign.Cell(5, 5), GridDesign.Cell(6, 4) };

        FlowResult result = FlowModel.Run(design.Board, NoTaps);

        Assert.True(result.Won);
        Assert.Equal(lit.Order(), result.LiveCells);
        Assert.Equal(1, result.Stars);
        Assert.Equal(0.3, result.VictoryTime.Value, 6);
        Assert.Equal(5 - 4, result.ElectricCount);
    }

    [Fact]
    public void SwitchTappedBeforeItsNeighbourOpensKeepsItsArmFlagged()
    {
        // Start, an open switch to close, a closed switch to open, then a lamp. Tapped in this
        // order the first switch flags its arm while the second is still closed, and sendEnergy
        // does not look at locks, so power leaks through the open switch.
        var design = new GridDesign().Row(5, 4, S, DesignNumber.SwitchOpen, DesignNumber.Switch, V);
        var model = new FlowModel(design.Board);

        Assert.True(model.Play(new[] { C(5), C(6) }).Won);
        Assert.False(model.Play(new[] { C(6), C(5) }).Won);
        Assert.Equal(new[] { C(6), C(5) }, FlowModel.TapOrder(design.Board, new[] { C(5), C(6) }));
    }

    [Fact]
    public void SwitchWithoutTwoOppositeNeighboursCannotBeTapped()
    {
        // A corner switch gets no mechanism: placed open it was never opened, and taps do nothing.
        var design = new GridDesign().Put(4, 4, S).Put(5, 4, DesignNumber.SwitchOpen).Put(5, 5).Put(5, 6, V);
        DesignBoard board = design.Board;

        Assert.False(board.IsTappable(C(4)));
        Assert.True(FlowModel.Run(board, NoTaps).Won);
        Assert.True(FlowModel.Run(board, new HashSet<int> { C(4) }).Won);
    }

    [Fact]
    public void BlockedCellsAreNotNeighbours()
    {
        var design = new GridDesign().Row(5, 4, S, DesignNumber.Dirt1, V);

        Assert.Equal(-1, design.Board.Neighbour(C(4), FlowDirection.Right));
        Assert.False(FlowModel.Run(design.Board, NoTaps).Won);
    }
}
