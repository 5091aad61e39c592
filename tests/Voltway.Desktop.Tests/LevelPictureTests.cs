using Voltway.Tests.Engine.Preferences;
using static Voltway.Tests.Desktop.WindowPictures;

namespace Voltway.Tests.Desktop;

/// <summary>A level's shots before and after its victory: the board is drawn, and its lamp lights where the camera shows it.</summary>
[Collection("Display input")]
public sealed class LevelPictureTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [GameSceneFact]
    public void LevelOneShowsItsBoardBeforeTheTapAndItsLampLitAfterTheVictory()
    {
        // The victory lamp stands on cell 83 and the start switch on 73; the camera moves at the
        // tap, so each shot says where they are in its own picture.
        string early = _folder.File("level1-before.png"), late = _folder.File("level1-after.png");
        var shots = new[] { (early, "0.5"), (late, "3.0") }.AsParallel().AsOrdered()
            .Select(s => Shot(s.Item1, "--level", "1", "--at", s.Item2, "--spot", "Cell83", "--spot", "Cell73")).ToArray();
        using var before = new Picture(early);
        using var after = new Picture(late);
        Assert.True(before.DistinctColours() > 100, "the picture before the tap is nearly blank");
        Assert.True(after.DistinctColours() > 100, "the picture after the victory is nearly blank");
        var lampBefore = before.Around(shots[0]["Cell83"]);
        var lampAfter = after.Around(shots[1]["Cell83"]);
        Assert.True(lampAfter > lampBefore + 60, $"the lamp did not light: brightness {lampBefore} then {lampAfter}");
        // The start switch's cell is on the board in both pictures: something is drawn there.
        Assert.False(before.At(shots[0]["Cell73"]) is { R: 14, G: 20, B: 24 }, "the start switch is not drawn");
    }

    [GameSceneFact]
    public void FromLevelTwentySevenTheLongPauseBeforeTheWinPanelShowsTheLitBoardAndSuccess()
    {
        // Level 27 played with its answer is won at 4.3 s and shows its win panel 5.5 s later.
        // The frames come from the window's own frame loop (its kept layers and parts drawn),
        // at 1, 3.5 and 5.3 s after the win: "Success!" used to go at 2 s.
        string[] moments = { "5.3", "7.8", "9.6" };
        string[] paths = moments.Select(m => _folder.File($"level27-{m}.png")).ToArray();
        RunAll(moments.Select((m, i) => ("bench", (IEnumerable<string>)new[]
        {
            "--window", "--level", "27", "--answer", "--from", m, "--warmup", "0", "--frames", "1",
            "--no-naive", "--size", $"{Width}x{Height}", "--shot", paths[i],
        })).ToArray());
        for (int i = 0; i < moments.Length; i++)
        {
            using var picture = new Picture(paths[i]);
            Assert.True(picture.DistinctColours() > 100, $"the frame at {moments[i]} s is nearly blank");
            // The message's line under the top bar: its cyan letters.
            int cyan = 0;
            for (int y = 80; y < 140; y++)
                for (int x = 300; x < 980; x++)
                    if (picture.At(new System.Numerics.Vector2(x, y)) is { R: < 90, G: > 170, B: > 170 }) cyan++;
            Assert.True(cyan > 300, $"no \"Success!\" at {moments[i]} s ({cyan} cyan pixels on the message's line)");
        }
    }

    [GameSceneFact]
    public void TheStarAwardsLabelIsDrawnInTheSceneFromItsAtlas()
    {
        // Level 1 won: its bulb's award floats up with its "+10" in the scene, drawn from the
        // large atlas of the 3-D texts at a tenth of its size (from one of its smaller levels).
        string path = _folder.File("level1-award.png");
        var label = Shot(path, "--level", "1", "--at", "3.0", "--spot", "Label")["Label"];
        using var picture = new Picture(path);
        int Yellow(int left, int top, int width, int height)
        {
            int n = 0;
            for (int y = top; y < top + height; y++)
                for (int x = left; x < left + width; x++)
                    if (picture.At(new System.Numerics.Vector2(x, y)) is { R: > 180, G: > 150, B: < 130 }) n++;
            return n;
        }
        // The label starts at its spot and reads left to right, about 20 pixels high: its glyphs
        // cover part of their box, not none of it (no atlas) nor the whole of it (a level garbled).
        int text = Yellow((int)label.X - 6, (int)label.Y - 15, 60, 30);
        Assert.True(text is > 60 and < 600, $"{text} of the label's 1,800 pixels are yellow");
        // Above and below it the board shows: nothing of the atlas bleeds there.
        int around = Yellow((int)label.X - 6, (int)label.Y - 45, 60, 30) + Yellow((int)label.X - 6, (int)label.Y + 15, 60, 30);
        Assert.True(around < 10, $"{around} yellow pixels above and below the label");
    }
}
