/*
 * Runs short plays with and without following and reads the scene loads out of the trace, in
 * order. The last outcome and the saved progress are checked beside them.
 */
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>A followed play goes on as the game does, and its trace names every scene load.</summary>
[Collection("Process state")]
public class FollowedPlayTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every play starts from reset state.
    /// </summary>
    public FollowedPlayTests() => FreshProcessState.Reset();

    private static List<string> SceneLoads(PlayOptions options, out PlayOutcome outcome)
    {
        var trace = new List<TraceEvent>();
        outcome = HeadlessPlay.Run(options, trace.Add);
        // Repeats are kept, so a restart shows as the same scene and level listed twice.
        return trace.Where(e => e.Event == "scene").Select(e => e.Argument).ToList();
    }

    [Fact]
    public void AVictoryGoesOnToTheNextLevel()
    {
        var loads = SceneLoads(new PlayOptions { Level = 1, Follow = true, Seconds = 8 }, out var outcome);
        Assert.Equal(new[] { "GameSceneAuto level 1", "GameSceneAuto level 2" }, loads);
        Assert.Equal("won", outcome.Result);
        Assert.Equal(1, Prefs.GetInt("Lvl"));
    }

    [Fact]
    public void AFailureRestartsTheLevelAndTheRunGoesOn()
    {
        var loads = SceneLoads(new PlayOptions { Level = 2, Follow = true, Seconds = 14 }, out var outcome);
        Assert.Equal(new[] { "GameSceneAuto level 2", "GameSceneAuto level 2" }, loads);
        Assert.Equal("failed", outcome.Result);
    }

    [Fact]
    public void WithoutFollowTheRunEndsAtTheFirstRestart()
    {
        var loads = SceneLoads(new PlayOptions { Level = 2, Seconds = 30 }, out var outcome);
        Assert.Equal("failed", outcome.Result);
        // The restart's load is still traced before the run ends, hence two loads, well short of
        // the 30 seconds allowed.
        Assert.Equal(2, loads.Count);
        Assert.InRange(World.Current.Now, 0, 15);
    }
}
