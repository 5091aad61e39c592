using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The audio settings: the two volume sliders, the music switch and the intro music.</summary>
public partial class Menu
{
    // Below this a slider counts as muted.
    private const float MutedVolume = 0.05f;

    private void startVolumeSlider(string _key, string _type)
    {
        // A volume stored as zero (or never stored) comes back at full volume; the music's
        // slider stays down while the music switch is off, so the two agree.
        bool rMusicOff = _type == "Music" && Prefs.GetInt("MusicClose") == 1;
        if (!rMusicOff && Prefs.GetFloat(_key) == 0) Prefs.SetFloat(_key, 1.0f);
        float rVolume = Global.gStoredVolume(_key);
        if (_type == "Music") gSubMenuObject?.SetActive(rMusicOff);
        Global.gVolumeChange(rVolume, _type);
        GetComponent<Slider>()?.SetValueWithoutNotify(rVolume);
    }

    private float sliderValue() => GetComponent<Slider>()?.Value ?? 0;

    private static void sliderClick()
    {
        if (!Global.gSoundIsPlaying(Global.gSoundType.Click2)) Global.gSoundPlay(Global.gSoundType.Click2, 0, true, false, 0);
    }

    public void gVoiceSlider()
    {
        sliderClick();
        Prefs.SetFloat("Voice", sliderValue());
        Prefs.Flush();
        float rVoice = Prefs.GetFloat("Voice");
        gSubMenuObject?.SetActive(rVoice < MutedVolume);
        Global.gVolumeChange(rVoice, "Sound");
    }

    public void gMusicSlider()
    {
        sliderClick();
        float rValue = sliderValue();
        if (rValue < MutedVolume)
        {
            Prefs.SetInt("MusicClose", 1);
            gSubMenuObject?.SetActive(true);
            rValue = 0;
        }
        else
        {
            Prefs.SetInt("MusicClose", 2);
            gSubMenuObject?.SetActive(false);
        }
        Prefs.SetFloat("MusicVolume", rValue);
        Prefs.Flush();
        Global.gVolumeChange(rValue, "Music");
    }

    /// <summary>The music switch of the intro.</summary>
    public void gMusicStatus()
    {
        if (Prefs.GetInt("MusicClose") == 1)
        {
            Prefs.SetInt("MusicClose", 2);
            gIsMusicClose = false;
            Prefs.SetFloat("MusicVolume", 1.0f);
        }
        else
        {
            Prefs.SetInt("MusicClose", 1);
            gIsMusicClose = true;
            Prefs.SetFloat("MusicVolume", 0);
        }
        IntroMusicInvoke();
        gMusicIntro?.GetChild(1).SetActive(gIsMusicClose);
    }

    public void gAudioMenuOpen() => gAudioMenu?.SetActive(true);

    public void gAudioMenuClose() => gAudioMenu?.SetActive(false);

    private void IntroMusicInvoke()
    {
        Global.gVolumeChange(Global.gStoredVolume("MusicVolume"), "Music");
        Global.gIntroMusic(gIsMusicClose);
    }

    private void IntroMusicDrumCloseInvoke() => Global.gSoundPlay(Global.gSoundType.Drum1, 0.5f, true, true, 0);
}
