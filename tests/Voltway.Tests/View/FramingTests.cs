using System.Numerics;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;
using Xunit.Abstractions;

namespace Voltway.Tests.View;

/// <summary>
/// Every built-in level, at its start view and at its play view, shows its whole circuit in the
/// part of the window the controls leave free, and fills a fair part of it, at three window
/// sizes. The camera's arithmetic needs no window: the headless scene is measured as drawn.
/// </summary>
[Collection("Process state")]
public class FramingTests
{
    private const float LeastFill = 0.4f;

    private readonly ITestOutputHelper _output;

    public FramingTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void EveryBuiltInLevelShowsItsWholeCircuitClearOfTheControls(int width, int height)
    {
        var faults = new List<string>();
        float worst = float.MaxValue;
        int worstLevel = 0;
        try
        {
            foreach (int level in BuiltInDesigns.Levels)
            {
                FreshProcessState.Reset();
                Screen.Width = width;
                Screen.Height = height;
                var host = new HeadlessHost();
                GameStart.Begin(host.World, level);
                host.RunFrames(2);
                var camera = Global.gMainCam.GetComponent<Voltway.Game.Camera>();
                foreach (var (view, place) in new (string, Action)[] { ("start", camera.gCamPositionFirst), ("play", camera.gPositonGamePlay) })
                {
                    place();
                    var report = FramingReport.Measure();
                    if (report.CellsOnScreen != report.Cells || report.HudOverlap != 0 || report.Fill < LeastFill)
                        faults.Add($"level {level} {view} view: {report}");
                    if (report.Fill < worst) (worst, worstLevel) = (report.Fill, level);
                }
            }
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
        _output.WriteLine($"{width}x{height}: worst fill {worst:0.00} on level {worstLevel}");
        Assert.Empty(faults);
    }
}
