using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>A generated level played through the real play scene, as <c>voltway play --level N</c> plays it.</summary>
[Collection("Process state")]
public class GeneratedLevelPlayTests
{
    private static PlayOutcome Play(int level, IReadOnlyList<int> toggles, out string design)
    {
        FreshProcessState.Reset();
        GeneratorProbe.StartRandom(7.571f);
        // The design the level's first board was built from, as the store held it while the level was
        // played (a failure's restart makes another); the log names it by its digest.
        string first = null;
        var outcome = HeadlessPlay.Run(new PlayOptions { Level = level, Toggles = toggles.ToList(), Seconds = 40 },
            _ => first ??= Prefs.GetString("LvlDesign") is { Length: > 0 } stored ? stored : null);
        design = first ?? "";
        Assert.Equal("Auto Design: " + DesignDigest.Describe(design), Log.Lines.FirstOrDefault(l => l.StartsWith("Auto Design: ")));
        return outcome;
    }

    [Fact]
    public void TheSolversTapsOnTheGeneratedDesignWinTheLevelInTheScene()
    {
        Play(101, Array.Empty<int>(), out string design);
        Assert.NotEqual("", design);
        var answer = Solver.Solve(DesignBoard.ParseShort(design));
        Assert.NotNull(answer);

        var outcome = Play(101, answer.Toggles, out string replayed);

        // The same random state makes the same board, and the taps found on its design win it.
        Assert.Equal(design, replayed);
        Assert.Equal("won", outcome.Result);
        Assert.Equal(answer.Result.Stars, outcome.Stars);
    }
}
