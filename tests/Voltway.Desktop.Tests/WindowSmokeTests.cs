using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Voltway.Desktop.Demo;
using Voltway.Tests.Engine.Preferences;
using static Voltway.Tests.Desktop.WindowPictures;

namespace Voltway.Tests.Desktop;

/// <summary>
/// Runs the real executable's <c>shot</c> under the display and looks at the pictures: not
/// blank, the scene's parts where the camera puts them (left stays left, near hides far), the
/// canvas over it, a lamp that lights up between two times, and the same picture twice.
/// </summary>
[Collection("Display input")]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void TheShotOfTheRenderCheckShowsItsPartsWhereTheCameraPutsThem()
    {
        string[] parts = { "RedBox", "BlueBox", "NearSphere", "Lamp" };
        string RenderCheck(string name, double at) =>
            Run("shot", new[] { "--out", _folder.File(name), "--size", $"{Width}x{Height}", "--scene", RenderCheckScene.Name,
                "--at", at.ToString(CultureInfo.InvariantCulture) }.Concat(parts.SelectMany(p => new[] { "--spot", p })));
        var printed = new[] { ("late.png", 3.0), ("early.png", 0.5), ("again.png", 3.0) }
            .AsParallel().AsOrdered().Select(s => RenderCheck(s.Item1, s.Item2)).ToArray();
        using var picture = new Picture(_folder.File("late.png"));
        using var before = new Picture(_folder.File("early.png"));
        using var repeat = new Picture(_folder.File("again.png"));

        Assert.True(picture.DistinctColours() > 200, "the picture is nearly blank");
        var spots = SpotsOf(printed[0]);
        Assert.True(picture.IsReddish(spots["RedBox"]), $"no red box at {spots["RedBox"]}: {picture.At(spots["RedBox"])}");
        Assert.True(picture.IsBluish(spots["BlueBox"]), $"no blue box at {spots["BlueBox"]}: {picture.At(spots["BlueBox"])}");
        // The brass sphere stands in front of the green block.
        var sphere = picture.At(spots["NearSphere"]);
        Assert.True(sphere.R > sphere.B + 40 && sphere.R >= sphere.G - 10, $"the sphere is hidden: {sphere}");
        // The canvas's amber Start button sits over the 3-D view at the bottom right (left of its caption).
        var button = picture.At(new Vector2(Width - 325 * Height / 1080f, Height - 80 * Height / 1080f));
        Assert.True(button.R > 200 && button.G is > 120 and < 200 && button.B < 90, $"no Start button: {button}");
        // The lamp lights up after 1.5 s; the camera stands still, so it is in the same spot early.
        Assert.Equal(spots["Lamp"], SpotsOf(printed[1])["Lamp"]);
        var lampNow = picture.At(spots["Lamp"]);
        var lampBefore = before.At(spots["Lamp"]);
        Assert.True(Brightness(lampNow) > Brightness(lampBefore) + 60, $"the lamp did not light: {lampBefore} then {lampNow}");
        Assert.True(picture.SameAs(repeat), "two shots of the same moment differ");
    }

    [GameSceneFact]
    public void TheShotOfALevelShowsTheBoard()
    {
        string path = _folder.File("board.png");
        Shot(path, "--level", "12", "--at", "6");
        using var picture = new Picture(path);
        Assert.True(picture.DistinctColours() > 100, "the picture is nearly blank");
        // The board fills the middle of the view: its centre is not the empty background.
        var centre = picture.At(new Vector2(Width / 2f, Height / 2f));
        Assert.False(centre is { R: 14, G: 20, B: 24 }, "nothing is drawn in the middle of the view");
    }

    private static int Brightness(Color c) => c.R + c.G + c.B;
}
