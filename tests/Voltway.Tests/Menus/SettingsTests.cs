/*
 * Checks that the level menu's settings panel, the intro's music switch and the progress reset
 * agree with what Prefs stores. A test moves a slider or taps a control and then reads the stored
 * values, or opens the level menu again to see what a load makes of them. The slider and the
 * switch share two music values: MusicClose, which is 1 with the music off and 2 with it on, and
 * MusicVolume. The layout tests instead compare the rectangles of what is shown.
 */
using Voltway.Engine;

namespace Voltway.Tests.Menus;

/// <summary>The level menu's settings panel and the intro's music switch, in the real scenes.</summary>
[Collection("Process state")]
public class SettingsTests
{
    private readonly MenuScenes _game = new();

    /// <summary>
    /// The panel must be opened before its sliders are used; once it is open, tests fetch further
    /// sliders with Find alone.
    /// </summary>
    private Slider OpenSlider(string name)
    {
        _game.Host.Tap(_game.Host.Find("SettingsButton"));
        _game.Host.RunFrame();
        return _game.Host.Find(name).GetComponent<Slider>();
    }

    [Fact]
    public void TheSlidersStoreTheirValuesAndAZeroComesBackAtFullVolume()
    {
        _game.OpenLevelMenu();
        OpenSlider("SoundVolume").Value = 0.3f;
        var music = _game.Host.Find("MusicVolume").GetComponent<Slider>();
        // A value this close to zero counts as off: the volume is stored as 0, MusicClose becomes
        // 1 and the slider's cross, its child 0, shows.
        music.Value = 0.02f;
        Assert.Equal(0.3f, Prefs.GetFloat("Voice"));
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(1, Prefs.GetInt("MusicClose"));
        Assert.True(music.GameObject.GetChild(0).ActiveSelf);

        // Nothing resets Prefs between the two openings, so the second menu has to rebuild its
        // sliders from the values stored above.
        _game.OpenLevelMenu();
        Assert.Equal(0.3f, OpenSlider("SoundVolume").Value);
        // The music stays off, and its slider says so, as the intro's switch does.
        Assert.Equal(0f, _game.Host.Find("MusicVolume").GetComponent<Slider>().Value);
        Assert.True(_game.Host.Find("MusicVolume").GetChild(0).ActiveSelf);
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(1, Prefs.GetInt("MusicClose"));

        // The two zeros part ways on the next load: a sound volume of 0 comes back as 1, while a
        // music volume of 0 stays, with MusicClose at 1 beside it.
        _game.Host.Find("SoundVolume").GetComponent<Slider>().Value = 0f;
        Assert.Equal(0f, Prefs.GetFloat("Voice"));
        _game.OpenLevelMenu();
        Assert.Equal(1f, Prefs.GetFloat("Voice"));
    }

    /// <summary>The music-off cross lies over the switch's notes, never over its word, at any window size.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void TheMusicOffCrossLeavesTheWordMusicWhole(int width, int height)
    {
        try
        {
            // The size is set before the game starts so that the scenes are laid out for it. It is
            // static state, so the finally block puts 1280 by 720 back for the tests that run
            // next.
            Screen.Width = width;
            Screen.Height = height;
            _game.StartGame();
            var music = _game.Host.Find("MusicSwitch");
            _game.Host.Tap(music);
            var cross = music.GetChild(1);
            Assert.True(cross.ActiveInHierarchy, "the music-off cross is not shown");
            // Single also fails the test if the switch holds no label with this text, or more than
            // one.
            var word = music.GetComponentsInChildren<Label>().Single(l => l.Text == "MUSIC").GetComponent<UiRect>().Rectangle;
            var crossBox = cross.GetComponent<UiRect>().Rectangle;
            var switchBox = music.GetComponent<UiRect>().Rectangle;
            Assert.False(Overlap(crossBox, word), $"the cross {crossBox} lies over the word {word}");
            Assert.True(Within(crossBox, switchBox) && Within(word, switchBox), $"the cross {crossBox} or the word {word} leaves the switch {switchBox}");
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: one from 0 to 10 and
    /// one from 10 to 20 pass.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Shared edges count as inside, so a box lies within itself.
    /// </summary>
    private static bool Within(UiRectangle inner, UiRectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    [Fact]
    public void TheIntrosMusicSwitchTurnsTheMusicOffAndOnAgain()
    {
        _game.StartGame();
        // With nothing stored by the test, starting the game leaves the music switched on.
        Assert.Equal(2, Prefs.GetInt("MusicClose"));
        var music = _game.Host.Find("MusicSwitch");
        _game.Host.Tap(music);
        Assert.Equal(1, Prefs.GetInt("MusicClose"));
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume"));
        Assert.True(music.GetChild(1).ActiveSelf);
        _game.Host.Tap(music);
        Assert.Equal(2, Prefs.GetInt("MusicClose"));
        Assert.Equal(1f, Prefs.GetFloat("MusicVolume"));
        Assert.False(music.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void AFreshInstallPlaysTheMusicAtFullVolume()
    {
        _game.StartInLevel(3);
        // The music source is found by position in the camera's hierarchy, so reordering those
        // children breaks this lookup.
        var music = Voltway.Game.Global.gMainCam.GetChild(0).GetChild(9).GetComponent<AudioSource>();
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void TheLevelMenusMusicSliderAgreesWithTheIntrosSwitch()
    {
        _game.StartGame();
        _game.Host.Tap(_game.Host.Find("MusicSwitch"));
        // Goes on from the intro into the level menu loaded with it, so the slider must pick up
        // the change made by the switch just before.
        _game.PressPlay();
        _game.Host.RunSeconds(1);
        var slider = OpenSlider("MusicVolume");
        Assert.Equal(0f, slider.Value);
        Assert.True(slider.GameObject.GetChild(0).ActiveSelf);
        // Raising the slider from zero is enough to switch the music back on.
        slider.Value = 0.8f;
        Assert.Equal(2, Prefs.GetInt("MusicClose"));
    }

    // Whether the reset is armed first, the wait before confirming, and whether the progress survives.
    [Theory]
    [InlineData(false, 0.1, true)]
    [InlineData(true, 0.5, false)]
    [InlineData(true, 1.1, true)]
    public void TheResetNeedsArmingWithinOneSecond(bool arm, double wait, bool kept)
    {
        Prefs.SetInt("Lvl", 30);
        _game.OpenLevelMenu();
        _game.Host.Tap(_game.Host.Find("SettingsButton"));
        // The waits of 0.5 and 1.1 seconds lie on either side of the one-second limit: the first
        // confirm erases the progress, the second comes too late. Without arming, even a quick
        // confirm changes nothing.
        if (arm) _game.Host.Tap(_game.Host.Find("Arm"));
        _game.Host.RunSeconds(wait);
        _game.Host.Tap(_game.Host.Find("Confirm"));
        Assert.Equal(kept ? 30 : 0, Prefs.GetInt("Lvl"));
    }

    [Fact]
    public void TheResetSaysWhatItDoesShowsWhenItIsArmedAndSaysWhenItIsDone()
    {
        Prefs.SetInt("Lvl", 30);
        _game.OpenLevelMenu();
        _game.Host.Tap(_game.Host.Find("SettingsButton"));
        Assert.Contains("erases every level won", _game.Host.Find("ResetSays").GetComponent<Label>().Text);
        var armed = _game.Host.Find("Reset").FindDescendant("Armed");
        Assert.False(armed.ActiveSelf);
        _game.Host.Tap(_game.Host.Find("Arm"));
        Assert.True(armed.ActiveSelf);
        // Must run while the reset is armed, since only shown texts are compared and the warning
        // is hidden at other times.
        AssertNoTextsCross(_game.Host.Find("AudioMenu"));
        _game.Host.Tap(_game.Host.Find("Confirm"));
        Assert.False(armed.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("Lvl"));
        _game.Host.RunFrame();
        Assert.Equal("All progress erased", Voltway.Tests.LevelFixture.ShownMessage);
    }

    /// <summary>No two texts shown on the panel share any of the window: the armed warning once lay across the explanation.</summary>
    private static void AssertNoTextsCross(GameObject panel)
    {
        // Objects without a label fail the pattern as null, and disabled or empty labels are left
        // out because they draw no text.
        var texts = Shown(panel).Where(o => o.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 }).ToList();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i].GetComponent<UiRect>().Rectangle;
                var b = texts[j].GetComponent<UiRect>().Rectangle;
                bool cross = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(cross, $"{texts[i].Name} \"{texts[i].GetComponent<Label>().Text}\" crosses {texts[j].Name} \"{texts[j].GetComponent<Label>().Text}\"");
            }
    }

    /// <summary>
    /// Walks depth first, parent before children, and drops a whole branch at its first inactive
    /// object. A hidden root yields nothing, so the panel must be open when this is called.
    /// </summary>
    private static IEnumerable<GameObject> Shown(GameObject root)
    {
        if (!root.ActiveInHierarchy) yield break;
        yield return root;
        for (int i = 0; i < root.ChildCount; i++)
            foreach (var o in Shown(root.GetChild(i)))
                yield return o;
    }
}
