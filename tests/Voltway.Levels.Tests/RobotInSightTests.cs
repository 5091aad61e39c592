using System.Numerics;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Play;

namespace Voltway.Tests.Play;

/// <summary>
/// On the large robot levels, played with their answers in the real scene, the robot and its
/// blast read on the screen: while the robot walks, the ring round its feet is wider than a cell
/// of the board as drawn, the blast's fire grows at least a cell wide, and once the robot has
/// blown up its ring is gone. The ring marks a hazard only: the gear machine's robot wears none
/// while it sits on the victory lamp, nor once it has stopped for good.
/// </summary>
[Collection("Process state")]
public class RobotInSightTests : IDisposable
{
    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public static TheoryData<int, int, int> Plays => new()
    {
        { 125, 1280, 720 },
        { 130, 800, 600 },
        { 135, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheRobotAndItsBlastAreAtLeastACellWideOnTheScreen(int level, int width, int height)
    {
        FreshProcessState.Reset();
        Screen.Width = width;
        Screen.Height = height;
        var host = new HeadlessHost();
        GameStart.Begin(host.World, level);
        host.RunFrames(2);
        SetTheAnswer(host, level);
        host.RunSeconds(1);
        LevelRun.TapStart();

        // The gear machine shows its robot as it grows.
        Robot robot = null;
        while (robot == null && host.Time < 30)
        {
            host.RunFrame();
            robot = World.Current.FindAllComponents<Robot>().SingleOrDefault();
        }
        Assert.NotNull(robot);
        var cue = robot.GameObject.FindDescendant("Cue");
        var fire = robot.GameObject.FindDescendant("Explosion2").FindDescendant("Fire");
        var lens = CameraLens.Main;
        var board = Global.gGalaxy;
        float cellSpan = Vector3.Distance(board.GetChild(0).Position, board.GetChild(1).Position);
        // Each of the ring and the fire over a cell drawn where it stands, in the same frame.
        float cueToCell = 0, fireToCell = 0;
        var startedAt = robot.GameObject.Position;
        while (!robot.gExploded && host.Time < 60)
        {
            host.RunFrame();
            if (Vector3.Distance(robot.GameObject.Position, startedAt) > 1 && cue.ActiveInHierarchy)
                cueToCell = Math.Max(cueToCell, Across(lens, cue.Position, 0.5f * cue.LossyScale.X) / Across(lens, cue.Position, cellSpan / 2));
        }
        Assert.True(robot.gExploded, "the robot never blew up");
        double blownAt = host.Time;
        while (host.Time < blownAt + 2)
        {
            host.RunFrame();
            if (fire.ActiveInHierarchy)
                fireToCell = Math.Max(fireToCell, Across(lens, fire.Position, 0.5f * fire.LossyScale.X) / Across(lens, fire.Position, cellSpan / 2));
        }

        Assert.True(cueToCell > 1.2f, $"the ring round the walking robot is {cueToCell:0.00} cells across");
        Assert.True(fireToCell >= 1f, $"the blast's fire grew {fireToCell:0.00} cells across");
        Assert.False(cue.ActiveInHierarchy);
    }

    public static TheoryData<int, double, bool> Rings => new()
    {
        // Stage 8 of the lamp's machine: part of its robot shows, and it is never freed.
        { 22, 3, false },
        // The whole robot shows on the lamp and grows; its release comes at the end of that.
        { 30, 1, false },
        // Freed beside a lamp at the board's edge, it walks off the cells and stops there.
        { 30, 4, false },
        // Freed, it walks out across the board.
        { 50, 3, true },
        { 90, 3, true },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void TheRingShowsOnlyOnARobotThatWalksTheBoard(int level, double at, bool ringShown)
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        GameStart.Begin(host.World, level);
        host.RunSeconds(at);

        var machineRobot = Global.gGalaxy.Parent.GetComponentsInChildren<Robot>(true).Single();
        Assert.True(machineRobot.GameObject.ActiveInHierarchy);
        Assert.Equal(ringShown, machineRobot.GameObject.FindDescendant("Cue").ActiveInHierarchy);
    }

    // The win stops the robot where it stands: it threatens nothing more.
    [Fact]
    public void TheRingGoesWhenTheLevelIsWonWhileTheRobotWalks()
    {
        FreshProcessState.Reset();
        const int level = 50;
        var host = new HeadlessHost();
        GameStart.Begin(host.World, level);
        host.RunFrames(2);
        SetTheAnswer(host, level);
        host.RunSeconds(2);
        var robot = World.Current.FindAllComponents<Robot>().Single();
        var cue = robot.GameObject.FindDescendant("Cue");
        Assert.True(cue.ActiveInHierarchy);

        LevelRun.TapStart();
        Assert.True(host.RunUntil(() => Global.gGameAchived, 60), "the level was not won");
        host.RunFrame();
        Assert.False(robot.gExploded);
        Assert.False(robot.StoppedAtEdge);
        Assert.False(cue.ActiveInHierarchy);
    }

    // How wide a ball of that radius at that point is drawn across the screen, in pixels.
    private static float Across(CameraLens lens, Vector3 at, float radius)
    {
        var right = lens.GameObject.Right;
        var a = lens.WorldToScreenPoint(at - right * radius);
        var b = lens.WorldToScreenPoint(at + right * radius);
        return a is { } p && b is { } q ? Vector2.Distance(p, q) : 0;
    }

    // Taps the solver's answer, a switch a frame, in the order the flow needs.
    private static void SetTheAnswer(HeadlessHost host, int level)
    {
        string design = BuiltInDesigns.For(level);
        foreach (int cell in FlowModel.TapOrder(DesignBoard.Parse(design), Solver.Solve(design).Toggles))
        {
            LevelRun.TapSwitch(cell);
            host.RunFrame();
        }
    }
}
