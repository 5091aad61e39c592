using Voltway.Game;
using static Voltway.Tests.Hazards.WayDesign;

namespace Voltway.Tests.Hazards;

/// <summary>The robot a design places, walking its way in the real scene.</summary>
[Collection("Process state")]
public class RobotWalkTests
{
    // Far enough for any of these short ways and the walk to the board's edge after them.
    private const double Long = 120;

    [Fact]
    public void AtAForkUpWinsOverDownOverLeftOverRight()
    {
        // From the robot's cell the only way goes right; at (12, 10) the way forks up, down and right.
        var design = new WayDesign().Robot(12, 7).Line(12, 8, 12, 11).Line(11, 10, 10, 10).Line(13, 10, 14, 10);
        var scene = HazardScene.Design(design.ToString());

        Assert.True(scene.RunUntil(() => HazardScene.Robot is { StoppedAtEdge: true }, Long));

        Assert.Equal(new[] { Cell(12, 7), Cell(12, 8), Cell(12, 9), Cell(12, 10), Cell(11, 10), Cell(10, 10) }, HazardScene.Reached());
        Assert.Equal(Robot.gMovePosition.Backward, HazardScene.Robot.gDirection);
    }

    [Fact]
    public void AMarkerTouchedTwiceMovesTheRobotsCellButTurnsNothing()
    {
        // A ring: up, right, down, left, and back onto the robot's own marker.
        var design = new WayDesign().Robot(12, 7).Line(11, 7, 10, 7).Line(10, 8, 10, 9).Line(11, 9, 12, 9).Put(12, 8, DesignNumber.None);
        var scene = HazardScene.Design(design.ToString());

        Assert.True(scene.RunUntil(() => HazardScene.Reached().Count == 8, Long));
        Assert.True(scene.RunUntil(() => HazardScene.RobotCell == Cell(12, 7), Long));
        var wayPiece = HazardScene.Cell(Cell(12, 7)).GetComponent<Way>();

        Assert.Equal(8, HazardScene.Reached().Count);
        Assert.Equal(Robot.gMovePosition.Left, HazardScene.Robot.gDirection);
        Assert.False(HazardScene.Robot.gTurning);
        // The loop does not keep it walking: it leaves the ring and stops at the board's edge.
        Assert.True(scene.RunUntil(() => HazardScene.Robot.StoppedAtEdge, Long));
        Assert.Equal(8, HazardScene.Reached().Count);
    }

    [Fact]
    public void ATurnToTheDirectionAlreadyWalkedNeitherTurnsNorSnapsOntoTheMarker()
    {
        // Straight down from the robot: every marker asks for Forward, the way it already walks.
        var design = new WayDesign().Robot(8, 10).Line(9, 10, 12, 10);
        var scene = HazardScene.Design(design.ToString());
        float? x = null;
        bool turned = false;

        Assert.True(scene.RunUntil(() =>
        {
            var robot = HazardScene.Robot;
            if (robot == null) return false;
            x ??= robot.GameObject.LocalPosition.X;
            turned |= robot.gTurning || robot.GameObject.LocalPosition.X != x;
            return HazardScene.Reached().Count == 5;
        }, Long));

        Assert.False(turned);
        Assert.Equal(Robot.gMovePosition.Forward, HazardScene.Robot.gDirection);
    }

    [Fact]
    public void AWayThatLeadsOffTheBoardEndsWithTheRobotStandingAtTheEdge()
    {
        var design = new WayDesign().Robot(19, 5).Line(20, 5, 21, 5);
        var scene = HazardScene.Design(design.ToString());

        Assert.True(scene.RunUntil(() => HazardScene.Robot is { StoppedAtEdge: true }, Long));
        var at = HazardScene.Robot.GameObject.LocalPosition;
        scene.RunTo(scene.Host.Time + 5);

        Assert.Equal(at, HazardScene.Robot.GameObject.LocalPosition);
        Assert.Equal(Cell(21, 5), HazardScene.RobotCell);
    }

    [Fact]
    public void TwoRobotsWithoutAWayBothWalkToTheEdgeAndStop()
    {
        var design = new WayDesign().Put(5, 4, DesignNumber.Robot, way: false).Put(10, 20, DesignNumber.Robot, way: false);
        var scene = HazardScene.Design(design.ToString());
        scene.RunTo(0.1);
        var robots = Voltway.Engine.World.Current.FindAllComponents<Robot>().Where(r => r.Name != "MachineRobot").ToList();
        Assert.Equal(2, robots.Count);

        Assert.True(scene.RunUntil(() => robots.All(r => r.StoppedAtEdge), Long));

        Assert.All(robots, r => Assert.Empty(r.gReached));
        Assert.All(robots, r => Assert.False(r.gExploded));
    }
}
