/*
 * Pins down how World.Tick splits frame time into physics steps of 0.02 seconds, and which time
 * and delta code sees in steps and in frames. The Clock component writes each callback to the
 * static Events list, which the tests compare with the expected sequence.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class PhysicsClockTests
{
    private static readonly List<string> Events = new();

    /// <summary>
    /// The list is static and xunit builds a new instance for each test, so entries of an earlier
    /// test are dropped here.
    /// </summary>
    public PhysicsClockTests() => Events.Clear();

    // Notes the game time and time step of each physics step and frame.
    private sealed class Clock : Component
    {
        protected override void FixedUpdate() => Events.Add($"step {GameTime.Time:0.000} {GameTime.DeltaTime:0.000}");
        protected override void Update() => Events.Add($"frame {GameTime.Time:0.000} {GameTime.DeltaTime:0.000}");
    }

    /// <summary>
    /// Counts are running totals. Two frames of 0.05 give 2 steps with 0.01 left, then 0.06 gives 3
    /// more, hence 5. A frame of 0.5 counts as 0.1, so 5 steps, and the time cut off is not made up
    /// in the next frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02 }, new[] { 1 })]
    [InlineData(new[] { 0.05, 0.05 }, new[] { 2, 5 })]
    [InlineData(new[] { 0.01, 0.01, 0.01 }, new[] { 0, 1, 1 })]
    [InlineData(new[] { 0.03, 0.03, 0.04 }, new[] { 1, 3, 5 })]
    [InlineData(new[] { 0.5 }, new[] { 5 })]
    [InlineData(new[] { 0.5, 0.02 }, new[] { 5, 6 })]
    public void FramesRunAsManyStepsAsTheirTimeCallsForCarryingTheRest(double[] frames, int[] stepsAfterEach)
    {
        var host = new HeadlessHost();
        var counts = new List<long>();
        foreach (double frame in frames)
        {
            host.World.Tick(frame);
            counts.Add(host.World.PhysicsStepCount);
        }
        Assert.Equal(stepsAfterEach.Select(n => (long)n), counts);
    }

    [Fact]
    public void TimeInsideAStepIsTheStepsTimeAndInAFrameTheFramesTime()
    {
        var host = new HeadlessHost(0.05);
        new GameObject("Clock").AddComponent<Clock>();

        host.RunFrames(2);

        // Steps run before the frame's Update and keep to multiples of 0.02, so 0.060 falls in the
        // second frame.
        Assert.Equal(new[]
        {
            "step 0.020 0.020", "step 0.040 0.020", "frame 0.050 0.050",
            "step 0.060 0.020", "step 0.080 0.020", "step 0.100 0.020", "frame 0.100 0.050",
        }, Events);
    }

    [Fact]
    public void LongFrameIsClampedToATenthOfASecond()
    {
        var host = new HeadlessHost(0.5);
        new GameObject("Clock").AddComponent<Clock>();

        host.RunFrame();

        Assert.Equal("frame 0.100 0.100", Events.Last());
        Assert.Equal(0.1, host.Time, 9);
    }
}
