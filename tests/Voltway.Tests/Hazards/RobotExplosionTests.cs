using Voltway.Engine;
using Voltway.Game;
using static Voltway.Tests.Hazards.WayDesign;

namespace Voltway.Tests.Hazards;

/// <summary>The robot exploding on live cells, in the real scene, and what its blasts throw.</summary>
[Collection("Process state")]
public class RobotExplosionTests
{
    // The robot walks right along row 12 from column 5; the start stands below (12, 7), the
    // victory lamp (a moon, whose machine frees no robot of its own) at the way's end.
    private static string Board() => new WayDesign().Robot(12, 5).Line(12, 6, 12, 9, tip: true)
        .Put(13, 7, DesignNumber.Start, way: false, tip: true).Put(12, 10, DesignNumber.LunaVictory, way: false, tip: true).ToString();

    [Fact]
    public void TheFlowReachingTheRobotsCellExplodesIt()
    {
        var scene = HazardScene.Design(Board());
        scene.RunUntilRobotAt(Cell(12, 6));
        Headless.Play.LevelRun.TapStart();

        Assert.True(scene.RunUntil(() => HazardScene.Robot.gExploded, scene.Host.Time + 1));
        Assert.Equal(Cell(12, 6), HazardScene.RobotCell);
    }

    [Fact]
    public void SteppingOntoALiveCellExplodesTheRobot()
    {
        // An open switch keeps the flow from the robot's end of the way until the robot closes it
        // and walks on into the live cells.
        var design = new WayDesign().Robot(12, 3).Put(12, 4, DesignNumber.None).Put(12, 5, DesignNumber.SwitchOpen)
            .Line(12, 6, 12, 9, tip: true).Put(13, 7, DesignNumber.Start, way: false, tip: true).Put(12, 10, DesignNumber.LunaVictory, way: false, tip: true);
        var scene = HazardScene.Design(design.ToString(), tapStart: 0.05);
        scene.RunUntilRobotAt(Cell(12, 5));
        Assert.True(HazardScene.Cell(Cell(12, 6)).GetComponent<Power>().gPowerActive);
        Assert.False(HazardScene.Robot.gExploded);

        scene.RunUntilRobotAt(Cell(12, 6));

        Assert.True(HazardScene.Robot.gExploded);
        Assert.False(HazardScene.Cell(Cell(12, 5)).GetComponent<Power>().gPowerActive);
    }

    [Fact]
    public void TheHintsFlowNeverExplodesTheRobot()
    {
        var scene = HazardScene.Design(Board(), hint: true, tapStart: 0.05);
        scene.RunUntilRobotAt(Cell(12, 6), 20);

        Assert.True(HazardScene.Cell(Cell(12, 6)).GetComponent<Power>().gPowerActive);
        Assert.False(HazardScene.Robot.gExploded);
    }

    [Fact]
    public void AnExplodedRobotStopsForGoodAndItsBlastsThrowItsPartsOntoTheBoard()
    {
        var scene = HazardScene.Design(Board());
        scene.RunUntilRobotAt(Cell(12, 6));
        Headless.Play.LevelRun.TapStart();
        scene.RunUntil(() => HazardScene.Robot.gExploded, scene.Host.Time + 1);
        var robot = HazardScene.Robot.GameObject;
        var at = robot.LocalPosition;
        var parts = robot.GetChildAt(0, 0, 0).Children.ToArray();
        var before = parts.Select(p => p.Position).ToArray();

        scene.RunTo(scene.Host.Time + 0.9);
        Assert.False(robot.GetChild(2).ActiveSelf);
        scene.RunTo(scene.Host.Time + 0.2);
        Assert.True(robot.GetChild(2).ActiveSelf);
        Assert.True(robot.GetChildAt(0, 0, 3).ActiveSelf);
        scene.RunTo(scene.Host.Time + 4);

        Assert.Equal(at, robot.LocalPosition);
        Assert.False(robot.GetChildAt(0, 0).GetComponent<RobotWay>().gMoveStart);
        var thrown = parts.Where((p, i) => p.Position != before[i]).ToList();
        Assert.NotEmpty(thrown);
        foreach (var piece in thrown)
        {
            Assert.True(piece.GetComponent<Rigidbody>().UseGravity);
            Assert.True(piece.GetComponent<BoxCollider>().IsTrigger);
        }
        // What fell onto the board's plate lies there.
        Assert.Contains(thrown, p => p.GetComponent<Rigidbody>().IsKinematic);
    }
}
