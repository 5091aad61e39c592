using Voltway.Game;
using Voltway.Headless.Play;

namespace Voltway.Tests.Play;

/// <summary>
/// The built-in levels with a robot way, played in the real scene with the machine's robot
/// walking it: the answer set at 0.5 s wins with three stars when the start is tapped at 1 s,
/// and (from level 82, level 81 being the quoted design) when the player thinks for half a
/// minute first. Left alone, the robot walks its way and ends the level on the start switch.
/// </summary>
[Collection("Process state")]
public class RobotLevelsTests
{
    public static IEnumerable<int> RobotLevels => BuiltInDesigns.Levels.Where(l => BuiltInDesigns.For(l).Contains("." + DesignNumber.RobotWay));

    public static TheoryData<int, double> Plays()
    {
        var data = new TheoryData<int, double>();
        foreach (int level in RobotLevels)
        {
            data.Add(level, 1.0);
            if (level > 81) data.Add(level, 31.0);
        }
        return data;
    }

    [Fact]
    public void TheRobotLevelsAre81To135()
    {
        var expected = BuiltInDesigns.Levels.Where(l => l >= 81).ToList();

        Assert.Equal(expected, RobotLevels.ToList());
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheAnswerWinsWithThreeStarsWhileTheRobotWalks(int level, double tapStart)
    {
        FreshProcessState.Reset();
        string design = BuiltInDesigns.For(level);
        var answer = Solver.Solve(design);
        var order = FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        int reached = 0;
        var outcome = HeadlessPlay.Run(new PlayOptions
        {
            Level = level,
            Toggles = order,
            TapStart = Math.Max(tapStart, PlayOptions.ToggleTime + 0.02 * order.Count + 0.02),
            Seconds = tapStart + 60,
        }, e => { if (e.Event == "robot") reached++; });

        Assert.Equal("won", outcome.Result);
        Assert.Equal(3, outcome.Stars);
        // The robot was out on its way: it had reached markers by the time the level was won.
        Assert.True(reached >= (tapStart > 1 ? 5 : 1), $"the robot reached {reached} markers");
    }

    [Theory]
    [InlineData(81, 83.96)]
    [InlineData(110, 232.04)]
    public void LeftAloneTheRobotBreaksTheStartSwitchsHousingAndTheLevelFails(int level, double failsAt)
    {
        FreshProcessState.Reset();
        var trace = new List<TraceEvent>();
        var outcome = HeadlessPlay.Run(new PlayOptions { Level = level, TapStart = double.MaxValue, Seconds = 400 }, trace.Add);

        Assert.Equal("failed", outcome.Result);
        var start = DesignBoard.Parse(BuiltInDesigns.For(level)).Start;
        var blow = trace.Last(e => e.Event == "attack");
        Assert.Equal(start.ToString(), blow.Argument);
        Assert.Equal(failsAt, trace.First(e => e.Event == "failed").Time, 2);
    }
}
