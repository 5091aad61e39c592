/*
 * Pins down the arithmetic of Global.gRandom by replaying its draws on EngineRandom. Each call
 * multiplies gSeedInterval by a drawn factor, reseeds the generator with the floor of the product
 * and draws the result from it, so both the seed and the generator carry state from one call to
 * the next.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Core;

[Collection("Process state")]
public class GlobalRandomTests
{
    public GlobalRandomTests() => FreshProcessState.Reset();

    [Theory]
    [InlineData(0)]
    [InlineData(12345)]
    [InlineData(-7)]
    public void FirstCallMultipliesTheSeedByADrawAndReseedsWithItsFloor(int platformSeed)
    {
        EngineRandom.InitState(platformSeed);
        int result = Global.gRandom(0, 1000);

        // The factor is the platform generator's next draw in [2, 17).
        EngineRandom.InitState(platformSeed);
        int factor = EngineRandom.Range(2, 17);
        Assert.InRange(factor, 2, 16);
        Assert.Equal(7.571f * factor, Global.gSeedInterval);

        // The result comes from the generator reseeded with the floor of the new seed.
        EngineRandom.InitState((int)Math.Floor(Global.gSeedInterval));
        Assert.Equal(EngineRandom.Range(0, 1000), result);
    }

    [Fact]
    public void EachCallDrawsItsFactorFromTheGeneratorThePreviousCallReseeded()
    {
        EngineRandom.InitState(99);
        Global.gRandom(0, 10);
        float first = Global.gSeedInterval;
        Global.gRandom(0, 10);

        // Rebuilds the generator as the first call left it. The discarded draw stands for that
        // call's result; without it the factor would be read one draw too early.
        EngineRandom.InitState((int)Math.Floor(first));
        EngineRandom.Range(0, 10);
        int factor = EngineRandom.Range(2, 17);
        Assert.Equal(first * factor, Global.gSeedInterval);
    }

    // Past 99999 the seed is folded back by 327.459 before it is multiplied again.
    [Theory]
    [InlineData(99999f, 99999f)]
    [InlineData(100000f, 305.38174f)]
    [InlineData(1500000f, 4580.7261f)]
    public void SeedIsFoldedBackOncePast99999(float start, float folded)
    {
        EngineRandom.InitState(5);
        Global.gSeedInterval = start;
        Global.gRandom(0, 10);

        // The factor is not known here, so it is recovered by division: 100000 / 327.459 is
        // 305.38174, and the new seed over that must be a whole number from 2 to 16. 99999 itself
        // is not folded.
        double factor = Global.gSeedInterval / (double)folded;
        Assert.InRange(factor, 1.999, 16.001);
        Assert.Equal(Math.Round(factor), factor, 3);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    public void EmptyRangeGivesItsMinimumAndStillAdvancesTheSeed(int min, int max, int expected)
    {
        // Even the smallest factor, 2, moves the seed off its initial 7.571.
        Assert.Equal(expected, Global.gRandom(min, max));
        Assert.NotEqual(7.571f, Global.gSeedInterval);
    }

    [Fact]
    public void SameSequenceFromAResetState()
    {
        int[] Run()
        {
            Global.ResetState();
            EngineRandom.InitState(42);
            return Enumerable.Range(0, 50).Select(_ => Global.gRandom(0, 100)).ToArray();
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.True(first.Distinct().Count() > 10, "the sequence should not repeat one value");
    }

    [Fact]
    public void SeedStaysBoundedOverALongRun()
    {
        EngineRandom.InitState(1);
        for (int i = 0; i < 100000; i++)
        {
            int value = Global.gRandom(-3, 4);
            Assert.InRange(value, -3, 3);
            // The largest seed left unfolded is 99999 and the largest factor 16, which gives the
            // upper bound.
            Assert.InRange(Global.gSeedInterval, 1f, 99999f * 16);
        }
    }
}
