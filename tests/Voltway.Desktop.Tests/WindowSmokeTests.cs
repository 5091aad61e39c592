using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Voltway.Desktop.Demo;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;
using Image = Raylib_cs.Image;

namespace Voltway.Tests.Desktop;

/// <summary>
/// Runs the real executable's <c>shot</c> under the display and looks at the pictures: not
/// blank, the scene's parts where the camera puts them (left stays left, near hides far), the
/// canvas over it, a lamp that lights up between two times, and the same picture twice.
/// </summary>
[Collection("Process state")]
public sealed class WindowSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void TheShotOfTheRenderCheckShowsItsPartsWhereTheCameraPutsThem()
    {
        string late = Shot("late.png", 3.0);
        string early = Shot("early.png", 0.5);
        string again = Shot("again.png", 3.0);
        using var picture = new Picture(late);
        using var before = new Picture(early);
        using var repeat = new Picture(again);

        Assert.True(picture.DistinctColours() > 200, "the picture is nearly blank");
        var spots = Spots();
        Assert.True(picture.IsReddish(spots["RedBox"]), $"no red box at {spots["RedBox"]}: {picture.At(spots["RedBox"])}");
        Assert.True(picture.IsBluish(spots["BlueBox"]), $"no blue box at {spots["BlueBox"]}: {picture.At(spots["BlueBox"])}");
        // The brass sphere stands in front of the green block.
        var sphere = picture.At(spots["NearSphere"]);
        Assert.True(sphere.R > sphere.B + 40 && sphere.R >= sphere.G - 10, $"the sphere is hidden: {sphere}");
        // The canvas's amber Start button sits over the 3-D view at the bottom right (left of its caption).
        var button = picture.At(new Vector2(Width - 325 * Height / 1080f, Height - 80 * Height / 1080f));
        Assert.True(button.R > 200 && button.G is > 120 and < 200 && button.B < 90, $"no Start button: {button}");
        // The lamp lights up after 1.5 s.
        var lampNow = picture.At(spots["Lamp"]);
        var lampBefore = before.At(spots["Lamp"]);
        Assert.True(Brightness(lampNow) > Brightness(lampBefore) + 60, $"the lamp did not light: {lampBefore} then {lampNow}");
        Assert.True(picture.SameAs(repeat), "two shots of the same moment differ");
    }

    [GameSceneFact]
    public void TheShotOfALevelShowsTheBoard()
    {
        using var picture = new Picture(Shot("board.png", "--level", "12", "--at", "6"));
        Assert.True(picture.DistinctColours() > 100, "the picture is nearly blank");
        // The board fills the middle of the view: its centre is not the empty background.
        var centre = picture.At(new Vector2(Width / 2f, Height / 2f));
        Assert.False(centre is { R: 14, G: 20, B: 24 }, "nothing is drawn in the middle of the view");
    }

    [GameSceneFact]
    public void LevelOneShowsItsBoardBeforeTheTapAndItsLampLitAfterTheVictory()
    {
        using var before = new Picture(Shot("level1-before.png", "--level", "1", "--at", "0.5"));
        using var after = new Picture(Shot("level1-after.png", "--level", "1", "--at", "3.0"));
        Assert.True(before.DistinctColours() > 100, "the picture before the tap is nearly blank");
        Assert.True(after.DistinctColours() > 100, "the picture after the victory is nearly blank");
        // The victory lamp stands on cell 83; the camera moves at the tap, so each picture has its own spot.
        var lampBefore = before.Around(LevelSpot(1, 83, 0.5));
        var lampAfter = after.Around(LevelSpot(1, 83, 3.0));
        Assert.True(lampAfter > lampBefore + 60, $"the lamp did not light: brightness {lampBefore} then {lampAfter}");
        // The start switch's cell is on the board in both pictures: something is drawn there.
        Assert.False(before.At(LevelSpot(1, 73, 0.5)) is { R: 14, G: 20, B: 24 }, "the start switch is not drawn");
    }

    [GameSceneFact]
    public void TheKeptLayersDrawTheSamePictureAsDrawingEverythingEachFrame()
    {
        // Level 12 with its answer, seen while its switch turns over a still layer drawn before (the
        // switch's old pose must not stay behind in it), with the canvases laid over from their own layer.
        string[] play = { "--level", "12", "--toggle", "71", "--tap-start", "1.2", "--warmup", "0", "--frames", "42" };
        string direct = _folder.File("direct.png");
        Run("bench", new[] { "--window", "--shot", direct, "--direct" }.Concat(play));
        using var withoutLayer = new Picture(direct);
        // Drawn over the layer in the window itself (where the driver takes the layer's depth,
        // as Mesa does), and in an off-screen frame copied to the window (where it does not).
        foreach (var (way, options, inWindow) in new[] { ("in-window", new string[0], "1"), ("via-frame", new[] { "--via-frame" }, "0") })
        {
            string layered = _folder.File(way + ".png");
            string figures = Run("bench", new[] { "--window", "--shot", layered }.Concat(options).Concat(play));
            // The layer was really used, with the turning switch drawn over it.
            Assert.Matches(@"still_layer_reuses [1-9]\d+\n", figures);
            Assert.DoesNotMatch(@"still_layer_live_renderers 0\n", figures);
            Assert.Contains($"still_layer_in_window {inWindow}\n", figures);
            using var withLayer = new Picture(layered);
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
        string figures = Run("bench", new[] { "--window", "--shot", finished }.Concat(frames));
        Run("bench", new[] { "--window", "--shot", other, reference }.Concat(frames));
        Assert.Matches(@"finished_layer_shows [1-9]\d*\n", figures);
        using var withLayer = new Picture(finished);
        using var withoutLayer = new Picture(other);
        int differing = withLayer.Differing(withoutLayer, part == null ? null : new Rectangle(part[0], part[1], part[2], part[3]));
        Assert.True(differing < 40, $"{run}: {differing} pixels differ");
    }

    // Where a cell of a level lands on screen at a game time (image pixels, top-left origin),
    // found by playing the same level headless with the same clock.
    private static Vector2 LevelSpot(int level, int cell, double at)
    {
        FreshProcessState.Reset();
        Screen.Width = Width;
        Screen.Height = Height;
        var host = new HeadlessHost();
        var run = new Voltway.Headless.Play.LevelRun(new Voltway.Headless.Play.PlayOptions { Level = level });
        run.Begin(host.World);
        while (host.Time < at - 1e-9)
        {
            run.BeforeFrame(host.Time, host.FrameSeconds);
            host.RunFrame();
        }
        var p = CameraLens.Main.WorldToScreenPoint(Voltway.Game.Global.gGalaxy.GetChild(cell).Position).Value;
        return new Vector2(p.X, Height - p.Y);
    }

    // Where the render check's parts land on screen (image pixels, top-left origin), seen through its own camera.
    private static Dictionary<string, Vector2> Spots()
    {
        FreshProcessState.Reset();
        Screen.Width = Width;
        Screen.Height = Height;
        RenderCheckScene.Register();
        var host = new HeadlessHost();
        host.LoadScene(RenderCheckScene.Name);
        var spots = new Dictionary<string, Vector2>();
        foreach (string name in new[] { "RedBox", "BlueBox", "NearSphere", "Lamp" })
        {
            var p = CameraLens.Main.WorldToScreenPoint(GameObject.Find(name).Position).Value;
            spots[name] = new Vector2(p.X, Height - p.Y);
        }
        return spots;
    }

    private static int Brightness(Color c) => c.R + c.G + c.B;

    private string Shot(string name, double at) =>
        Shot(name, "--scene", RenderCheckScene.Name, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private string Shot(string name, params string[] what)
    {
        string output = _folder.File(name);
        Run("shot", new[] { "--out", output, "--size", $"{Width}x{Height}" }.Concat(what));
        Assert.True(File.Exists(output), "no picture was saved");
        return output;
    }

    // Runs the real executable with a command and its options; returns what it printed.
    private static string Run(string command, IEnumerable<string> options)
    {
        string executable = Path.Combine(AppContext.BaseDirectory, "voltway.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { executable, command }.Concat(options))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A hung window must not hang the suite; this is a safety net, not a timing check.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"voltway {command} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"voltway {command} failed ({process.ExitCode}): {stderr.Result}{stdout.Result}");
        return stdout.Result;
    }

    private sealed class Picture : IDisposable
    {
        private readonly Image _image;

        public Picture(string path)
        {
            _image = Raylib.LoadImage(path);
            Assert.Equal((Width, Height), (_image.Width, _image.Height));
        }

        public Color At(Vector2 p) => Raylib.GetImageColor(_image, (int)p.X, (int)p.Y);

        /// <summary>The mean brightness (r + g + b) of the square of pixels around a spot: a lit lamp's glow fills it.</summary>
        public int Around(Vector2 p, int radius = 24)
        {
            long sum = 0;
            int n = 0;
            for (int dy = -radius; dy <= radius; dy += 2)
                for (int dx = -radius; dx <= radius; dx += 2)
                {
                    int x = Math.Clamp((int)p.X + dx, 0, _image.Width - 1), y = Math.Clamp((int)p.Y + dy, 0, _image.Height - 1);
                    var c = Raylib.GetImageColor(_image, x, y);
                    sum += c.R + c.G + c.B;
                    n++;
                }
            return (int)(sum / n);
        }

        public bool IsReddish(Vector2 p) { var c = At(p); return c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2; }

        public bool IsBluish(Vector2 p) { var c = At(p); return c.B > 120 && c.B > c.R * 2 && c.B > c.G; }

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < _image.Height; y += 4)
                for (int x = 0; x < _image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(_image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }

        public bool SameAs(Picture other)
        {
            for (int y = 0; y < _image.Height; y += 2)
                for (int x = 0; x < _image.Width; x += 2)
                {
                    Color a = Raylib.GetImageColor(_image, x, y), b = Raylib.GetImageColor(other._image, x, y);
                    if (a.R != b.R || a.G != b.G || a.B != b.B) return false;
                }
            return true;
        }

        /// <summary>Pixels (of the whole picture, or of a part) that differ from the other picture's by more than a rounding step.</summary>
        public int Differing(Picture other, Rectangle? within = null)
        {
            var part = within ?? new Rectangle(0, 0, _image.Width, _image.Height);
            int count = 0;
            for (int y = (int)part.Y; y < (int)(part.Y + part.Height); y++)
                for (int x = (int)part.X; x < (int)(part.X + part.Width); x++)
                {
                    Color a = Raylib.GetImageColor(_image, x, y), b = Raylib.GetImageColor(other._image, x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6) count++;
                }
            return count;
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
