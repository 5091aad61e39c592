/*
 * Checks how the headless host advances time: by seconds, by physics steps or until a condition
 * holds, as well as its immediate scene loading and world reset. The tests read the static
 * GameTime counters, which a new host starts from zero, so they share the process-state
 * collection.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class HeadlessHostTests
{
    [Theory]
    [InlineData(0.02, 1.0, 50)]
    [InlineData(0.02, 0.2, 10)]
    [InlineData(0.05, 0.2, 4)]
    [InlineData(0.03, 0.1, 4)]
    public void RunSecondsRunsWholeFramesUntilTheTimeHasPassed(double frame, double seconds, int frames)
    {
        // Frames are never cut short: with 0.03-second frames, three reach 0.09 and fall short of
        // 0.1, so a fourth runs and time ends at 0.12.
        var host = new HeadlessHost(frame);
        host.RunSeconds(seconds);
        Assert.Equal(frames, GameTime.FrameCount);
        Assert.Equal(frames * frame, host.Time, 9);
    }

    [Theory]
    [InlineData(0.02, 7)]
    [InlineData(0.05, 7)]
    [InlineData(0.01, 3)]
    public void RunPhysicsStepsRunsExactlyThatManySteps(double frame, int steps)
    {
        var host = new HeadlessHost(frame);
        host.RunPhysicsSteps(steps);
        Assert.Equal(steps, GameTime.PhysicsStepCount);
        // The second call shows that the count is relative to where the first stopped, even when a
        // frame of 0.05 seconds could hold more than one step.
        host.RunPhysicsSteps(steps);
        Assert.Equal(2 * steps, GameTime.PhysicsStepCount);
    }

    [Fact]
    public void RunUntilStopsOnTheFrameTheConditionHolds()
    {
        var host = new HeadlessHost(0.02);
        Assert.True(host.RunUntil(() => GameTime.FrameCount == 7, 1));
        Assert.Equal(7, GameTime.FrameCount);
        // A condition that already holds returns true without running a frame, so the count stays
        // at 7.
        Assert.True(host.RunUntil(() => true, 1));
        Assert.Equal(7, GameTime.FrameCount);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.2)]
    [InlineData(0.5)]
    [InlineData(1.0)]
    public void RunUntilGivesUpWhenTheTimeIsUp(double seconds)
    {
        var host = new HeadlessHost(0.02);
        Assert.False(host.RunUntil(() => false, seconds));
        // Rounding removes floating-point noise from the division; 0.1 / 0.02 stands for 5 frames.
        Assert.Equal(Math.Round(seconds / 0.02), GameTime.FrameCount);
    }

    [Fact]
    public void LoadSceneLoadsAtOnce()
    {
        var host = new HeadlessHost();
        Scenes.Register("T_HostLoadScene", _ => new GameObject("Thing"));

        var scene = host.LoadScene("T_HostLoadScene");

        Assert.Same(scene, Scenes.Active);
        Assert.NotNull(host.Find("Thing"));
        // The scene was built by the call itself, without waiting for a frame to end.
        Assert.Equal(0, GameTime.FrameCount);
    }

    [Fact]
    public void NewHostStartsAFreshWorld()
    {
        var first = new HeadlessHost();
        new GameObject("Old");
        first.RunFrames(3);

        var second = new HeadlessHost();

        Assert.NotSame(first.World, second.World);
        Assert.Same(second.World, World.Current);
        // The lookup goes through the current world, which is now the second one, so the first
        // world's object is out of reach.
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal(0, second.Time);
    }
}
