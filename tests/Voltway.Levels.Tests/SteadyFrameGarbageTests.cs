using Voltway.Headless.Bench;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>
/// A played level's frames make no garbage once it runs steadily: the window benchmark's play
/// (the largest built-in design with its answer) measured by the thread's allocation count,
/// which is exact, over runs of frames in which nothing happens only once (no scene load, no
/// victory sequence). A consumer's star award that first shows wakes its parts as a scene load
/// does, once for the level: the frames in which one starts are left out of the spreading's count.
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
        var (allocated, awardFrames) = AllocatedOutsideAwardsUntil(playback, 13);
        Assert.Equal(0, allocated);
        Assert.True(awardFrames > 0, "no consumer lit while measured");
        Assert.False(Global.gGameAchived);
        Assert.True(Global.gElectricCount < budget, "the power did not spread while measured");

        // The victory's one-off work is over by about 24 s; the board stays lit.
        playback.RunTo(26);
        Assert.True(Global.gGameAchived);
        Assert.Equal(0, AllocatedUntil(playback, 36));
    }

    // Frame by frame, leaving out the two in which a star award showed and then started (the
    // level's stars rose in the second).
    private static (long Allocated, int AwardFrames) AllocatedOutsideAwardsUntil(Playback playback, double seconds)
    {
        long allocated = 0, previous = 0;
        int awardFrames = 0;
        while (World.Current.Now < seconds - 1e-9)
        {
            int stars = Global.gLevelScore;
            long before = GC.GetAllocatedBytesForCurrentThread();
            playback.Frame();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Global.gLevelScore != stars)
            {
                awardFrames++;
                previous = 0;
                continue;
            }
            allocated += previous;
            previous = spent;
        }
        return (allocated + previous, awardFrames);
    }

    private static long AllocatedUntil(Playback playback, double seconds)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        playback.RunTo(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
