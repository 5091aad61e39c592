using System.Globalization;
using System.Text.RegularExpressions;
using static Voltway.Tests.Desktop.WindowPictures;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The window's side of a steady frame (reading the input, gathering, drawing over the kept
/// layers) makes no garbage, measured in the game window's own frame loop by
/// <c>bench --window</c> on the fixed clock, on the thread that runs it (the count is exact and
/// no other thread's allocation is in it, so nothing here races). What the game's own frame
/// makes is held to the same by the headless side's steady-frame test.
/// </summary>
[Collection("Display input")]
public sealed class WindowFrameGarbageTests
{
    [GameSceneFact]
    public void ASteadyLevelFrameWithTheRobotWalkingAndTheCameraFollowingMakesNoGarbageInTheWindow()
    {
        // Level 125 with its answer, from 5.6 s to 11.6 s: the robot walks its way (it reaches
        // its markers at 6.3, 8.0 and 9.7 s), the machine's gears turn, the power spreads, lighting
        // parts that had not shown before, and the camera follows its front.
        string figures = Run("bench", new[] { "--window", "--level", "125", "--answer", "--from", "5", "--warmup", "30", "--frames", "300", "--no-naive" });
        Assert.Equal(0, Figure(figures, "alloc_window_bytes_per_frame"));
        Assert.Equal(5, Figure(figures, "measured_from_s"));
        // The camera moved (frames drawn afresh while the view changed) and parts moved over the kept board.
        Assert.True(Figure(figures, "still_layer_direct_frames") > 0, "the camera did not move while measured");
        Assert.True(Figure(figures, "still_layer_reuses") > 0, "the still layer was never used");
        Assert.True(Figure(figures, "still_layer_live_renderers") > 0, "nothing moved over the still layer");
    }

    private static double Figure(string printed, string name)
    {
        var match = Regex.Match(printed, $@"^{name} (\S+)$", RegexOptions.Multiline);
        Assert.True(match.Success, $"no {name} in:\n{printed}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
