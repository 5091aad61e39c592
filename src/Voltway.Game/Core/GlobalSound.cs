using Voltway.Engine;

namespace Voltway.Game;

public partial class Global
{
    // The five music sources ignore the listener volume, so the sound volume never reaches them.
    private static readonly int[] MusicBankChildren = { 9, 15, 16, 17, 18 };

    /// <summary>The sound-bank child that plays a kind, or -1 for a kind without a source.</summary>
    internal static int soundBankChild(gSoundType _soundType) => _soundType switch
    {
        gSoundType.Electric => 0,
        gSoundType.Switch => 5,
        gSoundType.Fail => 20,
        gSoundType.PowerClick => 1,
        gSoundType.Lamp => 2,
        gSoundType.Click => 3,
        gSoundType.Click2 => 6,
        gSoundType.Led => 7,
        gSoundType.Star => 8,
        gSoundType.GameMusic => 9,
        gSoundType.FirstSceneDoor => 10,
        gSoundType.Lamp2 => 11,
        gSoundType.Explosition1 => 12,
        gSoundType.Explosition2 => 13,
        gSoundType.Explosition3 => 14,
        gSoundType.Drum1 => 15,
        gSoundType.MusicPart1 => 16,
        gSoundType.MusicPart2 => 17,
        gSoundType.MusicPart3 => 18,
        _ => -1,
    };

    /// <summary>
    /// Plays or stops one kind of sound. Effects start after _delay seconds; music is scheduled
    /// on the audio clock, with an end _scheduleEndTime seconds after its start when not 0.
    /// _active matters only for Electric, _stop only for Fail and the music kinds.
    /// </summary>
    public static void gSoundPlay(gSoundType _soundType, float _delay, bool _active, bool _stop, float _scheduleEndTime)
    {
        if (!hasMainCam()) return;
        int rChild = soundBankChild(_soundType);
        if (rChild < 0) return;
        var rSource = bankSource(rChild);
        if (rSource == null) return;
        switch (_soundType)
        {
            case gSoundType.Electric:
                if (!_active) rSource.Stop();
                else rSource.PlayDelayed(_delay);
                break;
            case gSoundType.Fail:
                if (_stop) rSource.Stop();
                else rSource.PlayDelayed(_delay);
                break;
            case gSoundType.GameMusic:
            case gSoundType.Drum1:
            case gSoundType.MusicPart1:
            case gSoundType.MusicPart2:
            case gSoundType.MusicPart3:
                if (_stop) rSource.Stop();
                else rSource.PlayScheduled(World.Current.Audio.DspTime + _delay);
                if (_scheduleEndTime != 0f)
                    rSource.SetScheduledEndTime(World.Current.Audio.DspTime + _delay + _scheduleEndTime);
                break;
            default:
                rSource.PlayDelayed(_delay);
                break;
        }
    }

    /// <summary>Whether the kind's source is playing (or waiting for its scheduled start).</summary>
    public static bool gSoundIsPlaying(gSoundType _soundType)
    {
        if (!hasMainCam()) return false;
        if (bankSource(0) == null) return false;
        int rChild = soundBankChild(_soundType);
        if (rChild < 0) return false;
        return bankSource(rChild)?.IsPlaying == true;
    }

    /// <summary>Starts the four layers of the intro music (false) or stops them at once (true).</summary>
    public static void gIntroMusic(bool _musicClose)
    {
        bool rStart = !_musicClose;
        gSoundPlay(gSoundType.Drum1, 5.0f, rStart, _musicClose, rStart ? 40.0f : 0f);
        gSoundPlay(gSoundType.MusicPart1, 14.0f, rStart, _musicClose, rStart ? 35.0f : 0f);
        gSoundPlay(gSoundType.MusicPart2, 0.5f, rStart, _musicClose, rStart ? 35.0f : 0f);
        gSoundPlay(gSoundType.MusicPart3, 20.0f, rStart, _musicClose, rStart ? 10.0f : 0f);
    }

    /// <summary>Applies the sound volume ("Sound"), the music volume ("Music") or, for any other type, both.</summary>
    public static void gVolumeChange(float _volume, string _type)
    {
        if (!hasMainCam()) return;

        void rSound() => World.Current.Audio.ListenerVolume = _volume;

        void rMusic()
        {
            foreach (int rChild in MusicBankChildren)
            {
                var rSource = bankSource(rChild);
                if (rSource == null) continue;
                rSource.Volume = _volume;
                rSource.IgnoreListenerVolume = true;
            }
        }

        switch (_type)
        {
            case "Sound":
                rSound();
                break;
            case "Music":
                rMusic();
                break;
            default:
                rSound();
                rMusic();
                break;
        }
    }

    /// <summary>Applies both stored volumes.</summary>
    public static void gSoundInitialSetup()
    {
        gVolumeChange(gStoredVolume("Voice"), "Sound");
        gVolumeChange(gStoredVolume("MusicVolume"), "Music");
    }

    /// <summary>
    /// A stored volume ("Voice" or "MusicVolume"). One never stored is full: a fresh install
    /// plays at full volume (read as 0 it started silent). The music is silent while the music
    /// switch is off ("MusicClose" 1), so the switch and the sliders always agree.
    /// </summary>
    public static float gStoredVolume(string _key)
    {
        if (_key == "MusicVolume" && Prefs.GetInt("MusicClose") == 1) return 0;
        return Prefs.HasKey(_key) ? Prefs.GetFloat(_key) : 1f;
    }

    // The field outlives its scene: a camera of an unloaded scene counts as no camera.
    private static bool hasMainCam() => gMainCam != null && !gMainCam.IsDestroyed;

    /// <summary>
    /// The source of child n of the sound bank, which is child 0 of the main camera; null when
    /// the camera carries no bank that deep (a scene without sound stays silent).
    /// </summary>
    private static AudioSource bankSource(int _child)
    {
        if (gMainCam.ChildCount == 0) return null;
        var rBank = gMainCam.GetChild(0);
        return _child < rBank.ChildCount ? rBank.GetChild(_child).GetComponent<AudioSource>() : null;
    }
}
