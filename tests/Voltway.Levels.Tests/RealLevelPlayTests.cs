using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>Real levels played through the real scene "GameSceneAuto", as the player would.</summary>
[Collection("Process state")]
public class RealLevelPlayTests
{
    public RealLevelPlayTests() => FreshProcessState.Reset();

    private static (PlayOutcome Outcome, List<TraceEvent> Trace) Play(PlayOptions options)
    {
        var trace = new List<TraceEvent>();
        var outcome = HeadlessPlay.Run(options, trace.Add);
        return (outcome, trace);
    }

    [Fact]
    public void LevelOneIsWonByTappingTheStartAndRatesThreeStars()
    {
        var (outcome, trace) = Play(new PlayOptions { Level = 1 });
        Assert.Equal("won", outcome.Result);
        Assert.Equal(3, outcome.Stars);
        Assert.Equal(8, outcome.Live);
        Assert.Contains(trace, e => e.Event == "lit" && e.Argument == "83");
        Assert.Equal(1, Prefs.GetInt("Lvl"));
        Assert.Equal(3, Prefs.GetInt("Star1"));
    }

    [Fact]
    public void AWinOnLevelFiveAddsTheStarsOfTheConsumersItLitToTheTotal()
    {
        Prefs.SetInt("ScoreTotal", 4);
        var (outcome, trace) = Play(new PlayOptions { Level = 5, Toggles = new[] { 221 }, Seconds = 8 });
        Assert.Equal("won", outcome.Result);
        // The one bulb on the way (cell 150) floats up its award as it lights.
        Assert.Contains(trace, e => e.Event == "lit" && e.Argument == "150");
        int awarded = Voltway.Content.Prefabs.BulbModels.AmpulStars;
        Assert.Equal(awarded, Prefs.GetInt("Score5"));
        Assert.Equal(4 + awarded, Prefs.GetInt("ScoreTotal"));
    }

    [Fact]
    public void LevelTwoNeedsItsOpenSwitchClosed()
    {
        var (untouched, _) = Play(new PlayOptions { Level = 2 });
        Assert.Equal("failed", untouched.Result);

        FreshProcessState.Reset();
        var (closed, trace) = Play(new PlayOptions { Level = 2, Toggles = new[] { 74 } });
        Assert.Equal("won", closed.Result);
        Assert.Equal(3, closed.Stars);
        Assert.Contains(trace, e => e.Event == "close" && e.Argument == "74");
    }

    [Fact]
    public void AFlowThatStopsShortFailsAndRestartsTheLevel()
    {
        var (outcome, trace) = Play(new PlayOptions { Level = 2 });
        Assert.Equal("failed", outcome.Result);
        var failed = trace.First(e => e.Event == "failed");
        var lastLive = trace.Last(e => e.Event == "live");
        // Two flow checks of 110 steps and the fail check's 3 steps, at 0.02 s a step.
        double afterRest = failed.Time - lastLive.Time;
        Assert.InRange(afterRest, 0.0, 4.5 + 0.1);
        Assert.Contains(trace, e => e.Event == "message" && e.Argument == "Fail..");
    }

    [Fact]
    public void TheWorkedChainSpendsItsBudgetOneCellPerStep()
    {
        // Cells 73, 78, 72 and 81 stand side by side: a start switch on 73 with a budget of 3
        // feeds 78 and 72; 81 is refused.
        var (outcome, trace) = Play(new PlayOptions { Design = "72.8.8.12 73.7.8.12 78.8.8.12 81.8.8", TapStart = 1.0, Seconds = 3 });
        var fed = trace.Where(e => e.Event == "fed").ToList();
        Assert.Equal(new[] { "78", "72" }, fed.Select(e => e.Argument));
        Assert.Equal(1.1, fed[0].Time, 2);
        Assert.Equal(1.3, fed[1].Time, 2);
        Assert.Equal(0, outcome.Budget);
    }

    [Fact]
    public void AHintBoughtOnABuiltInLevelLeavesTheNextGeneratedLevelItsOwnBoard()
    {
        // The hint run on level 3 ends, the level restarts from the table; later level 101 is generated.
        Play(new PlayOptions { Level = 3, Hint = true, Stars = 5, Seconds = 9, Follow = true });
        Assert.Equal(BuiltInDesigns.For(3), Prefs.GetString("LvlDesign"));

        Play(new PlayOptions { Level = 101, Seconds = 2 });

        Assert.NotEqual(BuiltInDesigns.For(3), Prefs.GetString("LvlDesign"));
        Assert.NotEmpty(Global.gTipList);
        Assert.Equal(Global.gTipList.Count, Global.gElectricCountMax);
    }
}
