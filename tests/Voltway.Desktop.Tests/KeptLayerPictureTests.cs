using Raylib_cs;
using Voltway.Tests.Engine.Preferences;
using static Voltway.Tests.Desktop.WindowPictures;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The window's kept layers (the still layer, the canvases' layer, the finished picture) make
/// the same picture as drawing everything every frame, seen through <c>bench --window --shot</c>.
/// </summary>
[Collection("Display input")]
public sealed class KeptLayerPictureTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [GameSceneFact]
    public void TheKeptLayersDrawTheSamePictureAsDrawingEverythingEachFrame()
    {
        // Level 12 with its answer, seen while its switch turns over a still layer drawn before (the
        // switch's old pose must not stay behind in it: the layer is mended where it stood), with the
        // canvases laid over from their own layer.
        string[] play = { "--level", "12", "--toggle", "71", "--tap-start", "1.2", "--warmup", "0", "--frames", "42" };
        string direct = _folder.File("direct.png");
        // Where the driver takes the layer's depth into the window (as Mesa does: the first frame
        // is drawn in the window itself, the rest in the off-screen frame, which it fills faster),
        // and where it does not (every frame in the off-screen frame).
        var ways = new[] { ("in-window", new string[0], "1"), ("via-frame", new[] { "--via-frame" }, "0") };
        var figures = RunAll(new[] { ("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(play)) }
            .Concat(ways.Select(w => ("bench", new[] { "--window", "--shot", _folder.File(w.Item1 + ".png") }.Concat(w.Item2).Concat(play))))
            .ToArray());
        // Beside the figures, the yardstick they are judged against: the whole board drawn naively in the same run.
        Assert.Contains("naive_cubes 6160\n", figures[0]);
        Assert.Matches(@"frame_median_to_naive \d", figures[0]);
        // And the start-up's: a bare raylib window's first frame, timed in a process of its own.
        Assert.Matches(@"bare_first_frame_ms [1-9]\d*", figures[0]);
        Assert.Matches(@"first_frame_to_bare \d", figures[0]);
        using var withoutLayer = new Picture(direct);
        for (int i = 0; i < ways.Length; i++)
        {
            var (way, _, inWindow) = ways[i];
            // The layer was really used, with the turning switch drawn over it.
            Assert.Matches(@"still_layer_reuses [1-9]\d+\n", figures[i + 1]);
            Assert.DoesNotMatch(@"still_layer_live_renderers 0\n", figures[i + 1]);
            // Drawn once, and mended where the switch left it rather than drawn afresh.
            Assert.Contains("still_layer_rebuilds 1\n", figures[i + 1]);
            Assert.Matches(@"still_layer_mends [1-9]\d*\n", figures[i + 1]);
            Assert.Contains($"still_layer_in_window {inWindow}\n", figures[i + 1]);
            using var withLayer = new Picture(_folder.File(way + ".png"));
            Assert.True(withLayer.DistinctColours() > 100, $"{way}: the picture is nearly blank");
            // Only where two surfaces meet at the same depth may the two ways differ.
            int differing = withLayer.Differing(withoutLayer);
            Assert.True(differing < 40, $"{way}: {differing} pixels differ");
        }
    }

    public static TheoryData<string, string[], string, int[]> PulsesOnly => new()
    {
        // Level 12 won, every cell of its path lit: only the pulses move. Compared on the board,
        // where the pulses run and lamps and halos shine (the labels round it keep time by the
        // wall clock, which differs between drawing everything and not).
        { "level 12 won", new[] { "--level", "12", "--toggle", "71", "--tap-start", "1.2", "--from", "7" }, "--direct", new[] { 200, 120, 900, 600 } },
        // The largest design won: its pulses run under the half see-through win panel, past
        // halos bright enough to clip at white. Compared whole, with the same frames drawn
        // over the still layer without the finished one.
        { "under the win panel", new string[0], "--no-finished", null },
    };

    [GameSceneTheory]
    [MemberData(nameof(PulsesOnly))]
    public void TheFinishedLayerAddsTheTravellingPulsesAsDrawingThemOverEverythingWould(string run, string[] play, string reference, int[] part)
    {
        var frames = play.Concat(new[] { "--warmup", "0", "--frames", "30" }).ToArray();
        string finished = _folder.File("finished.png"), other = _folder.File("reference.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", finished }.Concat(frames)),
            ("bench", new[] { "--window", "--shot", other, reference }.Concat(frames)));
        Assert.Matches(@"finished_layer_shows [1-9]\d*\n", figures[0]);
        using var withLayer = new Picture(finished);
        using var withoutLayer = new Picture(other);
        int differing = withLayer.Differing(withoutLayer, part == null ? null : new Rectangle(part[0], part[1], part[2], part[3]));
        // A few pixels at the halos' faint rims round differently; the camera frames level 12's
        // circuit close, so its halos are large.
        Assert.True(differing < 80, $"{run}: {differing} pixels differ");
    }

    [GameSceneFact]
    public void AfterTheCameraGlidesTheLayerDrawnAfreshHoldsWhatChangedMeanwhile()
    {
        // The largest design as its circuit is won: the victory shakes the camera between two
        // views, and while it does, parts light up; once it rests, its layer (kept through the
        // shake) is mended and those parts settle into it. The shot comes after the rest, the layer reused.
        string[] frames = { "--from", "14.4", "--warmup", "0", "--frames", "150", "--no-naive" };
        string kept = _folder.File("kept.png"), direct = _folder.File("direct.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", kept }.Concat(frames)),
            ("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(frames)));
        // Drawn directly only until the view aside has its layer; the layer at rest comes back after.
        Assert.Matches(@"still_layer_direct_frames [1-9]\d*\n", figures[0]);
        Assert.Matches(@"still_layer_swaps [1-9]\d*\n", figures[0]);
        Assert.Matches(@"still_layer_reuses [1-9]\d+\n", figures[0]);
        // No layer drawn for each turn of the shake: the one at rest and one for the view aside.
        Assert.Matches(@"still_layer_rebuilds [12]\n", figures[0]);
        using var withLayer = new Picture(kept);
        using var withoutLayer = new Picture(direct);
        Assert.True(withLayer.DistinctColours() > 100, "the picture is nearly blank");
        // Only where two surfaces meet at the same depth may the two ways differ: about a
        // hundred pixels along the lit wires of this board.
        int differing = withLayer.Differing(withoutLayer);
        Assert.True(differing < 250, $"{differing} pixels differ");
    }

    // The victory's shake flips the camera between two views every third frame: three frames in a
    // row are each of the three frames a view holds, the first of them a layer coming back.
    public static TheoryData<int> ShakeFrames => new() { 60, 61, 62 };

    [GameSceneTheory]
    [MemberData(nameof(ShakeFrames))]
    public void WhileTheCameraShakesEachViewsOwnLayerDrawsThePictureOfDrawingEverything(int frames)
    {
        // The largest design as its victory shakes the camera (from 15.04 s on, for a second), the
        // power still spreading in its last cells: each view's layer is drawn once and then reused,
        // mended for what changed while the other view was shown.
        string[] play = { "--from", "14.4", "--warmup", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-naive" };
        string kept = _folder.File("kept.png"), direct = _folder.File("direct.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", kept }.Concat(play)),
            ("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(play)));
        Assert.Matches(@"still_layer_swaps [1-9]\d*\n", figures[0]);
        // The layer at rest and one for the view aside, not one for each turn of the shake.
        Assert.Contains("still_layer_rebuilds 2\n", figures[0]);
        Assert.Matches(@"still_layer_direct_frames [0-9]\n", figures[0]);
        using var withLayer = new Picture(kept);
        using var withoutLayer = new Picture(direct);
        Assert.True(withLayer.DistinctColours() > 100, "the picture is nearly blank");
        // Where two surfaces meet at the same depth along the lit wires (about a hundred pixels);
        // a layer shown through the other view, or a change left out of its mending, leaves thousands.
        int differing = withLayer.Differing(withoutLayer);
        Assert.True(differing < 250, $"{differing} pixels differ");
    }

    // Level 125's victory: the robot's blast and the machine breaking, their pieces flying, the
    // camera shaking and the victory lamp's light turning up over much of the board; shot early in
    // it and once the lamp's light has grown.
    public static TheoryData<int> VictoryFrames => new() { 30, 55 };

    [GameSceneTheory]
    [MemberData(nameof(VictoryFrames))]
    public void AsTheVictoryLightsTheBoardTheLayerIsMendedEachFrameAsDrawingEverythingWould(int frames)
    {
        string[] play = { "--level", "125", "--answer", "--from", "16.2", "--warmup", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-naive" };
        string kept = _folder.File("kept.png"), direct = _folder.File("direct.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", kept }.Concat(play)),
            ("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(play)));
        // Mended nearly every frame; drawn directly only until the shake's two views have their layers.
        Assert.Matches(@"still_layer_mends [1-9]\d\n", figures[0]);
        Assert.Matches(@"still_layer_direct_frames [0-9]\n", figures[0]);
        using var withLayer = new Picture(kept);
        using var withoutLayer = new Picture(direct);
        Assert.True(withLayer.DistinctColours() > 100, "the picture is nearly blank");
        // A light left out of the mending, or a piece's old place, leaves thousands.
        int differing = withLayer.Differing(withoutLayer);
        Assert.True(differing < 150, $"{differing} pixels differ");
    }

    [GameSceneFact]
    public void AsPoweredPartsTurnTheirLightsUpTheLayerIsMendedWhereTheyReachAsDrawingEverythingWould()
    {
        // The largest design as the power spreads, the camera at rest: each bulb reached lights
        // the board round it, fading in over a few frames, and each such frame mends the layer
        // where its light reaches (drawn afresh, the layer stays as it was only past that).
        string[] frames = { "--from", "2.4", "--warmup", "0", "--frames", "110", "--no-naive" };
        string kept = _folder.File("kept.png"), direct = _folder.File("direct.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", kept }.Concat(frames)),
            ("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(frames)));
        Assert.Contains("still_layer_rebuilds 1\n", figures[0]);
        Assert.Matches(@"still_layer_mends [1-9]\d+\n", figures[0]);
        using var withLayer = new Picture(kept);
        using var withoutLayer = new Picture(direct);
        Assert.True(withLayer.DistinctColours() > 100, "the picture is nearly blank");
        // Where two surfaces meet at the same depth along the lit wires; a light left out of the
        // mending leaves thousands.
        int differing = withLayer.Differing(withoutLayer);
        Assert.True(differing < 150, $"{differing} pixels differ");
    }

    [GameSceneFact]
    public void ABlinkingControlFlipsBetweenItsTwoKeptPicturesAsPaintingThemAfreshWould()
    {
        // The level menu's next level blinks its halo twice a second: over 2.2 s of its clock the
        // canvases change four times, but only its two pictures are ever painted.
        string[] frames = { "--scene", "LevelMenu", "--warmup", "0", "--frames", "110" };
        string kept = _folder.File("kept.png"), painted = _folder.File("painted.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", kept }.Concat(frames)),
            ("bench", new[] { "--window", "--shot", painted, "--direct" }.Concat(frames)));
        Assert.Matches(@"finished_layer_composes [4-9]\n", figures[0]);
        Assert.Contains("canvas_layer_paints 2\n", figures[0]);
        using var withLayer = new Picture(kept);
        using var direct = new Picture(painted);
        Assert.True(withLayer.DistinctColours() > 20, "the picture is nearly blank");
        int differing = withLayer.Differing(direct);
        Assert.True(differing < 40, $"{differing} pixels differ");
    }

    public static TheoryData<string, string[], int> WaitingScreens => new()
    {
        // The level menu's next level blinking its halo: four blinks, each only where it blinks.
        { "level menu", new[] { "--scene", "LevelMenu", "--frames", "110" }, 3 },
        // A tutorial level waiting for its first tap: only the pointing hand moves.
        { "level 3", new[] { "--level", "3", "--tap-start", "1000", "--from", "4", "--frames", "45" }, 30 },
        // Its hand on one side, the victory lamp's breathing glass on the other: two parts a frame.
        { "level 1", new[] { "--level", "1", "--tap-start", "1000", "--from", "4", "--frames", "45" }, 30 },
        // The machine's robot walking down the board, its head lamp lighting the board round it afresh.
        { "level 28", new[] { "--level", "28", "--tap-start", "1000", "--from", "4", "--frames", "45" }, 30 },
    };

    [GameSceneTheory]
    [MemberData(nameof(WaitingScreens))]
    public void DrawingAndShowingOnlyWhatChangedShowsThePictureOfDrawingEverything(string screen, string[] play, int leastParts)
    {
        // Whatever a part left behind in a frame of the sequence would stay in the window to the
        // end, so the picture shown after all of them is compared with one frame drawn whole.
        var frames = play.Concat(new[] { "--warmup", "0", "--no-naive" }).ToArray();
        string parts = _folder.File("parts.png"), direct = _folder.File("direct.png");
        var figures = RunAll(
            ("bench", new[] { "--window", "--shot", parts }.Concat(frames)),
            ("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(frames)));
        var drawn = System.Text.RegularExpressions.Regex.Match(figures[0], @"part_frames (\d+)\n");
        Assert.True(drawn.Success && int.Parse(drawn.Groups[1].Value) >= leastParts, $"{screen}: the frames that drew only parts: {drawn.Value}");
        // The pointing hand's ring glows round it with a halo some two cells across.
        var pixels = System.Text.RegularExpressions.Regex.Match(figures[0], @"part_pixels_per_frame ([\d.]+)\n");
        Assert.True(double.Parse(pixels.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < Width * Height / 3, $"{screen}: {pixels.Value}");
        using var shown = new Picture(parts);
        using var whole = new Picture(direct);
        Assert.True(shown.DistinctColours() > 20, $"{screen}: the picture is nearly blank");
        int differing = shown.Differing(whole);
        Assert.True(differing < 40, $"{screen}: {differing} pixels differ");
    }
}
