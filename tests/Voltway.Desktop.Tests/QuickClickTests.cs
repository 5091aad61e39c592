using System.Diagnostics;
using System.Numerics;
using static Voltway.Tests.Desktop.PlayedWindow;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The real game window worked as a player's quickest input works it: clicks whose press and
/// release come at once (a touchpad tap, xdotool's click) and keys tapped as quickly, from the
/// moment the intro is on the screen, across launches; the pointer moved to the button with the
/// click, or resting on it since the window appeared; one click at a time, with the window
/// resting between them, or several within one frame.
/// </summary>
[Collection("Whole display")]
public sealed class QuickClickTests
{
    // The intro's PLAY and MUSIC at 1280 x 720, in the window's pixels, and the notes on MUSIC that the music-off cross covers.
    private static readonly Vector2 Play = new(640, 460), Music = new(1167, 653), MusicMark = new(1097, 653);
    // A spot on the intro with nothing to tap: the tagline.
    private static readonly Vector2 Aside = new(640, 313);
    // What the PLAY button does, in the game's log.
    private const string Played = "gIntro";
    private const int Launches = 3;

    [ClickFact]
    public void AQuickClickOnPlayIsTakenAtEveryLaunch()
    {
        for (int launch = 1; launch <= Launches; launch++)
        {
            using var game = new PlayedWindow();
            game.WaitUntilShown();
            MoveThenClick(Play);
            game.WaitFor(Played);
        }
    }

    // raylib puts the pointer at the middle of the window as it opens it, before the window is
    // fitted and shown: a smallest window, then moved up so that its PLAY lies under that spot.
    [ClickFact]
    public void AQuickClickWithThePointerRestingOnPlaySinceTheWindowOpenedIsTaken()
    {
        var (width, height) = DisplaySize();
        int left = (width - SmallWidth) / 2, top = (height - SmallHeight) / 2 - (SmallPlayY - SmallHeight / 2);
        for (int launch = 1; launch <= Launches; launch++)
        {
            using var game = new PlayedWindow(left, top, SmallWidth, SmallHeight);
            game.WaitUntilShown();
            Assert.Equal((width / 2, height / 2), PointerAt());
            Xdotool("click", "1");
            game.WaitFor(Played);
        }
    }

    // PLAY at 640 x 360, in the window's pixels: the canvas scales with the window's height.
    private const int SmallWidth = 640, SmallHeight = 360, SmallPlayY = 230;

    [ClickFact(Captures = true)]
    public void EveryQuickClickCountsOneByOneOrSeveralInAFrameAndSoDoQuickKeyTaps()
    {
        using var game = new PlayedWindow();
        game.WaitUntilShown();
        bool off = false;
        // One at a time, each with the move that brings the pointer from elsewhere, the window still between them.
        for (int click = 1; click <= 8; click++)
        {
            Xdotool("mousemove", X(Aside), Y(Aside));
            MoveThenClick(Music);
            off = !off;
            WaitForMusicMark(game, off, $"click {click}");
        }
        // Three clicks at once: three taps.
        Xdotool("click", "--repeat", "3", "--delay", "0", "1");
        off = !off;
        WaitForMusicMark(game, off, "three clicks at once");
        // Two at once leave it as it was; F11 tapped as quickly goes fullscreen and saves that at
        // once: by then the clicks before it were taken.
        Xdotool("click", "--repeat", "2", "--delay", "0", "1");
        Xdotool("key", "F11");
        game.WaitUntil(() => game.WindowSetting("fullscreen") == "true", () => "a quick F11 did not go fullscreen");
        Xdotool("key", "F11");
        game.WaitUntil(() => game.WindowSetting("fullscreen") == "false", () => "a second quick F11 did not leave fullscreen");
        game.Close();
        Assert.Equal(off ? "1" : "2", game.Preference("MusicClose"));
    }

    private static void MoveThenClick(Vector2 at) => Xdotool("mousemove", X(at), Y(at), "click", "1");

    private static string X(Vector2 p) => ((int)p.X).ToString();

    private static string Y(Vector2 p) => ((int)p.Y).ToString();

    // The music switch's red cross shows while the music is off.
    private static void WaitForMusicMark(PlayedWindow game, bool off, string after)
    {
        string path = Path.Combine(Path.GetTempPath(), $"voltway-tests-click-{Guid.NewGuid():N}.png");
        try
        {
            game.WaitUntil(() => Capture(path) && MusicMarkShows(path) == off,
                () => $"after {after} the music switch still shows music {(off ? "on" : "off")}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static bool MusicMarkShows(string path)
    {
        using var picture = new WindowPictures.Picture(path);
        return picture.IsReddish(MusicMark);
    }

    // The window's part of the display (it stands at the top-left corner).
    private static bool Capture(string path)
    {
        using var import = Process.Start(new ProcessStartInfo("import", new[] { "-window", "root", "-crop", $"{Width}x{Height}+0+0", "+repage", path }) { RedirectStandardError = true })!;
        import.StandardError.ReadToEnd();
        import.WaitForExit();
        return import.ExitCode == 0 && File.Exists(path);
    }

    private static (int Width, int Height) DisplaySize()
    {
        var size = XdotoolOutput("getdisplaygeometry").Split(' ');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }

    private static (int X, int Y) PointerAt()
    {
        // "x:640 y:360 screen:0 window:..."
        var parts = XdotoolOutput("getmouselocation").Split(' ').Select(p => p.Split(':')).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(parts["x"]), int.Parse(parts["y"]));
    }
}
