namespace Voltway.Game;

public partial class Global
{
    public static void gSoundPlay(gSoundType _soundType, float _delay, bool _active, bool _stop, float _scheduleEndTime) { }

    public static bool gSoundIsPlaying(gSoundType _soundType) => false;

    public static void gIntroMusic(bool _musicClose) { }

    public static void gVolumeChange(float _volume, string _type) { }

    public static void gSoundInitialSetup() { }
}
