using Voltway.Headless.Bench;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>
/// A played level's frames make no garbage once it runs steadily: the window benchmark's play
/// (the largest built-in design with its answer) measured by the thread's allocation count,
/// which is exact, over runs of frames in which nothing happens only once (no scene load, no
/// victory sequence).
/// </summary>
[Collection("Process state")]
public class SteadyFrameGarbageTests
{
    public SteadyFrameGarbageTests() => FreshProcessState.Reset();

    [Fact]
    public void TheBenchmarksPlayMakesNoGarbageWhileThePowerSpreadsNorOnceTheLevelIsWon()
    {
        var playback = new Playback(new ShotOptions { Play = BenchDesigns.LargestPlayedToWin().Play });
        playback.Begin();

        // The start is tapped at about 1.3 s and the victory comes at about 15 s: in between
        // the power spreads over the board, lighting what it reaches.
        playback.RunTo(3);
        int budget = Global.gElectricCount;
        Assert.Equal(0, AllocatedUntil(playback, 13));
        Assert.False(Global.gGameAchived);
        Assert.True(Global.gElectricCount < budget, "the power did not spread while measured");

        // The victory's one-off work is over by about 24 s; the board stays lit.
        playback.RunTo(26);
        Assert.True(Global.gGameAchived);
        Assert.Equal(0, AllocatedUntil(playback, 36));
    }

    private static long AllocatedUntil(Playback playback, double seconds)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        playback.RunTo(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
