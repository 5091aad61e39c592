using Voltway.Desktop.Rendering;

namespace Voltway.Tests.Desktop;

/// <summary>
/// When a window left alone draws what moves by itself at the slower pace, and that its frames
/// then stay evenly spaced: a second of a 60 fps loop whose every step has a changed picture.
/// </summary>
public sealed class IdlePaceTests
{
    private const int Width = 1280, Height = 720;
    private static readonly PixelRect HandPart = new(480, 290, 630, 460);
    private static readonly PixelRect HalfWindow = new(0, 0, Width, Height / 2);

    public enum Changed { HandPart, Unknown, HalfWindow }

    public static TheoryData<string, Changed, double, bool, int> Seconds => new()
    {
        // Nothing done for ten seconds, the tutorial hand tapping: every other step.
        { "the player idle, a small part moving", Changed.HandPart, -10, false, 30 },
        // The pointer moved half a second before: every step until a second has gone by, then every other.
        { "the player moved the pointer just now", Changed.HandPart, -0.5, false, 31 + 14 },
        // The view changed: what changed is not known.
        { "the camera moving", Changed.Unknown, -10, false, 60 },
        { "half the window changing", Changed.HalfWindow, -10, false, 60 },
        { "pulses travelling along the wires", Changed.HandPart, -10, true, 60 },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void ASecondOfChangedFramesIsDrawnAtThePaceOfWhatChanges(string what, Changed changed, double lastInput, bool pulses, int drawn)
    {
        var pace = new IdlePace();
        pace.Input(lastInput);
        var drawnSteps = new List<int>();
        for (int step = 0; step < 60; step++)
        {
            // The loop's steps come a couple of milliseconds early or late.
            double now = step / 60.0 + (step % 3 - 1) * 0.002;
            if (pace.Waits(now, targetFps: 60, pulses)) continue;
            drawnSteps.Add(step);
            pace.Drawn(now, changed switch { Changed.HandPart => HandPart.Area, Changed.HalfWindow => HalfWindow.Area, _ => null }, Width, Height);
        }
        Assert.True(drawnSteps.Count == drawn, $"{what}: {drawnSteps.Count} frames drawn");
        // Never two steps in a row left undrawn: the frames stay evenly spaced.
        for (int i = 1; i < drawnSteps.Count; i++)
            Assert.True(drawnSteps[i] - drawnSteps[i - 1] <= 2, $"{what}: steps {drawnSteps[i - 1]} to {drawnSteps[i]} undrawn");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(0)]
    public void ALoopAtThirtyFramesASecondOrUncappedNeverWaits(int targetFps)
    {
        var pace = new IdlePace();
        pace.Drawn(10, HandPart.Area, Width, Height);
        Assert.False(pace.Waits(10 + 1.0 / 60, targetFps, pulses: false));
    }
}
