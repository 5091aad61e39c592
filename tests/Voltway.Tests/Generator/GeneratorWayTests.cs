/*
 * Prepares the generator's private lists and points by hand, then calls one way-building method
 * and checks which cells became way cells, switches, tips or robot cells. CreateWay decides
 * whether and where to step, GetTreePoints lays one step of three cells, LeftRightDirections adds
 * the side ways and CreateRobotWay builds the robot's whole route. They pass their results on
 * through shared fields such as gPointList, gTipList, gSwitchList and gLastPoint, so each test
 * must fill those its method reads before the call.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>Three-cell steps, way steps, side ways and the robot way on prepared generator state.</summary>
[Collection("Process state")]
public class GeneratorWayTests
{
    private readonly GeneratorProbe _probe = new();

    private DesignAutoCreate Generator => _probe.Generator;

    /// <summary>
    /// Both end rows are included and the order follows the direction: Column(10, 9, 7) gives rows
    /// 9, 8, 7, as a climb does, and equal rows give one cell.
    /// </summary>
    private List<GameObject> Column(int column, int fromRow, int toRow)
    {
        var cells = new List<GameObject>();
        int step = toRow >= fromRow ? 1 : -1;
        for (int r = fromRow; r != toRow + step; r += step) cells.Add(_probe.Cell(r, column));
        return cells;
    }

    /// <summary>
    /// Must be set before a way is built, because the top sign point decides where climbs end.
    /// </summary>
    private void SignPoints(GameObject top, GameObject bottom)
    {
        _probe.Set("gSignTopPoint", top);
        _probe.Set("gSignBottomPoint", bottom);
    }

    [Fact]
    public void AStartWithinOneUnitOfItsTargetOnBothAxesIsCompleteWithoutAStep()
    {
        SignPoints(_probe.Cell(3, 10), _probe.Cell(18, 10));
        var start = _probe.Cell(10, 10);
        _probe.Set("gLastPoint", start);

        // The target is one row up and one column right, so a diagonal neighbour already counts as
        // reached.
        int draws = GeneratorProbe.DrawsMadeBy(() => Generator.CreateWay(start, _probe.Cell(9, 11), true));

        Assert.Equal(0, draws);
        Assert.True(_probe.Get<bool>("gWayCreatedComplated"));
        Assert.Empty(_probe.List("gPointList"));
    }

    [Fact]
    public void ABlockedLeftNeighbourAllowsNoHorizontalStepEvenThoughTheRightTestIsNotTried()
    {
        SignPoints(_probe.Cell(3, 10), _probe.Cell(18, 10));
        var start = _probe.Cell(10, 13);
        _probe.Set("gLastPoint", start);
        // The target lies three columns to the left, and this way cell stands directly in that
        // direction.
        _probe.List("gPointList").Add(_probe.Cell(10, 12));

        Generator.CreateWay(start, _probe.Cell(10, 10), true);

        // The flag says that the way has ended, not that it arrived: the start is still three
        // columns from its target.
        Assert.True(_probe.Get<bool>("gWayCreatedComplated"));
        Assert.Single(_probe.List("gPointList"));
    }

    [Theory]
    // The top sign point stands on row 5; its y minus 1 is row 6.
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void AClimbStopsOnceTheStartIsWithinOneUnitBelowTheTopSignPoint(int startRow, bool climbs)
    {
        // With the sign on row 5, a start on row 6 is at the limit and stays, while one on row 7
        // takes a step through rows 6, 5 and 4, ending above the sign. The target on row 0 is too
        // far away to be what stops it.
        SignPoints(_probe.Cell(5, 10), _probe.Cell(18, 10));
        var start = _probe.Cell(startRow, 10);
        _probe.Set("gLastPoint", start);

        Generator.CreateWay(start, _probe.Cell(0, 10), false);

        Assert.Equal(!climbs, _probe.Get<bool>("gWayCreatedComplated"));
        // One call makes at most one step. The cells are sorted by row because a step does not add
        // them in walking order.
        Assert.Equal(climbs ? Column(10, startRow - 1, startRow - 3) : new List<GameObject>(), _probe.List("gPointList").OrderByDescending(GeneratorProbe.RowOf).ToList());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ASideWayLeavingTheHintPathGetsItsSwitchOnTheFirstOrTheSecondCell(int choice)
    {
        var from = _probe.Cell(10, 10);
        _probe.List("gTipList").Add(from);
        var (first, second) = (_probe.Cell(10, 11), _probe.Cell(10, 12));
        // The method draws 1 or 2 to choose the cell for the switch.
        GeneratorProbe.NextDraw(1, 3, choice);

        Generator.GetTreePoints(Global.gCopyPointSide.Right, from, false, false);

        // A step adds its near cell, then its far cell, then the middle one: columns 11, 13, 12.
        Assert.Equal(new[] { first, _probe.Cell(10, 13), second }, _probe.List("gPointList"));
        Assert.Equal(choice == 1 ? new[] { first } : new[] { second }, _probe.List("gSwitchList"));
        // With the switch on the second cell, the first one becomes a tip, so the hint path
        // reaches the cell next to the switch. With the switch on the first cell, that neighbour
        // is the branch cell, already a tip.
        Assert.Equal(choice == 1 ? new[] { from } : new[] { from, first }, _probe.List("gTipList"));
        // The far cell becomes the last point.
        Assert.Equal(_probe.Cell(10, 13), _probe.Get<GameObject>("gLastPoint"));
    }

    [Fact]
    public void ASideWayArrivingAtTheHintPathGetsASwitchOnItsSecondCell()
    {
        // Column 13 is where a step of three from column 10 ends, so the side way arrives on a
        // cell that is both a tip and a way cell.
        var arrival = _probe.Cell(10, 13);
        _probe.List("gTipList").Add(arrival);
        _probe.List("gPointList").Add(arrival);
        // No switch on the first cell: the switch odds say no.
        GeneratorProbe.NextDraw(1, 101, 99);

        Generator.GetTreePoints(Global.gCopyPointSide.Right, _probe.Cell(10, 10), false, false);

        // Column 12 is the last cell before the hint path, so the switch sits between the two
        // ways.
        Assert.Equal(new[] { _probe.Cell(10, 12) }, _probe.List("gSwitchList"));
        Assert.Equal(new[] { arrival }, _probe.List("gTipList"));
    }

    [Fact]
    public void AHintPathStepMakesItsCellsTipsEvenWhenTheyWereWayCellsAndRecordsItsEndAsABranch()
    {
        var cells = Column(10, 9, 7);
        _probe.List("gPointList").AddRange(cells);

        // The same step is made twice to show which lists take repeats: the tips grow to six
        // entries and the branches to two, while the way list keeps its three cells.
        Generator.GetTreePoints(Global.gCopyPointSide.Top, _probe.Cell(10, 10), true, false);
        Generator.GetTreePoints(Global.gCopyPointSide.Top, _probe.Cell(10, 10), true, false);

        Assert.Equal(cells.Concat(cells), _probe.List("gTipList"));
        Assert.Equal(new[] { cells[2], cells[2] }, _probe.List("gCrossDirectionList"));
        Assert.Equal(cells, _probe.List("gPointList"));
    }

    /// <summary>
    /// A branch cell that is itself the margin target and the top sign point: every way out and
    /// back is complete at once, so each side way costs exactly its one draw of a branch cell.
    /// </summary>
    private GameObject OneBranchThatIsEveryTarget()
    {
        var branch = _probe.Cell(10, 10);
        _probe.List("gCrossDirectionList").Add(branch);
        _probe.List("gLeftList").Add(branch);
        _probe.List("gRightList").Add(branch);
        SignPoints(branch, branch);
        return branch;
    }

    /// <summary>
    /// The count does not simply grow with the level: 140 gives 4 but 141 gives 2. Level 90 gives
    /// -1, which is logged and recorded as it is but makes no side way.
    /// </summary>
    [Theory]
    [InlineData(140, 4, 4)]
    [InlineData(141, 2, 2)]
    [InlineData(100, 0, 0)]
    [InlineData(90, -1, -1)]
    [InlineData(135, 2, 2)]
    [InlineData(110, 1, 1)]
    public void SideWayCountsFollowTheLevelNumber(int level, int count, int recorded)
    {
        OneBranchThatIsEveryTarget();
        Global.glv = level;

        int draws = GeneratorProbe.DrawsMadeBy(() => Generator.LeftRightDirections(0, 0));

        // Each unit of the count makes two side ways of one draw each, so level 140 draws 8 times;
        // a negative count is taken as 0.
        Assert.Equal(2 * Math.Max(count, 0), draws);
        Assert.Contains("DirectionCount: " + count, Log.Lines);
        Assert.Equal(recorded, _probe.Get<int>("gCrosDirectionCountForLvl"));
    }

    [Fact]
    public void WithNoBranchCellsThereAreNoSideWaysAndNoLogLine()
    {
        _probe.List("gLeftList").Add(_probe.Cell(10, 1));
        _probe.List("gRightList").Add(_probe.Cell(10, 26));
        Global.glv = 140;

        int draws = GeneratorProbe.DrawsMadeBy(() => Generator.LeftRightDirections(0, 0));

        Assert.Equal(0, draws);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("DirectionCount: "));
        // The field still holds 2 and not the 4 that level 140 records when there is a branch
        // cell, so the count was not worked out.
        Assert.Equal(2, _probe.Get<int>("gCrosDirectionCountForLvl"));
    }

    /// <summary>
    /// Puts the bottom sign point three rows above the start, where the robot way's opening ends,
    /// and the top one in the victory column.
    /// </summary>
    private void RobotWayFrom(int startColumn, int victoryColumn)
    {
        _probe.Set("gStartPoint", _probe.Cell(21, startColumn));
        _probe.Set("gVictoryPoint", _probe.Cell(0, victoryColumn));
        SignPoints(_probe.Cell(3, victoryColumn), _probe.Cell(18, startColumn));
    }

    [Fact]
    public void ARobotStepOffTheWaysMakesItsFirstCellASwitchAndItsCellsWayCells()
    {
        // Start and victory share a column, so the robot only has to climb: three opening cells on
        // rows 20 to 18, then five climbs of three cells down to row number 3.
        RobotWayFrom(10, 10);

        Generator.CreateRobotWay();

        var robot = _probe.List("gRobotWayList");
        // It climbs while it is more than 1 unit below the top sign point on row 3.
        Assert.Equal(Column(10, 20, 3), robot);
        // The first three cells open the robot way as they are; every climb after them leaves the ways.
        Assert.Equal(new[] { 17, 14, 11, 8, 5 }.Select(r => _probe.Cell(r, 10)), _probe.List("gSwitchList").Distinct());
        // Rows 20 to 18 are missing here because the opening cells do not become way cells.
        // Sorting takes out the order in which a step adds its cells.
        Assert.Equal(Column(10, 17, 3).OrderBy(c => c.SiblingIndex), _probe.List("gPointList").OrderBy(c => c.SiblingIndex));
    }

    [Fact]
    public void ARobotStepOverWayCellsAddsNothingToTheCircuit()
    {
        RobotWayFrom(10, 10);
        var ways = Column(10, 17, 3);
        _probe.List("gPointList").AddRange(ways);

        int draws = GeneratorProbe.DrawsMadeBy(() => Generator.CreateRobotWay());

        // The route is the same as without way cells, so lying on a way changes only what is added
        // to the circuit.
        Assert.Equal(Column(10, 20, 3), _probe.List("gRobotWayList"));
        Assert.Empty(_probe.List("gSwitchList"));
        Assert.Equal(ways, _probe.List("gPointList"));
        // One direction draw a climb: nothing else is decided.
        Assert.Equal(5, draws);
    }

    /// <summary>
    /// One case goes right by 12 columns and the other left by 15, both whole numbers of three-cell
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(4, 16)]
    [InlineData(22, 7)]
    public void ARobotWayNeverStepsBackOverItsOwnCells(int startColumn, int victoryColumn)
    {
        RobotWayFrom(startColumn, victoryColumn);

        Generator.CreateRobotWay();

        var robot = _probe.List("gRobotWayList");
        Assert.Equal(robot.Count, robot.Distinct().Count());
        Assert.Equal(Column(startColumn, 20, 18), robot.Take(3));
        var end = robot[^1];
        // Arrival allows one unit on each axis, so the end may be a column beside the victory
        // column, and on the top sign point's row 3 or the row below it.
        Assert.InRange(GeneratorProbe.ColumnOf(end), victoryColumn - 1, victoryColumn + 1);
        Assert.InRange(GeneratorProbe.RowOf(end), 3, 4);
    }
}
