using Voltway.Game;
using Voltway.Headless.Play;
using static Voltway.Tests.Hazards.WayDesign;

namespace Voltway.Tests.Hazards;

/// <summary>What the robot does at a marker whose cell holds a switch or a consumer, in the real scene.</summary>
[Collection("Process state")]
public class RobotAttackTests
{
    // The robot walks right along row 12 from column 5; the cell under test is (12, 7).
    private static readonly int Target = Cell(12, 7);

    private static WayDesign Walk(int main) =>
        new WayDesign().Robot(12, 5).Put(12, 6, DesignNumber.None, tip: true).Put(12, 7, main).Line(12, 8, 12, 10, tip: true);

    private static Power PowerAt(int cell) => HazardScene.Cell(cell).GetComponent<Power>();

    private static float RobotX => HazardScene.Robot.GameObject.LocalPosition.X;

    [Fact]
    public void AnIdleOpenSwitchIsClosedAfterTwoSecondsAndTheRobotWalksOnHalfASecondLater()
    {
        var scene = HazardScene.Design(Walk(DesignNumber.SwitchOpen).ToString());
        double at = scene.RunUntilRobotAt(Target);
        Assert.True(PowerAt(Target).gLock);
        scene.RunTo(at + 0.1);
        float stoppedAt = RobotX;

        scene.RunTo(at + 1.95);
        Assert.True(PowerAt(Target).gLock);
        Assert.Equal(stoppedAt, RobotX);
        scene.RunTo(at + 2.05);
        Assert.False(PowerAt(Target).gLock);
        scene.RunTo(at + 2.45);
        Assert.Equal(stoppedAt, RobotX);
        scene.RunTo(at + 2.7);
        Assert.True(RobotX > stoppedAt);
        Assert.Contains(scene.Events, e => e.Event == "close" && e.Argument == Target.ToString());
    }

    [Fact]
    public void ASwitchThePlayerClosedAndThatIsPoweredIsLeftAsItIs()
    {
        // The start stands above the switch: closed, it is powered at once.
        var design = Walk(DesignNumber.SwitchOpen).Put(11, 7, DesignNumber.Start, way: false, tip: true);
        var scene = HazardScene.Design(design.ToString());
        double at = scene.RunUntilRobotAt(Target);
        LevelRun.TapSwitch(Target);
        LevelRun.TapStart();
        scene.RunTo(at + 1);
        Assert.False(PowerAt(Target).gLock);
        Assert.True(PowerAt(Target).gPowerActive);

        scene.RunTo(at + 2.5);

        Assert.False(PowerAt(Target).gLock);
        Assert.True(PowerAt(Target).gPowerActive);
    }

    [Fact]
    public void ABulbIsStruckWhenTheBlowLandsAndTheRobotWalksOnTwoSecondsLater()
    {
        var scene = HazardScene.Design(Walk(DesignNumber.Ampul).ToString());
        double at = scene.RunUntilRobotAt(Target);
        var consumer = HazardScene.Cell(Target).GetComponent<ObjectActivate>();
        var bulb = consumer.gObjectActive.GetComponent<Voltway.Engine.Animator>();
        scene.RunTo(at + 0.1);
        float stoppedAt = RobotX;

        scene.RunTo(at + 2.45);
        Assert.NotEqual("RobotAttack", HazardScene.Robot.GameObject.GetChildAt(0, 0).GetComponent<Voltway.Engine.Animator>().CurrentState);
        Assert.True(scene.RunUntil(() => consumer.IsDestroyed, at + 5));
        double struck = scene.Host.Time;

        Assert.InRange(struck - at, 2.5, 3.5);
        Assert.Equal("AmpulRobot", bulb.CurrentState);
        scene.RunTo(struck + 1.9);
        Assert.Equal(stoppedAt, RobotX);
        scene.RunTo(struck + 2.2);
        Assert.True(RobotX > stoppedAt);
    }

    [Fact]
    public void StrikingTheStartSwitchsHousingFailsTheLevel()
    {
        var scene = HazardScene.Design(Walk(DesignNumber.Start).ToString());
        scene.RunUntilRobotAt(Target);

        Assert.True(scene.RunUntil(() => scene.Outcome.Result == "failed", 20));
    }

    [Fact]
    public void TheVictoryLampIsNeverAttacked()
    {
        var scene = HazardScene.Design(Walk(DesignNumber.LampVictory).ToString());
        // The lamp's own machine frees a robot of its own: the one under test is the design's.
        scene.RunTo(0.1);
        var robot = Voltway.Engine.World.Current.FindAllComponents<Robot>().Single(r => r.Name != "MachineRobot");
        Assert.True(scene.RunUntil(() => robot.gReached.Count == 3, 60));
        var attack = robot.GameObject.GetChild(0).GetComponent<RobotAttack>();
        float x = robot.GameObject.LocalPosition.X;

        Assert.False(attack.gIsSwitchOrLamp);
        Assert.False(attack.gAttackAvailable);
        scene.RunTo(scene.Host.Time + 1);
        Assert.True(robot.GameObject.LocalPosition.X > x);
        scene.RunTo(scene.Host.Time + 6);
        Assert.NotNull(HazardScene.Cell(Target).GetComponent<ObjectActivate>());
    }

    [Fact]
    public void ThePlainCellsOfTheWayGetTheirWireAndTheSwitchesAndConsumersDoNot()
    {
        var scene = HazardScene.Design(Walk(DesignNumber.Ampul).ToString());
        scene.RunUntilRobotAt(Cell(12, 9));
        var attack = HazardScene.Robot.GameObject.GetChild(0).GetComponent<RobotAttack>();

        Assert.False(attack.gIsSwitchOrLamp);
        Assert.True(HazardScene.Cell(Cell(12, 6)).GetComponent<Way>().gWayObject.ActiveSelf);
        Assert.True(HazardScene.Cell(Cell(12, 8)).GetComponent<Way>().gWayObject.ActiveSelf);
        Assert.False(HazardScene.Cell(Cell(12, 10)).GetComponent<Way>().gWayObject.ActiveSelf);
    }

    // Two robots walk toward each other along row 12 to the consumer at (12, 10). From column 13
    // the second stops there in the same step as the first, so their blows land in the same step too.
    private static WayDesign FaceToFace(int consumer, int secondColumn = 13) =>
        new WayDesign().Robot(12, 7).Line(12, 8, 12, 9).Put(12, 10, consumer).Line(12, 11, 12, secondColumn - 1).Robot(12, secondColumn);

    [Theory]
    [InlineData(13)]
    // One cell farther, the second robot stops at the bulb while it still stands, and its blow
    // lands after the first robot's has broken it.
    [InlineData(14)]
    public void TwoRobotsAtOneBulbBothWalkOnThoughOnlyOneBlowFindsIt(int secondColumn)
    {
        // The first blow breaks the bulb, the second finds nothing, and both walk on along the other's way.
        var scene = HazardScene.Design(FaceToFace(DesignNumber.Ampul, secondColumn).ToString());
        scene.RunTo(0.1);
        var robots = Voltway.Engine.World.Current.FindAllComponents<Robot>().Where(r => r.Enabled && r.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, robots.Count);

        Assert.True(scene.RunUntil(() => robots.All(r => r.StoppedAtEdge), 120), "both robots walk on to the board's edge");
        Assert.True(HazardScene.Cell(WayDesign.Cell(12, 10)).GetComponent<ObjectActivate>() is null or { IsDestroyed: true });
        Assert.Single(scene.Events, e => e.Event == "attack");
        int markers = secondColumn - 7 + 1;
        Assert.All(robots, r => Assert.Equal(markers, r.gReached.Count));
    }

    [Theory]
    [InlineData(DesignNumber.Ampul)]
    [InlineData(DesignNumber.LedBlue)]
    [InlineData(DesignNumber.Machine1)]
    public void TwoBlowsLandingInOneStepBreakTheConsumerOnce(int consumer)
    {
        var scene = HazardScene.Design(FaceToFace(consumer).ToString()).RunTo(0.1);
        int cell = Cell(12, 10);
        var activate = HazardScene.Cell(cell).GetComponent<ObjectActivate>();
        Assert.True(scene.RunUntil(() => activate.IsDestroyed, 60));
        scene.RunTo(scene.Host.Time + 1);

        Assert.Equal(new[] { cell.ToString() }, scene.Events.Where(e => e.Event == "attack").Select(e => e.Argument));
    }

    [Fact]
    public void TwoBlowsLandingInOneStepOnTheStartSwitchsHousingFailTheLevelOnce()
    {
        var scene = HazardScene.Design(FaceToFace(DesignNumber.Start).ToString());
        Assert.True(scene.RunUntil(() => scene.Outcome.Result == "failed", 60));

        Assert.Single(scene.Events, e => e.Event == "attack");
        // A test play is numbered 10000, so each failure counts toward the interstitial ad.
        Assert.Equal(1, Global.gFailCount);
    }

    [Fact]
    public void ABlowHeldOverTheStepsOfOneLongFrameStrikesOnce()
    {
        // A slow frame runs several physics steps before the end of the frame removes the
        // struck consumer; the blow is raised for a fifth of a second, so it spans them.
        var scene = HazardScene.Design(Walk(DesignNumber.Start).ToString());
        double at = scene.RunUntilRobotAt(Target);
        scene.RunTo(at + 2.4);
        scene.Host.FrameSeconds = Voltway.Engine.World.MaximumDeltaTime;
        Assert.True(scene.RunUntil(() => scene.Outcome.Result == "failed", at + 10));

        Assert.Equal(1, Global.gFailCount);
    }
    [Fact]
    public void TheLevelFailsOnceWhenTheFlowComesToRestAfterTheRobotBrokeTheStartSwitchsHousing()
    {
        // Tapped while the robot stands at it, the start powers its way; the blow fails the level,
        // and the flow then comes to rest short of any lamp before the restart: the level's own
        // failure check must not fail it a second time.
        var scene = HazardScene.Design(Walk(DesignNumber.Start).ToString());
        double at = scene.RunUntilRobotAt(Target);
        scene.RunTo(at + 2);
        LevelRun.TapStart();
        Assert.True(scene.RunUntil(() => scene.Events.Any(e => e.Event == "scene" && e.Time > 0), at + 20));

        Assert.Single(scene.Events, e => e.Event == "attack");
        Assert.Single(scene.Events, e => e.Event == "failed");
    }
}
