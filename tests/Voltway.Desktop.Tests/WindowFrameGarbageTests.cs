using System.Globalization;
using System.Text.RegularExpressions;
using static Voltway.Tests.Desktop.WindowPictures;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The window's side of a steady frame (reading the input, gathering, drawing over the kept
/// layers) makes no garbage, measured in the game window's own frame loop by
/// <c>bench --window</c> on the fixed clock, on the thread that runs it (the count is exact and
/// no other thread's allocation is in it, so nothing here races). The game's own frame is held
/// to no garbage by the headless side's steady-frame test.
/// </summary>
[Collection("Display input")]
public sealed class WindowFrameGarbageTests
{
    public static TheoryData<string, string, string> SteadyFrames => new()
    {
        // Level 125 with its answer, measured from 7.4 s to 13.4 s (after the warm-up's 120 frames
        // from 5 s): the robot walks its way (it reaches its markers at 8.0, 9.7 and 11.3 s), the
        // machine's gears turn, the power spreads, lighting parts that had not shown before, and
        // the camera follows its front.
        { "the robot walking", "5", "300" },
        // Measured from 16.5 s to 18.9 s: the robot has exploded (15.1 s), the level is won (15.9 s), the
        // machine breaks, its pieces and the robot's fly and land, and the camera shakes.
        { "the blast under way", "14.1", "120" },
    };

    [GameSceneTheory]
    [MemberData(nameof(SteadyFrames))]
    public void ALevelFrameMakesNoGarbageInTheWindow(string moment, string from, string frames)
    {
        string figures = Run("bench", new[] { "--window", "--level", "125", "--answer", "--from", from, "--frames", frames, "--no-naive" });
        Assert.True(Figure(figures, "alloc_window_bytes_per_frame") == 0, $"{moment}: the window's side made garbage:\n{figures}");
        Assert.Equal(double.Parse(from, CultureInfo.InvariantCulture), Figure(figures, "measured_from_s"));
        // The camera moved (frames drawn afresh while the view changed) and parts moved over the kept board.
        Assert.True(Figure(figures, "still_layer_direct_frames") > 0, $"{moment}: the camera did not move");
        Assert.True(Figure(figures, "still_layer_reuses") > 0, $"{moment}: the still layer was never used");
        Assert.True(Figure(figures, "still_layer_live_renderers") > 0, $"{moment}: nothing moved over the still layer");
    }

    // Level 27 played with its answer is won at 4.3 s and shows its win panel 5.5 s later, at
    // 9.86 s on the fixed clock: measured from 9.78 s (after the warm-up's 5 frames from 9.7 s),
    // its first picture is among the frames. It loaded the fonts of its bigger texts and grew the
    // canvases' lists then: 12 to 24 KB.
    [GameSceneFact]
    public void TheWinPanelsFirstPictureMakesNoGarbageInTheWindow()
    {
        string figures = Run("bench", new[] { "--window", "--level", "27", "--answer", "--from", "9.7", "--warmup", "5", "--frames", "30", "--no-naive" });
        Assert.True(Figure(figures, "alloc_window_bytes_per_frame") == 0, $"the win panel's first picture made garbage:\n{figures}");
        Assert.Equal(9.7, Figure(figures, "measured_from_s"));
        Assert.True(Figure(figures, "canvas_layer_paints") > 0, "no canvas was painted in the measured frames");
    }

    private static double Figure(string printed, string name)
    {
        var match = Regex.Match(printed, $@"^{name} (\S+)$", RegexOptions.Multiline);
        Assert.True(match.Success, $"no {name} in:\n{printed}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
