/*
 * Checks how the level number decides what the victory lamp's gear machine shows, and how that
 * machine turns, breaks and blows up. Gear.StageOf maps a level to a stage; the scene tests load a
 * level, run 0.1 s so that the machine is built, fetch it with LampMachine and read its parts.
 * From stage 12 the robot leaves the machine for the board. The last test wins a solved level and
 * follows the pieces from the blast to their landing.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Hazards;

/// <summary>The victory lamp's gear machine, grown for the level in the real play scene.</summary>
[Collection("Process state")]
public class GearMachineTests
{
    /// <summary>
    /// Other Gear components may exist in the scene; this one has a light and sits two levels below
    /// the object tagged Victory. Single makes the test fail at once if none or several match.
    /// </summary>
    private static Gear LampMachine() =>
        World.Current.FindAllComponents<Gear>().Single(g => g.gLight != null && g.GameObject.Parent?.Parent?.Tag == "Victory");

    /// <summary>
    /// Pairs of level and stage. From level 16 on the stage is the level less 14, held at 32: level
    /// 26 gives 12, level 46 gives 32, and so does level 200.
    /// </summary>
    public static TheoryData<int, int> Stages => new()
    {
        { 15, 0 }, { 16, 2 }, { 17, 3 }, { 21, 7 }, { 22, 8 }, { 26, 12 }, { 36, 22 }, { 37, 23 }, { 45, 31 }, { 46, 32 }, { 200, 32 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheLevelDecidesTheStage(int level, int stage) =>
        Assert.Equal(stage, level < 16 ? 0 : Gear.StageOf(level, 1));

    /// <summary>
    /// With a range of 2, level 16 is at stage 1 and level 17 at stage 2. The top stage lasts
    /// through level 20014, and one level later the result is 0; a range of 0 also gives 0 instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void ALevelRangeStretchesEveryStageAndARangeOfNothingShowsNothing()
    {
        Assert.Equal(1, Gear.StageOf(16, 2));
        Assert.Equal(2, Gear.StageOf(17, 2));
        Assert.Equal(32, Gear.StageOf(20014, 2));
        Assert.Equal(0, Gear.StageOf(20015, 2));
        Assert.Equal(0, Gear.StageOf(16, 0));
    }

    // What a level shows: the base, the LED housings, the gears and rods, the fires, the robot.
    private static string Shown(Gear g)
    {
        var parts = new List<string>();
        if (g.gBase.ActiveSelf) parts.Add("base");
        var leds = new[] { g.gLed1, g.gLed2, g.gLed3, g.gLed4, g.gLed5, g.gLed6 };
        // The field points at the LED itself, while the part that is switched on and off is its
        // housing, two parents up.
        for (int i = 0; i < 6; i++) if (leds[i].Parent.Parent.ActiveSelf) parts.Add("led" + (i + 1));
        var gears = new[] { g.gGear1, g.gGear2, g.gGear3, g.gGear4, g.gGear5, g.gGear6, g.gGear7, g.gGear8, g.gGear9, g.gGear10, g.gGear11 };
        for (int i = 0; i < gears.Length; i++) if (gears[i].ActiveSelf) parts.Add("gear" + (i + 1));
        // Rods are found by reflection: each public field whose name starts with gConnection is
        // counted and must hold a GameObject. Renaming such a field changes the count without a
        // compile error.
        var rods = typeof(Gear).GetFields().Where(f => f.Name.StartsWith("gConnection")).Select(f => (GameObject)f.GetValue(g)).ToArray();
        parts.Add("rods" + rods.Count(r => r.ActiveSelf));
        parts.Add("fires" + new[] { g.gFire1, g.gFire2, g.gFire3, g.gFire4 }.Count(f => f.ActiveSelf));
        parts.Add(g.gRobot.ActiveSelf ? "robot" : "norobot");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Rods and fires are compared by number only, the other parts by name. Levels 36 and 37 read
    /// the same, because stage 23 changes none of the parts listed here.
    /// </summary>
    [Theory]
    [InlineData(15, "rods0 fires0 norobot")]
    [InlineData(16, "base led2 rods0 fires0 norobot")]
    [InlineData(20, "base led1 led2 led3 gear2 gear5 rods2 fires0 norobot")]
    [InlineData(21, "base led1 led2 led3 gear2 gear5 rods3 fires1 norobot")]
    [InlineData(22, "base led1 led2 led3 gear1 gear2 gear5 rods3 fires1 robot")]
    [InlineData(26, "base led1 led2 led3 led4 gear1 gear2 gear5 gear6 rods6 fires1 robot")]
    [InlineData(36, "base led1 led2 led3 led4 led6 gear1 gear2 gear3 gear4 gear5 gear6 gear8 gear9 rods12 fires4 robot")]
    [InlineData(37, "base led1 led2 led3 led4 led6 gear1 gear2 gear3 gear4 gear5 gear6 gear8 gear9 rods12 fires4 robot")]
    [InlineData(46, "base led1 led2 led3 led4 led5 led6 gear1 gear2 gear3 gear4 gear5 gear6 gear7 gear8 gear9 gear10 gear11 rods18 fires4 robot")]
    public void TheMachineShowsThePartsOfItsStage(int level, string shown)
    {
        HazardScene.Level(level).RunTo(0.1);
        var machine = LampMachine();

        Assert.Equal(shown, Shown(machine));
        // Grown, the machine lifts the lamp onto itself; the bare lamp stands on the board.
        Assert.Equal(level >= 16 ? new Vector3(0, 0.2f, 4.8f) : Vector3.Zero, machine.GameObject.Parent.LocalPosition);
    }

    [Theory]
    [InlineData(22, 1)]
    [InlineData(23, 2)]
    [InlineData(25, 3)]
    public void TheMachinesRobotIsBuiltUpPartByPart(int level, int degree)
    {
        HazardScene.Level(level).RunTo(0.1);
        // The robot's parts are children of a node three levels down, addressed by index, so
        // reordering them in the resource breaks these checks.
        var parts = LampMachine().gRobot.GetChildAt(0, 0, 0);
        bool Shows(int i) => parts.GetChild(i).ActiveSelf;

        // The five parts are judged together: at degree 1 or 2 it is enough that one of them is
        // hidden.
        Assert.Equal(degree == 3, Shows(0) && Shows(1) && Shows(2) && Shows(8) && Shows(10));
        Assert.Equal(degree >= 2, Shows(9));
        Assert.False(Shows(3));
        Assert.True(Shows(12));
        // Not yet whole, it stays in the machine and never walks.
        Assert.Null(Global.gRobotObject);
    }

    [Fact]
    public void FromStage12TheRobotIsFreedOntoTheBoard()
    {
        var scene = HazardScene.Level(26).RunTo(0.1);
        // Fetched before the robot is freed, so the same object can be followed to its new parent
        // beside the board.
        var robot = LampMachine().gRobot;

        bool freed = scene.RunUntil(() => Global.gRobotObject != null, 5);
        Assert.True(freed);
        Assert.Same(Global.gGalaxy.Parent, robot.Parent);
    }

    [Fact]
    public void GearsTurnAboutTheirAxisEachByItsSign()
    {
        var scene = HazardScene.Level(46);
        scene.RunTo(0.1);
        var machine = LampMachine();
        var gears = new[] { machine.gGear1, machine.gGear2, machine.gGear3, machine.gGear4, machine.gGear5, machine.gGear6, machine.gGear7, machine.gGear8, machine.gGear9, machine.gGear10, machine.gGear11 };
        var before = gears.Select(g => g.LocalRotation).ToArray();
        // Read together with the starting rotations; the steps run since then give the expected
        // angle, whatever number of them the half second holds.
        long steps = GameTime.PhysicsStepCount;

        scene.RunTo(0.6);

        float expected = machine.gTourSpeed * GameTime.FixedDeltaTime * (GameTime.PhysicsStepCount - steps);
        var signs = new[] { 1, -1, -1, -1, 1, -1, 1, -1, 1, -1, 1 };
        for (int i = 0; i < gears.Length; i++)
        {
            // The turn that leads from the old rotation to the new one, so a gear's resting pose
            // does not enter the result.
            var turn = Quaternion.Concatenate(Quaternion.Inverse(before[i]), gears[i].LocalRotation);
            var spun = Rotation.ToEuler(turn);
            // Euler angles here run up to 360, so a backward turn of 10 degrees reads 350 and is
            // brought back to -10 to match its sign.
            float z = spun.Z > 180 ? spun.Z - 360 : spun.Z;
            Assert.Equal(signs[i] * expected, z, 0.05f);
            Assert.Equal(0, spun.X > 180 ? spun.X - 360 : spun.X, 0.05f);
        }
    }

    [Fact]
    public void BreakingStopsTheGearsAndBreakingAgainStartsThemOnceMore()
    {
        HazardScene.Level(46).RunTo(0.1);
        var machine = LampMachine();

        // Each call flips the turning, and no frame runs between the calls, so the effects must
        // show as soon as the call returns.
        machine.gBrokenProcess();
        Assert.False(machine.gTourActivated);
        Assert.True(machine.gExplostion.ActiveSelf);
        Assert.True(machine.gParticle1.ActiveSelf);
        machine.gBrokenProcess();
        Assert.True(machine.gTourActivated);
    }

    [Fact]
    public void WinningBlowsTheMachineApartWithALargeBlastWhosePiecesLandOnTheBoard()
    {
        string design = BuiltInDesigns.For(46);
        var answer = Solver.Solve(design);
        var taps = FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        // The start is tapped later by 0.02 s for each switch to be set: with 10 switches, at 1.2
        // s.
        var scene = HazardScene.Level(46, taps, 0.5 + 0.02 * taps.Count + 0.5).RunTo(0.1);
        var machine = LampMachine();
        // Listed before the blast and only where active, so parts that this stage hides do not
        // count. The list and the saved positions share one index.
        var pieces = machine.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)
            .Where(b => b.GameObject.ActiveInHierarchy).ToList();
        var before = pieces.Select(p => p.GameObject.Position).ToArray();

        Assert.True(scene.RunUntil(() => Global.gGameAchived, 30));
        double won = scene.Host.Time;
        scene.RunTo(won + 2);

        // The win is noticed only after a frame has run, so sounds from slightly before it are let
        // in.
        var started = World.Current.Audio.Events.Where(e => e.Kind == AudioEventKind.Started && e.Time >= won - 0.1).Select(e => e.Source).ToList();
        Assert.Contains("Explosition3", started);
        Assert.Contains("Explosition2", started);
        var thrown = pieces.Where((p, i) => p.GameObject.Position != before[i]).ToList();
        // More than half is enough, as the blast need not reach every piece.
        Assert.True(thrown.Count > pieces.Count / 2, $"{thrown.Count} of {pieces.Count} pieces thrown");
        Assert.All(thrown, p => Assert.True(p.UseGravity));
        // A kinematic piece is one the board has stopped, so at least one must have landed within
        // the two seconds.
        Assert.Contains(thrown, p => p.IsKinematic);
    }
}
