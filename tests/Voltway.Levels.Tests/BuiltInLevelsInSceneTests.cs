using Voltway.Headless.Play;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>
/// Every built-in level, solved from what a player sees and then played in the real scene:
/// the answer must win with three stars there too, not only in the solver's model.
/// </summary>
[Collection("Process state")]
public class BuiltInLevelsInSceneTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in BuiltInDesigns.Levels) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSolversAnswerWinsWithThreeStarsInTheScene(int level)
    {
        FreshProcessState.Reset();
        string design = BuiltInDesigns.For(level);
        var answer = Solver.Solve(design);
        Assert.NotNull(answer);
        var order = FlowModel.TapOrder(DesignBoard.Parse(design), answer.Toggles);
        var outcome = HeadlessPlay.Run(new PlayOptions
        {
            Level = level,
            Toggles = order,
            TapStart = PlayOptions.ToggleTime + 0.02 * order.Count + 0.5,
            Seconds = 60,
        });
        Assert.Equal("won", outcome.Result);
        Assert.Equal(3, outcome.Stars);
        Assert.Equal(answer.Result.LiveCells.Count, outcome.Live);
    }
}
