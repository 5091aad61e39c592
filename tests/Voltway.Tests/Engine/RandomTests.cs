/*
 * Pins down EngineRandom's seeded integer draws: one exact sequence, repetition after reseeding,
 * and the bounds of Range. The generator's state is static, so each test calls InitState before
 * drawing and the class runs apart from parallel tests.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class RandomTests
{
    /// <summary>
    /// ToArray draws at once; a lazy sequence would draw only when compared, after a later
    /// InitState.
    /// </summary>
    private static int[] Draw(int count, int min, int max) =>
        Enumerable.Range(0, count).Select(_ => EngineRandom.Range(min, max)).ToArray();

    [Fact]
    public void SeedGivesAFixedSequence()
    {
        // Literal values: a change of algorithm changes every generated level.
        EngineRandom.InitState(12345);
        Assert.Equal(new[] { 788716, 367756, 115199, 799970, 364589 }, Draw(5, 0, 1000000));
    }

    [Fact]
    public void ReseedingRepeatsTheSequence()
    {
        EngineRandom.InitState(7);
        var first = Draw(20, -50, 50);
        // Moves the state on, so the repeat below can only come from reseeding.
        Draw(3, 0, 10);
        EngineRandom.InitState(7);
        Assert.Equal(first, Draw(20, -50, 50));
    }

    [Fact]
    public void DifferentSeedsGiveDifferentSequences()
    {
        EngineRandom.InitState(1);
        var one = Draw(10, 0, 1000);
        EngineRandom.InitState(2);
        Assert.NotEqual(one, Draw(10, 0, 1000));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void RangeDrawsFromMinUpToButNotIncludingMax(int min, int max)
    {
        EngineRandom.InitState(99);
        // With (10, 11) each draw must be 10; the widest row spans more values than an int can
        // count, so max - min overflows there.
        Assert.All(Draw(2000, min, max), v => Assert.InRange(v, min, max - 1));
    }

    [Fact]
    public void SmallRangeCoversEveryValue()
    {
        EngineRandom.InitState(12345);
        Assert.Equal(new[] { 0, 1, 2 }, Draw(300, 0, 3).Distinct().Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-1, -4)]
    public void RangeWithMaxNotAboveMinGivesMin(int min, int max)
    {
        EngineRandom.InitState(3);
        Assert.All(Draw(5, min, max), v => Assert.Equal(min, v));
    }
}
