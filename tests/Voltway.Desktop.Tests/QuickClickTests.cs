using System.Diagnostics;
using System.Numerics;
using Voltway.Desktop.Input;
using Voltway.Tests.Engine.Preferences;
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
        // Held long enough that the window's polls see them as well as the raw events: each counts once.
        foreach (string held in new[] { "0.005", "0.01", "0.02" })
        {
            Xdotool(HeldClick(Music, held));
            off = !off;
            WaitForMusicMark(game, off, $"a click held {held} s");
        }
        // A double click is two taps (the three clicks next would show one counted once or three times).
        Xdotool("mousemove", X(Music), Y(Music), "mousedown", "1", "sleep", "0.01", "mouseup", "1", "sleep", "0.05", "mousedown", "1", "sleep", "0.01", "mouseup", "1");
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

    // Without the X server's raw events, as on Windows and macOS, the window's polls alone catch a
    // click held a few milliseconds. A click can still come and go while the window is not polled
    // at all (drawing a frame, or not given the processor on a busy machine): the window logs each
    // such gap, and a click a gap may have swallowed is made again. A click lost while the window
    // polled all through it is the fault.
    [ClickTheory]
    [InlineData("0.005")]
    [InlineData("0.010")]
    [InlineData("0.015")]
    public void WithoutRawEventsAClickHeldAFewMillisecondsIsTaken(string held)
    {
        double ms = double.Parse(held, System.Globalization.CultureInfo.InvariantCulture) * 1000;
        using var game = new PlayedWindow(rawButtons: false, logGapsOverMs: ms - 0.5);
        game.WaitUntilShown();
        ClickUntilTaken(game, HeldClick(Play, held), () => game.Count(Played) > 0);
    }

    // Without the raw events: a press on PLAY dragged off it and let go aside, quickly or slowly,
    // is no tap; a key tapped for 10 ms counts, and once it has, the drags before it were taken.
    [ClickFact]
    public void WithoutRawEventsADragIsNoTapAndAQuickKeyTapCounts()
    {
        using var game = new PlayedWindow(rawButtons: false);
        game.WaitUntilShown();
        Xdotool("mousemove", X(Play), Y(Play), "mousedown", "1", "sleep", "0.01", "mousemove", X(Aside), Y(Aside), "sleep", "0.01", "mouseup", "1");
        Xdotool("mousemove", X(Play), Y(Play), "mousedown", "1", "sleep", "0.1", "mousemove", X(Aside), Y(Aside), "sleep", "0.1", "mouseup", "1");
        Xdotool("keydown", "F11", "sleep", "0.01", "keyup", "F11");
        game.WaitUntil(() => game.WindowSetting("fullscreen") == "true", () => "a 10 ms F11 did not go fullscreen");
        Assert.DoesNotContain(Played, game.LogFile());
        Xdotool("keydown", "F11", "sleep", "0.01", "keyup", "F11");
        game.WaitUntil(() => game.WindowSetting("fullscreen") == "false", () => "a second 10 ms F11 did not leave fullscreen");
    }

    // The editor's SAVE in its tool bar, and on its save panel the name field and the panel's SAVE, at 1280 x 720.
    private static readonly Vector2 EditorSave = new(421, 672), NameField = new(640, 286), PanelSave = new(827, 385);
    // Inside the name field, clear of its text: the field's near black, where the board shows while the panel is shut.
    private static readonly Vector2 InsideField = new(850, 300);

    // Without the raw events, a name typed in the editor's save panel, fast and slow, with a quick
    // Backspace, is saved as typed: no key lost, none twice. The clicks that open the panel and
    // focus the field are held as a player's are, with the pointer moved to each first.
    [ClickFact(Captures = true)]
    public void WithoutRawEventsTextTypedInTheEditorLosesNothingAndDoublesNothing()
    {
        using var game = new PlayedWindow(rawButtons: false, arguments: new[] { "--scene", "Editor" });
        game.WaitUntilShown();
        PlayerClick(EditorSave);
        // The fixture's folder: removed with it, or by a later run when this one is killed.
        using (var captures = new TemporaryFolder())
        {
            string path = captures.File("editor.png");
            game.WaitUntil(() => Capture(path) && FieldShows(path), () => "SAVE did not open the save panel");
        }
        PlayerClick(NameField);
        Xdotool("type", "--delay", "1", "Quick");
        Xdotool("type", "--delay", "40", "Tapp");
        Xdotool("keydown", "BackSpace", "sleep", "0.005", "keyup", "BackSpace");
        Xdotool("type", "--delay", "1", "13x");
        Xdotool("key", "BackSpace");
        PlayerClick(PanelSave);
        game.WaitUntil(() => SavedNames(game).Contains("QuickTap13"), () => $"the saved designs are {string.Join(", ", SavedNames(game))}, not QuickTap13");
    }

    private static bool FieldShows(string path)
    {
        using var picture = new WindowPictures.Picture(path);
        var c = picture.At(InsideField);
        return c.R < 16 && c.G < 16 && c.B < 20;
    }

    // The names of the designs saved in the game's folder, as the command line lists them.
    private static string[] SavedNames(PlayedWindow game) =>
        WindowPictures.Run("designs", new[] { "--saved", "--data-dir", game.Folder })
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[0]).ToArray();

    // A click as a player makes it: the pointer brought from beside the spot, the button held a fifth of a second.
    private static void PlayerClick(Vector2 at) =>
        Xdotool("mousemove", X(at - new Vector2(40, 20)), Y(at - new Vector2(40, 20)), "sleep", "0.05", "mousemove", X(at), Y(at), "sleep", "0.05",
            "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    private const int Attempts = 10;

    // Clicks until the click is taken; one a logged gap may have swallowed is made again.
    private static void ClickUntilTaken(PlayedWindow game, string[] click, Func<bool> taken)
    {
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            int gaps = game.CountStarting(RaylibInputSource.GapLine);
            Xdotool(click);
            game.WaitUntil(() => taken() || game.CountStarting(RaylibInputSource.GapLine) > gaps,
                () => $"a click held {string.Join(' ', click)} was lost while the window polled all through it");
            if (taken()) return;
        }
        Assert.Fail($"each of {Attempts} clicks came while the window went unpolled for longer than the click");
    }

    // xdotool's arguments that move the pointer to the spot and click there, holding the button that many seconds.
    private static string[] HeldClick(Vector2 at, string seconds) => new[] { "mousemove", X(at), Y(at), "mousedown", "1", "sleep", seconds, "mouseup", "1" };

    private static void MoveThenClick(Vector2 at) => Xdotool("mousemove", X(at), Y(at), "click", "1");

    private static string X(Vector2 p) => ((int)p.X).ToString();

    private static string Y(Vector2 p) => ((int)p.Y).ToString();

    // The music switch's red cross shows while the music is off.
    private static void WaitForMusicMark(PlayedWindow game, bool off, string after)
    {
        using var captures = new TemporaryFolder();
        string path = captures.File("music.png");
        game.WaitUntil(() => Capture(path) && MusicMarkShows(path) == off,
            () => $"after {after} the music switch still shows music {(off ? "on" : "off")}");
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
