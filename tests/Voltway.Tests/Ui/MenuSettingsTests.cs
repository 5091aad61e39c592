/*
 * Checks the settings that Menu keeps in Prefs: sound and music volume, the music switch, the
 * reset of stored data, and what the intro and level menu fill in at the start. A Menu reads its
 * stored values when its first frame runs, so tests that depend on them store them before building
 * the scene. MusicClose is 1 when the music is off and 2 when it is on; a missing value counts as
 * on.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class MenuSettingsTests
{
    private readonly HeadlessHost _host;

    public MenuSettingsTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        UiFixtures.EmptyScenes("MenuTest");
    }

    /// <summary>
    /// Builds a slider and the Menu that listens to it, then runs the frame in which the stored
    /// volume is applied. Calling it again loads the scene anew, as on a later visit, with Prefs
    /// carried over.
    /// </summary>
    private (Menu Menu, Slider Slider, GameObject Muted) VolumeSlider(Menu.MenuType type)
    {
        Menu menu = null;
        UiFixtures.LoadScene(_host, "MenuTest", () =>
        {
            UiFixtures.MainCamera();
            var o = new GameObject("Slider");
            var slider = o.AddComponent<Slider>();
            menu = o.AddComponent<Menu>();
            menu.gMenuType = type;
            menu.gSubMenuObject = new GameObject("Muted");
            // Connects the slider to the handler for its kind, so assigning slider.Value in a test
            // has the same effect as dragging it.
            slider.OnValueChanged.AddPersistent(menu, type == Menu.MenuType.SoundVolume ? "gVoiceSlider" : "gMusicSlider");
        });
        _host.RunFrame();
        return (menu, menu.GetComponent<Slider>(), menu.gSubMenuObject);
    }

    /// <summary>
    /// The zero is replaced in Prefs as well as on the slider. For music this holds while
    /// MusicClose is not set; when the music has been switched off, zero is kept.
    /// </summary>
    [Theory]
    [InlineData(Menu.MenuType.SoundVolume, "Voice")]
    [InlineData(Menu.MenuType.MusicVolume, "MusicVolume")]
    public void AVolumeStoredAsZeroComesBackAtFullVolume(Menu.MenuType type, string key)
    {
        Prefs.SetFloat(key, 0);
        var (_, slider, _) = VolumeSlider(type);
        Assert.Equal(1.0f, Prefs.GetFloat(key));
        Assert.Equal(1.0f, slider.Value);
    }

    [Theory]
    [InlineData(Menu.MenuType.SoundVolume, "Voice")]
    [InlineData(Menu.MenuType.MusicVolume, "MusicVolume")]
    public void AStoredVolumeSetsTheSlider(Menu.MenuType type, string key)
    {
        Prefs.SetFloat(key, 0.4f);
        var (_, slider, _) = VolumeSlider(type);
        Assert.Equal(0.4f, slider.Value);
    }

    /// <summary>
    /// Below 0.05 the muted marker shows, but the sound volume is still stored as it is, so 0.04
    /// stays 0.04. Exactly 0.05 does not count as muted.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, false)]
    [InlineData(0.04f, 0.04f, true)]
    [InlineData(0.05f, 0.05f, false)]
    public void TheSoundSliderStoresItsValue(float value, float stored, bool muted)
    {
        var (_, slider, marker) = VolumeSlider(Menu.MenuType.SoundVolume);
        slider.Value = value;
        Assert.Equal(stored, Prefs.GetFloat("Voice"));
        Assert.Equal(muted, marker.ActiveSelf);
    }

    // Below 0.05 the music is switched off and stored as 0, and the slider shows it off next time too.
    [Theory]
    [InlineData(0.6f, 0.6f, 2, false)]
    [InlineData(0.04f, 0f, 1, true)]
    public void TheMusicSliderStoresItsValueAndTheSwitch(float value, float stored, int musicClose, bool muted)
    {
        var (_, slider, marker) = VolumeSlider(Menu.MenuType.MusicVolume);
        slider.Value = value;
        Assert.Equal(stored, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(musicClose, Prefs.GetInt("MusicClose"));
        Assert.Equal(muted, marker.ActiveSelf);

        // The second visit shows that the stored 0 is not raised to full volume, because
        // MusicClose is 1 by now.
        var (_, again, _) = VolumeSlider(Menu.MenuType.MusicVolume);
        Assert.Equal(stored, again.Value);
        Assert.Equal(musicClose, Prefs.GetInt("MusicClose"));
    }

    /// <summary>
    /// Both 0, which means never set, and 2 count as on and turn to 1. Switching back on gives full
    /// volume, not the volume used before.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, true)]
    [InlineData(2, 1, 0f, true)]
    [InlineData(1, 2, 1f, false)]
    public void TheMusicSwitchTogglesTheMusic(int before, int after, float volume, bool offMarkShown)
    {
        Prefs.SetInt("MusicClose", before);
        // Differs from both expected volumes, so the check proves that the switch wrote a new one.
        Prefs.SetFloat("MusicVolume", 0.5f);
        var menu = new GameObject("Switch").AddComponent<Menu>();
        menu.gMusicIntro = UiFixtures.WithChildren("MusicIntro", 2);

        menu.gMusicStatus();

        Assert.Equal(after, Prefs.GetInt("MusicClose"));
        Assert.Equal(volume, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(offMarkShown, menu.gMusicIntro.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void TheAudioPanelOpensAndCloses()
    {
        var menu = new GameObject("Audio").AddComponent<Menu>();
        menu.gAudioMenu = new GameObject("AudioMenu");
        // Closing comes first because the panel object starts out active.
        menu.gAudioMenuClose();
        Assert.False(menu.gAudioMenu.ActiveSelf);
        menu.gAudioMenuOpen();
        Assert.True(menu.gAudioMenu.ActiveSelf);
    }

    // The reset deletes everything only within one second of arming.
    [Theory]
    [InlineData(false, 0.0, true)]
    [InlineData(true, 0.5, false)]
    [InlineData(true, 0.96, false)]
    [InlineData(true, 1.1, true)]
    public void TheResetNeedsArmingWithinOneSecond(bool arm, double wait, bool kept)
    {
        Prefs.SetInt("Lvl", 20);
        var menu = new GameObject("Reset").AddComponent<Menu>();
        // Lets the Menu start before it is armed, so the waiting time is counted from the arming
        // alone.
        _host.RunFrame();
        if (arm) menu.gResertKeyActive();
        _host.RunSeconds(wait);

        // Takes effect only while armed: at 0.5 and 0.96 seconds the stored level is deleted, at
        // 1.1 the arming has run out and the key stays.
        menu.gResertPrefeb();

        Assert.Equal(kept, Prefs.HasKey("Lvl"));
    }

    [Fact]
    public void TheIntroAddsTheLevelMenuAndSwitchesTheMusicOnTheFirstTime()
    {
        UiFixtures.EmptyScenes("LevelMenu");
        Menu intro = null;
        UiFixtures.LoadScene(_host, "MenuTest", () =>
        {
            UiFixtures.MainCamera();
            intro = new GameObject("Intro").AddComponent<Menu>();
            intro.gMenuType = Menu.MenuType.Intro;
            intro.gMusicIntro = UiFixtures.WithChildren("MusicIntro", 2);
        });
        // By the end of these frames the level menu must be loaded beside the intro scene, which
        // stays loaded and first in the list.
        _host.RunFrames(2);

        Assert.Equal(new[] { "MenuTest", "LevelMenu" }, Scenes.Loaded.Select(s => s.Name).ToArray());
        // Nothing was stored before, so the intro writes 2, for music on, and hides the off mark.
        Assert.Equal(2, Prefs.GetInt("MusicClose"));
        Assert.False(intro.gMusicIntro.GetChild(1).ActiveSelf);

        intro.gIntro();
        Assert.False(Global.gIsIntroActive);
        Assert.Contains("gIntro", _host.LogLines);
    }

    [Fact]
    public void WithTheMusicSwitchedOffTheIntroShowsTheOffMark()
    {
        UiFixtures.EmptyScenes("LevelMenu");
        Prefs.SetInt("MusicClose", 1);
        Menu intro = null;
        UiFixtures.LoadScene(_host, "MenuTest", () =>
        {
            intro = new GameObject("Intro").AddComponent<Menu>();
            intro.gMenuType = Menu.MenuType.Intro;
            intro.gMusicIntro = UiFixtures.WithChildren("MusicIntro", 2);
            // Hidden by hand, so that the check below shows the intro switching it on. The stored
            // 1 must survive, since only a missing value is filled in.
            intro.gMusicIntro.GetChild(1).SetActive(false);
        });
        _host.RunFrame();
        Assert.True(intro.gMusicIntro.GetChild(1).ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("MusicClose"));
    }

    /// <summary>
    /// The test stores no sound volume and builds no slider; the LevelMenu kind alone has to write
    /// full volume when it starts.
    /// </summary>
    [Fact]
    public void TheLevelMenuRestoresAZeroSoundVolume()
    {
        UiFixtures.LoadScene(_host, "MenuTest", () =>
            new GameObject("LevelMenu").AddComponent<Menu>().gMenuType = Menu.MenuType.LevelMenu);
        _host.RunFrame();
        Assert.Equal(1.0f, Prefs.GetFloat("Voice"));
    }
}
