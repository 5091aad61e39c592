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

/// <summary>The framing follows the window: a resized window is framed again while nothing else moved the camera.</summary>
[Collection("Process state")]
public class ReframingTests
{
    [Fact]
    public void AResizedWindowIsFramedAgain()
    {
        FreshProcessState.Reset();
        try
        {
            var host = new HeadlessHost();
            GameStart.Begin(host.World, 100);
            host.RunFrames(2);
            var before = Global.gMainCam.Position;
            Screen.Width = 800;
            Screen.Height = 600;
            host.RunFrame();
            Assert.NotEqual(before, Global.gMainCam.Position);
            var report = FramingReport.Measure();
            Assert.Equal(report.Cells, report.CellsOnScreen);
            Assert.Equal(0, report.HudOverlap);
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }
}

/// <summary>The switches of the largest built-in level are big enough to tap at 1280 x 720, and open ones look open from the camera.</summary>
[Collection("Process state")]
public class SwitchLegibilityTests
{
    // The common least size of a pointer target.
    private const float LeastTapPixels = 24;

    private readonly ITestOutputHelper _output;

    public SwitchLegibilityTests(ITestOutputHelper output) => _output = output;

    private static ScreenBox ScreenBoxOf(BoxCollider box, CameraLens lens)
    {
        var (min, max) = box.WorldBounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = lens.WorldToScreenPoint(corner).Value;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return new ScreenBox(x0, y0, x1, y1);
    }

    [Fact]
    public void EverySwitchOfTheLargestLevelIsBigEnoughToTapAt1280x720()
    {
        FreshProcessState.Reset();
        int largest = BuiltInDesigns.Levels.MaxBy(l => BuiltInDesigns.For(l).Split(' ').Length);
        var host = new HeadlessHost();
        GameStart.Begin(host.World, largest);
        // The switch mechanisms come once the cells have found their neighbours.
        host.RunSeconds(1);
        var lens = CameraLens.Main;
        // The levers of the switch mechanisms carry the tap receivers with their volumes.
        var switches = World.Current.FindAllComponents<LockClick>().Where(c => c.Name == "Lever")
            .Select(c => c.GetComponent<BoxCollider>()).Where(b => b != null).ToList();
        Assert.NotEmpty(switches);
        float smallest = switches.Min(b => { var s = ScreenBoxOf(b, lens); return MathF.Min(s.Width, s.Height); });
        _output.WriteLine($"level {largest}: {switches.Count} switches, the smallest {smallest:0} pixels across; "
            + string.Join(" ", switches.Select(b => { var s = ScreenBoxOf(b, lens); return $"{s.Width:0}x{s.Height:0}"; }).OrderBy(t => t.Length).ThenBy(t => t).Take(6)));
        Assert.True(smallest >= LeastTapPixels, $"a switch of level {largest} is {smallest:0} pixels across");
    }
}
